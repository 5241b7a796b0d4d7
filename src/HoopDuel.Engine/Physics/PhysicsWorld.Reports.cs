using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HoopDuel.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HoopDuel.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!TryGetShapes(arbiter, data.Key, out var a, out var b))
        {
            return;
        }

        var key = new ShapePairKey(a.ShapeId, b.ShapeId);
        if (touchingShapes.ContainsKey(key))
        {
            // Jitter raises the event on both bodies.
            return;
        }

        var is2D = a.Collider is Collider2D || b.Collider is Collider2D;
        // Is2D is part of the key, so two bodies that touch through both 2D and 3D shapes hold two
        // counts, and each count ends by itself.
        var pair = new BodyPairKey(new ShapePairKey(arbiter.Body1.RigidBodyId, arbiter.Body2.RigidBodyId), is2D);
        touchingShapes.Add(key, new ShapePair(a, b, pair));
        // A new entry starts at 0, so the first shape pair makes it 1 and a second makes it 2,
        // which queues nothing. The ref points into the dictionary's storage: add nothing to
        // touchingBodies while it is in use.
        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(touchingBodies, pair, out _);
        count++;
        if (count != 1 || is2D)
        {
            // Only the first shape pair of a body pair begins a touch; 2D touches report only their end.
            return;
        }

        // Velocities and contacts are copied now because delivery comes after the step, when the
        // bodies may have other values.
        var report = new PendingReport
        {
            Kind = ReportKind.Begin,
            A = new ReportSide(a.Collider),
            B = new ReportSide(b.Collider),
            VelocityA = arbiter.Body1.Velocity,
            VelocityB = arbiter.Body2.Velocity,
        };
        var p1 = arbiter.Body1.Position;
        var p2 = arbiter.Body2.Position;
        // Used contact slots are packed from index 0: with only slots 0 and 2 in use, they become
        // contacts 0 and 1.
        AddContact(ref report, data.UsageMask, ContactData.MaskContact0, data.Contact0, p1, p2);
        AddContact(ref report, data.UsageMask, ContactData.MaskContact1, data.Contact1, p1, p2);
        AddContact(ref report, data.UsageMask, ContactData.MaskContact2, data.Contact2, p1, p2);
        AddContact(ref report, data.UsageMask, ContactData.MaskContact3, data.Contact3, p1, p2);
        reports.Add(report);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = new ShapePairKey(data.Key.Key1, data.Key.Key2);
        // The second body's event finds the pair already removed and stops here, as does an end
        // that comes after Forget. The sides come from the stored pair, so the shapes need not be
        // looked up again.
        if (!touchingShapes.Remove(key, out var pair) || !Untouch(pair.Bodies))
        {
            return;
        }

        reports.Add(new PendingReport
        {
            Kind = ReportKind.End,
            A = new ReportSide(pair.A.Collider),
            B = new ReportSide(pair.B.Collider),
            Is2D = pair.Bodies.Is2D,
        });
    }

    /// <summary>Counts one shape pair of a body pair off; true when it was the last one.</summary>
    private bool Untouch(BodyPairKey pair)
    {
        // The count is lowered in place: 2 becomes 1 and gives false, 1 becomes 0, which removes
        // the entry and gives true. A pair without an entry gives false, so it ends nothing.
        ref var count = ref CollectionsMarshal.GetValueRefOrNullRef(touchingBodies, pair);
        if (Unsafe.IsNullRef(ref count))
        {
            return false;
        }

        if (--count > 0)
        {
            return false;
        }

        touchingBodies.Remove(pair);
        return true;
    }

    /// <summary>
    /// Orders the shapes so that a belongs to Body1, whatever the order in the key. The begin
    /// report relies on this, since it gives side A the velocity and contact offsets of Body1. When
    /// either id is not registered, both results are null and the answer is false.
    /// </summary>
    private bool TryGetShapes(Arbiter arbiter, ArbiterKey key, out ColliderShape a, out ColliderShape b)
    {
        if (!shapesById.TryGetValue(key.Key1, out a!) || !shapesById.TryGetValue(key.Key2, out b!))
        {
            a = b = null!;
            return false;
        }

        if (a.RigidBody != arbiter.Body1)
        {
            (a, b) = (b, a);
        }

        return true;
    }

    /// <summary>
    /// Adds each offset to its body's position to get world points. With Jitter's normal (0, 1, 0),
    /// a point on A at height 1.02 and one on B at 1.00 give a contact at 1.01, normal (0, -1, 0)
    /// and separation -0.02; negative means overlap.
    /// </summary>
    private static void AddContact(ref PendingReport report, uint usage, uint mask, in ContactData.Contact contact, JVector body1, JVector body2)
    {
        if ((usage & mask) == 0)
        {
            return;
        }

        Vector3 onA = body1 + contact.RelativePosition1;
        Vector3 onB = body2 + contact.RelativePosition2;
        Vector3 normal = contact.Normal;

        // Jitter's normal points from body 1 (side A) to body 2; reports want it towards side A.
        report.Contacts[report.ContactCount++] = new ContactPoint((onA + onB) * 0.5f, -normal, -Vector3.Dot(onA - onB, normal));
    }

    /// <summary>Drops every touch of a shape that leaves the world; Jitter raises no end for it.</summary>
    private void Forget(ColliderShape shape)
    {
        triggers.Forget(shape);
        foreach (var (key, pair) in touchingShapes)
        {
            if (pair.A == shape || pair.B == shape)
            {
                scratchKeys.Add(key);
            }
        }

        // The keys were gathered first so that the table does not change while it is enumerated.
        // Untouch's result is ignored, which is why even the last shape pair queues no end.
        foreach (var key in scratchKeys)
        {
            touchingShapes.Remove(key, out var pair);
            Untouch(pair.Bodies);
        }

        scratchKeys.Clear();
    }

    private void Deliver()
    {
        // The library raises a step's touches in an order of its own that is not the same from one run to
        // the next (bodies and poses being equal), and handlers act on what came first: a crate that gets its
        // body first gets the lower body. Delivered in the order of the shapes' ids, which come from the order
        // the scene built them, the same step plays the same in a replay as it did in the recording.
        if (reports.Count > 1)
        {
            reports.Sort(InIdOrder);
        }

        // Handlers may add bodies or run queries; those sync the world but never add reports here.
        for (var i = 0; i < reports.Count; i++)
        {
            var r = reports[i];
            switch (r.Kind)
            {
                case ReportKind.TriggerEnter:
                    DeliverTrigger(r.A, r.B.Collider);
                    DeliverTrigger(r.B, r.A.Collider);
                    break;
                default:
                    DeliverCollision(in r, r.A, r.B, towardsA: true);
                    DeliverCollision(in r, r.B, r.A, towardsA: false);
                    break;
            }
        }

        reports.Clear();
    }

    private static int InIdOrder(PendingReport x, PendingReport y)
    {
        var a = new ShapePairKey(x.A.Collider.ShapeId, x.B.Collider.ShapeId);
        var b = new ShapePairKey(y.A.Collider.ShapeId, y.B.Collider.ShapeId);
        var order = a.Low.CompareTo(b.Low);
        if (order == 0)
        {
            order = a.High.CompareTo(b.High);
        }

        // One pair has at most one report of each kind in a step.
        return order != 0 ? order : x.Kind.CompareTo(y.Kind);
    }

    /// <summary>
    /// Describes the touch as self sees it, with the other body's velocity relative to its own. If
    /// A moves at (0, -5, 0) and B rests, A is told (0, 5, 0) and B (0, -5, 0).
    /// </summary>
    private void DeliverCollision(in PendingReport r, ReportSide self, ReportSide other, bool towardsA)
    {
        var collision = towardsA ? reportForA : reportForB;
        collision.Fill(other.Owner, other.Collider, other.Body, self.Collider, towardsA ? r.VelocityB - r.VelocityA : r.VelocityA - r.VelocityB, r.Is2D);
        for (var i = 0; i < r.ContactCount; i++)
        {
            var c = r.Contacts[i];
            collision.SetContact(i, towardsA ? c : new ContactPoint(c.Point, -c.Normal, c.Separation));
        }

        Notify(self, r.Kind, r.Is2D, collision, other.Collider);
    }

    /// <summary>
    /// reportForA only fills the parameter here; the trigger case passes on the collider alone.
    /// </summary>
    private void DeliverTrigger(ReportSide self, Collider other) => Notify(self, ReportKind.TriggerEnter, false, reportForA, other);

    /// <summary>Calls one side's enabled receivers, each guarded so that one failing handler spares the rest.</summary>
    private void Notify(ReportSide self, ReportKind kind, bool is2D, Collision collision, Collider other)
    {
        CollectReceivers(self);
        foreach (var c in receivers)
        {
            // Tested right before each call, because an earlier handler in this loop may have
            // disabled or removed the component.
            if (!c.IsEnabledNow || c.IsRemoved)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case ReportKind.TriggerEnter:
                        c.InvokeOnTriggerEnter(other);
                        break;
                    case ReportKind.Begin:
                        c.InvokeOnCollisionBegin(collision);
                        break;
                    default:
                        if (is2D)
                        {
                            c.InvokeOnCollisionEnd2D(collision);
                        }
                        else
                        {
                            c.InvokeOnCollisionEnd(collision);
                        }

                        break;
                }
            }
            catch (Exception ex)
            {
                runtime.LogException(ex, c.ToString());
            }
        }

        receivers.Clear();
    }

    /// <summary>Snapshots the receiving components, so that handlers may add or remove components.</summary>
    private void CollectReceivers(ReportSide self)
    {
        AddComponents(self.Owner);
        // Without this test, a collider on the owner itself would have the same components called
        // twice.
        if (self.Collider.SceneObject != self.Owner)
        {
            AddComponents(self.Collider.SceneObject);
        }
    }

    private void AddComponents(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            receivers.Add(components[i]);
        }
    }
}
