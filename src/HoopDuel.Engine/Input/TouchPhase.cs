namespace HoopDuel.Engine.Input;

/// <summary>Phase of a touch in the current frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,

    /// <summary>The finger moved.</summary>
    Moved,

    /// <summary>The finger stayed put.</summary>
    Stationary,

    /// <summary>The finger left the screen.</summary>
    Ended,

    /// <summary>The system cancelled the touch.</summary>
    Canceled,
}
