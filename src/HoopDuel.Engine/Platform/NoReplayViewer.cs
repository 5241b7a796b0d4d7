namespace HoopDuel.Engine.Platform;

/// <summary>No window to watch in (headless runs, tests): nothing can be watched.</summary>
public sealed class NoReplayViewer : IReplayViewer
{
    /// <inheritdoc/>
    public bool CanWatch => false;

    /// <inheritdoc/>
    public void WatchLast()
    {
    }
}
