using System.Numerics;
using System.Runtime.CompilerServices;
using HoopDuel.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HoopDuel.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Brings the world up to date with the scene now instead of at the next step or query.</summary>
    public void SyncTransforms() => Sync();

    /// <summary>
    /// Builds what was added or changed and pushes poses that code changed; cheap when nothing did. Before a
    /// step of <paramref name="dt"/>, kinematic bodies reach their new pose through a velocity, so that they
    /// carry and push what they touch instead of jumping into it.
    /// </summary>
    private void Sync(float dt = 0)
    {
        if (!structureDirty && moved.Count == 0)
        {
            return;
        }

        // After a change of structure everything is looked at; otherwise only what sits on or under a moved object,
        // in the same order, so that the library sees the same calls either way.
        var everything = structureDirty;
        var rebuild = structureDirty;
        structureDirty = false;
        foreach (var c in colliders)
        {
            if (c.Entry == null)
            {
                rebuild = true;
                continue;
            }

            if (!everything && !c.SceneObject.PhysicsMoved && !c.GeometryDirty)
            {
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
            if (everything || rebuild || e.Owner.PhysicsMoved)
            {
                var stamp = ChainStamp(e.Owner);
                if (stamp != e.Stamp)
                {
                    PushPose(e, stamp, dt);
                    stepNeeded = true;
                }
            }

            if (e.Dirty)
            {
                Refresh(e);
                stepNeeded = true;
            }
        }

        ForgetMoves();
    }

    private void ForgetMoves()
    {
        foreach (var o in moved)
        {
            o.PhysicsMoved = false;
        }

        moved.Clear();
    }

    private void RebuildStructure()
    {
        stepNeeded = true;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Component != null && FindBodyOn(e.Owner) != e.Component)
            {
                DestroyEntry(e);
            }
        }

        if (entries.Count == 0)
        {
            // Nothing is left of what the library held: what comes next (a level placed anew) starts in a
            // library world as fresh as the first, so it plays the same whatever was simulated before it.
            RenewLibraryWorld();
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

    /// <summary>
    /// Body-less colliders on the same object share one static entry, so two of them add one body
    /// to the world.
    /// </summary>
    private BodyEntry ImplicitEntry(SceneObject owner)
    {
        if (!implicitEntries.TryGetValue(owner, out var e))
        {
            e = CreateEntry(owner, null);
            implicitEntries.Add(owner, e);
        }

        return e;
    }

    /// <summary>
    /// Pose and stamp are set together, so the sync that creates an entry finds no pose to push for
    /// it.
    /// </summary>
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

    /// <summary>
    /// Colliders are detached first, which forgets their touches while the body still exists. An
    /// end event that the removal raises on another body then finds no stored pair and reports
    /// nothing.
    /// </summary>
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

    /// <summary>
    /// ApplyGeometry must run before AddShape, since it creates the shape on first use. Preserve
    /// leaves the mass as it is; the dirty flag has Refresh compute it once after the shapes are in
    /// place, not once per shape.
    /// </summary>
    private void Attach(Collider c, BodyEntry e)
    {
        c.Entry = e;
        e.Colliders.Add(c);
        ApplyGeometry(c, e, ChainStamp(c.SceneObject));
        e.Rigid.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        shapesById[c.Shape!.ShapeId] = c.Shape;
        e.Dirty = true;
    }

    /// <summary>
    /// Forget runs before the shape is removed, so that the removal cannot lead to an end report.
    /// The collider keeps its shape, and a later Attach uses it again.
    /// </summary>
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
        // A negative scale mirrors the centre but not the size: centre (1, 0, 0) under scale (-2,
        // 1, 1) lands at (-2, 0, 0), with a shape scaled by (2, 1, 1).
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
            // Takes the world centre into the owner's frame. With the owner at (5, 0, 0) and
            // turned 90 degrees about Z, a centre at (5, 2, 0) becomes (2, 0, 0).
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
            // The applied values stay as they were, so small shifts add up against them until they
            // pass the limit of 1e-6 units. The rotation test takes the absolute dot product
            // because q and -q are the same rotation.
            return;
        }

        // Setting the placement also refreshes the shape's bounds after a resize.
        c.Shape.Translation = translation;
        c.Shape.Transformation = JMatrix.CreateFromQuaternion(rotation);
        // During Attach the shape has no body yet, and AddShape follows; a shape already in a body
        // needs its tree entry updated for queries and contacts.
        if (c.Shape.RigidBody != null)
        {
            world.DynamicTree.Update(c.Shape);
        }

        stepNeeded = true;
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
            rigid.EnableCcd = body.ContinuousCollision;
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
        // Only a step passes a dt above 0. A kinematic body moved by 0.1 units in 0.02 s gets a
        // velocity of 5, and the step carries it to the new pose. Its own velocity is saved first,
        // and RestoreKinematicVelocities puts it back afterwards. A sleeping body would not move,
        // hence the activation.
        if (dt > 0 && rigid.MotionType == MotionType.Kinematic && e.SavedVelocity == null)
        {
            e.SavedVelocity = (rigid.Velocity, rigid.AngularVelocity);
            rigid.Velocity = (position - (Vector3)rigid.Position) / dt;
            rigid.AngularVelocity = AngularVelocityBetween(rigid.Orientation, rotation, dt);
            rigid.SetActivationState(true);
            return;
        }

        // The stamp also changes on a rescale or a new parent, so the pose may be the same as
        // before; an equal value is not written again.
        if ((Vector3)e.Rigid.Position != position)
        {
            e.Rigid.Position = position;
        }

        if ((Quaternion)e.Rigid.Orientation != rotation)
        {
            e.Rigid.Orientation = rotation;
        }
    }

    /// <summary>
    /// Gives the constant spin, in radians per second about a world axis, that turns from into to
    /// within dt. For 90 degrees about Y in 0.02 s, sinHalf and W are both 0.7071, the angle is
    /// 1.5708 and the result is about 78.5 on Y.
    /// </summary>
    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        // q and -q are the same rotation, and a positive W picks the shorter way round: a turn of
        // 270 degrees becomes 90 the other way.
        if (delta.W < 0)
        {
            delta = -delta;
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        // With almost no turn the axis has no usable length, and dividing by it would give NaN or
        // noise.
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        var angle = 2 * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }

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
            // Register sets World and Unregister clears it, so a body that is not registered is
            // passed over.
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
        // Mixes in each object's identity besides its version, so that a new parent with the same
        // version number still changes the result. The value has no meaning of its own and is only
        // compared for equality.
        var h = StampSeed;
        for (var o = obj; o != null; o = o.Parent)
        {
            h = (h ^ (uint)o.TransformVersion) * StampPrime;
            h = (h ^ (uint)RuntimeHelpers.GetHashCode(o)) * StampPrime;
        }

        return h;
    }
}
