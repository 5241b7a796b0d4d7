using System.Numerics;
using HoopDuel.Engine.Core;
using Jitter2.Collision.Shapes;

namespace HoopDuel.Engine.Physics;

/// <summary>A 2D circle in the object's x-y plane (a short cylinder along z in the world).</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's local units, scaled by the larger of the x and y scales.</summary>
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

    internal override Quaternion AxisRotation => YOntoZ;

    internal override RigidBodyShape CreateShape(Vector3 scale) => new CylinderShape(Depth, ScaledRadius(scale));

    internal override void ResizeShape(RigidBodyShape shape, Vector3 scale) => ((CylinderShape)shape).Radius = ScaledRadius(scale);

    private float ScaledRadius(Vector3 scale) => AtLeast(radius * MathF.Max(scale.X, scale.Y));
}
