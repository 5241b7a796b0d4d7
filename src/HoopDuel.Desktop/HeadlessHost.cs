using HoopDuel.Desktop.Platform;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Replays;

namespace HoopDuel.Desktop;

/// <summary>
/// Runs the frame loop without a window on a simulated clock of 60 frames a second, as fast as the
/// machine goes: for tests, demos and balancing. SIGTERM, SIGHUP and Ctrl+C end it the way closing the
/// window would, and so does the game's own quit.
/// </summary>
internal static class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    public static int Run(DesktopOptions options, ReplayFile? replay = null)
    {
        var clock = new ManualClock();
        var run = replay == null ? null : new ReplayRun(replay, options.Frames);
        var runtime = Session.Create(options, clock, static log => new HeadlessScreenCapture(log), new CountingHaptics(), playback: run?.Player);
        run?.Introduce(runtime);
        var fault = new FaultSwitch();
        using var signals = new ShutdownSignals(runtime);
        try
        {
            for (var frame = 0; !runtime.QuitRequested && (options.Frames is not int max || frame < max); frame++)
            {
                if (run != null && !run.BeforeFrame(runtime))
                {
                    break;
                }

                clock.Advance(FrameSeconds);
                runtime.Frame();
                fault.AfterFrame(runtime);
            }
        }
        catch (Exception ex) when (CrashReplay.Keep(runtime, ex, options) || Session.SaveBeforeCrash(runtime))
        {
            throw;
        }

        runtime.Quit();
        return run?.Verdict(runtime) ?? 0;
    }
}
