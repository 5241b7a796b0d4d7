using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HoopDuel.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HoopDuel.Engine.Physics;

/// <summary>
/// The physics world of a runtime, over a Jitter world stepped on the main thread in deterministic mode.
/// </summary>
/// <remarks>
/// Each step: bodies and colliders enabled or changed since the last step are built (so the order in which
/// components are enabled does not matter); poses of objects moved by code are pushed into their bodies;
/// Jitter steps; dynamic bodies' poses are written back to their objects; then the step's reports are
/// delivered to the components of both sides, each call guarded. A touch between two bodies is one report
/// however many of their shapes touch: it begins when the first shape pair touches and ends when the last
/// lets go. A body or collider that leaves the world takes its touches with it without an end report.
/// Reports go to the enabled components of the side's hit object (the body's object, or the collider's own
/// object without a body) and, when the touched collider sits on another object, to that object's too.
/// The two report objects are reused for every report (see <see cref="Collision"/>). Queries see triggers
/// like any other collider, and they see changes made since the last step. Continuous collision detection
/// stays off: at the 0.02 s step a ball below about 15 units per second does not pass through boards at
/// least 0.2 thick.
/// </remarks>
public sealed class PhysicsWorld
{
    private const ulong StampSeed = 14695981039346656037UL;
    private const ulong StampPrime = 1099511628211UL;

