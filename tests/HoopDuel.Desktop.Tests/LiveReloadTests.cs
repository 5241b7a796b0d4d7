/*
 * Tests content reloading and the contact sheet. The watcher is driven directly, one Frame call at
 * a time, while the other two tests run the real game on a virtual screen and judge it by its
 * printed lines and the pixels of the picture it saves. In the watched run the game's own output
 * sets the pace: RunWatched hands each line to a callback, which edits the content only after the
 * matching reload has been reported.
 */
using System.Diagnostics;
using HoopDuel.Desktop.Platform;

namespace HoopDuel.Desktop.Tests;

public sealed class LiveReloadTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-watch-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_watcher_sees_an_edit_an_added_file_and_a_removed_one_within_its_poll_and_nothing_else()
    {
        File.WriteAllText(Path.Combine(folder, "a.json"), "{}");
        var watcher = new ContentWatcher(folder);

        // What is there when the watcher is built is its starting point, not a change.
        Assert.Equal(-1, FramesUntilSeen(watcher));
        File.WriteAllText(Path.Combine(folder, "a.json"), "{ \"name\": \"A\" }");
        Assert.InRange(FramesUntilSeen(watcher), 1, ContentWatcher.PollFrames);
        // A change is reported once; the frames after it are quiet again.
        Assert.Equal(-1, FramesUntilSeen(watcher));

        Directory.CreateDirectory(Path.Combine(folder, "levels"));
        File.WriteAllText(Path.Combine(folder, "levels", "b.json"), "{}");
        Assert.InRange(FramesUntilSeen(watcher), 1, ContentWatcher.PollFrames);
        File.Delete(Path.Combine(folder, "a.json"));
        Assert.InRange(FramesUntilSeen(watcher), 1, ContentWatcher.PollFrames);

        // Files other than content do not count.
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "x");
        Assert.Equal(-1, FramesUntilSeen(watcher));
    }

    [Fact]
    public void An_edit_during_a_watched_run_is_placed_and_a_broken_one_shows_its_error_over_the_game_that_goes_on()
    {
        var content = Path.Combine(folder, "content");
        // The run edits its content, so it works on a copy and leaves the built files as they are.
        CopyTree(Path.Combine(Path.GetDirectoryName(DesktopProcess.ExecutablePath)!, "Content"), content);
        var data = Path.Combine(folder, "data");
        var png = Path.Combine(folder, "shot.png");
        var lines = new List<string>();
        // 0 waits for the first load, 1 for the red floor to be placed, 2 means both edits are
        // done. Each edit is thus made once, though later reloads print similar lines.
        var step = 0;

        // Once the watched folder's levels are in play, the court's floor turns red; once that is placed, the
        // first level gets a key no scene object has.
        void Edit(string line)
        {
            // Standard output and standard error are read independently, so two calls may come at
            // once; the lock guards both the list and the step.
            lock (lines)
            {
                lines.Add(line);
                if (step == 0 && line.StartsWith("Content reloaded at frame 0:", StringComparison.Ordinal))
                {
                    step = 1;
                    Replace(Path.Combine(content, "pieces", "court", "wood.json"), "\"Texture\": \"wood\"", "\"Texture\": \"wood\", \"Color\": \"#FF1010\"");
                }
                else if (step == 1 && line.StartsWith("Content reloaded at frame ", StringComparison.Ordinal))
                {
                    step = 2;
                    // This edit is still valid JSON; it is the unknown key that has to be turned
                    // down, and the message checked below names its path.
                    Replace(Path.Combine(content, "levels", "level0.json"), "\"name\": \"Level0\",", "\"name\": \"Level0\", \"colour\": 1,");
                }
            }
        }

        var exit = RunWatched(["--watch", content, "--level", "1", "--frames", "600", "--screenshot", png, "--data-dir", data], Edit);

        var log = string.Join('\n', lines);
        Assert.True(exit == 0, $"exit {exit}\n{log}");
        Assert.Contains("Playing level 1; the save file is left as it is.", log, StringComparison.Ordinal);
        Assert.Contains("Content not reloaded at frame ", log, StringComparison.Ordinal);
        Assert.Contains("levels/level0.json: $.colour: unknown key 'colour' of a scene object", log, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(data, "GameData.Vq")), "a run on a chosen level wrote the save file");

        var image = PngImage.Read(png);
        // The region has 1280 × 240 = 307,200 pixels, so the 20,000 asked for is about a fifteenth
        // of it.
        var redFloor = Count(image, 0, 480, 1280, 720, (r, g, b) => r > 150 && g < 90 && b < 90);
        var yellowText = Count(image, 0, 40, 1280, 110, (r, g, b) => r > 220 && g > 180 && b < 140);
        Assert.True(redFloor > 20_000, $"the edited floor is not on the screen ({redFloor} red pixels)\n{log}");
        Assert.True(yellowText > 300, $"the error is not over the game ({yellowText} pixels of its text)\n{log}");
    }

    [Fact]
    public void The_contact_sheet_holds_every_level_in_rows_of_five_and_leaves_the_save_alone()
    {
        var sheet = Path.Combine(folder, "sheets", "season.png");
        var data = Path.Combine(folder, "data");

        var run = DesktopProcess.RunUnderXvfb(["--contact-sheet", sheet, "--data-dir", data]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // The level count comes from the game's own output, so the checks follow the season's
        // length. If the line is missing, the parse throws and the test fails.
        var levels = int.Parse(System.Text.RegularExpressions.Regex.Match(run.Stdout, @"Contact sheet of (\d+) levels").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        var image = PngImage.Read(sheet);
        Assert.Equal((5 * 324) + 4, image.Width);
        // Adding 4 before dividing by 5 rounds the rows up: 11 levels give 15 / 5 = 3 rows and a
        // height of 3 × 184 + 4 = 556.
        Assert.Equal((((levels + 4) / 5) * 184) + 4, image.Height);
        Assert.False(File.Exists(Path.Combine(data, "GameData.Vq")), "the contact sheet's run wrote the save file");

        // Every thumbnail is a picture, not the sheet's empty background.
        for (var i = 0; i < levels; i++)
        {
            // Index 6, for example, is the second picture of the second row: x0 = 4 + 324 = 328
            // and y0 = 4 + 184 = 188, so the pixel looked at is (488, 338).
            var x0 = 4 + ((i % 5) * 324);
            var y0 = 4 + ((i / 5) * 184);
            var (r, g, b) = image[x0 + 160, y0 + 150];
            Assert.True((r, g, b) != (16, 24, 40), $"level {i + 1}'s thumbnail is empty");
        }
    }

    /// <summary>
    /// Returns the number of the frame, counted from 1, on which the watcher reports a change, or
    /// -1 if none comes. Two poll lengths are tried, so a full poll fits in wherever the watcher's
    /// count stands.
    /// </summary>
    private static int FramesUntilSeen(ContentWatcher watcher)
    {
        for (var frame = 1; frame <= 2 * ContentWatcher.PollFrames; frame++)
        {
            if (watcher.Frame())
            {
                return frame;
            }
        }

        return -1;
    }

    /// <summary>
    /// Counts matching pixels; x1 and y1 are exclusive.
    /// </summary>
    private static int Count(PngImage image, int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> wanted)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = image[x, y];
                n += wanted(r, g, b) ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>
    /// Insists that the text is there first: otherwise the file would be written back unchanged and
    /// the run would go on without the edit it is meant to test.
    /// </summary>
    private static void Replace(string path, string what, string with)
    {
        var text = File.ReadAllText(path);
        Assert.Contains(what, text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace(what, with, StringComparison.Ordinal));
    }

    /// <summary>
    /// Creates folders as needed, but File.Copy throws on a file that exists, so the target should
    /// be fresh.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>Runs the game under a virtual X screen, handing each line it prints to <paramref name="onLine"/> as it comes.</summary>
    private static int RunWatched(IEnumerable<string> args, Action<string> onLine)
    {
        // Declared before the process, so it is disposed after it and the screen outlasts the
        // game.
        using var screen = VirtualScreen.Start(1280, 720);
        var info = new ProcessStartInfo(DesktopProcess.DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = screen.Display;
        info.Environment.Remove("XAUTHORITY");
        foreach (var a in (string[])[DesktopProcess.ExecutablePath, .. args])
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) { onLine(e.Data); } };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) { onLine(e.Data); } };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the watched run did not finish within two minutes");
        }

        // The wait with a time limit can return before the last lines have been handed over. This
        // one also waits for both outputs to end, so the caller can read its list without the
        // lock.
        process.WaitForExit();
        return process.ExitCode;
    }
}
