using HoopDuel.Game.Audio;
using Xunit.Abstractions;

namespace HoopDuel.Desktop.Tests;

public sealed class SoundSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-heard-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_window_plays_the_crowd_under_play_and_the_hits_above_it()
    {
        using var server = new PrivateSoundServer();

        // Eight seconds of a demonstration game: the splash, the first level, its tap and the first shots.
        var run = DesktopProcess.RunUnderXvfb(["--frames", "480", "--autoplay", "--seed", "3", "--data-dir", Path.Combine(folder, "data")], server.Environment);
        var heard = server.Stop();
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains($"Sound: {SoundBank.Names.Count()} sounds made", run.Stdout, StringComparison.Ordinal);

        // Loudness of every 50 ms: the quieter half is the crowd's murmur, the loudest moments are the hits.
        var window = PrivateSoundServer.Rate / 20;
        var levels = new List<double>();
        for (var start = 0; start + window <= heard.Length; start += window)
        {
            var sum = 0.0;
            for (var i = start; i < start + window; i++)
            {
                sum += (double)heard[i] * heard[i];
            }

            levels.Add(20 * Math.Log10(Math.Max(Math.Sqrt(sum / window) / short.MaxValue, 1e-6)));
        }

        var sorted = levels.Order().ToArray();
        var audible = levels.Count(l => l > -50);
        var median = levels.Where(l => l > -50).Order().ElementAtOrDefault(audible / 2);
        var loudest = sorted[^1];
        var summary = $"{levels.Count} windows, {audible} audible, median {median:F1} dB, loudest {loudest:F1} dB";
        output.WriteLine(summary);
        Assert.True(audible * 0.05 > 2, $"too little was heard: {summary}");
        Assert.True(median is > -45 and < -25, $"the crowd is not a quiet murmur: {summary}");
        Assert.True(loudest > median + 8 && loudest < -3, $"no hit stands above the crowd, or one is too loud: {summary}");
        Assert.DoesNotContain(heard, s => s is short.MaxValue or short.MinValue or -short.MaxValue);
    }

    [Fact]
    public void Without_a_sound_server_the_window_says_so_once_and_plays_on()
    {
        // A runtime folder with no server in it: the audio library finds nothing to play to here (unless the
        // machine has a sound card of its own, which then plays instead).
        var empty = Directory.CreateDirectory(Path.Combine(folder, "runtime")).FullName;
        var run = DesktopProcess.RunUnderXvfb(
            ["--frames", "240", "--autoplay", "--seed", "3", "--data-dir", Path.Combine(folder, "data")],
            new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = empty, ["PULSE_SERVER"] = null });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var lines = run.Stdout.Split('\n').Select(l => l.Trim()).ToArray();
        var silent = lines.Count(l => l == "No audio device: the game plays on without sound.");
        var heard = lines.Count(l => l.StartsWith("Sound: ", StringComparison.Ordinal));
        Assert.True(silent + heard == 1, $"{silent} lines of no device and {heard} of sounds made:\n{run.Stdout}");
        Assert.Contains("------->Timer Tick STrat", lines);
        Assert.DoesNotContain("Exception", run.Stdout, StringComparison.Ordinal);
    }
}
