using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Physics;

/// <summary>Base of the collider components (sphere, box, capsule).</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports entries and never pushes anything.</summary>
    public bool IsTrigger { get; set; }
}
