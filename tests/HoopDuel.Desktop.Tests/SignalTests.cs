using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using HoopDuel.Game.Flow;

namespace HoopDuel.Desktop.Tests;

public sealed partial class SignalTests : IDisposable
{
    private const int SIGHUP = 1;
    private const int SIGINT = 2;
    private const int SIGTERM = 15;
    private const int SIGCONT = 18;
    private const int SIGSTOP = 19;

    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-signal-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    [Theory]
    [InlineData(SIGTERM, "SIGTERM")]
    [InlineData(SIGHUP, "SIGHUP")]
    [InlineData(SIGINT, "SIGINT")]
    public void A_signal_ends_a_headless_run_the_way_closing_does_and_keeps_the_level_reached(int signal, string name)
    {
        var data = Path.Combine(folder, "data");
        var run = LaunchGame(["--headless", "--autoplay", "--seed", "1", "--data-dir", data], null);
        AwaitLevel(run, data, 3);

        // A second signal while the first one's quit runs must change nothing. The run is stopped while
        // both are sent, so that both reach the living process the moment it goes on and the second surely
        // comes before its end (a signal without a handler would end it with the signal's exit code); they
        // are of two kinds, as two pending signals of one kind would count as one. The runtime hands signals
        // to their handlers on pool threads, so either may be taken first, and the second one's handler may
        // not get to its log line before the process is over.
        var second = signal == SIGTERM ? SIGHUP : SIGTERM;
        Assert.Equal(0, Kill(run.Process.Id, SIGSTOP));
        Assert.Equal(0, Kill(run.Process.Id, signal));
        Assert.Equal(0, Kill(run.Process.Id, second));
        Assert.Equal(0, Kill(run.Process.Id, SIGCONT));
        var (exit, stdout) = Finish(run);

        Assert.True(exit == 0, $"exit {exit}\n{stdout}");
        var lines = stdout.Split('\n').Select(l => l.Trim()).ToList();
        string[] names = [name, NameOf(second)];
        Assert.Single(lines, l => names.Any(n => l == $"{n}: quitting"));
        Assert.True(lines.Count(l => names.Any(n => l == $"{n}: already quitting")) <= 1, stdout);
        AssertSaveHoldsTheLastStartedLevel(data);
    }

    [Fact]
    public void A_sigterm_to_the_window_writes_the_save()
    {
        WithVirtualScreen(display =>
        {
            var data = Path.Combine(folder, "data");
            var run = LaunchGame(["--autoplay", "--seed", "1", "--data-dir", data], new() { ["DISPLAY"] = display });
            AwaitLevel(run, data, 2);

            Assert.Equal(0, Kill(run.Process.Id, SIGTERM));
            var (exit, stdout) = Finish(run);

            Assert.True(exit == 0, $"exit {exit}\n{stdout}");
            Assert.Contains("SIGTERM: quitting", stdout, StringComparison.Ordinal);
            AssertSaveHoldsTheLastStartedLevel(data);
        });
    }

    [Fact]
    public void A_minimised_window_quits_in_order_on_sigterm()
    {
        WithVirtualScreen(display =>
        {
            var data = Path.Combine(folder, "data");
            var run = LaunchGame(["--autoplay", "--seed", "1", "--data-dir", data], new() { ["DISPLAY"] = display });
            AwaitLevel(run, data, 1);

            // The game logs "yes" as it pauses for the minimised window and saves.
            Assert.True(XWindows.Minimise(display, "HoopDuel"), "the game's window was not found");
            AwaitLine(run, "yes");
            Thread.Sleep(300);

            var watch = Stopwatch.StartNew();
            Assert.Equal(0, Kill(run.Process.Id, SIGTERM));
            var (exit, stdout) = Finish(run);
            watch.Stop();

            Assert.True(exit == 0, $"exit {exit}\n{stdout}");
            var lines = stdout.Split('\n').Select(l => l.Trim()).ToList();
            Assert.Contains("yes", lines);
            Assert.True(lines.IndexOf("yes") < lines.IndexOf("SIGTERM: quitting"), $"the signal came before the pause:\n{stdout}");

            // A parked window never ends before it is restored; a running one ends within its frame. The bound is
            // loose for a loaded machine; the quit's own time is reported by the assertion when it fails.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"the quit took {watch.Elapsed.TotalSeconds:F1} s");
            AssertSaveHoldsTheLastStartedLevel(data);
        });
    }

