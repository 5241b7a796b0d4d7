using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace HoopDuel.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>True when a collider on a layer of <paramref name="mask"/> overlaps the sphere. Allocates nothing.</summary>
    public bool CheckSphere(Vector3 center, float radius, LayerMask mask)
    {
        return QuerySphere(center, radius, mask, null).FirstHit != null;
    }

    /// <summary>Clears <paramref name="results"/>, then adds every collider on the mask that overlaps the sphere; returns their number.</summary>
    public int OverlapSphere(Vector3 center, float radius, LayerMask mask, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        QuerySphere(center, radius, mask, results);
        return results.Count;
    }

    /// <summary>
    /// Casts a ray and returns the nearest collider on the mask within <paramref name="maxDistance"/>
    /// (use <see cref="float.PositiveInfinity"/> for no limit). A ray that starts inside a collider hits it at
    /// distance 0 with a zero normal. Allocates nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 0) || !(maxDistance >= 0))
        {
            return false;
        }

        Sync();
        var dir = direction / length;
        rayMask = mask;
        var limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!world.DynamicTree.RayCast(origin, dir, limit, rayFilter, null, out var proxy, out var normal, out var lambda)
            || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(origin + (dir * lambda), normal, lambda, shape.Collider, shape.Collider.Entry?.Component);
        return true;
    }

    private SphereQuerySink QuerySphere(Vector3 center, float radius, LayerMask mask, List<Collider>? results)
    {
        radius = MathF.Max(radius, 1e-6f);
        Sync();
        var sink = new SphereQuerySink
        {
            Sphere = SupportPrimitives.CreateSphere(radius),
            Center = center,
            Mask = mask,
            Results = results,
        };
        var extent = new JVector(radius, radius, radius);
        world.DynamicTree.Query(ref sink, new JBoundingBox(center - extent, center + extent));
        return sink;
    }

    private bool RayFilter(IDynamicTreeProxy proxy) => proxy is ColliderShape shape && rayMask.Contains(shape.Layer);
}
