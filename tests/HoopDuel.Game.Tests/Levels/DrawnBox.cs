using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;

namespace HoopDuel.Game.Tests.Levels;

/// <summary>
/// The box a drawn piece fills in the world (a sphere, a cylinder or a ring by the box around it), and
/// whether two such boxes touch: the separating-axis test, with the widest gap along any axis as the gap.
/// </summary>
internal readonly record struct DrawnBox(SceneObject Piece, Vector3 Centre, Matrix4x4 Axes, Vector3 Half)
{
    public static DrawnBox Of(MeshRenderer mesh)
    {
        var o = mesh.SceneObject;
        var size = mesh.DrawnSize * o.LossyScale;
        if (mesh.Shape == Shape.Torus)
        {
            size = new Vector3(size.X * (1 + mesh.TorusThickness), size.X * mesh.TorusThickness, size.Z * (1 + mesh.TorusThickness));
        }

        return new DrawnBox(o, o.Position, Matrix4x4.CreateFromQuaternion(o.Rotation), size / 2);
    }

    /// <summary>The highest point of the box.</summary>
    public Vector3 Top
    {
        get
        {
            var top = Centre;
            for (var i = 0; i < 3; i++)
            {
                var axis = Axis(i) * Component(Half, i);
                top += axis.Y >= 0 ? axis : -axis;
            }

            return top;
        }
    }

    /// <summary>The widest gap between the two boxes along the axes that could part them; at most 0 where they overlap.</summary>
    public float Gap(DrawnBox other)
    {
        var d = other.Centre - Centre;
        var gap = float.MinValue;
        for (var i = 0; i < 3; i++)
        {
            gap = MathF.Max(gap, GapAlong(Axis(i), d, other));
            gap = MathF.Max(gap, GapAlong(other.Axis(i), d, other));
            for (var j = 0; j < 3; j++)
            {
                var cross = Vector3.Cross(Axis(i), other.Axis(j));
                if (cross.LengthSquared() > 1e-6f)
                {
                    gap = MathF.Max(gap, GapAlong(Vector3.Normalize(cross), d, other));
                }
            }
        }

        return gap;
    }

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private Vector3 Axis(int i) => i == 0 ? new Vector3(Axes.M11, Axes.M12, Axes.M13) : i == 1 ? new Vector3(Axes.M21, Axes.M22, Axes.M23) : new Vector3(Axes.M31, Axes.M32, Axes.M33);

    private float Reach(Vector3 axis)
    {
        var r = 0f;
        for (var i = 0; i < 3; i++)
        {
            r += Component(Half, i) * MathF.Abs(Vector3.Dot(Axis(i), axis));
        }

        return r;
    }

    private float GapAlong(Vector3 axis, Vector3 d, DrawnBox other) => MathF.Abs(Vector3.Dot(d, axis)) - Reach(axis) - other.Reach(axis);
}
