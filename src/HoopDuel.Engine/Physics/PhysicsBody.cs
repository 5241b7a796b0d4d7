using System.Numerics;
using HoopDuel.Engine.Core;
using Jitter2.Dynamics;

namespace HoopDuel.Engine.Physics;

/// <summary>
/// The physics body of a scene object: the colliders on the object and on its children (down to the next
/// body) move as one. While the body is dynamic, the simulation owns the object's world pose; moving the
/// object from code teleports the body. The body is built at the next physics step or query, so settings,
/// velocities and impulses given before that are kept and applied then. An object holds one body: a
/// second <see cref="PhysicsBody"/> on the same object does nothing while the first is enabled. A body that
/// leaves the world (disabled, or its object deactivated) comes back at rest.
/// </summary>
public sealed class PhysicsBody : Component
{
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 pendingForce;
    private bool useGravity = true;
    private float mass = 1f;
    private BodyMotion motion = BodyMotion.Dynamic;
    private float restitution;
    private float friction = 0.2f;
    private float linearDamping;
    private float angularDamping = 0.005f;
    private bool keepInPlane;
    private bool continuousCollision;

    /// <summary>Linear velocity in world units per second (zero for a static body).</summary>
    public Vector3 Velocity
    {
        get => Rigid is { } r ? (motion == BodyMotion.Static ? Vector3.Zero : r.Velocity) : velocity;
        set
        {
            if (Changing is not { } r)
            {
                velocity = value;
            }
            else if (motion != BodyMotion.Static)
            {
                r.Velocity = value;
                WakeIf(value != Vector3.Zero);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes (zero for a static body).</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid is { } r ? (motion == BodyMotion.Static ? Vector3.Zero : r.AngularVelocity) : angularVelocity;
        set
        {
            if (Changing is not { } r)
            {
                angularVelocity = value;
            }
            else if (motion != BodyMotion.Static)
            {
                r.AngularVelocity = value;
                WakeIf(value != Vector3.Zero);
            }
        }
    }

    /// <summary>The length of <see cref="Velocity"/>.</summary>
    public float Speed => Velocity.Length();

    /// <summary>Whether gravity pulls the body (dynamic bodies only). Switching it wakes the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Changing is { } r)
            {
                r.AffectedByGravity = value;
                WakeIf(true);
            }
        }
    }

