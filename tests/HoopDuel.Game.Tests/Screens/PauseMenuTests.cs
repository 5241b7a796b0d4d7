/*
 * Plays seeded runs of the game and checks that a freeze, whether by loss of focus or by the pause
 * menu, stops play without altering it. The focus test plays the same seed twice, once with a gap,
 * and compares what came of it. The menu tests start from MenuRun, which brings a level into play
 * and then sends keys and pointer events through the runtime's input. GameManager, GamePlayScreen
 * and TickTimer are reached through static members, so their values belong to the run that is
 * alive and are read before it is disposed.
 */
using System.Numerics;
using HoopDuel.Engine.Input;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;
using HoopDuel.Game.Tests.Autoplay;

namespace HoopDuel.Game.Tests.Screens;

public class PauseMenuTests
{
    // Well clear of the menu's panel and of the HUD, low on the court.
    private static readonly Vector2 OffMenu = new(100, 100);

    /// <summary>
    /// What one run left behind. Record equality would compare the lists by reference, so the test
    /// compares them one by one.
    /// </summary>
    private sealed record Play(List<(bool Player, int Frame)> Baskets, List<(string Status, string Level)> Reports, List<Vector3> Bodies);

    /// <summary>
    /// Positions come in the order FindAll yields the bodies, so two results match only if that
    /// order is the same as well. ToList copies them out at once, which makes the result a snapshot
    /// that later frames cannot change.
    /// </summary>
    private static List<Vector3> Bodies(AutoplayRun run)
    {
        var bodies = new List<PhysicsBody>();
        run.Scene.FindAll(bodies);
        return bodies.Select(b => b.SceneObject.Position).ToList();
    }

    /// <summary>
    /// Plays 4000 frames in all, plus awayFrames spent paused after frame lossAt. With awayFrames
    /// at 0 it never pauses and gives the baseline run.
    /// </summary>
    private static Play PlayWithFocusLoss(int lossAt, int awayFrames)
    {
        using var run = new AutoplayRun(seed: 5);
        run.Run(lossAt);
        if (awayFrames > 0)
        {
            run.Runtime.Pause(true);
            // Taken after the pause but before any paused frame, so a change seen below can only
            // come from the frames run while away.
            var (bodies, baskets, reports, gameTime, tick) = (Bodies(run), run.Baskets.Count, run.Progression.Count, run.Runtime.Time.GameTime, TickTimer.Instance.Accumulated);
            var bot = run.Scene.FindFirst<BotBasketballController>();
            run.Run(awayFrames);

            // Nothing moved, scored, ticked or was reported while the window was away.
            Assert.Equal(bodies, Bodies(run));
            Assert.Equal((baskets, reports, gameTime, tick), (run.Baskets.Count, run.Progression.Count, run.Runtime.Time.GameTime, TickTimer.Instance.Accumulated));
            // The same instance, not merely an equal one: the level was not rebuilt during the
            // pause.
            Assert.Same(bot, run.Scene.FindFirst<BotBasketballController>());
            Assert.Contains("yes", run.Log.Lines);
            run.Runtime.Pause(false);
        }

        run.Run(4000 - lossAt);
        // Takes the gap out of the later frame numbers. With a loss at 900 and 1200 frames away, a
        // basket at frame 2500 counts as 1300, where the straight run has it; one at frame 900 or
        // earlier keeps its number.
        var shifted = run.Baskets.Select(b => (b.Player, b.Frame > lossAt ? b.Frame - awayFrames : b.Frame)).ToList();
        return new Play(shifted, run.Progression, Bodies(run));
    }

    [Fact]
    public void Losing_focus_freezes_the_duel_and_getting_it_back_goes_on_exactly_where_play_stood()
    {
        var straight = PlayWithFocusLoss(900, 0);
        var interrupted = PlayWithFocusLoss(900, 1200);

        // Two runs without baskets would compare equal and prove nothing, so the baseline has to
        // score first.
        Assert.True(straight.Baskets.Count >= 2, "the run scored too little to show anything");
        Assert.Equal(straight.Baskets, interrupted.Baskets);
        Assert.Equal(straight.Reports, interrupted.Reports);
        Assert.Equal(straight.Bodies, interrupted.Bodies);
    }

