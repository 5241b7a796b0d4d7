using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HoopDuel.Engine.Physics;

/// <summary>The shape of one collider inside its body, placed at the collider's pose relative to the body.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner)
        : base(inner, JVector.Zero)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    /// <summary>The layer of the collider's object, read live so that layer changes take effect at once.</summary>
    public int Layer => Collider.SceneObject.Layer;
}
