using System.Diagnostics;
using System.Numerics;
using System.Text;
using System.Text.Json;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;
using HoopDuel.Game;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;

namespace HoopDuel.Desktop.Tests;

/// <summary>
/// The real game in a window on a <see cref="VirtualScreen"/>, for tests that play it with real X events: what
/// it printed, its level reports as they land in the data folder, and the first level as the window lays it
/// out (built without a window, to work out where to click or how far to drag).
/// </summary>
internal sealed class WindowGame : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private WindowGame(Process process, string data)
    {
        Process = process;
        Data = data;
    }

    public Process Process { get; }

    /// <summary>The game's data folder.</summary>
    public string Data { get; }

    public StringBuilder Log { get; } = new();

    public string Output
    {
        get
        {
            lock (Log)
            {
                return Log.ToString();
            }
        }
    }

    /// <summary>Starts the game (seed 1) on <paramref name="screen"/> with its data in <paramref name="data"/>.</summary>
    public static WindowGame Launch(VirtualScreen screen, string data)
    {
        var info = new ProcessStartInfo(DesktopProcess.DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { DesktopProcess.ExecutablePath, "--seed", "1", "--data-dir", data })
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["DISPLAY"] = screen.Display;
        var game = new WindowGame(Process.Start(info)!, data);
        void Keep(object? sender, DataReceivedEventArgs e)
        {
            lock (game.Log)
            {
                game.Log.AppendLine(e.Data);
            }
        }

        game.Process.OutputDataReceived += Keep;
        game.Process.ErrorDataReceived += Keep;
        game.Process.BeginOutputReadLine();
        game.Process.BeginErrorReadLine();
        return game;
    }

    /// <summary>The first level as the window shows it at 1280×720, waiting for its tap, run here without a window.</summary>
    public static Runtime FirstLevel() => LoadFirstLevel().Runtime;

    /// <summary>
    /// The slide's drag vector (its way as a share of the screen, times its coefficients) of a throw that
    /// scores on the first level: thrown in a run without a window at steepnesses around 50° until one
    /// drops through the hoop past the board.
    /// </summary>
    public static Vector2 ScoringDrag()
    {
        foreach (var angle in new[] { 50f, 55f, 45f, 60f, 40f, 65f, 35f, 70f })
        {
            var (runtime, clock) = LoadFirstLevel();
            runtime.Input.Press(new Vector2(Width / 2f, Height / 2f));
            runtime.Input.Release(new Vector2(Width / 2f, Height / 2f));
            for (var i = 0; i < 120 && !GameFlow.IsPlaying; i++)
            {
                runtime.RunFrames(clock, 1, 1.0 / 60.0);
            }

            var controller = runtime.Scene.FindFirst<BasketballController>()!;
            var ball = controller.basketballRig!;
            var hoop = runtime.Scene.FindFirst<Basket>()!.SceneObject.Position;
            var v = BotAim.LaunchVelocity(ball.SceneObject.Position, hoop, angle);
            var drag = new Vector2(v.X, v.Y) / controller.velocityMultiplier;
            controller.OnDrag(drag);
            controller.OnRelease();
            var detection = ball.GetComponent<BasketballDetection>()!;
            for (var i = 0; i < 240 && detection.score_count == 0; i++)
            {
                runtime.RunFrames(clock, 1, 1.0 / 60.0);
            }

            if (detection.score_count > 0)
            {
                return drag;
            }
        }

        Assert.Fail("no throw from the first level's ball at 35° to 70° scored");
        return Vector2.Zero;
    }

    // The plans' data folders, one root a test process, gone when it ends.
    private static readonly string PlanFolders = PlanRoot();

    private static string PlanRoot()
    {
        var root = Path.Combine(Path.GetTempPath(), $"hoopduel-window-plan-{Environment.ProcessId}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
                // Nothing was ever saved there, or another cleaner was first.
            }
        };
        return root;
    }

    private static (Runtime Runtime, ManualClock Clock) LoadFirstLevel()
    {
        // A game of its own every time: the process-wide state as at start-up (a test run before may have
        // pinned another level), and a folder of its own, since the game saves at each level's end and a plan
        // that scores would otherwise start the next plan on the second level.
        ProcessWideState.Reset();
        var clock = new ManualClock();
        var runtime = new Runtime(clock, new PlatformServices { Seed = 1, DataFolder = Path.Combine(PlanFolders, Guid.NewGuid().ToString("N")) });
        runtime.Input.Next.ScreenWidth = Width;
        runtime.Input.Next.ScreenHeight = Height;
        GameScene.Load(runtime, Path.Combine(Path.GetDirectoryName(DesktopProcess.ExecutablePath)!, "Content"));
        for (var i = 0; i < 1200 && !(runtime.Scene.FindFirst<GamePlayScreen>()?.Taptostart.ActiveInHierarchy ?? false); i++)
        {
            runtime.RunFrames(clock, 1, 1.0 / 60.0);
        }

        Assert.Equal(0, runtime.Scene.FindFirst<GameManager>()!.LevelNumber);
        return (runtime, clock);
    }

    // Without a window manager the keys go where the X server's focus is: on the game's window.
    public void Focus(VirtualScreen screen)
    {
        var watch = Stopwatch.StartNew();
        string window;
        while ((window = SearchWindow(screen)).Length == 0)
        {
            Assert.True(!Process.HasExited && watch.Elapsed < TimeSpan.FromMinutes(1), $"no window came up:\n{Output}");
            Thread.Sleep(100);
        }

        screen.Xdotool("windowfocus", "--sync", window);
        screen.Xdotool("mousemove", "--window", window, "640", "360");
    }

    /// <summary>The level reports so far: their status and level.</summary>
    public List<(string Status, string Level)> Lines()
    {
        var path = Path.Combine(Data, JsonLinesAnalytics.FileName);
        var lines = new List<(string, string)>();
        if (!File.Exists(path))
        {
            return lines;
        }

        foreach (var line in File.ReadAllLines(path))
        {
            if (line.Length == 0)
            {
                continue;
            }

            using var json = JsonDocument.Parse(line);
            lines.Add((json.RootElement.GetProperty("status").GetString()!, json.RootElement.GetProperty("progression02").GetString()!));
        }

        return lines;
    }

    /// <summary>Waits for the n-th report of a level and returns its status.</summary>
    public string AwaitLine(int n, string level)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(40))
        {
            var lines = Lines().Where(l => l.Level == level).ToList();
            if (lines.Count >= n)
            {
                return lines[n - 1].Status;
            }

            Assert.False(Process.HasExited, $"the game ended early:\n{Output}");
            Thread.Sleep(50);
        }

        Assert.Fail($"no analytics line {n} for {level}: {string.Join(", ", Lines())}\n{Output}");
        return "";
    }

    /// <summary>How often the game has printed <paramref name="line"/> so far.</summary>
    public int Count(string line) => Output.Split('\n').Count(l => l.TrimEnd() == line);

    /// <summary>Runs <paramref name="act"/> and waits until the game prints <paramref name="line"/> once more.</summary>
    public void AwaitOutputAfter(string line, Action act)
    {
        var before = Count(line);
        act();
        var watch = Stopwatch.StartNew();
        while (Count(line) <= before)
        {
            Assert.True(!Process.HasExited && watch.Elapsed < TimeSpan.FromSeconds(40), $"'{line}' was not printed:\n{Output}");
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Opens the pause menu with Escape and, once it is open, presses <paramref name="keys"/> one by one, each
    /// a while after the last so that each has a frame of its own on a slow machine.
    /// </summary>
    public void InPauseMenu(VirtualScreen screen, params string[] keys)
    {
        AwaitOutputAfter("Pause menu opened.", () => screen.Xdotool("key", "Escape"));
        screen.Xdotool(["key", "--delay", "300", .. keys]);
    }

    /// <summary>The status of the first report after the first <paramref name="seen"/>, or null if none comes in time.</summary>
    public string? AwaitNewLine(int seen, TimeSpan wait)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < wait)
        {
            var lines = Lines();
            if (lines.Count > seen)
            {
                return lines[seen].Status;
            }

            Assert.False(Process.HasExited, $"the game ended early:\n{Output}");
            Thread.Sleep(50);
        }

        return null;
    }

    /// <summary>
    /// Starts and shoots at <paramref name="level"/> until the player wins it, at most eight times: each try
    /// waits for the level's start, lets <paramref name="shoot"/> start play and shoot, and then answers a
    /// miss with the pause menu's Restart level (the bot may take long) and a loss with Retry. The bot may end
    /// the level just as the miss is answered: a report that comes while the menu is being opened counts as
    /// the try's end, and the menu is closed again. True once won.
    /// </summary>
    public bool PlayUntilWon(VirtualScreen screen, string level, Action shoot)
    {
        var starts = 1;
        for (var attempt = 0; attempt < 8; attempt++)
        {
            AwaitLine(starts, level);
            var seen = Lines().Count;
            Thread.Sleep(1000);
            shoot();
            var ended = AwaitNewLine(seen, TimeSpan.FromSeconds(8)) ?? RestartUnlessEnded(screen, seen);
            if (ended == "complete")
            {
                return true;
            }

            if (ended != null)
            {
                Retry(screen, level, starts + 1);
            }

            starts++;
        }

        return false;
    }

    // Opens the pause menu and presses Restart level, unless the level ends first: then that report's status,
    // with the menu closed again if it had opened.
    private string? RestartUnlessEnded(VirtualScreen screen, int seen)
    {
        var opened = Count("Pause menu opened.");
        screen.Xdotool("key", "Escape");
        var watch = Stopwatch.StartNew();
        while (Count("Pause menu opened.") == opened && Lines().Count == seen)
        {
            Assert.True(!Process.HasExited && watch.Elapsed < TimeSpan.FromSeconds(40), $"the pause menu did not open:\n{Output}");
            Thread.Sleep(50);
        }

        if (Lines().Count > seen)
        {
            if (Count("Pause menu opened.") > opened)
            {
                AwaitOutputAfter("Pause menu closed.", () => screen.Xdotool("key", "Escape"));
            }

            return Lines()[seen].Status;
        }

        screen.Xdotool(["key", "--delay", "300", "Down", "Return"]);
        return null;
    }

    // Presses Retry once it has faded in, again if the level has not started anew a while later.
    private void Retry(VirtualScreen screen, string level, int start)
    {
        for (var press = 0; press < 4; press++)
        {
            Thread.Sleep(1500);
            screen.Xdotool("key", "Return");
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < TimeSpan.FromSeconds(8))
            {
                if (Lines().Count(l => l.Level == level && l.Status == "start") >= start)
                {
                    return;
                }

                Assert.False(Process.HasExited, $"the game ended early:\n{Output}");
                Thread.Sleep(50);
            }
        }
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill(entireProcessTree: true);
            Process.WaitForExit();
        }

        Process.Dispose();
    }

    private static string SearchWindow(VirtualScreen screen)
    {
        try
        {
            return screen.Xdotool("search", "--onlyvisible", "--name", "^HoopDuel$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
        }
        catch (Xunit.Sdk.XunitException)
        {
            // Nothing found yet: xdotool says so with a failing exit.
            return "";
        }
    }
}
