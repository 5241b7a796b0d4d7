/*
 * Tests the play screen's part in starting a level: a set-up event puts the game into waiting,
 * StartGame shows the tap prompt, and the next accepted press starts play. The constructor builds
 * a play screen and a tutorial screen on a rig and runs one frame before any test body. The game
 * state is static and shared, so the tests set it through events or assign it directly. Input is
 * fed to the runtime and takes effect through frames, which Tap wraps up.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;
using HoopDuel.Game.Tests.Flow;

namespace HoopDuel.Game.Tests.Screens;

public sealed class GamePlayScreenTests : IDisposable
{
    private readonly FlowWorld world = new();
    private readonly ScreenRig rig;
    private readonly UIScreen tutorial;
    private readonly GamePlayScreen screen;
    private readonly SceneObject holder;

    public GamePlayScreenTests()
    {
        rig = new ScreenRig(world, ScreenType.GamePlayScreen);
        var play = rig.Screen(ScreenType.GamePlayScreen, 0.3f);
        tutorial = rig.Screen(ScreenType.Tutorial, 0.3f);
        // The holder sits between the play screen and the prompt so that a test can switch off the
        // prompt's parent while the prompt's own active flag stays on.
        holder = world.Runtime.Scene.Add(new SceneObject("Holder"), play.SceneObject);
        var prompt = world.Runtime.Scene.Add(new SceneObject("Taptostart"), holder);
        prompt.SetActive(false);
        screen = new GamePlayScreen { Taptostart = prompt };
        play.SceneObject.AddComponent(screen);
        world.Frame();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_level_set_up_makes_the_game_wait_and_clears_the_progress_images()
    {
        // Both sets start with non-zero fills and active objects, so clearing them is visible.
        // Three progress images against two fills makes the lists uneven on purpose.
        var progress = Images(3, 1f);
        var fills = Images(2, 0.6f);
        screen.ProgessSprite.AddRange(progress);
        screen.FillSprite.AddRange(fills);

        // The third progress image has no fill partner; it is skipped.
        Events.LevelSetup(7);
        Assert.Equal(7, screen.Level);
        Assert.Equal(GameState.NONE, GamePlayScreen.gameState);
        Assert.All(progress, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.All(fills, f => Assert.Equal(0f, f.FillAmount));

        // Fill images beyond the progress images are left alone.
        screen.ProgessSprite.RemoveRange(1, 2);
        // Only one progress image is left, so the second fill has no partner. It was cleared to 0
        // above and is raised again so that a wrong reset would show.
        fills[1].FillAmount = 0.6f;
        Events.LevelSetup(7);
        Assert.Equal(0.6f, fills[1].FillAmount);

        // A set-up while playing puts the game back to waiting; a disabled screen no longer answers.
        GamePlayScreen.gameState = GameState.GAME;
        Events.LevelSetup(8);
        Assert.False(GamePlayScreen.IsGame());
        screen.Enabled = false;
        // The level stays at 8 because the disabled screen must not take this event.
        Events.LevelSetup(9);
        Assert.Equal(8, screen.Level);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(5, false)]
    public void The_first_press_after_StartGame_starts_play_and_hides_the_tutorial_on_the_first_level(int saved, bool hidesTutorial)
    {
        DataManager.Instance.data.Current_Level = saved;
        Events.LevelSetup(saved);
        // The tutorial is opened for both saved levels, so the first press has something to close
        // at level 0 and something to leave open at level 5.
        rig.Controller.ShowThisScreen(ScreenType.Tutorial, null);
        screen.StartGame();
        Assert.True(screen.Taptostart.ActiveSelf);
        // Frames without a press must leave the game waiting.
        world.Frame();
        world.Frame();
        Assert.False(GamePlayScreen.IsGame());

        // Neither the time scale nor a press while the prompt's parent is off lets play start.
        world.Runtime.Time.TimeScale = 0f;
        holder.SetActive(false);
        Tap();
        Assert.False(GamePlayScreen.IsGame());
        // The press made while the holder was off must not be remembered: turning it back on and
        // running a frame still leaves the game waiting.
        holder.SetActive(true);
        world.Frame();
        Assert.False(GamePlayScreen.IsGame());

        // The time scale is still 0 here, so the wait for a press must not depend on scaled time.
        Tap();
        Assert.True(GamePlayScreen.IsGame());
        Assert.False(screen.Taptostart.ActiveSelf);
        Assert.Equal(!hidesTutorial, tutorial.Listofanimation[0].IsOpen);

        // The wait has ended: later presses change nothing.
        GamePlayScreen.gameState = GameState.LEVELCOMPLETE;
        Tap();
        Assert.Equal(GameState.LEVELCOMPLETE, GamePlayScreen.gameState);
    }

    [Fact]
    public void A_press_seen_in_the_frame_of_StartGame_starts_play_at_once()
    {
        Events.LevelSetup(2);
        world.Runtime.Input.Press(new Vector2(300f, 300f));
        world.Frame();
        // The press belongs to the frame already run and no further frame follows, so StartGame
        // itself must see it and start play before it returns.
        screen.StartGame();
        Assert.True(GamePlayScreen.IsGame());
        Assert.False(screen.Taptostart.ActiveSelf);
    }

    [Fact]
    public void The_pointer_is_over_the_UI_only_while_a_pointer_target_is_under_it()
    {
        var target = world.Runtime.Scene.Add(new SceneObject("Target"), rig.Canvas);
        target.AddComponent(new UIImage { RaycastTarget = true });
        world.Frame();
        var over = target.GetComponent<UIElement>()!.GetScreenCenter();
        var beside = over + new Vector2(400f, 0f);

        // Asked again and again, as input code polls it: each answer is about the pointer as it is now.
        foreach (var (at, expected) in new[] { (over, true), (beside, false), (over, true), (beside, false) })
        {
            world.Runtime.Input.MoveTo(at);
            world.Frame();
            Assert.Equal(expected, GamePlayScreen.IsPointerOverUIObject());
        }
    }

    /// <summary>
    /// Press and release get a frame each, so the game sees a press in one frame and its end in the
    /// next.
    /// </summary>
    private void Tap()
    {
        world.Runtime.Input.Press(new Vector2(640f, 200f));
        world.Frame();
        world.Runtime.Input.Release(new Vector2(640f, 200f));
        world.Frame();
    }

    private List<UIImage> Images(int count, float fill)
    {
        var list = new List<UIImage>();
        for (var i = 0; i < count; i++)
        {
            var o = world.Runtime.Scene.Add(new SceneObject($"Image{i}"), rig.Canvas);
            var image = o.AddComponent<UIImage>();
            image.FillAmount = fill;
            list.Add(image);
        }

        return list;
    }
}
