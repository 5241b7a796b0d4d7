/*
 * Runs the shipped main scene from splash to first level, then through winning and losing, and
 * checks what the player sees, what analytics receive and when the flow events fire.
 * MainSceneWorld supplies the scene, the pointer input and a list of raised events with their real
 * times. Most tests call StartUp, tap to start play and raise a finish or game-over event, then
 * advance time in steps that land just before and just after an expected change. Role and Look
 * translate the level badges into words, and AssertFlow checks event order and timing.
 */
using System.Numerics;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;

namespace HoopDuel.Game.Tests.Screens;

public sealed class MainSceneTests : IDisposable
{
    private readonly MainSceneWorld scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_shipped_scene_shows_the_splash_first_and_reaches_the_first_level_with_its_label_and_tutorial()
    {
        scene.World.Frame();
        // Walks the whole enum, so a screen type without a screen in the scene fails the lookup,
        // and a screen without animations fails here.
        foreach (var type in Enum.GetValues<ScreenType>())
        {
            var screen = scene.Screen(type);
            Assert.NotEmpty(screen.Listofanimation);
            Assert.Equal(type == ScreenType.SpleshScreen, ScreenRig.Shown(screen));
        }

        Assert.Equal(ScreenType.SpleshScreen, scene.Controller.CurrentScreen);
        var label = scene.Find<GamePlayScreen>().Lvl_txt!;
        Assert.Equal("GamePlay/Hud/LevelLabel", $"{label.SceneObject.Parent!.Parent!.Name}/{label.SceneObject.Parent.Name}/{label.Name}");
        Assert.Equal("Level 1", label.Text);

        // The same span that StartUp uses: the splash's own loading time plus fixed margins around
        // it.
        scene.Run(2.0 + scene.Find<SpleshScreen>().loadingtime + 1.5);
        Assert.True(scene.HasLevel(0));
        Assert.True(ScreenRig.Shown(scene.Screen(ScreenType.GamePlayScreen)));
        Assert.True(ScreenRig.Shown(scene.Screen(ScreenType.Tutorial)));
        Assert.False(ScreenRig.Shown(scene.Screen(ScreenType.SpleshScreen)));
        Assert.True(scene.Find<GamePlayScreen>().Taptostart.ActiveInHierarchy);
        Assert.Equal(GameState.NONE, GamePlayScreen.gameState);
        // Comparing the whole list proves that start-up reports one start and nothing else.
        Assert.Equal([ProgressionStatus.Start], scene.Analytics.Events.Select(e => e.Status));

        scene.Tap(new Vector2(640f, 360f));
        Assert.True(GamePlayScreen.IsGame());
        Assert.False(scene.Screen(ScreenType.Tutorial).Listofanimation[0].IsOpen);
    }

