using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Physics;

/// <summary>
/// A collision report as seen from the side that receives it. The "other side" is what this side touched.
/// Each receiving side gets its own report object, so a handler may keep it.
/// </summary>
public sealed class Collision
{
    private ContactBuffer contacts;
    private int contactCount;

    /// <summary>Creates an empty report (game tests build reports by hand).</summary>
    public Collision()
    {
    }

    /// <summary>Creates a report with the given contacts (at most four are kept).</summary>
    public Collision(ReadOnlySpan<ContactPoint> contacts)
    {
        SetContacts(contacts);
    }

    /// <summary>
    /// The hit object: the scene object that carries the physics body of the other side, or, when the
    /// other side has no <see cref="PhysicsBody"/>, the scene object of the collider touched.
    /// </summary>
    public SceneObject SceneObject { get; init; } = null!;

    /// <summary>The exact collider of the other side that was touched (it may sit on a child of <see cref="SceneObject"/>).</summary>
    public Collider Collider { get; init; } = null!;

    /// <summary>The other side's body, or null when its collider has no body.</summary>
    public PhysicsBody? Body { get; init; }

    /// <summary>The receiving side's own collider that took part in the touch.</summary>
    public Collider? OwnCollider { get; init; }

    /// <summary>
    /// Velocity of the other side minus the receiving side's, taken when the touch began and before the
    /// solver answered it (zero in end reports).
    /// </summary>
    public Vector3 RelativeVelocity { get; init; }

    /// <summary>True for a touch that involves a 2D collider.</summary>
    public bool Is2D { get; init; }

    /// <summary>
    /// The contacts of the touch (begin reports; end reports have none). Normals point from the other
    /// side towards the receiving side; the first contact is the one the solver reported first.
    /// </summary>
    public ReadOnlySpan<ContactPoint> Contacts => ((ReadOnlySpan<ContactPoint>)contacts)[..contactCount];

    /// <summary>Number of <see cref="Contacts"/>.</summary>
    public int ContactCount => contactCount;

    /// <summary>One contact by index.</summary>
    public ContactPoint GetContact(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, contactCount);
        return contacts[index];
    }

    internal void SetContacts(ReadOnlySpan<ContactPoint> source)
    {
        contactCount = Math.Min(source.Length, ContactBuffer.Capacity);
        for (var i = 0; i < contactCount; i++)
        {
            contacts[i] = source[i];
        }
    }
}
