using System.Numerics;
using HoopDuel.Desktop.Rendering;

namespace HoopDuel.Desktop.Tests.Rendering;

public sealed class SurfaceBelowTests
{
    // A base floor whose top is at 0, a terrace on its left half with its top at 1, and a ramp tilted 20 degrees on the right.
    private static readonly (Matrix4x4 World, Vector3 Size)[] Court =
    [
        (Matrix4x4.CreateTranslation(0f, -0.5f, 0f), new Vector3(16f, 1f, 5f)),
        (Matrix4x4.CreateTranslation(-4f, 0.5f, 0f), new Vector3(8f, 1f, 5f)),
        (Matrix4x4.CreateRotationZ(20f * MathF.PI / 180f) * Matrix4x4.CreateTranslation(5f, 0.5f, 0f), new Vector3(4f, 0.2f, 5f)),
    ];

    [Theory]
    [InlineData(-4f, 3f, 1f, 2f)] // over the terrace: the terrace, not the floor beneath it
    [InlineData(1f, 3f, 0f, 3f)] // over the bare floor
    [InlineData(-4f, 1.35f, 1f, 0.35f)] // a ball resting on the terrace
    public void The_nearest_upward_face_straight_below_takes_the_shadow(float x, float y, float surfaceY, float drop)
    {
        Assert.True(SurfaceBelow.Find(new Vector3(x, y, 0.5f), Court, out var hit));

        Assert.Equal(surfaceY, hit.Point.Y, 3);
        Assert.Equal(drop, hit.Drop, 3);
        Assert.Equal(new Vector3(x, surfaceY, 0.5f), hit.Point);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void A_tilted_ramp_gives_its_own_normal_and_height()
    {
        Assert.True(SurfaceBelow.Find(new Vector3(5f, 4f, 0f), Court, out var hit));

        var tilt = 20f * MathF.PI / 180f;
        Assert.Equal(new Vector3(-MathF.Sin(tilt), MathF.Cos(tilt), 0f).X, hit.Normal.X, 3);
        Assert.Equal(0.5f + (0.1f / MathF.Cos(tilt)), hit.Point.Y, 3);
    }

    [Theory]
    [InlineData(9f, 3f)] // beside the court
    [InlineData(0f, -2f)] // under it
    public void Nothing_below_finds_nothing(float x, float y)
    {
        Assert.False(SurfaceBelow.Find(new Vector3(x, y, 0f), Court, out var hit), $"found {hit}");
    }

    [Fact]
    public void A_start_inside_a_box_finds_the_surface_under_that_box_not_the_box()
    {
        // Inside the terrace, whose top is at 1: the floor's top at 0 beneath it is the nearest upward face.
        Assert.True(SurfaceBelow.Find(new Vector3(-4f, 0.5f, 0f), Court, out var hit));

        Assert.Equal(0f, hit.Point.Y, 3);
    }

    [Fact]
    public void A_wall_is_no_ground_and_an_upright_box_is_hit_on_its_top()
    {
        // A wall standing on end: the ray enters through its top, which faces up.
        (Matrix4x4, Vector3)[] wall = [(Matrix4x4.CreateTranslation(0f, 5f, 0f), new Vector3(1f, 10f, 5f))];
        Assert.True(SurfaceBelow.Find(new Vector3(0f, 12f, 0f), wall, out var top));
        Assert.Equal(10f, top.Point.Y, 3);

        // Turned on its side so that its top faces sideways, its upward face is a long side instead.
        (Matrix4x4, Vector3)[] tipped = [(Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.5f, 0f), new Vector3(1f, 10f, 5f))];
        Assert.True(SurfaceBelow.Find(new Vector3(0f, 3f, 0f), tipped, out var side));
        Assert.Equal(1f, side.Point.Y, 3);
    }
}
