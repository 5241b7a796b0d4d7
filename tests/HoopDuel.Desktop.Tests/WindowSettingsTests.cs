/*
 * Checks that the window takes its size from the saved settings. Each test writes a settings file
 * into a data folder, starts the program on that folder and reads the window's size from the
 * screenshot.
 */
using HoopDuel.Desktop.Settings;
using HoopDuel.Engine.Platform;

namespace HoopDuel.Desktop.Tests;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_window_opens_as_the_settings_left_it_and_keeps_them()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var file = new SettingsFile(data, new MemoryLog());
        // This window fits a 1280 by 720 screen, ending at 1124 across and 640 down, so nothing
        // has to be cut.
        var left = new DesktopSettings(0.3f, Muted: true, FullScreen: false, new ScreenRect(100, 40, 1024, 600));
        file.Save(left);
        var png = Path.Combine(folder, "shot.png");

        var run = DesktopProcess.RunUnderXvfb(["--frames", "120", "--seed", "3", "--screenshot", png, "--data-dir", data]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var image = PngImage.Read(png);
        Assert.Equal((1024, 600), (image.Width, image.Height));
        // The picture shows only the size; loading the file again shows that the run kept the
        // other settings too.
        Assert.Equal(left, file.Load());
    }

    [Fact]
    public void A_remembered_window_larger_than_the_screen_opens_cut_to_it()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // Reaches past the screen on all four sides, from -300 to 2700 across and from -200 to
        // 1800 down.
        new SettingsFile(data, new MemoryLog()).Save(new DesktopSettings(Window: new ScreenRect(-300, -200, 3000, 2000)));
        var png = Path.Combine(folder, "shot.png");

        var run = DesktopProcess.RunUnderXvfb(["--frames", "60", "--screenshot", png, "--data-dir", data]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var image = PngImage.Read(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));
    }
}
