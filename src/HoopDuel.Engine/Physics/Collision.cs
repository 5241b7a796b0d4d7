using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Physics;

/// <summary>
/// A collision report as seen from the side that receives it; the "other side" is what this side touched.
/// The physics world reuses its report objects for the reports that follow, so read a report inside the
/// call that receives it, and keep a <see cref="Clone"/> if something must outlive the call.
/// </summary>
public sealed class Collision
{
    private ContactBuffer contacts;
    private int contactCount;
    private SceneObject sceneObject = null!;
    private Collider collider = null!;
    private PhysicsBody? body;
    private Collider? ownCollider;
    private Vector3 relativeVelocity;
    private bool is2D;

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
    public SceneObject SceneObject { get => sceneObject; init => sceneObject = value; }

    /// <summary>The exact collider of the other side that was touched (it may sit on a child of <see cref="SceneObject"/>).</summary>
    public Collider Collider { get => collider; init => collider = value; }

    /// <summary>The other side's body, or null when its collider has no body.</summary>
    public PhysicsBody? Body { get => body; init => body = value; }

    /// <summary>The receiving side's own collider that took part in the touch.</summary>
    public Collider? OwnCollider { get => ownCollider; init => ownCollider = value; }

    /// <summary>
    /// Velocity of the other side minus the receiving side's, taken when the touch began and before the
    /// solver answered it (zero in end reports).
    /// </summary>
    public Vector3 RelativeVelocity { get => relativeVelocity; init => relativeVelocity = value; }

    /// <summary>True for a touch that involves a 2D collider.</summary>
    public bool Is2D { get => is2D; init => is2D = value; }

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

    /// <summary>A copy that the physics world will not overwrite.</summary>
    public Collision Clone()
    {
        var copy = new Collision();
        copy.Fill(sceneObject, collider, body, ownCollider, relativeVelocity, is2D);
        copy.contacts = contacts;
        copy.contactCount = contactCount;
        return copy;
    }

    internal void Fill(SceneObject hitObject, Collider hitCollider, PhysicsBody? hitBody, Collider? own, Vector3 relative, bool flat)
    {
        sceneObject = hitObject;
        collider = hitCollider;
        body = hitBody;
        ownCollider = own;
        relativeVelocity = relative;
        is2D = flat;
        contactCount = 0;
    }

    internal void SetContact(int index, ContactPoint contact)
    {
        contacts[index] = contact;
        contactCount = Math.Max(contactCount, index + 1);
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
