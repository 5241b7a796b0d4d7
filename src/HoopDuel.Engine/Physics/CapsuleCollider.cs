using System.Numerics;
using HoopDuel.Engine.Core;
using Jitter2.Collision.Shapes;

namespace HoopDuel.Engine.Physics;

/// <summary>A capsule: a cylinder of <see cref="Height"/> (caps included) with rounded ends, along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;

    /// <summary>Radius in the object's local units.</summary>
    [NotNegative]
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkGeometryChanged();
        }
    }

    /// <summary>Total length from tip to tip, caps included; a height below twice the radius gives a sphere.</summary>
    [NotNegative]
    public float Height
    {
        get => height;
        set
        {
            height = value;
            MarkGeometryChanged();
        }
    }

    /// <summary>The local axis the capsule runs along.</summary>
    public CapsuleAxis Direction
    {
        get => direction;
        set
        {
            direction = value;
            MarkGeometryChanged();
        }
    }

    internal override Quaternion AxisRotation => direction switch
    {
        CapsuleAxis.X => YOntoX,
        CapsuleAxis.Z => YOntoZ,
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        return new CapsuleShape(r, length);
    }

    internal override void ResizeShape(RigidBodyShape shape, Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        var capsule = (CapsuleShape)shape;
        capsule.Radius = r;
        capsule.Length = length;
    }

    private (float Radius, float Length) Scaled(Vector3 scale)
    {
        var (along, across) = direction switch
        {
            CapsuleAxis.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var r = AtLeast(radius * across);
        return (r, MathF.Max(0f, (height * along) - (2 * r)));
    }
}
