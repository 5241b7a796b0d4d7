using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Duel;

namespace HoopDuel.Game.Screens.Display;

/// <summary>
/// What of a level must stay in the picture whatever the window's shape, and the vertical angle a camera
/// needs to show it all. The key points are the places of everything the level draws (the court, both
/// balls, the stand with its hoop, every prop), the middle of the front edge of each surface that takes
/// shadows (so that the floor's front edge stays in), and the places the stand moves to after a basket, with the top of each of its parts.
/// </summary>
public static class CourtFraming
{
    /// <summary>How far out to the sides and the bottom a key point may lie, as a share of the half picture.</summary>
    public const float SideMargin = 0.92f;

    /// <summary>
    /// How far up a key point may lie, as a share of the half picture: the band above is kept for the level
    /// label and the scores.
    /// </summary>
    public const float TopMargin = 0.76f;

    /// <summary>
    /// Clears <paramref name="into"/> and fills it with the world key points of the level that holds
    /// <paramref name="member"/> (its topmost object). Only active objects count.
    /// </summary>
    public static void Collect(SceneObject member, List<Vector3> into)
    {
        ArgumentNullException.ThrowIfNull(member);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var root = TopOf(member);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            into.Add(r.SceneObject.Position);
            if (r.ReceivesShadow)
            {
                // The middle of the front edge: the whole edge lies at one depth, so it is as high in the picture,
                // and its far ends (out at the side walls) are no part of the play.
                var (centre, half) = Bounds(r);
                into.Add(centre + new Vector3(0f, half.Y, half.Z));
            }
        }

        // The stand (the basket's parent) moves to the balls' basket points: its parts must fit there too.
        var balls = new List<BasketballDetection>();
        root.GetComponentsInChildren(balls);
        var basket = root.GetComponentInChildren<Basket>();
        var stand = basket?.SceneObject.Parent;
        if (stand == null)
        {
            return;
        }

        var parts = new List<MeshRenderer>();
        stand.GetComponentsInChildren(parts);
        foreach (var ball in balls)
        {
            foreach (var spot in ball.basketpoints)
            {
                if (spot == null)
                {
                    continue;
                }

                var shift = spot.Position - stand.Position;
                foreach (var part in parts)
                {
                    var at = part.SceneObject.Position + shift;
                    into.Add(at);
                    into.Add(at + new Vector3(0f, Bounds(part).Half.Y, 0f));
                }
            }
        }
    }

    /// <summary>The topmost object above <paramref name="member"/>: the level.</summary>
    private static SceneObject TopOf(SceneObject member)
    {
        var root = member;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        return root;
    }

    /// <summary>The centre and half-extents of a mesh's world-aligned bounding box.</summary>
    private static (Vector3 Centre, Vector3 Half) Bounds(MeshRenderer m)
    {
        var w = m.SceneObject.LocalToWorld;
        var local = m.DrawnSize * 0.5f;
        var half = new Vector3(
            (MathF.Abs(w.M11) * local.X) + (MathF.Abs(w.M21) * local.Y) + (MathF.Abs(w.M31) * local.Z),
            (MathF.Abs(w.M12) * local.X) + (MathF.Abs(w.M22) * local.Y) + (MathF.Abs(w.M32) * local.Z),
            (MathF.Abs(w.M13) * local.X) + (MathF.Abs(w.M23) * local.Y) + (MathF.Abs(w.M33) * local.Z));
        return (w.Translation, half);
    }

    /// <summary>Halfway between the leftmost and the rightmost of <paramref name="points"/> (0 for none).</summary>
    public static float MiddleAcross(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var (left, right) = (float.PositiveInfinity, float.NegativeInfinity);
        foreach (var p in points)
        {
            (left, right) = (MathF.Min(left, p.X), MathF.Max(right, p.X));
        }

        return left <= right ? (left + right) * 0.5f : 0f;
    }

    /// <summary>
    /// The smallest vertical field of view in degrees at which <paramref name="lens"/>, at its place and
    /// turn, shows every point within the margins for a picture of <paramref name="aspect"/>; 0 when no
    /// point lies in front of it.
    /// </summary>
    public static float VerticalFovFor(Camera lens, IReadOnlyList<Vector3> points, float aspect) => FovFor(lens, points, aspect, across: true);

    /// <summary>
    /// Like <see cref="VerticalFovFor"/> but for the points' heights in the picture alone, whatever their places across:
    /// the angle is smallest when the lens is turned to have them centred between the margins.
    /// </summary>
    public static float HeightFovFor(Camera lens, IReadOnlyList<Vector3> points) => FovFor(lens, points, 1f, across: false);

    /// <summary>
    /// Clears <paramref name="into"/> and fills it with the left and right ends of every surface that takes shadows
    /// in the level that holds <paramref name="member"/>: a floor's ends, inside the side walls. Only active objects count.
    /// </summary>
    public static void CollectEnds(SceneObject member, List<Vector3> into)
    {
        ArgumentNullException.ThrowIfNull(member);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var renderers = new List<MeshRenderer>();
        TopOf(member).GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            if (r.ReceivesShadow)
            {
                var (centre, half) = Bounds(r);
                into.Add(centre + new Vector3(-half.X, half.Y, 0f));
                into.Add(centre + new Vector3(half.X, half.Y, 0f));
            }
        }
    }

    /// <summary>
    /// How much of the picture's height the points span, top to bottom, for <paramref name="lens"/> at its place and
    /// turn with a vertical field of view of <paramref name="fov"/> degrees: what lies beyond the picture's top or
    /// bottom counts up to there, and points behind the lens are left out.
    /// </summary>
    public static float HeightShare(Camera lens, IReadOnlyList<Vector3> points, float fov)
    {
        ArgumentNullException.ThrowIfNull(lens);
        ArgumentNullException.ThrowIfNull(points);
        var o = lens.SceneObject;
        var (eye, up, view) = (o.Position, o.Up, lens.ViewDirection);
        var (low, high) = (float.PositiveInfinity, float.NegativeInfinity);
        foreach (var p in points)
        {
            var v = p - eye;
            var depth = Vector3.Dot(v, view);
            if (depth > lens.Near)
            {
                var y = Vector3.Dot(v, up) / depth;
                (low, high) = (MathF.Min(low, y), MathF.Max(high, y));
            }
        }

        var edge = MathF.Tan(fov * 0.5f * MathUtil.Deg2Rad);
        return low <= high ? MathF.Max(0f, MathF.Min(high, edge) - MathF.Max(low, -edge)) / (2f * edge) : 0f;
    }

    private static float FovFor(Camera lens, IReadOnlyList<Vector3> points, float aspect, bool across)
    {
        ArgumentNullException.ThrowIfNull(lens);
        ArgumentNullException.ThrowIfNull(points);
        var o = lens.SceneObject;
        var eye = o.Position;
        var (right, up, view) = (o.Right, o.Up, lens.ViewDirection);
        var tan = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            var v = points[i] - eye;
            var depth = Vector3.Dot(v, view);
            if (depth <= lens.Near)
            {
                continue;
            }

            var x = across ? MathF.Abs(Vector3.Dot(v, right)) / (depth * aspect * SideMargin) : 0f;
            var y = Vector3.Dot(v, up);
            var yNeed = y > 0f ? y / (depth * TopMargin) : -y / (depth * SideMargin);
            tan = MathF.Max(tan, MathF.Max(x, yNeed));
        }

        return tan > 0f ? 2f * MathF.Atan(tan) * MathUtil.Rad2Deg : 0f;
    }
}
