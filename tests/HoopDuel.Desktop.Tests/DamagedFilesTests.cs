/*
 * Breaks the content of a built game and checks that it either carries on or stops with one clear
 * message. Each test that runs the game first copies the build into its own temporary folder and
 * damages the copy, so the build the other tests use stays whole. The font table test works in
 * memory on the embedded fonts. The last test starts the X server and the game itself, because it
 * must look at the window while the game is still running.
 */
using HoopDuel.Desktop.Rendering;

namespace HoopDuel.Desktop.Tests;

/// <summary>A copy of the built game with files beside the executable damaged, as a player's disk might have them.</summary>
public sealed class DamagedFilesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-damaged-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Damaged_font_files_beside_the_executable_cannot_crash_it_and_the_text_still_draws()
    {
        var game = DesktopProcess.CopyOfBuild(Path.Combine(folder, "build"));
        // The build need not have this folder; CreateDirectory does nothing when it is already
        // there.
        var fonts = Path.Combine(Path.GetDirectoryName(game)!, "Content", "fonts");
        Directory.CreateDirectory(fonts);
        // The fixed seed gives the same noise on every run, so a failure can be repeated.
        var random = new Random(11);
        var noise = new byte[40_000];
        random.NextBytes(noise);
        File.WriteAllBytes(Path.Combine(fonts, "DejaVuSans.ttf"), noise);
        // The second kind of damage: a genuine font that begins correctly but stops after 3000
        // bytes.
        File.WriteAllBytes(Path.Combine(fonts, "DejaVuSans-Bold.ttf"), Fonts.ReadResource(Fonts.BoldResource)![..3000]);
        var png = Path.Combine(folder, "shot.png");

        var run = DesktopProcess.RunUnderXvfb(["--frames", "60", "--screenshot", png, "--data-dir", Path.Combine(folder, "data")], executable: game);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.True(File.Exists(png), "no screenshot");
        // A picture alone does not prove that a font was found, so the output is searched for the
        // load failure too.
        Assert.DoesNotContain("could not be loaded", run.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void The_built_in_fonts_pass_the_table_check_and_cut_or_scrambled_copies_fail_it()
    {
        foreach (var name in new[] { Fonts.RegularResource, Fonts.BoldResource })
        {
            var font = Fonts.ReadResource(name);
            Assert.NotNull(font);
            Assert.Null(FontBytes.Problem(font));

            // A TrueType file opens with a 12-byte header, so 11 bytes cannot hold it. The longer
            // cuts below keep the header but lose table data.
            Assert.NotNull(FontBytes.Problem(font.AsSpan(0, 11)));
            Assert.NotNull(FontBytes.Problem(font.AsSpan(0, 200)));
            Assert.NotNull(FontBytes.Problem(font.AsSpan(0, font.Length / 2)));
            // Cloned so that the flipped byte does not change the array read above.
            var scrambled = (byte[])font.Clone();
            scrambled[0] ^= 0xFF;
            Assert.Equal("it is not a TrueType font", FontBytes.Problem(scrambled));
        }

        var random = new Random(5);
        // The upper bound of Next is exclusive, so lengths run from 0 to 4999 and an empty file is
        // a possible case.
        for (var i = 0; i < 200; i++)
        {
            var noise = new byte[random.Next(0, 5000)];
            random.NextBytes(noise);
            Assert.NotNull(FontBytes.Problem(noise));
        }
    }

    /// <summary>
    /// The first list is valid JSON with nothing in it, the second is cut off inside a string; each
    /// must be reported with its file and JSON path.
    /// </summary>
    [Theory]
    [InlineData("""{ "levels": [] }""", "levels.json: $.levels: the level list names no level")]
    [InlineData("""{ "levels": [{ "template": "levels/lev""", "levels.json: $: malformed JSON")]
    public void Broken_content_stops_a_headless_start_with_one_line_and_exit_code_2(string levelList, string expected)
    {
        var game = DesktopProcess.CopyOfBuild(Path.Combine(folder, "build"));
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(game)!, "Content", "levels.json"), levelList);

        var run = DesktopProcess.Run(["--headless", "--frames", "30", "--data-dir", Path.Combine(folder, "data")], executable: game);

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line, StringComparison.Ordinal);
        // Stack trace lines in .NET begin with this text, so its absence shows that no trace
        // reached the player.
        Assert.DoesNotContain("   at ", run.Stdout + run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Broken_content_in_a_window_is_shown_in_the_window_until_a_key_and_ends_with_exit_code_2()
    {
        var game = DesktopProcess.CopyOfBuild(Path.Combine(folder, "build"));
        File.Delete(Path.Combine(Path.GetDirectoryName(game)!, "Content", "scene", "managers.json"));
        var png = Path.Combine(folder, "error.png");

        // Nobody presses a key here, so the frame limit is what ends the run.
        var run = DesktopProcess.RunUnderXvfb(["--frames", "20", "--screenshot", png, "--data-dir", Path.Combine(folder, "data")], executable: game);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("scene/managers.json: $: file 'scene/managers.json' not found", run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Stdout + run.Stderr, StringComparison.Ordinal);

        // The message is drawn: bright text on the plain dark background.
        var image = PngImage.Read(png);
        // A point near the bottom centre of the 1280 by 720 picture, which must show the exact
        // background colour.
        var (r, g, b) = image[640, 710];
        Assert.Equal((27, 42, 73), (r, g, b));
        var bright = 0;
        // Four bytes a pixel, red first. The background's red 27 and green 42 are far below both
        // limits, so only light pixels count.
        for (var i = 0; i < image.Rgba.Length; i += 4)
        {
            bright += image.Rgba[i] > 200 && image.Rgba[i + 1] > 180 ? 1 : 0;
        }

        // Too few bright pixels mean no text. The upper limit, 92,160 at 1280 by 720, rejects a
        // picture that is simply light all over.
        Assert.InRange(bright, 500, image.Width * image.Height / 10);
    }

    [Fact]
    public void The_window_with_the_broken_content_message_is_on_the_screen_not_only_drawn()
    {
        var game = DesktopProcess.CopyOfBuild(Path.Combine(folder, "build"));
        File.Delete(Path.Combine(Path.GetDirectoryName(game)!, "Content", "scene", "managers.json"));
        var xvfb = DesktopProcess.FindOnPath("Xvfb");
        Assert.True(xvfb != null, "Xvfb is not installed, so the window cannot be tested. Install it with: apt-get install -y --no-install-recommends xvfb");

        // Xvfb picks a free display and tells its number on the descriptor it is given.
        using var server = Start(xvfb!, ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"], null);
        try
        {
            // ReadLine blocks until the server has written its number, so the game is not started
            // before there is a display; an answer of 1 becomes ":1".
            var display = ":" + server.StandardOutput.ReadLine()?.Trim();
            using var run = Start(DesktopProcess.DotnetHost, [game, "--data-dir", Path.Combine(folder, "data")], display);
            try
            {
                // Without --frames the message stays up until a key; a window drawn while hidden never shows.
                var clock = System.Diagnostics.Stopwatch.StartNew();
                // Three states: null while no window of that name is found, false when it exists
                // but is not shown, true once it is shown.
                bool? shown = null;
                // Polls because the window takes time to open, and gives up early if the game has
                // ended.
                while (shown != true && !run.HasExited && clock.Elapsed < TimeSpan.FromSeconds(30))
                {
                    Thread.Sleep(100);
                    shown = XWindows.IsShown(display, "HoopDuel");
                }

                Assert.True(shown == true, shown == null ? "no HoopDuel window was opened" : "the HoopDuel window was opened but never shown");
            }
            finally
            {
                // The game would wait for a key for ever, so it is killed. Waiting for its end
                // matters because Dispose deletes the folder it runs from.
                run.Kill();
                run.WaitForExit();
            }
        }
        finally
        {
            // The outer finally runs after the inner one, so the server outlives the game that
            // draws on it.
            server.Kill();
            server.WaitForExit();
        }
    }

    private static System.Diagnostics.Process Start(string file, string[] args, string? display)
    {
        var info = new System.Diagnostics.ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        if (display != null)
        {
            // Only the game is given a display; with null the child keeps the environment it
            // inherits.
            info.Environment["DISPLAY"] = display;
        }

        var process = System.Diagnostics.Process.Start(info)!;
        // Errors are read and dropped, because a child blocks once a redirected pipe nobody reads
        // is full. Standard output is left for the caller, who reads the display number from it.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }
}
