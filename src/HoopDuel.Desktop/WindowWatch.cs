using HoopDuel.Desktop.Platform;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Replays;
using HoopDuel.Engine.Templates;
using HoopDuel.Game.Flow;
using Raylib_cs;

namespace HoopDuel.Desktop;

/// <summary>
/// "Watch last attempt" in the window: the game asks (<see cref="WatchLast"/>), and after its frame the
/// host plays the last kept replay in a runtime of its own, on the fixed step, while the game stands as
/// it was; Esc, R or a click leave it, and so does its end (after a moment to see it). The game's
/// process-wide state is set aside for the replay and put back after it, so the game goes on from the
/// very screen it was on.
/// </summary>
internal sealed class WindowWatch : IReplayViewer
{
    // About a second and a half of the replay's own end screen before going back.
    private const int FramesAfterEnd = 90;

    private readonly DesktopOptions options;
    private readonly Runtime live;
    private ManualClock clock = new();
    private ReplayRun? run;
    private ProcessSnapshot? saved;
    private bool asked;
    private int afterEnd;

    private readonly ClickEdges clicks;

    public WindowWatch(DesktopOptions options, Runtime live, ClickEdges clicks)
    {
        this.options = options;
        this.live = live;
        this.clicks = clicks;
    }

    /// <summary>The replay being watched, or null.</summary>
    public Runtime? Runtime { get; private set; }

    /// <inheritdoc/>
    public bool CanWatch => Runtime == null && live.Platform.Replays.Last != null;

    /// <inheritdoc/>
    public void WatchLast()
    {
        if (CanWatch)
        {
            asked = true;
        }
    }

    /// <summary>
    /// Whether the player asked to leave a replay in the window since the last frame: Esc, R or a click. The
    /// key queue and the click edges are read, so a press shorter than a frame counts too; the replay's own
    /// input comes from its file, so nothing the window takes in here is lost to the game.
    /// </summary>
    public static bool LeaveAsked(ClickEdges clicks)
    {
        var leave = clicks.TakePressed() || Raylib.IsMouseButtonPressed(MouseButton.Left);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            leave |= (KeyboardKey)code is KeyboardKey.Escape or KeyboardKey.R;
        }

        return leave;
    }

    /// <summary>Starts the replay if the game asked for it during the frame just run.</summary>
    public void StartIfAsked()
    {
        if (!asked)
        {
            return;
        }

        asked = false;
        var path = live.Platform.Replays.Last!;
        ReplayFile file;
        try
        {
            file = ReplayFile.Load(path, Program.GameVersion);
        }
        catch (ReplayFormatException ex)
        {
            live.Log($"The last attempt cannot be watched: {ex.Message} ({path})");
            return;
        }

        saved = ProcessWideState.Capture();
        ProcessWideState.Reset();
        run = new ReplayRun(file, null);
        clock = new ManualClock();
        afterEnd = 0;
        try
        {
            Runtime = Session.Create(
                options with { Autoplay = false, Replay = path },
                clock,
                static _ => new NoScreenCapture(),
                new CountingHaptics(),
                new ScreenSettings(),
                new RecordingSound(),
                run.Player,
                live.Platform.Log);
        }
        catch (TemplateException ex)
        {
            live.Log($"The last attempt cannot be watched: {ex.Message}");
            GoBack();
            return;
        }

        live.Log($"Watching the last attempt again ({path}).");

        // The start-up and the level's way in are played at once and not shown: the watch starts at the placement.
        while (!run.Player.Started && run.BeforeFrame(Runtime))
        {
            clock.Advance(HeadlessHost.FrameSeconds);
            Runtime.Frame();
        }
    }

    /// <summary>One frame of the replay, drawn with <paramref name="draw"/>; leaves it when asked or when it is over.</summary>
    public void Frame(Action draw)
    {
        if (Runtime == null || run == null)
        {
            return;
        }

        if (LeaveAsked(clicks) || !run.Player.Started)
        {
            Leave();
            return;
        }

        if (!run.BeforeFrame(Runtime))
        {
            if (afterEnd++ >= FramesAfterEnd)
            {
                Leave();
                return;
            }

            run.Player.Feed(Runtime);
        }

        clock.Advance(HeadlessHost.FrameSeconds);
        Runtime.Drawing = draw;
        Runtime.Frame();
    }

    /// <summary>Ends the replay, if one is shown, and goes back to the game where it stood.</summary>
    public void Leave()
    {
        if (Runtime == null || run == null)
        {
            return;
        }

        run.Verdict(Runtime, leftEarly: run.Player.Frame < run.Player.File.FrameCount);
        Runtime.Quit();
        GoBack();
    }

    private void GoBack()
    {
        saved?.Restore(live.Platform.Log);
        saved = null;
        Runtime = null;
        run = null;
        live.MakeCurrent();
        live.RestartFrameClock();
    }
}
