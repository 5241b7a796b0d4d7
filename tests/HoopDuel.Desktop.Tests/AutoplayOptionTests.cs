/*
 * Starts the built executable with --autoplay and judges it from outside, by its exit code, its
 * output and the analytics file in its data folder. Each test has its own temporary folder,
 * deleted when the test is disposed.
 */
namespace HoopDuel.Desktop.Tests;

public sealed class AutoplayOptionTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-autoplay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_headless_autoplay_run_plays_levels_to_their_end_and_leaves_their_reports()
    {
        var data = Path.Combine(folder, "data");

        // A minute of play: enough for several attempts, each reported from its start to its end.
        var run = DesktopProcess.Run(["--headless", "--autoplay", "--frames", "3600", "--seed", "2", "--data-dir", data]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.DoesNotContain("Exception", run.Stdout, StringComparison.Ordinal);
        // Throws when the file is missing, so a run that reported nothing fails here.
        var reports = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        Assert.Contains(reports, line => line.Contains("\"status\":\"complete\"", StringComparison.Ordinal) || line.Contains("\"status\":\"fail\"", StringComparison.Ordinal));
        // One start and one end make only two lines, which is not enough.
        Assert.True(reports.Length >= 3, string.Join('\n', reports));
    }

    [Fact]
    public void Autoplay_is_refused_with_the_demonstration_scene()
    {
        var run = DesktopProcess.Run(["--headless", "--autoplay", "--demo", "--frames", "3"]);

        // Three frames would end quickly if the options were accepted, so the exit code tells
        // refusal from a short run.
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("--autoplay", run.Stderr, StringComparison.Ordinal);
    }
}
