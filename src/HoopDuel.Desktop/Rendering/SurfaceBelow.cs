using System.Numerics;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// Finds the surface a shadow lands on: the nearest upward face, straight below a point, among the boxes that take
/// shadows (each a unit cube stretched by its size and placed by its world matrix, so tilted ramps count too).
/// </summary>
internal static class SurfaceBelow
{
    /// <summary>Faces steeper than this (the cosine of their tilt) are walls, not ground: no shadow lands on them.</summary>
    public const float MinUpward = 0.5f;

    /// <summary>Where the shadow lands: the point on the face, its upward normal and the drop from the start point.</summary>
    public readonly record struct Hit(Vector3 Point, Vector3 Normal, float Drop);

    /// <summary>
    /// The nearest upward face straight below <paramref name="from"/> among <paramref name="boxes"/> (world
    /// matrix and size of each); false when none lies below. A start point inside a box finds nothing in that box.
    /// </summary>
    public static bool Find(Vector3 from, ReadOnlySpan<(Matrix4x4 World, Vector3 Size)> boxes, out Hit hit)
    {
        hit = default;
        var best = float.PositiveInfinity;
        foreach (var (world, size) in boxes)
        {
            if (!Matrix4x4.Invert(world, out var toLocal))
            {
                continue;
            }

            var origin = Vector3.Transform(from, toLocal);
            var direction = Vector3.TransformNormal(-Vector3.UnitY, toLocal);
            if (!Enter(origin, direction, size * 0.5f, out var t, out var axis, out var sign))
            {
                continue;
            }

            var normal = Vector3.Normalize(Vector3.TransformNormal(Axis(axis) * sign, Matrix4x4.Transpose(toLocal)));
            if (normal.Y < MinUpward || t >= best)
            {
                continue;
            }

            best = t;
            hit = new Hit(from - (Vector3.UnitY * t), normal, t);
        }

        return best < float.PositiveInfinity;
    }

    /// <summary>
    /// Where a ray from outside enters the box of half-extents <paramref name="half"/> about the origin: the ray's
    /// parameter (the ray's direction is one world unit long, so it is the drop in world units), the axis of
    /// the face it enters through and that face's side.
    /// </summary>
    private static bool Enter(Vector3 origin, Vector3 direction, Vector3 half, out float t, out int axis, out float sign)
    {
        (t, axis, sign) = (float.NegativeInfinity, -1, 0f);
        var far = float.PositiveInfinity;
        for (var a = 0; a < 3; a++)
        {
            var (o, d, h) = (origin[a], direction[a], half[a]);
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            var t0 = (-h - o) / d;
            var t1 = (h - o) / d;
            var enterSign = -1f;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
                enterSign = 1f;
            }

            if (t0 > t)
            {
                (t, axis, sign) = (t0, a, enterSign);
            }

            far = MathF.Min(far, t1);
        }

        return axis >= 0 && t >= 0f && t <= far;
    }

    private static Vector3 Axis(int a) => a switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
