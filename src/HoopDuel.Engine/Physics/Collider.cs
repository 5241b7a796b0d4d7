using System.Numerics;
using HoopDuel.Engine.Core;
using Jitter2.Collision.Shapes;

namespace HoopDuel.Engine.Physics;

/// <summary>
/// Base of the collider components. A collider joins the nearest <see cref="PhysicsBody"/> on its own
/// object or an ancestor, at its pose relative to that body; with no body above it, the colliders of
/// one object share a static body of their own.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private float restitution;
    private float friction = 0.2f;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports entries and never pushes anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The collider's centre in its object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkGeometryChanged();
        }
    }

    /// <summary>
    /// Bounciness 0 to 1 of a collider without a body; the body's value wins otherwise.
    /// A touch takes the larger value of the two sides.
    /// </summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = Math.Clamp(value, 0f, 1f);
            MarkGeometryChanged();
        }
    }

    /// <summary>Friction 0 to 1 of a collider without a body; the body's value wins otherwise. A touch takes the larger value.</summary>
    [NotNegative]
    public float Friction
    {
        get => friction;
        set
        {
            friction = Math.Clamp(value, 0f, 1f);
            MarkGeometryChanged();
        }
    }

    /// <summary>The body this collider belongs to right now, or null while it has none (or is not yet in the world).</summary>
    public PhysicsBody? AttachedBody => Entry?.Component;

    /// <summary>The physics shape of this collider, created when it first joins the world.</summary>
    internal ColliderShape? Shape { get; set; }

    /// <summary>The Jitter shape id of this collider, or 0 before it has joined the world.</summary>
    internal ulong ShapeId => Shape?.ShapeId ?? 0;

    internal BodyEntry? Entry { get; set; }

    internal PhysicsWorld? World { get; set; }

    /// <summary>Transform stamp of the object chain when the geometry was last applied.</summary>
    internal ulong Stamp { get; set; }

    internal bool GeometryDirty { get; set; } = true;

    internal Vector3 AppliedScale { get; set; }

    internal Vector3 AppliedTranslation { get; set; }

    internal Quaternion AppliedRotation { get; set; }

    /// <summary>Turns the shape's own axis (Y for capsules and cylinders) into the collider's axis.</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>Turns a shape's Y axis onto X.</summary>
    private protected static Quaternion YOntoX { get; } = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);

    /// <summary>Turns a shape's Y axis onto Z.</summary>
    private protected static Quaternion YOntoZ { get; } = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// <summary>Builds the shape for the given absolute world scale of the object.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Resizes an existing shape of this collider for the given scale.</summary>
    internal abstract void ResizeShape(RigidBodyShape shape, Vector3 scale);

    /// <inheritdoc/>
    protected override void OnEnabled() => Runtime.Physics.Register(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => World?.Unregister(this);

    /// <summary>Call after a size setting changed.</summary>
    private protected void MarkGeometryChanged()
    {
        GeometryDirty = true;
        World?.MarkDirty();
    }

    private protected static float AtLeast(float value) => MathF.Max(value, 1e-4f);
}
