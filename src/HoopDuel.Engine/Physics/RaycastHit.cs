using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Physics;

/// <summary>The nearest hit of a ray query.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider, PhysicsBody? body)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
        Body = body;
        SceneObject = body != null ? body.SceneObject : collider.SceneObject;
    }

    /// <summary>Where the ray meets the collider.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal there; zero when the ray starts inside the collider (distance 0).</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary>The collider hit (it may sit on a child of <see cref="SceneObject"/>).</summary>
    public Collider Collider { get; }

    /// <summary>The body the collider belongs to, or null for a collider without a body.</summary>
    public PhysicsBody? Body { get; }

    /// <summary>The hit object: the one carrying <see cref="Body"/>, or the collider's own object when it has no body.</summary>
    public SceneObject SceneObject { get; }
}
