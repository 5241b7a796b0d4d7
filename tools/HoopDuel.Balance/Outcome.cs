namespace HoopDuel.Balance;

/// <summary>How one attempt at a level ended.</summary>
public enum Outcome
{
    /// <summary>The player's side won the level.</summary>
    Won = 0,

    /// <summary>The bot won the level.</summary>
    Lost = 1,

    /// <summary>Still going when the attempt's time ran out.</summary>
    Unfinished = 2,

    /// <summary>The game stopped with an unhandled error (a fault to fix, never a balance figure).</summary>
    Crashed = 3,
}