    // Xvfb picks a free display and tells its number on the descriptor it is given.
    private static void WithVirtualScreen(Action<string> test)
    {
        var xvfb = FindOnPath("Xvfb");
        Assert.True(xvfb != null, "Xvfb is not installed, so the window cannot be tested. Install it with: apt-get install -y --no-install-recommends xvfb");
        var server = Launch(xvfb!, ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"], null);
        try
        {
            var display = server.Process.StandardOutput.ReadLine();
            Assert.False(string.IsNullOrWhiteSpace(display), "Xvfb did not report its display");
            test(":" + display!.Trim());
        }
        finally
        {
            server.Process.Kill();
            server.Process.WaitForExit();
            server.Process.Dispose();
        }
    }

    private static string NameOf(int signal) => signal switch
    {
        SIGHUP => "SIGHUP",
        SIGINT => "SIGINT",
        _ => "SIGTERM",
    };

    internal sealed record Running(Process Process, System.Text.StringBuilder Stdout);

    // A process started in the background inherits an ignored SIGINT, and the runtime rightly keeps
    // ignoring it; env puts the signals back to their defaults so that the game sees what a terminal sends.
    internal static Running LaunchGame(string[] args, Dictionary<string, string>? environment) =>
        Launch("/usr/bin/env", ["--default-signal=INT,TERM,HUP", DesktopProcess.DotnetHost, DesktopProcess.ExecutablePath, .. args], environment, captureOutput: true);

    internal static Running Launch(string file, string[] args, Dictionary<string, string>? environment, bool captureOutput = false)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        foreach (var (key, value) in environment ?? [])
        {
            info.Environment[key] = value;
        }

        var process = Process.Start(info)!;
        var stdout = new System.Text.StringBuilder();
        if (captureOutput)
        {
            process.OutputDataReceived += (_, e) =>
            {
                lock (stdout)
                {
                    stdout.AppendLine(e.Data);
                }
            };
            process.BeginOutputReadLine();
        }

        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return new Running(process, stdout);
    }

    // Waits until the run has started the given level, so that the save on disk (written at start with
    // level 1) is behind what the quit must write.
    internal static void AwaitLevel(Running run, string data, int level)
    {
        var watch = Stopwatch.StartNew();
        while (LastStartedLevel(data) < level)
        {
            if (run.Process.HasExited || watch.Elapsed > TimeSpan.FromMinutes(1))
            {
                run.Process.Kill();
                Assert.Fail($"level {level} was never started:\n{run.Stdout}");
            }

            Thread.Sleep(50);
        }
    }

    private static void AwaitLine(Running run, string line)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            lock (run.Stdout)
            {
                if (run.Stdout.ToString().Split('\n').Any(l => l.Trim() == line))
                {
                    return;
                }
            }

            if (run.Process.HasExited || watch.Elapsed > TimeSpan.FromSeconds(30))
            {
                run.Process.Kill();
                Assert.Fail($"the log never said \"{line}\":\n{run.Stdout}");
            }

            Thread.Sleep(20);
        }
    }

    internal static (int Exit, string Stdout) Finish(Running run)
    {
        if (!run.Process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            run.Process.Kill();
            Assert.Fail($"the run did not end after the signal:\n{run.Stdout}");
        }

        run.Process.WaitForExit();
        var exit = run.Process.ExitCode;
        run.Process.Dispose();
        lock (run.Stdout)
        {
            return (exit, run.Stdout.ToString());
        }
    }

    private static void AssertSaveHoldsTheLastStartedLevel(string data)
    {
        using var file = File.OpenRead(Path.Combine(data, "GameData.Vq"));
        Assert.Equal(LastStartedLevel(data) - 1, GameDataFile.Read(file).Current_Level);
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }

    internal static int LastStartedLevel(string data)
    {
        var path = Path.Combine(data, "analytics.jsonl");
        if (!File.Exists(path))
        {
            return 0;
        }

        var level = 0;
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        while (reader.ReadLine() is { } line)
        {
            try
            {
                using var doc = JsonDocument.Parse(line);
                if (doc.RootElement.GetProperty("status").GetString() == "start")
                {
                    level = int.Parse(doc.RootElement.GetProperty("progression02").GetString()!["level_".Length..], CultureInfo.InvariantCulture);
                }
            }
            catch (JsonException)
            {
                // The last line may be half written while the game runs.
            }
        }

        return level;
    }

    internal static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
