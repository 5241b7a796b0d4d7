using System.Numerics;
using HoopDuel.Engine.Core;
using Jitter2.Dynamics;

namespace HoopDuel.Engine.Physics;

/// <summary>
/// One Jitter body and the colliders on it: the body of a <see cref="PhysicsBody"/> component, or the
/// static body shared by the body-less colliders of one scene object.
/// </summary>
internal sealed class BodyEntry
{
    public BodyEntry(SceneObject owner, PhysicsBody? component, RigidBody rigid)
    {
        Owner = owner;
        Component = component;
        Rigid = rigid;
    }

    /// <summary>The object whose world pose is the body's pose.</summary>
    public SceneObject Owner { get; }

    /// <summary>The body component, or null for the static body of body-less colliders.</summary>
    public PhysicsBody? Component { get; }

    public RigidBody Rigid { get; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>Transform stamp of the owner when its pose was last pushed or pulled.</summary>
    public ulong Stamp { get; set; }

    /// <summary>A kinematic body moved by code this step: the velocities to give back afterwards.</summary>
    public (Vector3 Linear, Vector3 Angular)? SavedVelocity { get; set; }

    /// <summary>Shapes, mass or materials need refreshing before the next step.</summary>
    public bool Dirty { get; set; } = true;
}
