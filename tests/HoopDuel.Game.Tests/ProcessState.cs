using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Tests;

/// <summary>The game's process-wide state put back to its start-up content between tests.</summary>
internal static class ProcessState
{
    public static void Reset() => ProcessWideState.Reset();
}