    /// <summary>
    /// A run with autoplay off and its level already started, so shots by the player come from the
    /// pointer events a test sends.
    /// </summary>
    private sealed class MenuRun : IDisposable
    {
        public MenuRun()
        {
            Run = new AutoplayRun(seed: 2, autoplay: false);
            // The tap counts as the start only once the prompt is up, hence the wait before it.
            // The 120 frames after it let the level settle, since the tests compare ball positions
            // exactly.
            Run.RunUntil(() => GamePlayScreen.Instance.Taptostart.ActiveInHierarchy, 1200);
            Tap(OffMenu);
            Run.Run(120);
            Menu = Run.Scene.FindFirst<PauseMenu>()!;
        }

        public AutoplayRun Run { get; }

        public PauseMenu Menu { get; }

        /// <summary>
        /// Looked up anew on each read, so after a restart it gives the ball of the level then in
        /// the scene.
        /// </summary>
        public Vector3 PlayerBall => Run.Scene.FindFirst<BasketballController>()!.basketballRig!.SceneObject.Position;

        /// <summary>
        /// Queues the key for the next frame and runs that frame, so its effect can be asserted as
        /// soon as the call returns.
        /// </summary>
        public void Key(Key key)
        {
            Run.Runtime.Input.Next.KeysPressed.Add(key);
            Run.Run(1);
        }

        /// <summary>
        /// Press and release fall in separate frames, so the game sees the pointer down before it
        /// sees it up.
        /// </summary>
        public void Tap(Vector2 at)
        {
            Run.Runtime.Input.Press(at);
            Run.Run(1);
            Run.Runtime.Input.Release(at);
            Run.Run(1);
        }

        /// <summary>A press, a drag by <paramref name="way"/> over some frames, and the release.</summary>
        public void Drag(Vector2 from, Vector2 way)
        {
            // Holding for five frames before and after the move lets the game see the press, the
            // drag and the release apart. Only one frame follows the release, so a caller that
            // expects the ball to move must run more.
            Run.Runtime.Input.Press(from);
            Run.Run(5);
            Run.Runtime.Input.MoveTo(from + way);
            Run.Run(5);
            Run.Runtime.Input.Release(from + way);
            Run.Run(1);
        }

        /// <summary>
        /// Goes through the pointer at the button's centre instead of invoking onClick, so the
        /// button must really be reachable there.
        /// </summary>
        public void Click(UIButton button) => Tap(button.GetComponent<UIElement>()!.GetScreenCenter());

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// The ball's place is noted before the menu opens and compared long after it closes, so input
    /// held back during the freeze and acted on later would show up too.
    /// </summary>
    [Fact]
    public void Escape_opens_the_menu_over_frozen_play_and_neither_its_clicks_nor_escape_become_a_shot()
    {
        using var m = new MenuRun();
        Assert.Equal(GameState.GAME, GamePlayScreen.gameState);
        var ball = m.PlayerBall;

        m.Key(Key.Escape);
        m.Run.Run(30);
        Assert.True(m.Menu.IsOpen);
        Assert.True(m.Run.Runtime.Time.IsPaused);

        // A drag on the dim layer and clicks on the menu's buttons reach the menu only.
        m.Drag(OffMenu, new Vector2(-60, -80));
        m.Click(m.Menu.SoundButton);
        m.Click(m.Menu.ResumeButton);
        Assert.False(m.Menu.IsOpen);
        // Time enough for a shot left over from the menu to move the ball visibly.
        m.Run.Run(90);
        Assert.False(m.Run.Runtime.Time.IsPaused);
        Assert.False(m.Run.Scene.FindFirst<SlideInput>()!.IsPressed);
        Assert.Equal(ball, m.PlayerBall);

        // P opens it too and Escape closes it.
        m.Key(Key.P);
        Assert.True(m.Menu.IsOpen);
        m.Key(Key.Escape);
        Assert.False(m.Menu.IsOpen);

        // The same drag with the menu shut does shoot, so the ball above could have moved.
        m.Drag(OffMenu, new Vector2(-60, -80));
        m.Run.Run(30);
        Assert.NotEqual(ball, m.PlayerBall);
    }

