using HoopDuel.Desktop.Audio;
using HoopDuel.Desktop.Platform;
using HoopDuel.Desktop.Rendering;
using HoopDuel.Desktop.Settings;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Input;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.Replays;
using HoopDuel.Engine.Templates;
using HoopDuel.Game.Art;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;
using Raylib_cs;

namespace HoopDuel.Desktop;

/// <summary>
/// The window: feeds real time and input to the frame loop and draws in the loop's drawing step
/// (<see cref="Runtime.Drawing"/>), so that end-of-frame waits run after the picture is made. Losing focus
/// or minimising is the app's pause (play freezes, and a window without focus says so: <see cref="PausedSign"/>),
/// getting it back the resume; closing the window, the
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
    private readonly MemoryRelease memory = new();

    // Every frame plays one fixed step of 1/60 s, so that any attempt can be replayed exactly. Runs with a
    // frame count and replays take one step a loop, as headless runs do, so what they show depends on the
    // frame, never on how fast the machine drew the ones before; play follows the wall clock in whole steps.
    private readonly ManualClock? lockstep;
    private readonly FixedStepClock? following;
    private readonly ReplayRun? replay;
    private readonly FaultSwitch fault = new();
    private readonly WindowWatch watch;
    private readonly ContentWatcher? watcher;

    // The last content error of a --watch run, shown over the game until the files load again.
    private string? contentError;
    private string? drawnContentError;

    // A --contact-sheet run: the sheet, the level on the screen (-1 before the first), the frames it still
    // settles before its picture is taken, and whether the coming frame's picture is wanted.
    private readonly ContactSheet? sheet;
    private int sheetLevel = -1;
    private int sheetWait;
    private int sheetReady;
    private bool sheetShot;
    private readonly StartupStages startup = new();
    private readonly ClickEdges clicks;
    private readonly FrameCache frameCache = new();
    private readonly FramePacer pacer;
    private readonly SystemClock wallClock = new();
    private System.Numerics.Vector2 lastPointer;
    private bool paused;
    private bool courtStill;
    private bool uiStill;
    private string? drawnNotice;
    private bool drawnPaused;
    private double shownAt = double.NegativeInfinity;
    private bool screenshotWritten;

    /// <summary>The frames that may be run at once to catch up with the wall clock after a slow one.</summary>
    private const int MostStepsAtOnce = 15;

    private DesktopHost(DesktopOptions options, ReplayFile? replayFile)
    {
        this.options = options;
        replay = replayFile == null ? null : new ReplayRun(replayFile, options.Frames);
        if (options.Frames != null || replay != null)
        {
            lockstep = new ManualClock();
            clock = lockstep;
        }
        else
        {
            following = new FixedStepClock(new SystemClock(), HeadlessHost.FrameSeconds);
            clock = following;
        }

        AudioLibraryLog.Install();
        sound = RaylibSound.Open(new ConsoleLog());

        // The scene needs no window, and opening one mostly waits on the display: both go on at once.
        var loading = Task.Run(() => startup.Beside("scene load", () => Session.Create(options, clock, _ => capture, haptics, screen, sound, replay?.Player)));
        var rasterising = Task.Run(() => startup.Beside("font atlases", Fonts.Rasterise));
        var painting = Task.Run(() => startup.Beside("texture pixels", () => TexturePixels.BuildAll(GameTextures.Recipes)));
        var icon = Task.Run(() => startup.Beside("icon", () => GameIcon.Pixels(WindowIcon.WindowSize)));
        // Hidden until it has its remembered place and size, so it does not jump on the desktop. No multisampling:
        // the court is drawn into a single-sample target and smoothed by its own pass, so samples would only
        // multiply the final copy and the UI (about 40 % of a frame under software rendering, and 28 MB).
        // Always running: a minimised window would otherwise park in the library's event wait, deaf to signals
        // until restored; the host slows its frames itself (see FramePacer).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight, "HoopDuel");
        WindowIcon.Apply(icon.GetAwaiter().GetResult());
        Raylib.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);

        // Esc belongs to the game's pause menu, not to a silent exit.
        Raylib.SetExitKey(KeyboardKey.Null);
        clicks = ClickEdges.Install();
        Raylib.SetTargetFPS(0);
        // Frames are paced on the wall clock even where the game's clock steps a fixed time per frame.
        pacer = new FramePacer(wallClock);
        startup.Mark("window");

        // The renderers need the window, not the scene: they are made while the scene may still be loading.
        var earlyLog = new DeferredLog();
        textures = new TextureFactory(earlyLog.Write, painting.GetAwaiter().GetResult());
        startup.Mark("textures");
        sceneRenderer = new SceneRenderer(textures);
        startup.Mark("shaders");
        uiRenderer = new UiRenderer(textures, new Fonts(rasterising.GetAwaiter().GetResult(), earlyLog.Write));
        startup.Mark("fonts");

        try
        {
            runtime = loading.GetAwaiter().GetResult();
        }
        catch
        {
            uiRenderer.Dispose();
            sceneRenderer.Dispose();
            textures.Dispose();

            // No host is left to close the audio device, so it is closed here (once the sounds being made are done).
            sound.Dispose();
            throw;
        }

        earlyLog.HandTo(runtime.Log);
        keeper = new WindowKeeper(runtime, screen);
        keeper.Restore();
        if (replay != null)
        {
            // The window's own settings came back just now; a replay plays with the ones it was recorded with.
            PlaySettings.Apply(replay.Player.File.Settings, runtime.Platform.Log);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        startup.Mark("scene");
        runtime.Drawing = Draw;
        runtime.DebugLabels.Measurer = uiRenderer.MeasureDebugText;
        replay?.Introduce(runtime);
        watch = new WindowWatch(options, runtime, clicks);
        if (replay == null)
        {
            runtime.Platform.Viewer = watch;
        }

        if (options.ContactSheet != null)
        {
            sheet = new ContactSheet(GameManager.Instance.Alllevels?.levels?.Count ?? 0);
        }

        if (options.Watch != null)
        {
            watcher = new ContentWatcher(options.Watch);
            runtime.Log($"Watching {watcher.Folder} for changes to its content");
            if (watcher.Folder != Path.GetFullPath(Session.ContentRoot))
            {
                Reload();
            }
        }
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

    public static int Run(DesktopOptions options, ReplayFile? replayFile = null)
    {
        DesktopHost host;
        try
        {
            host = new DesktopHost(options, replayFile);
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
        sheet?.Dispose();
        frameCache.Dispose();
        sceneRenderer.Dispose();
        textures.Dispose();
        sound.Dispose();
        Raylib.CloseWindow();
    }

    // What the window shows: the game, or the attempt being watched again.
    private Runtime Shown => watch.Runtime ?? runtime;

    private int Loop()
    {
        using var signals = new ShutdownSignals(runtime);
        var frames = 0;
        var left = false;

        // The runtime was built while the window opened: that time is start-up, not play.
        runtime.RestartFrameClock();
        try
        {
            while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
            {
                if (watch.Runtime is { } watched)
                {
                    watch.Frame(Draw);
                    sound.Update();
                    pacer.Wait(pacer.Rate(true, false, false, false, Raylib.IsWindowMinimized(), watched.Time.TargetFrameRate), () => runtime.QuitRequested, sound.Update);
                    continue;
                }

                var active = true;
                if (replay != null)
                {
                    if (WindowWatch.LeaveAsked(clicks) || !replay.BeforeFrame(runtime))
                    {
                        left = !replay.Player.Started || replay.Player.Frame < replay.Player.File.FrameCount;
                        break;
                    }
                }
                else
                {
                    InputFeeder.Feed(runtime.Input.Next, clicks, pointer: !options.Autoplay);
                    if (runtime.Input.Next.KeysPressed.Contains(Key.F11))
                    {
                        screen.FullScreen = !screen.FullScreen;
                    }

                    active = FollowFocus() | HadInput(runtime.Input.Next);
                }

                var steps = following?.StepsDue(MostStepsAtOnce) ?? 1;
                if (steps == 0)
                {
                    // Ahead of the wall clock: the same picture again, which also takes in the window's events.
                    Draw();
                }

                for (var i = 0; i < steps; i++)
                {
                    // Frames that catch up are played but not drawn; the last one shows where play stands. A
                    // replay's way into its level is not shown either.
                    runtime.Drawing = i == steps - 1 && (replay == null || replay.Player.Started) ? Draw : null;
                    lockstep?.Advance(HeadlessHost.FrameSeconds);
                    following?.Step();
                    haptics.Now = clock.Seconds;
                    runtime.Frame();
                    fault.AfterFrame(runtime);
                }

                if (watcher?.Frame() == true)
                {
                    Reload();
                }

                if (sheet != null && StepContactSheet(frames) is int done)
                {
                    runtime.Quit();
                    return done;
                }

                runtime.Drawing = Draw;
                startup.FirstFrameDrawn(runtime.Log);
                sound.Update();
                if (replay == null)
                {
                    keeper.Frame();
                }

                watch.StartIfAsked();
                frames++;
                if (frames == 1)
                {
                    ReleaseStartupMemory();
                }
                else
                {
                    memory.AfterFrame();
                }

                if (options.Frames is int max && frames >= max)
                {
                    break;
                }

                var rate = pacer.Rate(active, courtStill, uiStill, runtime.IsFrozen, Raylib.IsWindowMinimized(), runtime.Time.TargetFrameRate);
                pacer.Wait(rate, () => runtime.QuitRequested, sound.Update);
            }
        }
        catch (Exception ex) when (CrashReplay.Keep(watch.Runtime ?? runtime, ex, options))
        {
            throw;
        }

        watch.Leave();
        runtime.Quit();
        if (replay == null)
        {
            keeper.SaveIfChanged();
        }

        if (options.Screenshot != null && !screenshotWritten)
        {
            Console.Error.WriteLine($"No screenshot was written to {Path.GetFullPath(options.Screenshot)}.");
            return 1;
        }

        return replay?.Verdict(runtime, left) ?? 0;
    }

    /// <summary>
    /// Reads the watched folder's levels afresh: when they load, the current level is placed again from them and
    /// the overlay goes; when a file is broken, its error stays over the game and the last good level plays on.
    /// </summary>
    private void Reload()
    {
        try
        {
            var levels = LevelReload.Load(watcher!.Folder);
            var placed = LevelReload.Apply(levels);
            contentError = null;
            runtime.Log(placed ? $"Content reloaded at frame {runtime.Time.FrameCount}: the level is placed again" : $"Content reloaded at frame {runtime.Time.FrameCount}: the next level set-up uses it");
        }
        catch (TemplateException ex)
        {
            contentError = ex.Message;
            runtime.Log($"Content not reloaded at frame {runtime.Time.FrameCount}: {ex.Message}");
        }
    }

    /// <summary>
    /// One compacting collection once the first frame is up: loading leaves about 25 MB of garbage (template
    /// trees, texture pixels, font bitmaps) that play makes too little new garbage to ever collect, and the C heap
    /// is trimmed of what the driver and the loading freed. About 15 ms on the splash screen. From then on memory is
    /// given back every half minute (see <see cref="MemoryRelease"/>).
    /// </summary>
    private void ReleaseStartupMemory() => memory.Collect(GC.MaxGeneration);

    /// <summary>
    /// One frame of a --contact-sheet run: once the first level waits for its tap, each level in turn is placed,
    /// left a third of a second to settle and taken; after the last the sheet is written. The exit code when done, else null.
    /// </summary>
    private int? StepContactSheet(int frames)
    {
        // Long enough for the how-to-play hint of the first level to fade from the second.
        const int SettleFrames = 20;
        const int MaxStartFrames = 1800;
        const int SplashFadeFrames = 90;
        var count = GameManager.Instance.Alllevels?.levels?.Count ?? 0;
        if (sheetLevel < 0)
        {
            // The splash fades out over the first level it placed: the sheet starts once that is over.
            sheetReady = LevelRestart.IsPossible ? sheetReady + 1 : 0;
            if (sheetReady > SplashFadeFrames && LevelReload.Show(0))
            {
                sheetLevel = 0;
                sheetWait = SettleFrames;
            }
            else if (frames > MaxStartFrames)
            {
                Console.Error.WriteLine($"No level was placed within {MaxStartFrames} frames: no contact sheet written.");
                return 1;
            }

            return null;
        }

        if (sheetShot)
        {
            return null;
        }

        if (sheetWait > 0)
        {
            sheetShot = --sheetWait == 0;
            return null;
        }

        if (++sheetLevel < count && LevelReload.Show(sheetLevel))
        {
            sheetWait = SettleFrames;
            return null;
        }

        var path = Path.GetFullPath(options.ContactSheet!);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var ok = sheet!.Write(path);
        runtime.Log(ok ? $"Contact sheet of {count} levels written to {path}" : $"Could not write the contact sheet {path}");
        return ok ? 0 : 1;
    }

    /// <summary>Pauses or resumes with the window's focus; true when that changed.</summary>
    private bool FollowFocus()
    {
        var away = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
        if (away == paused)
        {
            return false;
        }

        paused = away;
        runtime.Pause(away);
        return true;
    }

    /// <summary>Whether the coming frame's input holds anything a player did: a move, a press, a key.</summary>
    private bool HadInput(InputFrame next)
    {
        var moved = next.PointerPosition != lastPointer;
        lastPointer = next.PointerPosition;
        return moved || next.PointerHeld || next.PointerPressed || next.PointerReleased || next.Touches.Count > 0 || next.KeysPressed.Count > 0;
    }

    private void Draw()
    {
        var height = Raylib.GetScreenHeight();
        var nudge = haptics.Offset();
        var shown = Shown;
        courtStill = sceneRenderer.IsStill(shown.Scene, nudge);
        uiStill = uiRenderer.IsStill(shown.Scene, shown.DebugLabels, height) && ReferenceEquals(drawnNotice, runtime.Platform.Storage.Problem)
            && ReferenceEquals(drawnContentError, contentError) && drawnPaused == paused;
        var pictureChanged = !(courtStill && uiStill);
        var capturing = sheetShot || capture.HasPending || (options.Screenshot != null && !screenshotWritten && options.Frames is int max && runtime.Time.FrameCount >= max);
        var minimised = Raylib.IsWindowMinimized();
        if ((minimised || (!pictureChanged && frameCache.IsValid && wallClock.Seconds < shownAt + FrameCache.RefreshSeconds)) && !capturing)
        {
            // The screen already shows this picture (or nobody sees it): only the window's events are taken in.
            // A minimised window draws afresh when it comes back.
            if (minimised)
            {
                frameCache.Invalidate();
            }

            Raylib.PollInputEvents();
            return;
        }

        // No clear: each way below paints every pixel of the window, opaque and unblended, at the window's size
        // (a resized window is never still), and on software rendering a clear is a full-screen pass of its own.
        Raylib.BeginDrawing();
        if (!pictureChanged && frameCache.IsValid)
        {
            frameCache.Show();
        }
        else if (!pictureChanged)
        {
            // The first frame of a still picture is kept, so that later ones need not draw it.
            frameCache.Keep(() => DrawPicture(nudge, height, courtStill), SkyTop);
        }
        else
        {
            frameCache.Invalidate();
            DrawPicture(nudge, height, courtStill);
        }

        if (capturing && options.Screenshot != null && !screenshotWritten && options.Frames is int last && runtime.Time.FrameCount >= last)
        {
            screenshotWritten = Capture(Path.GetFullPath(options.Screenshot));
        }

        if (sheetShot)
        {
            sheet!.AddScreen(sheetLevel);
            sheetShot = false;
        }

        while (capture.TryTake(out var path))
        {
            _ = Capture(path);
        }

        shownAt = wallClock.Seconds;
        Raylib.EndDrawing();
    }

    /// <summary>The court (drawn anew unless it stands still) and the UI over it.</summary>
    private void DrawPicture(System.Numerics.Vector2 nudge, int height, bool courtStill)
    {
        // The court covers the window with its own background; without one the gradient shows on its own.
        if (courtStill)
        {
            sceneRenderer.DrawLast();
        }
        else if (!sceneRenderer.Draw(Shown.Scene, nudge, Shown.Time.DeltaTime))
        {
            Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), height, SkyTop, SkyBottom);
        }

        uiRenderer.Draw(Shown.Scene, height);
        uiRenderer.DrawDebugLabels(Shown.DebugLabels);
        drawnNotice = runtime.Platform.Storage.Problem;
        StorageNoticeView.Draw(drawnNotice, Raylib.GetScreenWidth(), height);
        drawnContentError = contentError;
        if (drawnContentError != null)
        {
            ContentErrorWindow.DrawOverlay(drawnContentError, Raylib.GetScreenWidth());
        }

        // Nothing else on screen tells that play stopped with the focus; a minimised window is not drawn at all.
        drawnPaused = paused;
        if (drawnPaused)
        {
            uiRenderer.DrawPausedSign(Raylib.GetScreenWidth(), height);
        }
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
