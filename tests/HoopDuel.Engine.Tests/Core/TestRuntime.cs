/*
 * Bundles a runtime with the clock that drives it and the log it writes to, so tests can advance
 * frames by exact times and read logged errors.
 */
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;

namespace HoopDuel.Engine.Tests.Core;

/// <summary>A runtime on a manual clock with a captured log.</summary>
public sealed class TestRuntime
{
    public TestRuntime()
    {
        Runtime = new Runtime(Clock, new PlatformServices { Log = Log });
    }

    public ManualClock Clock { get; } = new();

    public MemoryLog Log { get; } = new();

    public Runtime Runtime { get; }

    public Scene Scene => Runtime.Scene;

    public void Frames(int n = 1, double dt = 1.0 / 60.0) => Runtime.RunFrames(Clock, n, dt);
}
