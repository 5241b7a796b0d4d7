using HoopDuel.Desktop.Platform;
using HoopDuel.Desktop.Rendering;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Input;
using Raylib_cs;

namespace HoopDuel.Desktop;

/// <summary>
/// The window: feeds real time and input to the frame loop and draws in the loop's drawing step
/// (<see cref="Runtime.Drawing"/>), so that end-of-frame waits run after the picture is made. Losing focus
/// or minimising is the app's pause, getting it back the resume; closing the window, or reaching
/// <c>--frames</c>, is the app's quit.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    // Parsed once: the draw loop runs every frame and the colours never change.
    private static readonly Raylib_cs.Color SkyTop = ColorConversion.Hex("#1B2A49");
    private static readonly Raylib_cs.Color SkyBottom = ColorConversion.Hex("#2E5E8C");
    private readonly DesktopOptions options;
    private readonly CameraNudgeHaptics haptics = new();
    private readonly PendingScreenCapture capture = new();
    private readonly Runtime runtime;
    private readonly TextureFactory textures;
    private readonly SceneRenderer sceneRenderer;
    private readonly UiRenderer uiRenderer;
    private readonly SystemClock clock = new();
    private int appliedFrameRate;
    private bool paused;
    private bool screenshotWritten;

    private DesktopHost(DesktopOptions options)
    {
        this.options = options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "HoopDuel");
        Raylib.SetWindowMinSize(320, 180);

        // Esc belongs to the game (a later pause menu), not to a silent exit.
        Raylib.SetExitKey(KeyboardKey.Null);
        ApplyFrameRate(60);

        runtime = Session.Create(options, clock, _ => capture, haptics);
        textures = new TextureFactory(runtime.Log);
        sceneRenderer = new SceneRenderer(textures);
        uiRenderer = new UiRenderer(Session.ContentRoot, textures, runtime.Log);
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

    public static int Run(DesktopOptions options)
    {
        using var host = new DesktopHost(options);
        return host.Loop();
    }

    public void Dispose()
    {
        uiRenderer.Dispose();
        sceneRenderer.Dispose();
        textures.Dispose();
        Raylib.CloseWindow();
    }

    private int Loop()
    {
        var frames = 0;
        while (!Raylib.WindowShouldClose())
        {
            InputFeeder.Feed(runtime.Input.Next, pointer: !options.Autoplay);
            if (runtime.Input.Next.KeysPressed.Contains(Key.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            FollowFocus();
            haptics.Now = clock.Seconds;
            runtime.Frame();
            ApplyFrameRate(runtime.Time.TargetFrameRate);
            frames++;
            if (options.Frames is int max && frames >= max)
            {
                break;
            }
        }

        runtime.Quit();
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

        // Read back before the buffers swap; the library's own screenshot call would drop the folder.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = (bool)Raylib.ExportImage(image, absolutePath);
        Raylib.UnloadImage(image);
        runtime.Log(ok ? $"Screenshot written to {absolutePath}" : $"Could not write the screenshot {absolutePath}");
        return ok;
    }
}
