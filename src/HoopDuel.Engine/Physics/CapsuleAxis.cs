namespace HoopDuel.Engine.Physics;

/// <summary>The local axis along which a capsule collider runs.</summary>
public enum CapsuleAxis
{
    /// <summary>Along local X.</summary>
    X,

    /// <summary>Along local Y.</summary>
    Y,

    /// <summary>Along local Z.</summary>
    Z,
}