    /// <summary>
    /// Both ways of freezing must drop a half-made drag. The pointer is released during the freeze,
    /// so no release arrives in running play to end the old drag.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_freeze_mid_drag_drops_the_drag_unshot_and_the_next_press_aims_afresh_from_where_it_was_made(bool byFocusLoss)
    {
        using var m = new MenuRun();
        var controller = m.Run.Scene.FindFirst<BasketballController>()!;
        var slide = m.Run.Scene.FindFirst<SlideInput>()!;
        var arrow = controller.shootArrow!.SceneObject;
        var input = m.Run.Runtime.Input;
        var ball = m.PlayerBall;
        var old = new Vector2(-60, -80);

        input.Press(OffMenu);
        m.Run.Run(3);
        input.MoveTo(OffMenu + old);
        m.Run.Run(3);
        // Shows that a drag was really under way; without it the checks after the freeze would
        // pass for want of anything to drop.
        Assert.True(arrow.ActiveSelf);

        Freeze(true);
        Assert.True(m.Run.Runtime.Time.IsPaused);
        Assert.False(arrow.ActiveSelf);
        input.Release(OffMenu + old);
        m.Run.Run(5);
        Freeze(false);
        m.Run.Run(30);
        Assert.False(m.Run.Runtime.Time.IsPaused);
        Assert.False(slide.IsPressed);
        Assert.False(arrow.ActiveSelf);
        Assert.Equal(ball, m.PlayerBall);

        // The press alone shoots nothing, and the way is measured from it, not from the dropped press.
        var from = OffMenu + new Vector2(150, 40);
        var way = new Vector2(40, 90);
        input.Press(from);
        m.Run.Run(1);
        Assert.Equal(ball, m.PlayerBall);
        input.MoveTo(from + way);
        m.Run.Run(2);
        // Each axis is the pointer's way times its coefficient, divided by the screen size. The
        // pointer ends at (290, 230), which is (40, 90) from the new press but would be (190, 130)
        // from the dropped one at (100, 100). The comparison is exact, so the order of the
        // arithmetic can matter.
        var drag = new Vector2(way.X * slide.coefficients.X / input.ScreenWidth, way.Y * slide.coefficients.Y / input.ScreenHeight);
        Assert.Equal(drag, slide.DragVector);
        Assert.True(arrow.ActiveSelf);

        // Unfrozen, the release shoots that fresh drag.
        input.Release(from + way);
        m.Run.Run(1);
        Assert.Equal(new Vector3(drag, 0f), controller.targetVelocity);
        Assert.False(arrow.ActiveSelf);
        m.Run.Run(20);
        Assert.NotEqual(ball, m.PlayerBall);

        // Escape toggles the menu, so calls must alternate between true and false; the check on
        // IsOpen catches one out of turn. The focus path sets the pause state directly and leaves
        // the menu out of it.
        void Freeze(bool frozen)
        {
            if (byFocusLoss)
            {
                m.Run.Runtime.Pause(frozen);
                m.Run.Run(1);
            }
            else
            {
                m.Key(Key.Escape);
                Assert.Equal(frozen, m.Menu.IsOpen);
                m.Run.Run(1);
            }
        }
    }

