using System.Numerics;
using HoopDuel.Engine.Core;
using Jitter2.Collision.Shapes;

namespace HoopDuel.Engine.Physics;

/// <summary>A box given by its full extents along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extents in the object's local units.</summary>
    [NotNegative]
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            MarkGeometryChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape(Scaled(scale));

    internal override void ResizeShape(RigidBodyShape shape, Vector3 scale) => ((BoxShape)shape).Size = Scaled(scale);

    private Jitter2.LinearMath.JVector Scaled(Vector3 scale)
    {
        var s = Vector3.Abs(size) * scale;
        return new Jitter2.LinearMath.JVector(AtLeast(s.X), AtLeast(s.Y), AtLeast(s.Z));
    }
}
