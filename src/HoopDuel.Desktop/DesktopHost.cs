using HoopDuel.Desktop.Audio;
using HoopDuel.Desktop.Platform;
using HoopDuel.Desktop.Rendering;
using HoopDuel.Desktop.Settings;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Input;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.Templates;
using HoopDuel.Game.Art;
using Raylib_cs;

namespace HoopDuel.Desktop;

/// <summary>
/// The window: feeds real time and input to the frame loop and draws in the loop's drawing step
/// (<see cref="Runtime.Drawing"/>), so that end-of-frame waits run after the picture is made. Losing focus
/// or minimising is the app's pause (play freezes), getting it back the resume; closing the window, the
/// game's own quit, a SIGTERM, SIGHUP or SIGINT, or reaching <c>--frames</c>, is the app's quit. The
/// window opens where the last run left it (see <see cref="WindowKeeper"/>).
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    // Parsed once: the draw loop runs every frame and the colours never change.
    private static readonly Raylib_cs.Color SkyTop = GameTextures.SkyTop.ToRay();
    private static readonly Raylib_cs.Color SkyBottom = GameTextures.SkyBottom.ToRay();
    private readonly DesktopOptions options;
    private readonly CameraNudgeHaptics haptics = new();
    private readonly PendingScreenCapture capture = new();
    private readonly RaylibSound sound;
    private readonly DesktopScreenSettings screen = new();
    private readonly WindowKeeper keeper;
    private readonly Runtime runtime;
    private readonly TextureFactory textures;
    private readonly SceneRenderer sceneRenderer;
    private readonly UiRenderer uiRenderer;
    private readonly IClock clock;

    // Runs with a frame count step a fixed 1/60 s a frame as headless runs do, so what they show depends on
    // the frame, never on how fast the machine drew the ones before.
    private readonly ManualClock? fixedStep;
    private readonly StartupStages startup = new();
    private readonly ClickEdges clicks;
    private int appliedFrameRate;
    private bool paused;
    private bool screenshotWritten;

    private DesktopHost(DesktopOptions options)
    {
        this.options = options;
        fixedStep = options.Frames != null ? new ManualClock() : null;
        clock = fixedStep != null ? fixedStep : new SystemClock();

        AudioLibraryLog.Install();
        sound = RaylibSound.Open(new ConsoleLog());

        // The scene needs no window, and opening one mostly waits on the display: both go on at once.
        var loading = Task.Run(() => startup.Beside("scene load", () => Session.Create(options, clock, _ => capture, haptics, screen, sound)));
        var rasterising = Task.Run(() => startup.Beside("font atlases", Fonts.Rasterise));
        var painting = Task.Run(() => startup.Beside("texture pixels", () => TexturePixels.BuildAll(GameTextures.Recipes)));
        var icon = Task.Run(() => startup.Beside("icon", () => GameIcon.Pixels(WindowIcon.WindowSize)));
        // Hidden until it has its remembered place and size, so it does not jump on the desktop.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight, "HoopDuel");
        WindowIcon.Apply(icon.GetAwaiter().GetResult());
        Raylib.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);

        // Esc belongs to the game's pause menu, not to a silent exit.
        Raylib.SetExitKey(KeyboardKey.Null);
        clicks = ClickEdges.Install();
        ApplyFrameRate(60);
        startup.Mark("window");

        try
        {
            runtime = loading.GetAwaiter().GetResult();
        }
        catch
        {
            Fonts.Discard(rasterising);

            // No host is left to close the audio device, so it is closed here (once the sounds being made are done).
            sound.Dispose();
            throw;
        }

        keeper = new WindowKeeper(runtime, screen);
        keeper.Restore();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        startup.Mark("scene");
        textures = new TextureFactory(runtime.Log, painting.GetAwaiter().GetResult());
        startup.Mark("textures");
        sceneRenderer = new SceneRenderer(textures);
        startup.Mark("shaders");
        uiRenderer = new UiRenderer(textures, new Fonts(rasterising.GetAwaiter().GetResult(), runtime.Log));
        startup.Mark("fonts");
        runtime.Drawing = Draw;
        runtime.DebugLabels.Measurer = uiRenderer.MeasureDebugText;
    }

    /// <summary>Whether a window can be opened here; without one the native library crashes instead of failing.</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>Tells in a window of its own why this copy does not start (another one holds the data folder), until a key or a click.</summary>
    public static void ShowRefusal(string message, DesktopOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight, "HoopDuel");
        ContentErrorWindow.Show(message, options);
        Raylib.CloseWindow();
    }

    public static int Run(DesktopOptions options)
    {
        DesktopHost host;
        try
        {
            host = new DesktopHost(options);
        }
        catch (TemplateException ex)
        {
            // The window is open by now, though still hidden until it would have had its remembered place: a
            // player who started the game from a desktop sees the message there.
            var line = TopLevel.ContentErrorLine(ex);
            Console.Error.WriteLine(line);
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            ContentErrorWindow.Show(line, options);
            Raylib.CloseWindow();
            return Program.CannotStart;
        }

        using (host)
        {
            try
            {
                return host.Loop();
            }
            catch (Exception) when (Session.SaveBeforeCrash(host.runtime))
            {
                throw;
            }
        }
    }

    public void Dispose()
    {
        uiRenderer.Dispose();
        sceneRenderer.Dispose();
        textures.Dispose();
        sound.Dispose();
        Raylib.CloseWindow();
    }

    private int Loop()
    {
        using var signals = new ShutdownSignals(runtime);
        var frames = 0;

        // The runtime was built while the window opened: that time is start-up, not play.
        runtime.RestartFrameClock();
        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
        {
            InputFeeder.Feed(runtime.Input.Next, clicks, pointer: !options.Autoplay);
            if (runtime.Input.Next.KeysPressed.Contains(Key.F11))
            {
                screen.FullScreen = !screen.FullScreen;
            }

            FollowFocus();
            fixedStep?.Advance(HeadlessHost.FrameSeconds);
            haptics.Now = clock.Seconds;
            runtime.Frame();
            startup.FirstFrameDrawn(runtime.Log);
            sound.Update();
            keeper.Frame();
            ApplyFrameRate(runtime.Time.TargetFrameRate);
            frames++;
            if (options.Frames is int max && frames >= max)
            {
                break;
            }
        }

        runtime.Quit();
        keeper.SaveIfChanged();
        if (options.Screenshot != null && !screenshotWritten)
        {
            Console.Error.WriteLine($"No screenshot was written to {Path.GetFullPath(options.Screenshot)}.");
            return 1;
        }

        return 0;
    }

    private void FollowFocus()
    {
        var away = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
        if (away != paused)
        {
            paused = away;
            runtime.Pause(away);
        }
    }

    private void ApplyFrameRate(int wanted)
    {
        var rate = wanted > 0 ? wanted : 60;
        if (rate != appliedFrameRate)
        {
            appliedFrameRate = rate;
            Raylib.SetTargetFPS(rate);
        }
    }

    private void Draw()
    {
        Raylib.BeginDrawing();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.ClearBackground(SkyTop);

        // The court covers the window with its own background; without one the gradient shows on its own.
        if (!sceneRenderer.Draw(runtime.Scene, haptics.Offset()))
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, SkyTop, SkyBottom);
        }

        uiRenderer.Draw(runtime.Scene, height);
        uiRenderer.DrawDebugLabels(runtime.DebugLabels);
        StorageNoticeView.Draw(runtime.Platform.Storage.Problem, width, height);

        var last = options.Frames is int max && runtime.Time.FrameCount >= max;
        if (last && options.Screenshot != null && !screenshotWritten)
        {
            screenshotWritten = Capture(Path.GetFullPath(options.Screenshot));
        }

        while (capture.TryTake(out var path))
        {
            _ = Capture(path);
        }

        Raylib.EndDrawing();
    }

    private bool Capture(string absolutePath)
    {
        try
        {
            var folder = Path.GetDirectoryName(absolutePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            runtime.Log($"Could not write the screenshot {absolutePath}: {ex.Message}");
            return false;
        }

        var ok = ScreenFile.Write(absolutePath);
        runtime.Log(ok ? $"Screenshot written to {absolutePath}" : $"Could not write the screenshot {absolutePath}");
        return ok;
    }
}