    /// <summary>
    /// Switching the component off must do what closing does: release the pause and detach the menu
    /// from keys and buttons.
    /// </summary>
    [Fact]
    public void A_menu_switched_off_while_open_lets_play_go_on_and_its_buttons_answer_no_more()
    {
        using var m = new MenuRun();
        m.Key(Key.Escape);
        m.Run.Run(2);
        Assert.True(m.Menu.IsOpen);
        Assert.True(m.Run.Runtime.Time.IsPaused);

        m.Menu.Enabled = false;
        m.Run.Run(2);
        Assert.False(m.Menu.IsOpen);
        Assert.False(m.Run.Runtime.Time.IsPaused);

        // Its quit button no longer reaches the host, and Escape no longer opens it.
        m.Menu.QuitButton.onClick.Invoke();
        m.Key(Key.Escape);
        m.Run.Run(2);
        Assert.False(m.Run.Runtime.QuitRequested);
        Assert.False(m.Menu.IsOpen);
        Assert.False(m.Run.Runtime.Time.IsPaused);
    }

    /// <summary>
    /// The pointer goes down while the menu is open and stays down while Escape closes it. The move
    /// and release then reach running play without a press of its own, and must not be taken for a
    /// shot.
    /// </summary>
    [Fact]
    public void A_press_made_on_the_menu_and_let_go_after_it_closes_never_becomes_a_drag()
    {
        using var m = new MenuRun();
        var controller = m.Run.Scene.FindFirst<BasketballController>()!;
        var input = m.Run.Runtime.Input;
        var ball = m.PlayerBall;

        m.Key(Key.Escape);
        m.Run.Run(2);
        input.Press(OffMenu);
        m.Run.Run(3);
        m.Key(Key.Escape);
        Assert.False(m.Menu.IsOpen);
        input.MoveTo(OffMenu + new Vector2(-60, -80));
        m.Run.Run(5);
        Assert.False(m.Run.Scene.FindFirst<SlideInput>()!.IsPressed);
        Assert.False(controller.shootArrow!.SceneObject.ActiveSelf);
        input.Release(OffMenu + new Vector2(-60, -80));
        m.Run.Run(30);
        Assert.Equal(ball, m.PlayerBall);
    }

    [Fact]
    public void Restart_reports_a_fail_and_a_start_of_the_same_level_and_places_it_afresh_waiting_for_the_tap()
    {
        using var m = new MenuRun();
        var level = GameManager.Instance.C_lvl;
        // Reports made before the restart, skipped below so that only those the click caused are
        // compared.
        var reports = m.Run.Progression.Count;

        m.Key(Key.Escape);
        m.Click(m.Menu.RestartButton);

        Assert.Equal([("fail", "level_1"), ("start", "level_1")], m.Run.Progression.Skip(reports));
        Assert.False(m.Menu.IsOpen);
        Assert.NotSame(level, GameManager.Instance.C_lvl);
        // The old level must be destroyed, not just replaced in C_lvl, or two levels would stand
        // in the scene.
        Assert.False(Engine.Core.SceneObject.Exists(level));
        Assert.Equal(GameState.NONE, GamePlayScreen.gameState);
        m.Run.Run(2);
        Assert.False(m.Run.Runtime.Time.IsPaused);

        // One tap starts the new attempt: the abandoned attempt's wait for a tap is gone.
        m.Tap(OffMenu);
        Assert.Equal(GameState.GAME, GamePlayScreen.gameState);
        // One start from MenuRun's own tap and one from the restart; the tap just made must not
        // report a third.
        Assert.Equal(2, m.Run.Progression.Count(r => r.Status == "start"));
    }

    [Fact]
    public void Restart_is_offered_only_while_a_level_is_played_or_waits_for_its_tap()
    {
        using var m = new MenuRun();
        m.Key(Key.Escape);
        Assert.True(m.Menu.RestartButton.Interactable);
        m.Key(Key.Escape);

        // Set by hand to reach the state without playing a level to its end.
        GamePlayScreen.gameState = GameState.GAMEOVER;
        var reports = m.Run.Progression.Count;
        m.Key(Key.Escape);
        Assert.False(m.Menu.RestartButton.Interactable);
        // Called past the greyed-out button, so the method itself must refuse: no report, and the
        // menu stays open.
        m.Menu.Restart();
        Assert.Equal(reports, m.Run.Progression.Count);
        Assert.True(m.Menu.IsOpen);
    }

