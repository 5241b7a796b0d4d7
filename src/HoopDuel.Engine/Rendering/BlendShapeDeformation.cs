using System.Numerics;

namespace HoopDuel.Engine.Rendering;

/// <summary>
/// How the two squash blend shapes of a <see cref="SkinnedMesh"/> change its drawn size. Each squash keeps
/// the volume: the squashed axis shrinks by up to <see cref="MaxSquash"/> and the other two grow to match.
/// </summary>
public static class BlendShapeDeformation
{
    /// <summary>The fraction the squashed axis loses at weight 100.</summary>
    public const float MaxSquash = 0.35f;

    /// <summary>The highest blend-shape weight; weights run from 0 to this.</summary>
    public const float MaxWeight = 100f;

    /// <summary>
    /// The scale, per local axis, of a mesh with shape 0 (a vertical squash: flatter and wider) at
    /// <paramref name="verticalWeight"/> and shape 1 (a horizontal squash along x: narrower and taller) at
    /// <paramref name="horizontalWeight"/>. Weights outside 0 to 100 are clamped.
    /// </summary>
    public static Vector3 Scale(float verticalWeight, float horizontalWeight)
    {
        var v = Squash(verticalWeight);
        var h = Squash(horizontalWeight);
        var vWiden = 1f / MathF.Sqrt(v);
        var hWiden = 1f / MathF.Sqrt(h);
        return new Vector3(vWiden * h, v * hWiden, vWiden * hWiden);
    }

    private static float Squash(float weight)
    {
        var t = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, MaxWeight) / MaxWeight;
        return 1f - (MaxSquash * t);
    }
}
