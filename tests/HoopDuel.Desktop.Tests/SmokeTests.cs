/*
 * Starts the desktop program as a separate process with different options and judges it from
 * outside, by its exit code, its printed text, the files it leaves and the pixels of its
 * screenshot. Tests that need a picture run under a virtual display and go through ShotOf, which
 * checks the run before AssertLitScene measures the colours. The other tests run headless or with
 * no display set. xUnit makes a new instance for each test, so every test has its own temporary
 * folder, which Dispose deletes.
 */
namespace HoopDuel.Desktop.Tests;

public sealed class SmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-smoke-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_window_draws_a_lit_scene_and_writes_its_screenshot()
    {
        var png = Path.Combine(folder, "shot.png");

        var run = DesktopProcess.RunUnderXvfb(["--demo", "--frames", "90", "--screenshot", png, "--data-dir", Path.Combine(folder, "data")]);
        var image = ShotOf(run, png);

        // The top row is the background gradient's top colour, #1B2A49: proof the picture was decoded right.
        var (r, g, b) = image[640, 0];
        // Each channel may be 10 off the expected colour: 0x1B is 27, so red may lie from 17 to
        // 37.
        Assert.InRange(r, 17, 37);
        Assert.InRange(g, 32, 52);
        Assert.InRange(b, 63, 83);
        AssertLitScene(image);
    }

    [Fact]
    public void The_game_starts_on_its_splash_and_shows_the_first_level_in_the_window()
    {
        var png = Path.Combine(folder, "game.png");

        // Seven seconds: the splash loads and hands over to the first level, waiting for the tap.
        var run = DesktopProcess.RunUnderXvfb(["--frames", "420", "--seed", "3", "--screenshot", png, "--data-dir", Path.Combine(folder, "data")]);
        var image = ShotOf(run, png);

        AssertLitScene(image);
        Assert.Contains("------->Timer Tick STrat", run.Stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", run.Stdout, StringComparison.Ordinal);
        // Both files are read only after the process has ended, so they show what a normal quit
        // leaves on disk.
        Assert.True(File.Exists(Path.Combine(folder, "data", "GameData.Vq")), "the save file was not written on quit");
        Assert.Contains("\"status\":\"start\"", File.ReadAllText(Path.Combine(folder, "data", "analytics.jsonl")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Checks the exit code before the file, so that a crashed run is reported with its own output
    /// and not as a missing picture. The fixed size of 1280 by 720 also makes column 640 the middle
    /// for callers.
    /// </summary>
    private static PngImage ShotOf(DesktopProcess.Result run, string png)
    {
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.True(File.Exists(png), $"no screenshot at {png}\n{run.Stdout}\n{run.Stderr}");
        var image = PngImage.Read(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        return image;
    }

    /// <summary>
    /// Tells a lit picture from a blank or flat one without comparing it to a stored image. It
    /// needs many distinct colours and a fair share of both dark and light pixels.
    /// </summary>
    private static void AssertLitScene(PngImage image)
    {
        var colours = new HashSet<int>();
        var dark = 0;
        var light = 0;
        for (var i = 0; i < image.Rgba.Length; i += 4)
        {
            // Packs red, green and blue into one integer so that the set counts distinct colours;
            // alpha is left out.
            colours.Add((image.Rgba[i] << 16) | (image.Rgba[i + 1] << 8) | image.Rgba[i + 2]);
            var luma = (0.299 * image.Rgba[i]) + (0.587 * image.Rgba[i + 1]) + (0.114 * image.Rgba[i + 2]);
            // Pixels with a brightness from 70 to 150 count as neither dark nor light.
            dark += luma < 70 ? 1 : 0;
            light += luma > 150 ? 1 : 0;
        }

        var pixels = image.Width * image.Height;
        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours: a flat picture, not a lit scene");
        // A twentieth of 1280 by 720 is 46,080 pixels, and the count must be above that.
        Assert.True(dark > pixels / 20, $"only {dark} dark pixels");
        Assert.True(light > pixels / 20, $"only {light} light pixels");
    }

    [Fact]
    public void Without_a_display_the_window_refuses_to_start_and_names_the_display()
    {
        // Both variables are cleared, since either one left over from the machine running the
        // tests could give the window a display.
        var run = DesktopProcess.Run(
            ["--frames", "5", "--data-dir", Path.Combine(folder, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("No display found: set DISPLAY or run with --headless", run.Stderr);
    }

    [Fact]
    public void A_headless_run_needs_no_display_and_ends_after_its_frames()
    {
        var run = DesktopProcess.Run(
            ["--headless", "--frames", "30", "--seed", "4", "--data-dir", Path.Combine(folder, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.True(Directory.Exists(Path.Combine(folder, "data")), "the data folder is created");
    }

    [Fact]
    public void A_headless_run_asked_for_a_screenshot_says_there_is_no_picture_and_fails()
    {
        var png = Path.Combine(folder, "none.png");

        var run = DesktopProcess.Run(["--headless", "--frames", "3", "--screenshot", png, "--data-dir", Path.Combine(folder, "data")]);

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("headless", run.Stderr);
        Assert.False(File.Exists(png));
    }

    [Fact]
    public void An_unusable_data_folder_is_reported_once_and_the_run_goes_on()
    {
        var file = Path.Combine(folder, "a-file");
        // A folder cannot be created beneath a plain file, so this path fails whatever rights the
        // test's user has.
        File.WriteAllText(file, "not a folder");

        var run = DesktopProcess.Run(["--headless", "--frames", "10", "--data-dir", Path.Combine(file, "data")]);

        Assert.Equal(0, run.ExitCode);
        // Ten frames run, but the message must come once, not once per frame.
        Assert.Single(run.Stderr.Split('\n'), line => line.Contains("cannot be written", StringComparison.Ordinal));
    }

    /// <summary>
    /// The screenshot case is a bad option only because the test puts --headless in front of every
    /// case.
    /// </summary>
    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "0")]
    [InlineData("--no-such-option")]
    [InlineData("--screenshot", "x.png")]
    public void Bad_options_are_refused_with_an_error(params string[] args)
    {
        var run = DesktopProcess.Run(["--headless", .. args]);

        Assert.Equal(2, run.ExitCode);
        // Empty entries are dropped so that the newline ending the message does not count as a
        // second line.
        Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
