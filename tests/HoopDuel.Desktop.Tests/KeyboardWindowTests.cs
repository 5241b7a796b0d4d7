using System.Numerics;
using System.Text.Json;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Actions;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Screens;

namespace HoopDuel.Desktop.Tests;

/// <summary>
/// The real window played by real X events: key presses alone from the first level's start to the second's,
/// through the pause menu and out by its Quit; and a quick click, its press and release inside one frame.
/// </summary>
public sealed class KeyboardWindowTests : IDisposable
{
    private const int Width = WindowGame.Width;
    private const int Height = WindowGame.Height;
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-keys-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Keys_alone_start_a_level_aim_shoot_score_press_next_and_open_use_and_close_the_pause_menu()
    {
        var aim = KeysForAScoringShot();
        using var screen = VirtualScreen.Start(Width, Height);
        var data = Path.Combine(folder, "data");
        using var game = WindowGame.Launch(screen, data);
        game.Focus(screen);

        // The tap-to-start prompt comes up a little after the level's start is reported, once the screens have
        // changed: a second Space makes sure of the start (at rest, its shot of no aim moves nothing).
        var won = game.PlayUntilWon(screen, "level_1", () =>
            screen.Xdotool(["key", "space", "sleep", "0.5", "key", "space", "sleep", "0.2", "key", "--delay", "40", .. aim, "key", "space"]));

        Assert.True(won, $"eight shots aimed by keys all missed: {string.Join(", ", game.Lines())}");

        // Next fades in; Enter presses it once it is there.
        Thread.Sleep(1500);
        screen.Xdotool("key", "Return");
        Assert.Equal("start", game.AwaitLine(1, "level_2"));

        // Open the menu, move to the sound row, switch the sound off, close it; then open it again, rebind Mute
        // to K on the Controls page, go back (the highlight is on Controls, just above Quit) and quit. Each key
        // waits for the last one's frame: a loaded machine may draw only a few frames a second, and two presses
        // of one key inside a frame move the highlight once.
        Thread.Sleep(400);
        game.AwaitOutputAfter("Pause menu closed.", () => game.InPauseMenu(screen, "Down", "Down", "Return", "Escape"));
        var toMute = Enumerable.Repeat("Down", (int)GameAction.Mute);
        game.InPauseMenu(screen, ["Up", "Up", "Return", .. toMute, "Return", "k", "BackSpace", "Down", "Return"]);
        Assert.True(game.Process.WaitForExit(TimeSpan.FromSeconds(30)), $"the menu's Quit did not end the game:\n{game.Output}");
        Assert.Equal(0, game.Process.ExitCode);
        Assert.True(Settings(data).GetProperty("muted").GetBoolean(), "the sound row's press did not mute");
        Assert.Equal("K", Settings(data).GetProperty("controls").GetProperty("Mute").GetProperty("key").GetString());

        // The next run plays with the rebinding: K unmutes.
        using var again = WindowGame.Launch(screen, data);
        again.Focus(screen);
        again.AwaitLine(1, "level_2");
        Thread.Sleep(1000);
        screen.Xdotool("key", "k");
        again.InPauseMenu(screen, "Up", "Return");
        Assert.True(again.Process.WaitForExit(TimeSpan.FromSeconds(30)), $"the second run's Quit did not end it:\n{again.Output}");
        Assert.False(Settings(data).GetProperty("muted").GetBoolean(), "K, Mute's key since the last run, did not unmute");
    }

    private static JsonElement Settings(string data)
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        return settings.RootElement.Clone();
    }

    [Fact]
    public void A_quick_click_whose_press_and_release_fall_in_one_frame_starts_play_and_presses_a_button()
    {
        var quit = ButtonCentre(menu => menu.QuitButton);
        using var screen = VirtualScreen.Start(Width, Height);
        var data = Path.Combine(folder, "data");
        using var game = WindowGame.Launch(screen, data);
        game.Focus(screen);
        game.AwaitLine(1, "level_1");
        Thread.Sleep(1000);

        // xdotool's click sends the press and the release at once: the window sees both between two frames.
        screen.Xdotool("mousemove", "200", "600", "click", "1");
        Thread.Sleep(300);
        game.AwaitOutputAfter("Pause menu opened.", () => screen.Xdotool("key", "Escape"));
        Thread.Sleep(500);
        screen.Xdotool("mousemove", $"{quit.X:F0}", $"{quit.Y:F0}", "click", "1");
        Assert.True(game.Process.WaitForExit(TimeSpan.FromSeconds(30)), $"the quick click on Quit was lost:\n{game.Output}");
        Assert.Equal(0, game.Process.ExitCode);
    }

    private static string[] KeysForAScoringShot()
    {
        var slide = WindowGame.FirstLevel().Scene.FindFirst<SlideInput>()!;
        var way = WindowGame.ScoringDrag() / slide.coefficients;
        var (steps, fine) = ManualAim.KeyPresses(Vector2.Zero, way, (float)Width / Height, 1f);
        Assert.True(steps.X > 0 && steps.Y > 0, $"the first level's shot is {steps} steps, not up and to the right");

        static IEnumerable<string> Repeat(int count, string positive, string negative) => Enumerable.Repeat(count > 0 ? positive : negative, Math.Abs(count));

        // One chain of xdotool commands after the first "key": whole steps, then fine ones with Shift held.
        var keys = new List<string>([.. Repeat(steps.X, "Right", "Left"), .. Repeat(steps.Y, "w", "s")]);
        var fineKeys = Repeat(fine.X, "d", "a").Concat(Repeat(fine.Y, "Up", "Down")).ToList();
        if (fineKeys.Count > 0)
        {
            // Shift is held a moment past the last fine step, as a hand holds it: the frame that takes that
            // step must still see it down.
            keys.AddRange(["keydown", "Shift_L", "sleep", "0.2", "key", "--delay", "40", .. fineKeys, "sleep", "0.3", "keyup", "Shift_L"]);
        }

        return [.. keys];
    }

    // A pause menu button's centre in X's pixels (y from the top), from the menu's own layout.
    private static Vector2 ButtonCentre(Func<PauseMenu, UIButton> button)
    {
        var runtime = WindowGame.FirstLevel();
        var centre = button(runtime.Scene.FindFirst<PauseMenu>()!).GetComponent<UIElement>()!.GetScreenCenter();
        return new Vector2(centre.X, Height - centre.Y);
    }
}
