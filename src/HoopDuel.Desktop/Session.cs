using System.Globalization;
using HoopDuel.Desktop.Platform;
using HoopDuel.Desktop.Scenes;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Replays;
using HoopDuel.Engine.Storage;
using HoopDuel.Game.Autoplay;
using HoopDuel.Game.Flow;

namespace HoopDuel.Desktop;

/// <summary>Builds one runtime with the desktop's platform services and the start scene, for either host.</summary>
internal static class Session
{
    /// <summary>Folder of the content files shipped beside the executable.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    public static Runtime Create(DesktopOptions options, IClock clock, Func<ILogSink, IScreenCapture> capture, IHaptics haptics, IScreenSettings? screen = null, ISound? sound = null, ReplayPlayer? playback = null, ILogSink? sharedLog = null)
    {
        var read = StartScene.Read(ContentRoot, options.Demo);
        var dataFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(options.DataDir));

        // The file keeps the lines when the console is gone (a closed terminal, a full disk behind it).
        // A replay watched inside a running game writes to the game's log (a second one would set the first aside).
        var log = sharedLog ?? new LogFile(dataFolder, new ConsoleLog());

        // A headless run's reports read like a player's: its start plus the simulated time, so the length
        // of an attempt can be read from them. A window keeps the wall clock.
        var started = DateTime.UtcNow;
        var clockStart = clock.Seconds;
        Func<DateTime>? reportTime = options.Headless ? () => started.AddSeconds(clock.Seconds - clockStart) : null;
        var platform = new PlatformServices
        {
            Log = log,
            Haptics = haptics,
            DataFolder = dataFolder,
            Capture = capture(log),
            Seed = options.Seed,
            Screen = screen ?? new ScreenSettings(),

            // A headless run hears nothing and keeps what was asked, as the tests do.
            Sound = sound ?? new RecordingSound(),

            // Reports stay on the player's machine as JSON lines in the data folder; nothing goes over the network.
            // A replay is no play: it reports nothing and keeps no replay of itself.
            Analytics = playback == null ? new JsonLinesAnalytics(dataFolder, log, reportTime) : new RecordingAnalytics(),
            Social = playback == null ? new JsonLinesSocial(dataFolder, log, reportTime) : new RecordingSocial(),
            GameVersion = Program.GameVersion,
            Replays = playback == null ? new ReplayFolder(dataFolder, log) : new NoReplayStore(),
            Playback = playback,
        };
        if (playback != null)
        {
            PlaySettings.Apply(playback.File.Settings, log);
        }

        var runtime = new Runtime(clock, platform);
        runtime.Time.TargetFrameRate = 60;
        // A contact sheet looks at the levels from the first; like a chosen level, it leaves the save alone.
        DataManager.PinnedLevel = options.ContactSheet != null ? 0 : options.Level - 1;
        StartScene.Load(runtime, ContentRoot, read);
        if (options.Level is int level && runtime.Scene.FindFirst<GameManager>()?.Alllevels?.levels?.Count is int count && level > count)
        {
            throw new StartupProblem($"--level {level.ToString(CultureInfo.InvariantCulture)}: the game has {count.ToString(CultureInfo.InvariantCulture)} levels");
        }

        if (options.Autoplay)
        {
            AutoPlayer.Attach(runtime);
        }
        return runtime;
    }

    /// <summary>
    /// For an exception filter on a host's loop: runs the quit calls (the save among them) before an
    /// unforeseen failure ends the process, as well as they still can, and lets the failure go on its way.
    /// </summary>
    public static bool SaveBeforeCrash(Runtime runtime)
    {
        try
        {
            runtime.Quit();
        }
        catch (Exception ex)
        {
            runtime.Log($"The quit calls failed too while the game was stopping on an error ({ex.GetType().Name}: {ex.Message}).");
        }

        return false;
    }
}
