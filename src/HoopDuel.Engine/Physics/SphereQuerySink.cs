using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace HoopDuel.Engine.Physics;

/// <summary>
/// Receives the shapes whose tree boxes meet the query box and keeps those on the mask that really overlap
/// the sphere. A struct, so that a query allocates nothing.
/// </summary>
internal struct SphereQuerySink : ISink<IDynamicTreeProxy>
{
    public SupportPrimitives.Sphere Sphere;
    public JVector Center;
    public LayerMask Mask;

    /// <summary>When set, every overlapping collider is added; otherwise the query stops at the first.</summary>
    public List<Collider>? Results;
    public ColliderShape? FirstHit;

    public void Add(in IDynamicTreeProxy item)
    {
        if ((FirstHit != null && Results == null) || item is not ColliderShape shape || !Mask.Contains(shape.Layer))
        {
            return;
        }

        var body = shape.RigidBody;
        if (body == null)
        {
            return;
        }

        var orientation = body.Orientation;
        var position = body.Position;
        if (NarrowPhase.Overlap(Sphere, shape, JQuaternion.Identity, orientation, Center, position))
        {
            FirstHit ??= shape;
            Results?.Add(shape.Collider);
        }
    }
}
