namespace HoopDuel.Engine.Core;

/// <summary>Helpers for driving a runtime on a <see cref="ManualClock"/>.</summary>
public static class RuntimeExtensions
{
    /// <summary>Advances the clock by <paramref name="delta"/> and runs one frame, <paramref name="frames"/> times.</summary>
    public static void RunFrames(this Runtime runtime, ManualClock clock, int frames, double delta = 1.0 / 60.0)
    {
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(delta);
            runtime.Frame();
        }
    }
}
