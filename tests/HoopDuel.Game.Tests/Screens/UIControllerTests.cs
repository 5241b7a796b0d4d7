/*
 * Pins down how UIController shows and hides screens: which entry it picks, how it tracks the
 * current and previous screen, and when a hidden screen stops being visible. Each test registers
 * screens on the rig, runs a frame to bring up the initial screen, then calls the controller and
 * reads the UI groups and panel animations. Checks made without running a frame prove an immediate
 * effect, while those after Run prove a timed one. The last test covers UIScreen's own alpha
 * spreading and does not go through the controller.
 */
using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Screens;
using HoopDuel.Game.Tests.Flow;

namespace HoopDuel.Game.Tests.Screens;

public sealed class UIControllerTests : IDisposable
{
    private readonly FlowWorld world = new();
    private readonly ScreenRig rig;

    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets its own world, controller and
    /// empty screen list.
    /// </summary>
    public UIControllerTests() => rig = new ScreenRig(world);

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_initial_screen_is_shown_before_the_first_frame_and_shows_keep_current_and_previous()
    {
        var splash = rig.Screen(ScreenType.SpleshScreen, 0.3f);
        var play = rig.Screen(ScreenType.GamePlayScreen, 0.3f);
        var done = rig.Screen(ScreenType.LevelCompleteScreen, 0.3f);
        // The screens are registered before this frame because it is the one that brings up the
        // initial screen.
        world.Frame();
        Assert.True(ScreenRig.Shown(splash));
        Assert.Equal(ScreenType.SpleshScreen, rig.Controller.CurrentScreen);

        // Shown means opaque and catching touches at once, before any panel has moved.
        rig.Controller.ShowThisScreen(ScreenType.GamePlayScreen, null);
        Assert.True(ScreenRig.Shown(play));
        Assert.True(play.Listofanimation[0].IsOpen);
        // The panel is marked open but its animation has not advanced, since no frame has run
        // after the call.
        Assert.Equal(0f, play.Listofanimation[0].Blend);

        (Action Step, ScreenType Current, ScreenType Previous)[] table =
        [
            (() => { }, ScreenType.GamePlayScreen, ScreenType.SpleshScreen),
            (() => rig.Controller.ShowThisScreen(ScreenType.LevelCompleteScreen, null), ScreenType.LevelCompleteScreen, ScreenType.GamePlayScreen),
            (() => rig.Controller.OpenPreviousScreen(null), ScreenType.GamePlayScreen, ScreenType.LevelCompleteScreen),
            (() => rig.Controller.ShowThisScreen(ScreenType.GamePlayScreen, null), ScreenType.GamePlayScreen, ScreenType.GamePlayScreen),
            (() => rig.Controller.HideThisScreen(ScreenType.GamePlayScreen, null), ScreenType.GamePlayScreen, ScreenType.GamePlayScreen),
        ];
        // The rows run in order and each starts from the state the one before left. The first does
        // nothing and checks the show above; going back swaps the pair, showing the current screen
        // again makes both the same, and hiding changes neither.
        foreach (var (step, current, previous) in table)
        {
            step();
            Assert.Equal((current, previous), (rig.Controller.CurrentScreen, rig.Controller.PreviousScreen));
        }

        Assert.True(ScreenRig.Shown(done));
        // The last row's hide closes the panel within the call itself; no frame has run since.
        Assert.False(play.Listofanimation[0].IsOpen);

        // Hiding the current screen again goes to the same screen.
        rig.Controller.ShowThisScreen(ScreenType.LevelCompleteScreen, null);
        rig.Controller.HideCurrentScreen(null);
        Assert.False(done.Listofanimation[0].IsOpen);
        Assert.Equal(ScreenType.LevelCompleteScreen, rig.Controller.CurrentScreen);
    }

    [Fact]
    public void A_hide_lets_go_of_the_screen_when_its_longest_panel_has_closed_on_real_time()
    {
        // The longest duration sits in the middle, so a wait based on the first or last panel
        // would end too early.
        var play = rig.Screen(ScreenType.GamePlayScreen, 0.1f, 0.4f, 0.25f);
        // With only zero durations there is nothing to wait for, so the hide must take effect
        // within the call.
        var instant = rig.Screen(ScreenType.Tutorial, 0f, 0f);
        world.Frame();
        rig.Controller.ShowThisScreen(ScreenType.GamePlayScreen, null);
        rig.Controller.ShowThisScreen(ScreenType.Tutorial, null);
        rig.Run(0.5);

        // At this scale the 0.43 s run below is only 0.043 s of game time, so a hide that waited
        // on scaled time would still be pending at the end.
        world.Runtime.Time.TimeScale = 0.1f;
        rig.Controller.HideThisScreen(ScreenType.GamePlayScreen, null);
        rig.Controller.HideThisScreen(ScreenType.Tutorial, null);
        Assert.False(ScreenRig.Shown(instant));
        Assert.True(ScreenRig.Shown(play));

        // Stops just short of the 0.4 s panel; the next 0.05 s carries the total to 0.43 s and
        // past its end.
        rig.Run(0.38);
        Assert.True(ScreenRig.Shown(play));
        Assert.True(play.Listofanimation[1].IsPlaying);
        rig.Run(0.05);
        Assert.False(ScreenRig.Shown(play));
        Assert.All(play.Listofanimation, p => Assert.Equal(0f, p.Blend));
    }

