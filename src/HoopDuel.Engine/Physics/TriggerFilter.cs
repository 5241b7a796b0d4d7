using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HoopDuel.Engine.Physics;

/// <summary>
/// Jitter has no sensor flag, so trigger shapes are handled in the narrow phase: an overlapping pair with
/// a trigger is recorded and its contact discarded, which leaves the other body's path untouched. Pairs
/// without a trigger go to the default filter. The world steps on one thread, so no locking is needed.
/// </summary>
internal sealed class TriggerFilter : INarrowPhaseFilter
{
    private readonly INarrowPhaseFilter? inner;
    private HashSet<ShapePairKey> now = [];
    private HashSet<ShapePairKey> previous = [];
    private List<(ColliderShape Trigger, ColliderShape Other)> nowList = [];
    private List<(ColliderShape Trigger, ColliderShape Other)> previousList = [];

    public TriggerFilter(INarrowPhaseFilter? inner)
    {
        this.inner = inner;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = shapeA as ColliderShape;
        var b = shapeB as ColliderShape;
        var triggerA = a != null && a.Collider.IsTrigger;
        var triggerB = b != null && b.Collider.IsTrigger;
        if (!triggerA && !triggerB)
        {
            return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }

        // Two triggers never report each other; a separated (speculative) pair is not inside yet.
        if (triggerA != triggerB && penetration >= 0 && a != null && b != null)
        {
            var trigger = triggerA ? a : b;
            var other = triggerA ? b : a;
            if (now.Add(new ShapePairKey(trigger.ShapeId, other.ShapeId)))
            {
                nowList.Add((trigger, other));
            }
        }

        return false;
    }

    /// <summary>Call after each step: adds the pairs that entered during it, in the order they were found.</summary>
    public void Flush(List<(ColliderShape Trigger, ColliderShape Other)> entered)
    {
        // Jitter skips the narrow phase for sleeping pairs, and for a body in the step it wakes up in, so a
        // pair that was inside and was not seen this step is tested here before it counts as gone.
        foreach (var p in previousList)
        {
            var key = new ShapePairKey(p.Trigger.ShapeId, p.Other.ShapeId);
            if (!now.Contains(key) && StillOverlap(p.Trigger, p.Other))
            {
                now.Add(key);
                nowList.Add(p);
            }
        }

        foreach (var p in nowList)
        {
            if (!previous.Contains(new ShapePairKey(p.Trigger.ShapeId, p.Other.ShapeId)))
            {
                entered.Add(p);
            }
        }

        (previous, now) = (now, previous);
        (previousList, nowList) = (nowList, previousList);
        now.Clear();
        nowList.Clear();
    }

    private static bool StillOverlap(ColliderShape trigger, ColliderShape other)
    {
        if (trigger.RigidBody is not { } t || other.RigidBody is not { } o || JBoundingBox.Disjoint(trigger.WorldBoundingBox, other.WorldBoundingBox))
        {
            return false;
        }

        return NarrowPhase.Overlap(trigger, other, t.Orientation, o.Orientation, t.Position, o.Position);
    }

    /// <summary>Forgets every pair with the shape (it left the world, so no exit is seen).</summary>
    public void Forget(ColliderShape shape)
    {
        for (var i = previousList.Count - 1; i >= 0; i--)
        {
            var p = previousList[i];
            if (p.Trigger == shape || p.Other == shape)
            {
                previous.Remove(new ShapePairKey(p.Trigger.ShapeId, p.Other.ShapeId));
                previousList.RemoveAt(i);
            }
        }
    }

    /// <summary>Number of pairs inside a trigger after the last step.</summary>
    public int InsideCount => previousList.Count;
}
