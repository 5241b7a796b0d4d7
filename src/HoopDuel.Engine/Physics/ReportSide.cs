using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Physics;

/// <summary>One side of a buffered report, captured when Jitter raised it.</summary>
internal readonly struct ReportSide
{
    public ReportSide(Collider collider)
    {
        Collider = collider;
        Body = collider.Entry?.Component;
        Owner = collider.Entry?.Owner ?? collider.SceneObject;
    }

    public Collider Collider { get; }

    public PhysicsBody? Body { get; }

    /// <summary>The hit object of this side: the body's object, or the collider's own when it has no body.</summary>
    public SceneObject Owner { get; }
}
