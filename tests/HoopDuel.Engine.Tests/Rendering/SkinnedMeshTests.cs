/*
 * Checks how two squash weights, vertical and horizontal, turn into a scale, and how a skinned
 * mesh applies that scale to its size. Weights run from 0 to 100; a full weight shrinks its axis
 * to 0.65 and widens the other two so that the volume stays the same.
 */
using System.Numerics;
using HoopDuel.Engine.Rendering;

namespace HoopDuel.Engine.Tests.Rendering;

public sealed class SkinnedMeshTests
{
    /// <summary>
    /// Two axes share the widening: 0.65 * Widen * Widen = 1, so Widen is about 1.24.
    /// </summary>
    private static readonly float Widen = 1f / MathF.Sqrt(0.65f);

    /// <summary>
    /// Half weight shrinks by half of 0.35, giving 0.825. The last case clamps 250 to 100 and -10
    /// to 0, so it equals the full vertical squash.
    /// </summary>
    public static TheoryData<float, float, Vector3> SquashCases => new()
    {
        { 0f, 0f, Vector3.One },
        { 100f, 0f, new Vector3(Widen, 0.65f, Widen) },
        { 0f, 100f, new Vector3(0.65f, Widen, Widen) },
        { 50f, 0f, new Vector3(1f / MathF.Sqrt(0.825f), 0.825f, 1f / MathF.Sqrt(0.825f)) },
        { 250f, -10f, new Vector3(Widen, 0.65f, Widen) },
    };

    [Theory]
    [MemberData(nameof(SquashCases))]
    public void Squash_weights_give_the_drawn_scale(float vertical, float horizontal, Vector3 expected)
    {
        var scale = BlendShapeDeformation.Scale(vertical, horizontal);

        Assert.True(Vector3.Distance(expected, scale) < 1e-5f, $"expected {expected}, got {scale}");
    }

    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(100f, 100f)]
    [InlineData(70f, 20f)]
    public void A_squash_keeps_the_volume(float vertical, float horizontal)
    {
        var s = BlendShapeDeformation.Scale(vertical, horizontal);

        Assert.Equal(1f, s.X * s.Y * s.Z, 4);
    }

    [Fact]
    public void The_mesh_draws_its_size_deformed_by_its_clamped_weights()
    {
        var mesh = new SkinnedMesh { Size = new Vector3(0.7f) };
        Assert.Equal(2, mesh.BlendShapeCount);

        mesh.SetBlendShapeWeight(0, 140f);
        // Shape 0 is the vertical weight and shape 1 the horizontal one. 140 is stored as 100, 40
        // is kept, and index 2 is past the end and throws.
        mesh.SetBlendShapeWeight(1, 40f);

        Assert.Equal(100f, mesh.GetBlendShapeWeight(0));
        Assert.Equal(new Vector3(0.7f) * BlendShapeDeformation.Scale(100f, 40f), mesh.DrawnSize);
        Assert.Throws<IndexOutOfRangeException>(() => mesh.SetBlendShapeWeight(2, 10f));
    }
}
