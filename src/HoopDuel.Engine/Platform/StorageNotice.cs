namespace HoopDuel.Engine.Platform;

/// <summary>
/// What the player should know about the game's storage: set while progress cannot be saved (with the
/// reason), cleared by the next write that goes through. The host shows it; the game only reports.
/// </summary>
public sealed class StorageNotice
{
    private volatile string? problem;

    /// <summary>The reason progress is not being saved, in a few words; null while saving works.</summary>
    public string? Problem => problem;

    /// <summary>Says that progress cannot be saved, and why.</summary>
    public void Report(string reason) => problem = reason;

    /// <summary>A write went through: there is nothing to tell.</summary>
    public void Clear() => problem = null;
}
