using System.Text.Json;

namespace HoopDuel.Desktop.Tests;

public sealed class SaveAndRelaunchTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-relaunch-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Quitting_keeps_the_level_reached_and_a_relaunch_starts_from_it()
    {
        var data = Path.Combine(folder, "data");
        var analytics = Path.Combine(data, "analytics.jsonl");

        // Fifty seconds of play move the player some levels on, short of the tenth, after which the list starts
        // again at the first; the quit at the last frame saves the level.
        var first = DesktopProcess.Run(["--headless", "--autoplay", "--frames", "3000", "--seed", "1", "--data-dir", data]);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Stdout}\n{first.Stderr}");
        var reached = LastStartedLevel(analytics);
        Assert.True(reached > 1, $"the first run never left level 1:\n{File.ReadAllText(analytics)}");

        var second = DesktopProcess.Run(["--headless", "--frames", "300", "--data-dir", data]);
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Stdout}\n{second.Stderr}");

        // The save's level (0-based) is the first line the relaunch logs, and its splash sets up that level.
        Assert.Equal((reached - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), second.Stdout.Split('\n')[0].Trim());
        Assert.Equal(reached, LastStartedLevel(analytics));
    }

    private static int LastStartedLevel(string analytics)
    {
        var level = 0;
        foreach (var line in File.ReadAllLines(analytics))
        {
            using var doc = JsonDocument.Parse(line);
            if (doc.RootElement.GetProperty("status").GetString() == "start")
            {
                level = int.Parse(doc.RootElement.GetProperty("progression02").GetString()!["level_".Length..], System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return level;
    }
}
