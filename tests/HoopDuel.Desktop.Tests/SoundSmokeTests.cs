using HoopDuel.Game.Audio;
using Xunit.Abstractions;

namespace HoopDuel.Desktop.Tests;

public sealed class SoundSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-heard-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_window_plays_the_crowd_under_play_and_the_hits_above_it_on_their_side()
    {
        using var server = new PrivateSoundServer();

        // Eight seconds of a demonstration game: the splash, the first level, its tap and the first shots.
        var run = DesktopProcess.RunUnderXvfb(["--frames", "480", "--autoplay", "--seed", "3", "--data-dir", Path.Combine(folder, "data")], server.Environment);
        var (left, right) = server.Stop();
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains($"Sound: {SoundBank.Names.Count()} sounds made", run.Stdout, StringComparison.Ordinal);

        // Loudness of every 50 ms: the quieter half is the crowd's murmur, the loudest moments are the hits.
        var (levels, rightLevels) = (Levels(left), Levels(right));
        var sorted = levels.Order().ToArray();
        var audible = levels.Count(l => l > -50);
        var median = levels.Where(l => l > -50).Order().ElementAtOrDefault(audible / 2);
        var loudest = sorted[^1];
        var summary = $"{levels.Count} windows, {audible} audible, median {median:F1} dB, loudest {loudest:F1} dB";
        output.WriteLine(summary);
        Assert.True(audible * 0.05 > 2, $"too little was heard: {summary}");
        Assert.True(median is > -45 and < -25, $"the crowd is not a quiet murmur: {summary}");
        Assert.True(loudest > median + 8 && loudest < -3, $"no hit stands above the crowd, or one is too loud: {summary}");
        Assert.DoesNotContain(left.Concat(right), s => s is short.MaxValue or short.MinValue or -short.MaxValue);

        // The balls bounce away from the middle of the picture: such a hit is louder on its own side, while the
        // buttons and jingles are in the middle. So is the murmur: most quiet windows are alike on both sides.
        var hits = levels.Zip(rightLevels).Where(p => Math.Max(p.First, p.Second) > median + 8).Select(p => p.First - p.Second).ToArray();
        var murmur = levels.Zip(rightLevels).Where(p => p.First > -50 && p.First < median + 1).Select(p => Math.Abs(p.First - p.Second)).Order().ToArray();
        var typical = murmur.ElementAtOrDefault(murmur.Length / 2);
        var placed = $"loud moments, left minus right: {string.Join(' ', hits.Select(d => d.ToString("+0.0;-0.0", null)))}; the murmur's typical difference {typical:F1} dB";
        output.WriteLine(placed);
        Assert.True(hits.Any(d => Math.Abs(d) > 3), $"no hit is heard on one side: {placed}");
        Assert.True(murmur.Length > 10 && typical < 1, $"the murmur is not in the middle: {placed}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_an_audio_device_the_window_says_so_once_plays_on_and_shows_the_audio_libraries_only_when_asked(bool asked)
    {
        // No sound server to reach and no sound card the audio library can find (an empty sound configuration),
        // whatever this machine has.
        var empty = Directory.CreateDirectory(Path.Combine(folder, "runtime")).FullName;
        var noCards = Path.Combine(folder, "asound.conf");
        File.WriteAllText(noCards, string.Empty);
        var run = DesktopProcess.RunUnderXvfb(
            ["--frames", "240", "--autoplay", "--seed", "3", "--data-dir", Path.Combine(folder, "data")],
            new Dictionary<string, string?>
            {
                ["XDG_RUNTIME_DIR"] = empty,
                ["PULSE_SERVER"] = $"unix:{Path.Combine(empty, "none")}",
                ["ALSA_CONFIG_PATH"] = noCards,
                ["HOOPDUEL_AUDIO_LOG"] = asked ? "1" : null,
            });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var lines = run.Stdout.Split('\n').Select(l => l.Trim()).ToArray();
        Assert.Equal(1, lines.Count(l => l == "No audio device: the game plays on without sound."));
        Assert.DoesNotContain(lines, l => l.StartsWith("Sound: ", StringComparison.Ordinal));
        Assert.Contains("------->Timer Tick STrat", lines);
        Assert.DoesNotContain("Exception", run.Stdout, StringComparison.Ordinal);
        if (asked)
        {
            Assert.Contains("AUDIO: Failed to initialize playback device", run.Stderr, StringComparison.Ordinal);
        }
        else
        {
            Assert.True(run.Stderr.Trim().Length == 0, $"the audio libraries wrote to standard error:\n{run.Stderr}");
        }
    }

    // Loudness of every 50 ms in decibels below full scale.
    private static List<double> Levels(short[] heard)
    {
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

        return levels;
    }
}
