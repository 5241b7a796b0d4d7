using HoopDuel.Desktop.Platform;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;

namespace HoopDuel.Desktop;

/// <summary>
/// Runs the frame loop without a window on a simulated clock of 60 frames a second, as fast as the
/// machine goes: for tests, demos and balancing. SIGTERM, SIGHUP and Ctrl+C end it the way closing the
/// window would, and so does the game's own quit.
/// </summary>
internal static class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    public static int Run(DesktopOptions options)
    {
        var clock = new ManualClock();
        var runtime = Session.Create(options, clock, static log => new HeadlessScreenCapture(log), new CountingHaptics());
        using var signals = new ShutdownSignals(runtime);
        try
        {
            for (var frame = 0; !runtime.QuitRequested && (options.Frames is not int max || frame < max); frame++)
            {
                clock.Advance(FrameSeconds);
                runtime.Frame();
            }
        }
        catch (Exception) when (Session.SaveBeforeCrash(runtime))
        {
            throw;
        }

        runtime.Quit();
        return 0;
    }
}
