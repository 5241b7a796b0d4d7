using HoopDuel.Engine.Replays;

namespace HoopDuel.Engine.Platform;

/// <summary>Where a run keeps its attempts as replay files.</summary>
public interface IReplayStore
{
    /// <summary>The attempt being recorded now, or null between attempts; a crash handler writes it as it stands.</summary>
    ReplayRecorder? InProgress { get; set; }

    /// <summary>The newest replay kept, or null when none is.</summary>
    string? Last { get; }

    /// <summary>Keeps a finished attempt; returns where, or null when it could not be kept (which the store reports once).</summary>
    string? Keep(ReplayFile replay);
}