    [Fact]
    public void Quit_asks_the_host_to_end_and_the_quit_that_follows_saves_the_level()
    {
        using var m = new MenuRun();
        // Differs from the level the run began with, so the value read back can only come from
        // this save.
        GameManager.Instance.LevelNumber = 4;
        m.Key(Key.Escape);
        m.Click(m.Menu.QuitButton);
        Assert.True(m.Run.Runtime.QuitRequested);

        m.Run.Runtime.Quit(); // what a host does when asked
        using var file = File.OpenRead(Path.Combine(m.Run.DataFolder, "GameData.Vq"));
        Assert.Equal(4, GameDataFile.Read(file).Current_Level);
    }

    /// <summary>
    /// Covers both bounds: 1 + 0.1 stays at 1, and 0.05 - 0.1 stops at 0 instead of going negative.
    /// Volumes are compared to five decimals because tenths are not exact in a float; the label
    /// shows whole percents, such as 60 % for 0.6.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 1f)]
    [InlineData(1f, -1, 0.9f)]
    [InlineData(0.05f, -1, 0f)]
    [InlineData(0f, -1, 0f)]
    [InlineData(0.5f, 1, 0.6f)]
    public void Volume_steps_by_tenths_within_bounds_and_unmutes(float from, int steps, float expected)
    {
        using var m = new MenuRun();
        var sound = m.Run.Runtime.Platform.Sound;
        sound.Volume = from;
        sound.Muted = true;
        m.Menu.ChangeVolume(steps);
        Assert.Equal(expected, sound.Volume, 5);
        Assert.False(sound.Muted);
        Assert.Equal($"{(int)MathF.Round(expected * 100)} %", m.Menu.VolumeLabel.Text);
    }

    [Fact]
    public void Keys_move_the_highlight_and_press_sound_volume_and_full_screen_and_m_mutes_with_the_menu_shut()
    {
        using var m = new MenuRun();
        var platform = m.Run.Runtime.Platform;
        m.Key(Key.M);
        Assert.True(platform.Sound.Muted);
        m.Key(Key.M);
        Assert.False(platform.Sound.Muted);

        m.Key(Key.Escape);
        Assert.Equal(PauseMenu.ResumeRow, m.Menu.SelectedRow);
        m.Key(Key.Up); // wraps to the bottom row
        Assert.Equal(PauseMenu.QuitRow, m.Menu.SelectedRow);
        m.Key(Key.Up);
        m.Key(Key.Up);
        // Three rows up from Quit is full screen; one more Up below reaches the sound row.
        m.Key(Key.Up);
        Assert.Equal(PauseMenu.FullScreenRow, m.Menu.SelectedRow);
        m.Key(Key.Enter);
        Assert.True(platform.Screen.FullScreen);
        Assert.Equal("Full screen: On", m.Menu.FullScreenLabel.Text);

        m.Key(Key.Up);
        m.Key(Key.Left);
        m.Key(Key.Left);
        // Two steps down from full volume. Left and Right act on the sound row only while it is
        // highlighted, and Space there toggles the mute.
        Assert.Equal(0.8f, platform.Sound.Volume, 5);
        m.Key(Key.Space);
        Assert.True(platform.Sound.Muted);
        Assert.Equal("Sound: Off", m.Menu.SoundLabel.Text);

        // From row SoundRow, RowCount - SoundRow steps lead to RowCount, one past the last row,
        // which wraps to the top.
        for (var row = PauseMenu.SoundRow; row < PauseMenu.RowCount; row++)
        {
            m.Key(Key.Down); // on past Quit, round to the top row: Resume
        }

        Assert.Equal(PauseMenu.ResumeRow, m.Menu.SelectedRow);
        m.Key(Key.Enter);
        Assert.False(m.Menu.IsOpen);
        // The highlight passed over Quit on its way round, and passing must not press it.
        Assert.False(m.Run.Runtime.QuitRequested);
    }
}
