namespace HoopDuel.Engine.Platform;

/// <summary>Where a player stands in one attempt at a level, as an analytics service counts it.</summary>
public enum ProgressionStatus
{
    /// <summary>The attempt began.</summary>
    Start,

    /// <summary>The attempt was lost.</summary>
    Fail,

    /// <summary>The attempt was won.</summary>
    Complete,
}