    /// <summary>Mass in kilograms (greater than 0); the inertia follows the colliders' shapes.</summary>
    [NotNegative(AboveZero = true)]
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a positive number.");
            }

            mass = value;
            Changing?.SetMassInertia(value);
        }
    }

    /// <summary>How the body moves; a static body may be switched to dynamic at run time.</summary>
    public BodyMotion Motion
    {
        get => motion;
        set
        {
            if (motion == value)
            {
                return;
            }

            motion = value;
            if (Changing is { } r)
            {
                r.MotionType = ToJitter(value);
                if (value == BodyMotion.Dynamic)
                {
                    r.SetMassInertia(mass);
                }

                WakeIf(value != BodyMotion.Static);
            }
        }
    }

    /// <summary>Shortcut: true for <see cref="BodyMotion.Kinematic"/>; false makes the body dynamic.</summary>
    public bool IsKinematic
    {
        get => motion == BodyMotion.Kinematic;
        set => Motion = value ? BodyMotion.Kinematic : BodyMotion.Dynamic;
    }

    /// <summary>Bounciness 0 to 1; a touch takes the larger value of the two sides.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = Math.Clamp(value, 0f, 1f);
            if (Changing is { } r)
            {
                r.Restitution = restitution;
            }
        }
    }

    /// <summary>Friction 0 to 1; a touch takes the larger value of the two sides.</summary>
    [NotNegative]
    public float Friction
    {
        get => friction;
        set
        {
            friction = Math.Clamp(value, 0f, 1f);
            if (Changing is { } r)
            {
                r.Friction = friction;
            }
        }
    }

    /// <summary>Share of the linear velocity lost per physics step, 0 to 1 (0 by default, so a thrown ball flies ballistically).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = Math.Clamp(value, 0f, 1f);
            ApplyDamping();
        }
    }

    /// <summary>Share of the angular velocity lost per physics step, 0 to 1 (0.005 by default).</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = Math.Clamp(value, 0f, 1f);
            ApplyDamping();
        }
    }

    /// <summary>
    /// Keeps the body in the world x-y plane it starts in: it moves only along x and y and turns only about z,
    /// whatever it touches. False by default.
    /// </summary>
    public bool KeepInPlane
    {
        get => keepInPlane;
        set
        {
            if (keepInPlane == value)
            {
                return;
            }

            keepInPlane = value;
            if (Entry != null)
            {
                Entry.Dirty = true;
                World?.MarkDirty();
            }
        }
    }

    /// <summary>
    /// Sweeps the body's path between steps while it moves faster than <see cref="PhysicsWorld.ContinuousCollisionSpeed"/>,
    /// so that a very fast body cannot pass through a thin wall in one step. False by default: below that speed it
    /// changes nothing, and above it a hit keeps less of its bounce.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            if (continuousCollision == value)
            {
                return;
            }

            continuousCollision = value;
            if (Entry != null)
            {
                Entry.Dirty = true;
                World?.MarkDirty();
            }
        }
    }

    /// <summary>False while the body sleeps (or is not built yet); any change of velocity, force or gravity wakes it.</summary>
    public bool IsAwake => Rigid?.IsActive ?? false;

    internal BodyEntry? Entry { get; set; }

    internal PhysicsWorld? World { get; set; }

    private RigidBody? Rigid => Entry?.Rigid;

    // The body about to be changed: the world steps the physics library again even if nothing was awake.
    private RigidBody? Changing
    {
        get
        {
            var r = Entry?.Rigid;
            if (r != null)
            {
                World?.BodyChanged();
            }

            return r;
        }
    }

    /// <summary>
    /// Pushes the body with a force in newtons for one physics step (dynamic bodies only): its velocity changes
    /// by force / mass × step length.
    /// </summary>
    public void AddForce(Vector3 force)
    {
        if (Changing is not { } r)
        {
            pendingForce += force;
        }
        else if (motion == BodyMotion.Dynamic)
        {
            // The physics library keeps a force until its next step, but a body whose rest is about to turn
            // into sleep in that very step drops it, so a push of a resting piece could vanish. The same push
            // as an impulse of one step's length changes the velocity at once and keeps the body awake.
            r.ApplyImpulse(force * Runtime.Time.FixedDeltaTime);
            r.SetActivationState(true);
        }
    }

    /// <summary>Changes the velocity at once by impulse / mass (dynamic bodies only).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Changing is not { } r)
        {
            velocity += impulse / mass;
        }
        else if (motion == BodyMotion.Dynamic)
        {
            r.ApplyImpulse(impulse);
        }
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => WakeIf(true);

    /// <inheritdoc/>
    protected override void OnEnabled() => Runtime.Physics.Register(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => World?.Unregister(this);

    internal static MotionType ToJitter(BodyMotion motion) => motion switch
    {
        BodyMotion.Kinematic => MotionType.Kinematic,
        BodyMotion.Static => MotionType.Static,
        _ => MotionType.Dynamic,
    };

    /// <summary>Copies the settings and everything given before the body existed onto the new Jitter body.</summary>
    internal void ApplyTo(RigidBody r)
    {
        r.Damping = (linearDamping, angularDamping);
        r.Restitution = restitution;
        r.Friction = friction;
        r.AffectedByGravity = useGravity;
        r.MotionType = ToJitter(motion);
        if (motion != BodyMotion.Static)
        {
            r.Velocity = velocity;
            r.AngularVelocity = angularVelocity;
        }

        if (motion == BodyMotion.Dynamic && pendingForce != Vector3.Zero)
        {
            r.ApplyImpulse(pendingForce * Runtime.Time.FixedDeltaTime);
        }

        ClearPending();
    }

    /// <summary>The Jitter body is gone: a rebuilt body starts at rest.</summary>
    internal void Detach()
    {
        Entry = null;
        ClearPending();
    }

    private void ClearPending()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        pendingForce = Vector3.Zero;
    }

    private void ApplyDamping()
    {
        if (Changing is { } r)
        {
            r.Damping = (linearDamping, angularDamping);
        }
    }

    private void WakeIf(bool condition)
    {
        if (condition && Changing is { } r && motion != BodyMotion.Static)
        {
            r.SetActivationState(true);
        }
    }
}