    /// <summary>
    /// Levels count from 0, labels from 1. Level 0 gives the group 1 to 5, where 1 is reached, 2 is
    /// next and both lose their numbers. Level 8 is the ninth, so in the group 6 to 10 four are
    /// reached and 10 is next; level 9 completes the group.
    /// </summary>
    [Theory]
    [InlineData(0, "1 2 3 4 5", "- - 3 4 5", "reached next later later later", 0f, 0.25f)]
    [InlineData(8, "6 7 8 9 10", "- - - - -", "reached reached reached reached next", 0.5f, 1f)]
    [InlineData(9, "6 7 8 9 10", "- - - - -", "reached reached reached reached reached", 0.5f, 1f)]
    public void A_win_shows_the_progress_through_the_group_of_five(int level, string numbers, string shown, string roles, float barFrom, float barTo)
    {
        scene.StartUp();
        var complete = scene.Find<LevelCompleteScreen>();
        scene.Find<GameManager>().LevelNumber = level;
        // A known starting fill. Level 0 opens a group and must reset the bar to 0, while levels 8
        // and 9 must carry on from this 0.5.
        complete.fill_imageg.FillAmount = 0.5f;
        scene.Tap(new Vector2(640f, 360f));

        Events.GameFinish();
        // No frame has run since the event, so the state, the label and the analytics report must
        // be in place when the call returns; only the screen itself comes later.
        Assert.Equal(GameState.LEVELCOMPLETE, GamePlayScreen.gameState);
        Assert.Equal($"Level {level + 1} Completed", complete.CompletionLabel.Text);
        Assert.Equal((ProgressionStatus.Complete, $"level_{level + 1}"), (scene.Analytics.Events[^1].Status, scene.Analytics.Events[^1].Progression02));
        Assert.False(scene.Screen(ScreenType.GamePlayScreen).Listofanimation[0].IsOpen);
        Assert.False(ScreenRig.Shown(scene.Screen(ScreenType.LevelCompleteScreen)));

        scene.Run(0.12);
        Assert.True(ScreenRig.Shown(scene.Screen(ScreenType.LevelCompleteScreen)));
        Assert.Equal(numbers, string.Join(" ", complete.lvltext.Select(t => t.Text)));
        Assert.Equal(shown, string.Join(" ", complete.lvltext.Select(t => t.SceneObject.ActiveSelf ? t.Text : "-")));
        Assert.Equal(roles, string.Join(" ", complete.lvlbg.Select((image, i) => Role(complete, image, i))));
        Assert.Equal(barFrom, complete.fill_imageg.FillAmount);
        Assert.True(complete.Next_btn.GetComponent<PanelAnimation>()!.IsOpen);

        // About 0.57 s after the win the bar must still be waiting, and 0.3 s later it must have
        // finished filling.
        scene.Run(0.45);
        Assert.Equal(barFrom, complete.fill_imageg.FillAmount);
        scene.Run(0.3);
        Assert.Equal(barTo, complete.fill_imageg.FillAmount, 4);
    }

    [Fact]
    public void Next_runs_on_real_time_at_time_scale_zero_and_a_second_press_is_ignored_until_the_next_level_is_shown()
    {
        scene.StartUp();
        scene.Tap(new Vector2(640f, 360f));
        Events.GameFinish();
        scene.Run(1.0);
        var complete = scene.Find<LevelCompleteScreen>();
        scene.Runtime.Time.TimeScale = 0f;
        scene.Raised.Clear();

        // Taken before the click, so the delays that AssertFlow checks include the click's own
        // frames.
        var pressedAt = scene.Now;
        scene.Click(complete.Next_btn);
        Assert.Equal(1, scene.Haptics.LightImpacts);
        Assert.False(complete.Next_btn.GetComponent<PanelAnimation>()!.IsOpen);
        scene.Run(0.2);
        scene.Click(complete.Next_btn);
        scene.Run(0.4);
        // With two frames per click, this press falls near 0.67 s, after the reset at 0.5 s and
        // before the set-up at 0.75 s. The one before falls near 0.23 s, so both stages of the
        // wait are covered.
        scene.Click(complete.Next_btn);
        scene.Run(0.5);

        AssertFlow(pressedAt, ("reset", 0.5), ("setup 1", 0.75), ("next", 0.75));
        // Still one impact after three clicks: an ignored press must not give feedback either.
        Assert.Equal(1, scene.Haptics.LightImpacts);
        Assert.Equal(1, scene.Find<GameManager>().LevelNumber);
        Assert.False(scene.HasLevel(0));
        Assert.True(scene.HasLevel(1));
        Assert.True(ScreenRig.Shown(scene.Screen(ScreenType.GamePlayScreen)));
        Assert.False(ScreenRig.Shown(scene.Screen(ScreenType.LevelCompleteScreen)));
        Assert.True(scene.Find<GamePlayScreen>().Taptostart.ActiveInHierarchy);

        // The next win brings the screen back, and its button answers again.
        scene.Tap(new Vector2(640f, 360f));
        Events.GameFinish();
        scene.Run(1.0);
        scene.Raised.Clear();
        pressedAt = scene.Now;
        scene.Click(complete.Next_btn);
        scene.Run(1.0);
        AssertFlow(pressedAt, ("reset", 0.5), ("setup 2", 0.75), ("next", 0.75));
    }

