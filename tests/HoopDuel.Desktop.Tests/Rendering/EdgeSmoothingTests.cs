using System.Globalization;

namespace HoopDuel.Desktop.Tests.Rendering;

public sealed class EdgeSmoothingTests : IDisposable
{
    /// <summary>In play: the autoplayer's first throw is in the air, over a court full of silhouettes.</summary>
    private const int Frames = 440;

    /// <summary>Brightness steps (0-255, green) larger than this are edges a player sees as such.</summary>
    private const int Step = 60;

    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-edges-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A stair-step edge leaves two-by-two blocks of three alike pixels and one far apart: drawn unsmoothed, about
    /// a fifth of the blocks across a strong edge are such corners; smoothed, one or two in a hundred.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void The_courts_edges_are_smoothed_into_few_stair_step_corners(int level)
    {
        var png = Path.Combine(folder, $"level{level}.png");
        var run = DesktopProcess.RunUnderXvfb(
            ["--autoplay", "--seed", "7", "--level", level.ToString(CultureInfo.InvariantCulture), "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", png, "--data-dir", folder]);

        Assert.True(run.ExitCode == 0 && File.Exists(png), $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var (corners, edges) = StairCorners(PngImage.Read(png));
        Assert.True(edges > 1000, $"level {level}: only {edges} blocks across an edge: not a court in play");
        Assert.True(corners < edges * 0.06, $"level {level}: {corners} of {edges} blocks across an edge are stair-step corners: the edges are not smoothed");
    }

    /// <summary>Of all two-by-two blocks holding a strong step, those whose pixels are three alike (within 3) and one beyond the step.</summary>
    private static (int Corners, int Edges) StairCorners(PngImage image)
    {
        var (corners, edges) = (0, 0);
        Span<int> block = stackalloc int[4];
        for (var y = 0; y + 1 < image.Height; y++)
        {
            for (var x = 0; x + 1 < image.Width; x++)
            {
                block[0] = image[x, y].G;
                block[1] = image[x + 1, y].G;
                block[2] = image[x, y + 1].G;
                block[3] = image[x + 1, y + 1].G;
                block.Sort();
                if (block[3] - block[0] <= Step)
                {
                    continue;
                }

                edges++;
                if ((block[2] - block[0] <= 3 && block[3] - block[2] > Step) || (block[3] - block[1] <= 3 && block[1] - block[0] > Step))
                {
                    corners++;
                }
            }
        }

        return (corners, edges);
    }
}
