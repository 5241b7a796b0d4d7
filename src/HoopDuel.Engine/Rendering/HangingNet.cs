using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Rendering;

/// <summary>
/// A net of strands hanging from a ring around its object, in the object's x-z plane, drawn by the host and
/// swung by what passes through it. It is looks only: nothing collides with it.
/// </summary>
public sealed class HangingNet : Component
{
    /// <summary>Radius of the ring the strands hang from, in world units.</summary>
    [NotNegative]
    public float Radius { get; set; } = 0.7f;
}