    [Fact]
    public void Retry_places_the_same_level_again_on_real_time_and_a_second_press_is_ignored()
    {
        scene.StartUp();
        scene.Tap(new Vector2(640f, 360f));
        Assert.True(GamePlayScreen.IsGame());
        Assert.False(scene.Screen(ScreenType.Tutorial).Listofanimation[0].IsOpen);
        scene.Runtime.Time.TimeScale = 0f;
        var over = scene.Find<GameOverScreen>();
        var lostAt = scene.Now;

        Events.GameOver();
        Assert.Equal(GameState.GAMEOVER, GamePlayScreen.gameState);
        Assert.Equal("Level 1 Failed", over.FailLabel.Text);
        Assert.Equal((ProgressionStatus.Fail, "level_1"), (scene.Analytics.Events[^1].Status, scene.Analytics.Events[^1].Progression02));
        var fail = scene.Screen(ScreenType.LevelFailScreen);
        scene.Run(0.45);
        Assert.False(ScreenRig.Shown(fail));
        scene.Run(0.1);
        Assert.True(ScreenRig.Shown(fail));
        // The two runs add up to 0.55 s, or 33 frames of 1/60 s, which brackets the screen's
        // appearance between 0.45 s and that moment.
        Assert.InRange(scene.Now - lostAt, 0.5, 0.57);

        // The panel has slid in before the player presses.
        scene.Run(0.5);
        scene.Raised.Clear();
        var pressedAt = scene.Now;
        scene.Click(over.RetryButton);
        Assert.False(fail.Listofanimation[1].IsOpen);
        // Follows the first click at once, so the retry is already under way; a second one would
        // add another reset to the recorded events.
        scene.Click(over.RetryButton);
        scene.Run(0.5);

        // The list is compared whole, so a retry must not raise the next-level event, and the
        // set-up must name level 0 again.
        AssertFlow(pressedAt, ("reset", 0.0), ("setup 0", 0.3));
        Assert.Equal(0, scene.Find<GameManager>().LevelNumber);
        Assert.Equal(0, DataManager.Instance.data.Current_Level);
        Assert.True(scene.HasLevel(0));
        // One start comes from start-up and one from the retry.
        Assert.Equal(2, scene.Analytics.Events.Count(e => e.Status == ProgressionStatus.Start));
        Assert.True(ScreenRig.Shown(scene.Screen(ScreenType.GamePlayScreen)));
        Assert.True(scene.Find<GamePlayScreen>().Taptostart.ActiveInHierarchy);
        // The tutorial stays away on a retry, although this is the first level again.
        Assert.False(ScreenRig.Shown(scene.Screen(ScreenType.Tutorial)));
    }

    /// <summary>
    /// Names a badge by comparing its sprite and colour with the screen's configured looks. The
    /// fifth badge has its own set of three. Looks are tried in the order reached, next, later, and
    /// a badge matching none gives "?", which fails the comparison with the expected words.
    /// </summary>
    private static string Role(LevelCompleteScreen complete, UIImage image, int i)
    {
        var last = i == 4;
        var look = (image.Sprite, image.Color);
        return look == Look(last ? complete.lastselected : complete.selected) ? "reached"
            : look == Look(last ? complete.lastpreviuselvl : complete.previuselvl) ? "next"
            : look == Look(last ? complete.lastunslected : complete.unslected) ? "later"
            : "?";
    }

    /// <summary>
    /// A tuple compares by value, so a badge and a configured look are equal when both sprite and
    /// colour agree.
    /// </summary>
    private static (string?, Engine.Core.Color) Look(SpriteLook look) => (look.Sprite, look.Color);

    private void AssertFlow(double from, params (string Event, double After)[] expected)
    {
        // Names and count are compared first, so the loop below can index both lists safely.
        Assert.Equal(expected.Select(e => e.Event), scene.Raised.Select(r => r.Event));
        for (var i = 0; i < expected.Length; i++)
        {
            var after = scene.Raised[i].At - from;
            // The tolerance of 0.05 s is three frames of 1/60 s, since events can only fire on
            // frame boundaries.
            Assert.True(Math.Abs(after - expected[i].After) <= 0.05, $"{expected[i].Event} after {after:0.000} s, expected {expected[i].After} s");
        }
    }
}
