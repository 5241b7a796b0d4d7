using System.Diagnostics;

namespace HoopDuel.Desktop.Tests;

/// <summary>A private virtual X screen for tests that drive the window with real X events; gone when disposed.</summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process server;

    private VirtualScreen(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    /// <summary>The display name, as DISPLAY takes it.</summary>
    public string Display { get; }

    /// <summary>Starts a screen of the given size on a free display.</summary>
    public static VirtualScreen Start(int width = 1280, int height = 720)
    {
        var xvfb = DesktopProcess.FindOnPath("Xvfb");
        Assert.True(xvfb != null, "Xvfb is not installed, so the window cannot be tested. Install it with: apt-get install -y --no-install-recommends xvfb");

        // Xvfb picks a free display and tells its number on the descriptor it is given.
        var info = new ProcessStartInfo(xvfb!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(a);
        }

        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb did not report its display");
        return new VirtualScreen(process, ":" + number!.Trim());
    }

    /// <summary>Runs xdotool on this screen and returns what it printed; a failure fails the test.</summary>
    public string Xdotool(params string[] args)
    {
        var xdotool = DesktopProcess.FindOnPath("xdotool");
        Assert.True(xdotool != null, "xdotool is not installed, so real key and mouse events cannot be sent. Install it with: apt-get install -y --no-install-recommends xdotool");
        var info = new ProcessStartInfo(xdotool!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = Display;
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed ({process.ExitCode}): {error}");
        return output;
    }

    public void Dispose()
    {
        server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
