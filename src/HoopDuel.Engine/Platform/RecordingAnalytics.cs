namespace HoopDuel.Engine.Platform;

/// <summary>Analytics for runs that report nowhere: keeps every call in memory so a host or test can read it.</summary>
public sealed class RecordingAnalytics : IAnalyticsSdk
{
    private readonly List<ProgressionEvent> events = [];

    /// <summary>Number of <see cref="Initialize"/> calls so far.</summary>
    public int InitializeCalls { get; private set; }

    /// <summary>The progression events received, oldest first.</summary>
    public IReadOnlyList<ProgressionEvent> Events => events;

    /// <inheritdoc/>
    public void Initialize() => InitializeCalls++;

    /// <inheritdoc/>
    public void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03) =>
        events.Add(new ProgressionEvent(status, progression01, progression02, progression03));

    /// <summary>Forgets the calls received so far.</summary>
    public void Clear()
    {
        InitializeCalls = 0;
        events.Clear();
    }
}
