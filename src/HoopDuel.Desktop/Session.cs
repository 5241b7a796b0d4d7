using HoopDuel.Desktop.Platform;
using HoopDuel.Desktop.Scenes;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;

namespace HoopDuel.Desktop;

/// <summary>Builds one runtime with the desktop's platform services and the start scene, for either host.</summary>
internal static class Session
{
    /// <summary>Folder of the content files shipped beside the executable.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    public static Runtime Create(DesktopOptions options, IClock clock, Func<ILogSink, IScreenCapture> capture, IHaptics haptics)
    {
        var log = new ConsoleLog();
        var platform = new PlatformServices
        {
            Log = log,
            Haptics = haptics,
            DataFolder = DataFolder.Prepare(options.DataDir, Console.Error),
            Capture = capture(log),
            Seed = options.Seed,
        };
        var runtime = new Runtime(clock, platform);
        runtime.Time.TargetFrameRate = 60;
        StartScene.Load(runtime, ContentRoot);
        return runtime;
    }
}
