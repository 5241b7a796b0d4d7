using System.Globalization;
using System.Numerics;
using System.Text.Json;
using HoopDuel.Game.Duel;

namespace HoopDuel.Desktop.Tests;

/// <summary>
/// The real window played with the real mouse and the window's own keys, as a person at the screen does:
/// a click to start, a drag that aims and a release that shoots, until a basket ends the level; and F11,
/// which goes through the window's input to the full-screen switch and into the settings.
/// </summary>
public sealed class MouseWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-mouse-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_mouse_drag_aims_and_its_release_shoots_until_a_basket_wins_the_level()
    {
        var (from, to) = DragForAScoringShot();
        using var screen = VirtualScreen.Start(WindowGame.Width, WindowGame.Height);
        using var game = WindowGame.Launch(screen, Path.Combine(folder, "data"));
        game.Focus(screen);

        var won = game.PlayUntilWon(screen, "level_1", () =>
        {
            // A click starts play; then a press, a drag over a quarter of a second and a release.
            screen.Xdotool("mousemove", "640", "360", "click", "1", "sleep", "0.5");
            var moves = new List<string> { "mousemove", Px(from.X), Px(from.Y), "mousedown", "1", "sleep", "0.1" };
            for (var i = 1; i <= 8; i++)
            {
                var p = Vector2.Lerp(from, to, i / 8f);
                moves.AddRange(["mousemove", Px(p.X), Px(p.Y), "sleep", "0.03"]);
            }

            moves.AddRange(["sleep", "0.1", "mouseup", "1"]);
            screen.Xdotool([.. moves]);
        });

        Assert.True(won, $"eight shots aimed by dragging all missed: {string.Join(", ", game.Lines())}\n{game.Output}");
    }

    [Fact]
    public void F11_in_the_window_switches_full_screen_and_the_setting_is_kept_at_quit()
    {
        using var screen = VirtualScreen.Start(WindowGame.Width, WindowGame.Height);
        var data = Path.Combine(folder, "data");
        using var game = WindowGame.Launch(screen, data);
        game.Focus(screen);
        game.AwaitLine(1, "level_1");
        Thread.Sleep(500);

        screen.Xdotool("key", "F11");
        Thread.Sleep(800);
        game.InPauseMenu(screen, "Up", "Return");

        Assert.True(game.Process.WaitForExit(TimeSpan.FromSeconds(30)), $"the menu's Quit did not end the game:\n{game.Output}");
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        Assert.True(settings.RootElement.GetProperty("fullScreen").GetBoolean(), $"F11 did not reach the full-screen switch:\n{game.Output}");
    }

    private static string Px(float v) => MathF.Round(v).ToString(CultureInfo.InvariantCulture);

    // The drag, in X's pixels (y from the top), of a throw that scores on the first level: the slide's
    // drag vector is its way as a share of the screen times its coefficients.
    private static (Vector2 From, Vector2 To) DragForAScoringShot()
    {
        var coefficients = WindowGame.FirstLevel().Scene.FindFirst<SlideInput>()!.coefficients;
        var share = WindowGame.ScoringDrag() / coefficients;
        var way = new Vector2(share.X * WindowGame.Width, -share.Y * WindowGame.Height);
        var from = new Vector2((WindowGame.Width - way.X) / 2f, (WindowGame.Height - way.Y) / 2f);
        Assert.True(from.X > 0 && from.Y > 0 && from.X + way.X < WindowGame.Width && from.Y + way.Y < WindowGame.Height, $"a drag of {way} does not fit the screen");
        return (from, from + way);
    }
}
