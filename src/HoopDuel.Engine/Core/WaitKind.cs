namespace HoopDuel.Engine.Core;

/// <summary>The four waits of a frame routine, plus waiting for another routine.</summary>
public enum WaitKind
{
    /// <summary>Until the next frame.</summary>
    NextFrame,

    /// <summary>Until the end of this frame.</summary>
    EndOfFrame,

    /// <summary>Seconds of scaled game time.</summary>
    ScaledSeconds,

    /// <summary>Seconds of real time.</summary>
    RealSeconds,

    /// <summary>Until another routine has finished.</summary>
    Routine,
}
