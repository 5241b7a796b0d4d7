using System.Numerics;
using HoopDuel.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HoopDuel.Engine.Physics;

/// <summary>A 2D rectangle of full extents <see cref="Size"/> in the object's x-y plane.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    /// <summary>Full width and height in the object's local units.</summary>
    [NotNegative]
    public Vector2 Size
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

    private JVector Scaled(Vector3 scale) => new(AtLeast(MathF.Abs(size.X) * scale.X), AtLeast(MathF.Abs(size.Y) * scale.Y), Depth);
}
