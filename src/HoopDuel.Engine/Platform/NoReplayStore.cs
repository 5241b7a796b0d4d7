using HoopDuel.Engine.Replays;

namespace HoopDuel.Engine.Platform;

/// <summary>Keeps no replays: tests, tools and replays themselves.</summary>
public sealed class NoReplayStore : IReplayStore
{
    /// <inheritdoc/>
    public ReplayRecorder? InProgress { get; set; }

    /// <inheritdoc/>
    public string? Last => null;

    /// <inheritdoc/>
    public string? Keep(ReplayFile replay) => null;
}
