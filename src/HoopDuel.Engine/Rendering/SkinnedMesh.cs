using System.Numerics;

namespace HoopDuel.Engine.Rendering;

/// <summary>
/// A mesh with blend-shape weights (0 to 100) that deform the drawn shape: shape 0 squashes it vertically
/// (flatter and wider), shape 1 horizontally (narrower and taller); see <see cref="BlendShapeDeformation"/>.
/// </summary>
public sealed class SkinnedMesh : MeshRenderer
{
    private float[] weights = new float[2];

    /// <summary>Number of blend shapes; the two squashes by default. Shapes beyond the first two do not deform.</summary>
    public int BlendShapeCount
    {
        get => weights.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            Array.Resize(ref weights, value);
        }
    }

    /// <summary>The weight of blend shape <paramref name="index"/>.</summary>
    /// <exception cref="IndexOutOfRangeException">The index is not below <see cref="BlendShapeCount"/>.</exception>
    public float GetBlendShapeWeight(int index) => weights[index];

    /// <summary>Sets the weight of blend shape <paramref name="index"/>, clamped to 0 to 100.</summary>
    /// <exception cref="IndexOutOfRangeException">The index is not below <see cref="BlendShapeCount"/>.</exception>
    public void SetBlendShapeWeight(int index, float weight) =>
        weights[index] = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, BlendShapeDeformation.MaxWeight);

    /// <inheritdoc/>
    public override Vector3 DrawnSize => Size * BlendShapeDeformation.Scale(Weight(0), Weight(1));

    private float Weight(int index) => index < weights.Length ? weights[index] : 0f;
}
