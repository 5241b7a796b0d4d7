namespace HoopDuel.Engine.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyMotion
{
    /// <summary>Moved by gravity, forces and collisions.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity or by its scene object's transform; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,

    /// <summary>Fixed in place unless its scene object is moved; may turn dynamic at run time.</summary>
    Static,
}
