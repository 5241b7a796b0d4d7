using System.Diagnostics;

namespace HoopDuel.Desktop.Tests;

/// <summary>
/// The real window losing its focus: play freezes with nothing else on screen to tell, so the window says so,
/// though its idle frames reuse the picture they kept.
/// </summary>
public sealed class FocusWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-focus-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Losing_the_focus_shows_the_paused_sign_over_a_dimmed_picture_and_the_focus_back_takes_it_away()
    {
        using var screen = VirtualScreen.Start(WindowGame.Width, WindowGame.Height);
        using var game = WindowGame.Launch(screen, Path.Combine(folder, "data"));
        game.Focus(screen);
        game.AwaitLine(1, "level_1");

        // The level waits for its tap: the court stands still and the idle frames show the kept picture again.
        Thread.Sleep(2000);
        var before = Look(screen);
        Assert.True(before.Sign < 50, $"{before.Sign} pixels of the sign's yellow in the middle before the focus went");

        XWindows.DropFocus(screen.Display);
        var away = LookUntil(screen, game, l => l.Sign >= 400, "the paused sign did not come up when the focus went");
        Assert.True(away.Edges < before.Edges * 0.8, $"the picture around the sign was not dimmed: {away.Edges:F0} against {before.Edges:F0}");

        game.Focus(screen);
        var back = LookUntil(screen, game, l => l.Sign < 50, "the paused sign stayed after the focus came back");
        Assert.InRange(back.Edges, before.Edges * 0.9, before.Edges * 1.1);
    }

    /// <summary>
    /// The pixels of the sign's yellow in the middle of the window, and the mean brightness of its left and right
    /// quarters, away from the sign.
    /// </summary>
    private static (int Sign, double Edges) Look(VirtualScreen screen)
    {
        var picture = XWindows.Picture(screen.Display, "HoopDuel");
        Assert.True(picture != null, "the game's window could not be read");
        var (width, height, rgb) = picture!.Value;
        var sign = 0;
        var edge = 0.0;
        var edgeCount = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 3;
                var (r, g, b) = (rgb[i], rgb[i + 1], rgb[i + 2]);
                if (Math.Abs(x - (width / 2)) < width / 5 && Math.Abs(y - (height / 2)) < height / 10)
                {
                    sign += r > 230 && g is > 185 and < 230 && b is > 75 and < 130 ? 1 : 0;
                }
                else if (x < width / 4 || x > width * 3 / 4)
                {
                    edge += r + g + b;
                    edgeCount++;
                }
            }
        }

        return (sign, edge / edgeCount);
    }

    private static (int Sign, double Edges) LookUntil(VirtualScreen screen, WindowGame game, Func<(int Sign, double Edges), bool> done, string failure)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var look = Look(screen);
            if (done(look))
            {
                return look;
            }

            Assert.True(!game.Process.HasExited && watch.Elapsed < TimeSpan.FromSeconds(10), $"{failure}: {look}\n{game.Output}");
            Thread.Sleep(100);
        }
    }
}
