using System.Buffers.Binary;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;

namespace HoopDuel.Desktop.Tests;

/// <summary>What the player's build relies on from the executable: its version, its icon file, the start-up log.</summary>
public sealed class PlayerBuildTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-build-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_version_option_prints_the_executables_version_on_one_line()
    {
        var expected = typeof(DesktopHost).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

        var run = DesktopProcess.Run(["--version"]);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(expected, run.Stdout.TrimEnd('\r', '\n'));
        Assert.DoesNotContain('\n', run.Stdout.TrimEnd('\r', '\n'));
        Assert.Matches(@"^\d+\.\d+\.\d+", expected);
    }

    [Fact]
    public void The_icon_file_shows_the_seamed_ball_on_a_rounded_sky_square()
    {
        var png = Path.Combine(folder, "icons", "hoopduel.png");

        var run = DesktopProcess.Run(["--write-icon", png]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        var icon = PngImage.Read(png);
        Assert.Equal((256, 256), (icon.Width, icon.Height));

        // Rounded corners: the very corner is see-through, the middle of each edge is not.
        Assert.Equal(0, icon.Rgba[3]);
        Assert.Equal(255, icon.Rgba[((128 * 256) + 0) * 4 + 3]);

        // Above the ball, the sky's top colour #1B2A49 (a little lighter going down).
        var (r, g, b) = icon[128, 12];
        Assert.InRange(r, 24, 40);
        Assert.InRange(g, 40, 60);
        Assert.InRange(b, 70, 100);

        // The ball's lit upper left is the player's orange #F28C28 ...
        (r, g, b) = icon[98, 98];
        Assert.True(r > 200 && g is > 110 and < 190 && b < 90, $"({r}, {g}, {b}) is not the ball's orange");

        // ... and its vertical seam is dark brown #4A2511.
        (r, g, b) = icon[128, 70];
        Assert.True(r < 110 && g < 60 && b < 40, $"({r}, {g}, {b}) is not a seam");
    }

    [Fact]
    public void The_windows_icon_file_holds_the_same_picture()
    {
        var ico = Path.Combine(folder, "hoopduel.ico");
        var png = Path.Combine(folder, "hoopduel.png");

        Assert.Equal(0, DesktopProcess.Run(["--write-icon", ico]).ExitCode);
        Assert.Equal(0, DesktopProcess.Run(["--write-icon", png]).ExitCode);

        // One 256-pixel, 32-bit image whose data is the PNG itself, right after the 22-byte directory.
        var bytes = File.ReadAllBytes(ico);
        Assert.Equal(new byte[] { 0, 0, 1, 0, 1, 0, 0, 0 }, bytes[..8]);
        Assert.Equal(32, BitConverter.ToUInt16(bytes, 12));
        Assert.Equal(bytes.Length - 22, BitConverter.ToInt32(bytes, 14));
        Assert.Equal(22, BitConverter.ToInt32(bytes, 18));
        Assert.Equal(File.ReadAllBytes(png), bytes[22..]);
        Assert.False(File.Exists(ico + ".png"), "the PNG made on the way was left behind");
    }

    [Fact]
    public void The_macos_icon_file_holds_the_picture_at_four_sizes()
    {
        var icns = Path.Combine(folder, "hoopduel.icns");

        Assert.Equal(0, DesktopProcess.Run(["--write-icon", icns]).ExitCode);

        // "icns" and the file's length, then entries of a type code, their length and a PNG of that size.
        var bytes = File.ReadAllBytes(icns);
        Assert.Equal("icns"u8.ToArray(), bytes[..4]);
        Assert.Equal(bytes.Length, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(4)));
        var entries = new List<(string, int)>();
        for (var at = 8; at < bytes.Length; at += BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 4)))
        {
            var png = bytes.AsSpan(at + 8);
            Assert.True(png.StartsWith(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }), $"entry at {at} is no PNG");
            entries.Add((Encoding.ASCII.GetString(bytes, at, 4), BinaryPrimitives.ReadInt32BigEndian(png[16..])));
        }

        Assert.Equal([("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)], entries);
        Assert.False(File.Exists(icns + ".png"), "the PNG made on the way was left behind");
    }

    [Fact]
    public void An_icon_file_that_cannot_be_written_fails_with_a_message()
    {
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");

        var run = DesktopProcess.Run(["--write-icon", Path.Combine(blocker, "hoopduel.png")]);
        var blank = DesktopProcess.Run(["--write-icon", ""]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Could not write the icon", run.Stderr, StringComparison.Ordinal);
        Assert.Equal(2, blank.ExitCode);
        Assert.Equal("--write-icon needs a path, not an empty or blank one.", blank.Stderr.Trim());
    }

    [Fact]
    public void The_window_logs_its_start_up_stages_once_the_first_frame_is_drawn()
    {
        var run = DesktopProcess.RunUnderXvfb(["--frames", "3", "--data-dir", Path.Combine(folder, "data")]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        var line = Assert.Single(run.Stdout.Split('\n'), l => l.StartsWith("Start-up:", StringComparison.Ordinal));
        var match = Regex.Match(
            line,
            @"^Start-up: runtime \d+ ms, window \d+ ms, textures \d+ ms, shaders \d+ ms, fonts \d+ ms, scene \d+ ms, first frame \d+ ms; \d+ ms from the process's start to the first frame; on another thread meanwhile: (?:(?<beside>[a-z ]+) \d+ ms(?:, |$))+$");
        Assert.True(match.Success, line);

        // The work beside the window's thread is listed as it finishes, in whatever order that is.
        Assert.Equal(
            ["font atlases", "icon", "scene load", "texture pixels"],
            match.Groups["beside"].Captures.Select(c => c.Value).Order(StringComparer.Ordinal));

        // What this run compiled is kept for the next start to compile ahead.
        Assert.True(new FileInfo(Path.Combine(folder, "data", Program.JitProfile)).Length > 0, "no list of compiled methods was kept");
    }
}
