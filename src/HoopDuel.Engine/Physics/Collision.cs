using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Physics;

/// <summary>A collision report as seen from one side.</summary>
public sealed class Collision
{
    /// <summary>The object hit: the one that carries the other body, or the other collider's object when it has no body.</summary>
    public SceneObject SceneObject { get; init; } = null!;

    /// <summary>The collider that was touched (it may sit on a child of <see cref="SceneObject"/>).</summary>
    public Collider Collider { get; init; } = null!;
}