    [Fact]
    public void A_show_within_a_pending_hide_wait_does_not_cancel_the_switch_off()
    {
        var play = rig.Screen(ScreenType.GamePlayScreen, 0.4f);
        world.Frame();
        rig.Controller.ShowThisScreen(ScreenType.GamePlayScreen, null);
        rig.Controller.HideThisScreen(ScreenType.GamePlayScreen, null);
        rig.Run(0.1);
        // The hide is 0.1 s into its 0.4 s wait here. The new show makes no difference to that
        // wait.
        rig.Controller.ShowThisScreen(ScreenType.GamePlayScreen, null);
        Assert.True(ScreenRig.Shown(play));
        // This brings the time since the hide to 0.45 s, so its wait has run out and switches off
        // the screen that was shown again meanwhile.
        rig.Run(0.35);
        Assert.False(ScreenRig.Shown(play));
    }

    [Fact]
    public void Only_the_first_of_two_entries_with_one_type_is_ever_shown_or_hidden()
    {
        // Zero durations make showing and hiding immediate, so the checks need no further frames.
        var first = rig.Screen(ScreenType.LevelFailScreen, "First", 0f);
        var second = rig.Screen(ScreenType.LevelFailScreen, "Second", 0f);
        world.Frame();
        rig.Controller.ShowThisScreen(ScreenType.LevelFailScreen, null);
        Assert.True(ScreenRig.Shown(first));
        Assert.False(ScreenRig.Shown(second));
        Assert.False(second.Listofanimation[0].IsOpen);

        // The second screen is switched on by hand, because a hide that wrongly reached it could
        // not be noticed while it was already off.
        ScreenRig.Group(second).Alpha = 1f;
        ScreenRig.Group(second).BlocksPointer = true;
        rig.Controller.HideThisScreen(ScreenType.LevelFailScreen, null);
        Assert.False(ScreenRig.Shown(first));
        Assert.True(ScreenRig.Shown(second));
    }

    [Fact]
    public void A_type_without_an_entry_fails_after_the_bookkeeping_has_moved()
    {
        rig.Screen(ScreenType.SpleshScreen, 0f);
        world.Frame();
        var ex = Assert.Throws<InvalidOperationException>(() => rig.Controller.ShowThisScreen(ScreenType.MainMenuScreen, null));
        Assert.Contains("MainMenuScreen", ex.Message);
        // The failed show has already moved both values, so a caller that catches the exception
        // finds a current screen that has no entry.
        Assert.Equal((ScreenType.MainMenuScreen, ScreenType.SpleshScreen), (rig.Controller.CurrentScreen, rig.Controller.PreviousScreen));
        Assert.Throws<InvalidOperationException>(() => rig.Controller.HideThisScreen(ScreenType.Tutorial, null));
    }

    [Fact]
    public void Screen_wide_alpha_reaches_a_marked_child_only_when_the_panel_at_its_position_overrides()
    {
        var screen = rig.Screen(ScreenType.Tutorial, 0.3f, 0.3f);
        var root = new SceneObject("Root");
        root.AddComponent<UIGroup>();
        var plain = new SceneObject("Plain");
        plain.AddComponent<UIGroup>();
        var marked = new SceneObject("Marked");
        marked.AddComponent<UIGroup>();
        marked.AddComponent<PanelAnimationReference>();
        var inner = new SceneObject("Inner");
        inner.AddComponent<UIGroup>();
        // Nested under the marked object to show whether skipping it also skips what lies below.
        inner.SetParent(marked);
        // The order of these two calls sets the child positions, plain at 0 and marked at 1, and
        // so which panel animation governs each.
        plain.SetParent(root);
        marked.SetParent(root);
        world.Runtime.Scene.Add(root, screen.SceneObject);
        float Alpha(SceneObject o) => o.GetComponent<UIGroup>()!.Alpha;

        screen.SetAlphaValue(root, 0.2f);
        // The marked child and everything below it keep their alpha of 1, while the root and the
        // plain child take the new value.
        Assert.Equal((0.2f, 0.2f, 1f, 1f), (Alpha(root), Alpha(plain), Alpha(marked), Alpha(inner)));

        // The marked child sits at position 1, so the screen's second panel animation decides.
        screen.Listofanimation[0].FadeOverride = true;
        screen.SetAlphaValue(root, 0.3f);
        // An override on the first panel has no effect on the child at position 1.
        Assert.Equal(1f, Alpha(marked));
        screen.Listofanimation[1].FadeOverride = true;
        screen.SetAlphaValue(root, 0.4f);
        // Once its own panel overrides, the value passes through the marked child to the one
        // inside it.
        Assert.Equal((0.4f, 0.4f), (Alpha(marked), Alpha(inner)));
    }
}