    private readonly Runtime runtime;
    private readonly World world;
    private readonly TriggerFilter triggers;
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<BodyEntry> entries = [];
    private readonly Dictionary<SceneObject, BodyEntry> implicitEntries = [];
    private readonly Dictionary<ulong, ColliderShape> shapesById = [];
    private readonly Dictionary<ShapePairKey, ShapePair> touchingShapes = [];
    private readonly Dictionary<BodyPairKey, int> touchingBodies = [];
    private readonly List<ShapePairKey> scratchKeys = [];
    private readonly List<PendingReport> reports = [];
    private readonly List<(ColliderShape Trigger, ColliderShape Other)> entered = [];
    private readonly List<Component> receivers = [];
    private readonly Collision reportForA = new();
    private readonly Collision reportForB = new();
    private readonly Action<Arbiter> onBegin;
    private readonly Action<Arbiter> onEnd;
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private LayerMask rayMask;
    private bool structureDirty;
    private int syncedTransformVersion;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        world = new World
        {
            Gravity = new JVector(0, -9.81f, 0),
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 4,

            // Sleeping keeps resting bodies cheap; every change of velocity, force or gravity wakes the body.
            AllowDeactivation = true,
        };
        triggers = new TriggerFilter(world.NarrowPhaseFilter);
        world.NarrowPhaseFilter = triggers;
        onBegin = OnBeginCollide;
        onEnd = OnEndCollide;
        rayFilter = RayFilter;
        syncedTransformVersion = SceneObject.AnyTransformVersion - 1;
    }

    /// <summary>Number of fixed steps taken so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Gravity in world units per second squared; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Solver substeps per step (4 by default); more is stiffer and slower.</summary>
    public int SubstepCount
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Number of bodies in the world, the static bodies of body-less colliders included.</summary>
    public int BodyCount => entries.Count;

    /// <summary>Number of body pairs touching after the last step or sync.</summary>
    internal int TouchingBodyPairCount => touchingBodies.Count;

    /// <summary>Number of shape pairs touching after the last step or sync.</summary>
    internal int TouchingShapePairCount => touchingShapes.Count;

    /// <summary>Number of pairs inside triggers after the last step.</summary>
    internal int TriggerPairCount => triggers.InsideCount;

    internal World JitterWorld => world;

    /// <summary>Brings the world up to date with the scene now instead of at the next step or query.</summary>
    public void SyncTransforms() => Sync();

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

    // ---------------------------------------------------------------- registration

    internal void Register(PhysicsBody body)
    {
        if (body.World != null)
        {
            return;
        }

        body.World = this;
        bodies.Add(body);
        structureDirty = true;
    }

    internal void Unregister(PhysicsBody body)
    {
        if (body.World != this)
        {
            return;
        }

        bodies.Remove(body);
        body.World = null;
        if (body.Entry != null)
        {
            DestroyEntry(body.Entry);
        }

        structureDirty = true;
    }

    internal void Register(Collider collider)
    {
        if (collider.World != null)
        {
            return;
        }

        collider.World = this;
        collider.GeometryDirty = true;
        colliders.Add(collider);
        structureDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        colliders.Remove(collider);
        collider.World = null;
        if (collider.Entry != null)
        {
            Detach(collider);
        }

        structureDirty = true;
    }

    internal void MarkDirty() => structureDirty = true;

    // ---------------------------------------------------------------- step

    internal void Step(float dt)
    {
        Sync(dt);
        world.Step(dt, false);
        RestoreKinematicVelocities();
        triggers.Flush(entered);
        foreach (var (trigger, other) in entered)
        {
            reports.Add(new PendingReport
            {
                Kind = ReportKind.TriggerEnter,
                A = new ReportSide(trigger.Collider),
                B = new ReportSide(other.Collider),
            });
        }

        entered.Clear();
        PullPoses();
        StepCount++;
        Deliver();
    }

    /// <summary>
    /// Builds what was added or changed and pushes poses that code changed; cheap when nothing did. Before a
    /// step of <paramref name="dt"/>, kinematic bodies reach their new pose through a velocity, so that they
    /// carry and push what they touch instead of jumping into it.
    /// </summary>
    private void Sync(float dt = 0)
    {
        if (!structureDirty && SceneObject.AnyTransformVersion == syncedTransformVersion)
        {
            return;
        }

        var rebuild = structureDirty;
        structureDirty = false;
        foreach (var c in colliders)
        {
            if (c.Entry == null)
            {
                rebuild = true;
                continue;
            }

            var stamp = ChainStamp(c.SceneObject);
            if (stamp == c.Stamp && !c.GeometryDirty)
            {
                continue;
            }

            if (FindBody(c.SceneObject) != c.Entry.Component)
            {
                // Moved under another body (or away from one): handled by the rebuild below.
                rebuild = true;
                continue;
            }

            ApplyGeometry(c, c.Entry, stamp);
        }

        if (rebuild)
        {
            RebuildStructure();
        }

        foreach (var e in entries)
        {
            var stamp = ChainStamp(e.Owner);
            if (stamp != e.Stamp)
            {
                PushPose(e, stamp, dt);
            }

            if (e.Dirty)
            {
                Refresh(e);
            }
        }

        syncedTransformVersion = SceneObject.AnyTransformVersion;
    }

    private void RebuildStructure()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Component != null && FindBodyOn(e.Owner) != e.Component)
            {
                DestroyEntry(e);
            }
        }

        foreach (var b in bodies)
        {
            if (b.Entry == null && FindBodyOn(b.SceneObject) == b)
            {
                CreateEntry(b.SceneObject, b);
            }
        }

        foreach (var c in colliders)
        {
            var body = FindBody(c.SceneObject);
            var target = body?.Entry ?? ImplicitEntry(c.SceneObject);
            if (c.Entry != target)
            {
                if (c.Entry != null)
                {
                    Detach(c);
                }

                Attach(c, target);
            }
        }

        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Component == null && e.Colliders.Count == 0)
            {
                DestroyEntry(e);
            }
        }
    }

    private BodyEntry ImplicitEntry(SceneObject owner)
    {
        if (!implicitEntries.TryGetValue(owner, out var e))
        {
            e = CreateEntry(owner, null);
            implicitEntries.Add(owner, e);
        }

        return e;
    }

    private BodyEntry CreateEntry(SceneObject owner, PhysicsBody? component)
    {
        var rigid = world.CreateRigidBody();
        var e = new BodyEntry(owner, component, rigid);
        rigid.Tag = e;
        rigid.Position = owner.Position;
        rigid.Orientation = owner.Rotation;
        e.Stamp = ChainStamp(owner);
        rigid.BeginCollide += onBegin;
        rigid.EndCollide += onEnd;
        if (component != null)
        {
            component.Entry = e;
            component.ApplyTo(rigid);
        }
        else
        {
            rigid.MotionType = MotionType.Static;
        }

        entries.Add(e);
        return e;
    }

    private void DestroyEntry(BodyEntry e)
    {
        for (var i = e.Colliders.Count - 1; i >= 0; i--)
        {
            Detach(e.Colliders[i]);
        }

        e.Rigid.BeginCollide -= onBegin;
        e.Rigid.EndCollide -= onEnd;
        world.Remove(e.Rigid);
        entries.Remove(e);
        if (e.Component == null)
        {
            implicitEntries.Remove(e.Owner);
        }
        else
        {
            e.Component.Detach();
        }
    }

    private void Attach(Collider c, BodyEntry e)
    {
        c.Entry = e;
        e.Colliders.Add(c);
        ApplyGeometry(c, e, ChainStamp(c.SceneObject));
        e.Rigid.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        shapesById[c.Shape!.ShapeId] = c.Shape;
        e.Dirty = true;
    }

    private void Detach(Collider c)
    {
        var e = c.Entry!;
        var shape = c.Shape!;
        Forget(shape);
        if (shape.RigidBody == e.Rigid)
        {
            e.Rigid.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }

        shapesById.Remove(shape.ShapeId);
        e.Colliders.Remove(c);
        e.Dirty = true;
        c.Entry = null;
    }

    /// <summary>Places and sizes a collider's shape in its body from the current transforms.</summary>
    private void ApplyGeometry(Collider c, BodyEntry e, ulong stamp)
    {
        var obj = c.SceneObject;
        var lossy = obj.LossyScale;
        var scale = Vector3.Abs(lossy);
        Vector3 translation;
        Quaternion rotation;
        if (obj == e.Owner)
        {
            // Computed directly, so that moving the object leaves no rounding noise in its own shapes.
            translation = c.Center * lossy;
            rotation = c.AxisRotation;
        }
        else
        {
            var toOwner = Quaternion.Conjugate(e.Owner.Rotation);
            translation = Vector3.Transform(obj.TransformPoint(c.Center) - e.Owner.Position, toOwner);
            rotation = Quaternion.Normalize(toOwner * obj.Rotation * c.AxisRotation);
        }

        if (c.Shape == null)
        {
            c.Shape = new ColliderShape(c, c.CreateShape(scale));
        }
        else if (c.GeometryDirty || scale != c.AppliedScale)
        {
            c.ResizeShape(c.Shape.OriginalShape, scale);
        }
        else if (Vector3.DistanceSquared(translation, c.AppliedTranslation) < 1e-12f && MathF.Abs(Quaternion.Dot(rotation, c.AppliedRotation)) > 1 - 1e-7f)
        {
            // Only the body moved; the rest is rounding noise of the recomputation.
            c.Stamp = stamp;
            return;
        }

        // Setting the placement also refreshes the shape's bounds after a resize.
        c.Shape.Translation = translation;
        c.Shape.Transformation = JMatrix.CreateFromQuaternion(rotation);
        if (c.Shape.RigidBody != null)
        {
            world.DynamicTree.Update(c.Shape);
        }

        c.AppliedScale = scale;
        c.AppliedTranslation = translation;
        c.AppliedRotation = rotation;
        c.GeometryDirty = false;
        c.Stamp = stamp;
        e.Dirty = true;
    }

    /// <summary>Mass, materials and plane lock after the shapes of a body changed.</summary>
    private static void Refresh(BodyEntry e)
    {
        e.Dirty = false;
        var rigid = e.Rigid;
        if (e.Component is { } body)
        {
            rigid.SetMassInertia(body.Mass);
            var all2D = e.Colliders.Count > 0;
            foreach (var c in e.Colliders)
            {
                all2D &= c is Collider2D;
            }

            rigid.AllowedMotion = all2D || body.KeepInPlane ? MotionAxes.LinearX | MotionAxes.LinearY | MotionAxes.AngularZ : MotionAxes.All;
        }
        else
        {
            float restitution = 0, friction = 0;
            foreach (var c in e.Colliders)
            {
                restitution = MathF.Max(restitution, c.Restitution);
                friction = MathF.Max(friction, c.Friction);
            }

            rigid.Restitution = restitution;
            rigid.Friction = friction;
        }
    }

    private static void PushPose(BodyEntry e, ulong stamp, float dt)
    {
        e.Stamp = stamp;
        Vector3 position = e.Owner.Position;
        Quaternion rotation = e.Owner.Rotation;
        var rigid = e.Rigid;
        if (dt > 0 && rigid.MotionType == MotionType.Kinematic && e.SavedVelocity == null)
        {
            e.SavedVelocity = (rigid.Velocity, rigid.AngularVelocity);
            rigid.Velocity = (position - (Vector3)rigid.Position) / dt;
            rigid.AngularVelocity = AngularVelocityBetween(rigid.Orientation, rotation, dt);
            rigid.SetActivationState(true);
            return;
        }

        if ((Vector3)e.Rigid.Position != position)
        {
            e.Rigid.Position = position;
        }

        if ((Quaternion)e.Rigid.Orientation != rotation)
        {
            e.Rigid.Orientation = rotation;
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0)
        {
            delta = -delta;
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        var angle = 2 * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }

    private void RestoreKinematicVelocities()
    {
        foreach (var e in entries)
        {
            if (e.SavedVelocity is { } saved)
            {
                e.SavedVelocity = null;
                if (e.Rigid.MotionType == MotionType.Kinematic)
                {
                    e.Rigid.Velocity = saved.Linear;
                    e.Rigid.AngularVelocity = saved.Angular;
                }
            }
        }
    }

    private void PullPoses()
    {
        foreach (var e in entries)
        {
            var rigid = e.Rigid;
            if (e.Component == null || rigid.MotionType == MotionType.Static || !rigid.IsActive)
            {
                continue;
            }

            if (rigid.MotionType == MotionType.Kinematic && rigid.Velocity == JVector.Zero && rigid.AngularVelocity == JVector.Zero)
            {
                continue;
            }

            e.Owner.Position = rigid.Position;
            e.Owner.Rotation = rigid.Orientation;
            e.Stamp = ChainStamp(e.Owner);
            foreach (var c in e.Colliders)
            {
                c.Stamp = c.SceneObject == e.Owner ? e.Stamp : ChainStamp(c.SceneObject);
            }
        }

        syncedTransformVersion = SceneObject.AnyTransformVersion;
    }

    // ---------------------------------------------------------------- touches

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
        var pair = new BodyPairKey(new ShapePairKey(arbiter.Body1.RigidBodyId, arbiter.Body2.RigidBodyId), is2D);
        touchingShapes.Add(key, new ShapePair(a, b, pair));
        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(touchingBodies, pair, out _);
        count++;
        if (count != 1 || is2D)
        {
            // Only the first shape pair of a body pair begins a touch; 2D touches report only their end.
            return;
        }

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

        foreach (var key in scratchKeys)
        {
            touchingShapes.Remove(key, out var pair);
            Untouch(pair.Bodies);
        }

        scratchKeys.Clear();
    }

    // ---------------------------------------------------------------- delivery

    private void Deliver()
    {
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

    private void DeliverTrigger(ReportSide self, Collider other) => Notify(self, ReportKind.TriggerEnter, false, reportForA, other);

    /// <summary>Calls one side's enabled receivers, each guarded so that one failing handler spares the rest.</summary>
    private void Notify(ReportSide self, ReportKind kind, bool is2D, Collision collision, Collider other)
    {
        CollectReceivers(self);
        foreach (var c in receivers)
        {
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

    // ---------------------------------------------------------------- helpers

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

    /// <summary>The enabled body nearest above (or on) an object.</summary>
    private static PhysicsBody? FindBody(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var b = FindBodyOn(o);
            if (b != null)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>The body of one object: its first enabled <see cref="PhysicsBody"/> in the world.</summary>
    private static PhysicsBody? FindBodyOn(SceneObject obj)
    {
        // Indexed, since enumerating the read-only list through its interface would allocate.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is PhysicsBody b && b.World != null)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>Changes whenever the object or an ancestor moves, rescales or changes parent.</summary>
    private static ulong ChainStamp(SceneObject obj)
    {
        var h = StampSeed;
        for (var o = obj; o != null; o = o.Parent)
        {
            h = (h ^ (uint)o.TransformVersion) * StampPrime;
            h = (h ^ (uint)RuntimeHelpers.GetHashCode(o)) * StampPrime;
        }

        return h;
    }
}
