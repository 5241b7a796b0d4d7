/*
 * Drives the game through the input snapshot for the coming frame and then checks the screens, the
 * aim, the ball and the options. Most tests go through the nested Play helper, which starts a run
 * without an autoplayer and waits for the start prompt; the two tests of other controls place a
 * single level instead. Input written to Input.Next has no effect until a frame is run, so each
 * gesture is a write followed by one or more frames. Scoring shots are not recorded moves:
 * ScoringWay computes the aim from the ball and hoop, and ManualAim turns it into key presses or a
 * stick deflection.
 */
using System.Numerics;
using HoopDuel.Engine.Input;
using HoopDuel.Game.Actions;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Options;
using HoopDuel.Game.Screens;
using HoopDuel.Game.Tests.Autoplay;

namespace HoopDuel.Game.Tests.Controls;

/// <summary>
/// The whole game played without a pointer: keys and a pad, given through the input snapshot the host fills
/// each frame, from the tap-to-start prompt through a basket, the end screens and the pause menu.
/// </summary>
public class KeysAndPadTests
{
    private const float EntryAngle = 50f;

    /// <summary>
    /// Owns one run of the game and has to be disposed with it. Keys and Pad run their own frames;
    /// Hold, Let and Stick only set the snapshot, so the caller runs the frames.
    /// </summary>
    private sealed class Play : IDisposable
    {
        /// <summary>
        /// The buttons down at the moment, kept as flags so that holding a second button does not
        /// let go of the first.
        /// </summary>
        private PadButton held;

        public Play(int seed = 3, int? level = null)
        {
            Run = new AutoplayRun(seed, level, autoplay: false);
            Run.RunUntil(() => GamePlayScreen.Instance.Taptostart.ActiveInHierarchy, 1200);
        }

        public AutoplayRun Run { get; }

        public InputState Input => Run.Runtime.Input;

        /// <summary>
        /// Looked up at each use rather than kept, because going on to another level replaces the
        /// objects in the scene.
        /// </summary>
        public BasketballController Controller => Run.Scene.FindFirst<BasketballController>()!;

        public PauseMenu Menu => Run.Scene.FindFirst<PauseMenu>()!;

        public Vector3 Ball => Controller.basketballRig!.SceneObject.Position;

        /// <summary>
        /// Gives each key a frame of its own, so Keys(Space, Up) is a start followed by an aim
        /// step, and the same key twice is two presses.
        /// </summary>
        public void Keys(params Key[] keys)
        {
            foreach (var key in keys)
            {
                Input.Next.KeysPressed.Add(key);
                Run.Run(1);
            }
        }

        /// <summary>
        /// One frame down and one frame up. The frame with the button up is what makes a following
        /// Pad of the same button a new press.
        /// </summary>
        public void Pad(PadButton button)
        {
            Hold(button);
            Run.Run(1);
            Let(button);
            Run.Run(1);
        }

        /// <summary>
        /// Only the buttons change here; "with" keeps the stick and triggers as they were.
        /// </summary>
        public void Hold(PadButton button)
        {
            held |= button;
            Input.Next.Pad = Input.Next.Pad with { Connected = true, Held = held };
        }

        public void Let(PadButton button)
        {
            held &= ~button;
            Input.Next.Pad = Input.Next.Pad with { Connected = true, Held = held };
        }

        /// <summary>
        /// The deflection stays until it is set again, so letting go has to be written as
        /// Stick(Vector2.Zero).
        /// </summary>
        public void Stick(Vector2 deflection) => Input.Next.Pad = Input.Next.Pad with { Connected = true, LeftStick = deflection };

        /// <summary>The aim, as the share of the screen a drag would go, that sends the player's ball through the hoop.</summary>
        public Vector2 ScoringWay()
        {
            var slide = Run.Scene.FindFirst<SlideInput>()!;
            var hoop = Run.Scene.FindFirst<Basket>()!.SceneObject.Position;
            var v = BotAim.LaunchVelocity(Ball, hoop, EntryAngle);
            // Undoes the game's scaling from drag to launch: a velocity of 6 with a multiplier of
            // 2 and a coefficient of 3 comes from a way of 1. It holds only for the ball's present
            // position, so it has to be asked for again once the ball has moved.
            return new Vector2(v.X, v.Y) / Controller.velocityMultiplier / slide.coefficients;
        }

        /// <summary>
        /// Looks at the baskets of the whole run, so it answers true at once if the player has
        /// scored earlier.
        /// </summary>
        public bool Scored() => Run.RunUntil(() => Run.Baskets.Any(b => b.Player), 400);

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// Stands in for the replay viewer and counts the requests, so a test can tell whether a key
    /// press reached it.
    /// </summary>
    private sealed class CountingViewer : HoopDuel.Engine.Platform.IReplayViewer
    {
        public int Asked { get; private set; }

        public bool CanWatch => true;

        public void WatchLast() => Asked++;
    }

    /// <summary>
    /// The cast comes before the division; dividing the two integers would drop the fraction.
    /// </summary>
    private static float Aspect(InputState input) => (float)input.ScreenWidth / input.ScreenHeight;

    /// <summary>
    /// Plays a level through with the keyboard: start, aim, shot, basket, next level. Space first
    /// starts the game and later shoots, so the order of the presses matters.
    /// </summary>
    [Fact]
    public void The_keys_alone_start_a_level_aim_from_the_last_aim_shoot_score_and_press_next()
    {
        using var p = new Play();
        p.Keys(Key.Space);
        Assert.Equal(GameState.GAME, GamePlayScreen.gameState);
        Assert.False(p.Controller.shootArrow!.SceneObject.ActiveSelf);

        var way = p.ScoringWay();
        // Splits the aim into whole and fine steps counted from zero, since this level has had no
        // aim yet.
        var (steps, fine) = ManualAim.KeyPresses(Vector2.Zero, way, Aspect(p.Input), GameOptions.Current.AimFactor);
        // Guards the test's own worth: if the scoring aim were only a few steps away, hitting it
        // would prove little about the stepping.
        Assert.True(steps.X > 3 && steps.Y > 3, $"a scoring aim of {steps} steps would show little");
        Press(p, steps, fine);

        // The arrow shows the aim exactly as it shows a drag of the same way.
        var slide = p.Run.Scene.FindFirst<SlideInput>()!;
        Assert.True(p.Controller.shootArrow.SceneObject.ActiveSelf);
        // The aim is made of a whole number of fine steps, so it comes close to the wanted way
        // without equalling it.
        Assert.True(Vector2.Distance(way * slide.coefficients, slide.DragVector) < 0.01f, $"aimed {slide.DragVector}, wanted {way * slide.coefficients}");
        Assert.Equal(new Vector3(slide.DragVector, 0f), p.Controller.targetVelocity);

        p.Keys(Key.Space);
        Assert.False(p.Controller.shootArrow.SceneObject.ActiveSelf);
        Assert.True(p.Scored(), "the aimed shot missed");

        var complete = LevelCompleteScreen.Instance;
        Assert.True(p.Run.RunUntil(() => ScreenButtons.IsOnScreen(complete.Next_btn), 300));
        p.Run.Run(1);
        Assert.True(complete.Next_btn.Highlighted);
        p.Keys(Key.Enter);
        Assert.True(p.Run.RunUntil(() => GamePlayScreen.Instance.Taptostart.ActiveInHierarchy, 300));
        // LevelNumber counts from zero, so 1 is the second level.
        Assert.Equal(1, GameManager.Instance.LevelNumber);

        // A level placed anew starts its aim from nothing: one press is one step up.
        p.Keys(Key.Space, Key.Up);
        var fresh = p.Run.Scene.FindFirst<SlideInput>()!;
        // The old level's SlideInput still holds the old aim, so the check below means something
        // only on the new object.
        Assert.NotSame(slide, fresh);
        Assert.Equal(new Vector2(0f, ManualAim.KeyStep * fresh.coefficients.Y), fresh.DragVector);
    }

    /// <summary>
    /// Types the steps with a mix of letter and arrow keys, so both sets are covered. Steps of (-2,
    /// 3) become Left, Left, W, W, W.
    /// </summary>
    private static void Press(Play p, Point steps, Point fine)
    {
        // The sign of count picks the key and its size the number of presses; zero presses
        // nothing.
        void Repeat(int count, Key positive, Key negative)
        {
            for (var i = 0; i < Math.Abs(count); i++)
            {
                p.Keys(count > 0 ? positive : negative);
            }
        }

        Repeat(steps.X, Key.Right, Key.Left);
        Repeat(steps.Y, Key.W, Key.S);
        // Shift stays held across the frames of the fine steps and is taken out afterwards, or
        // later presses would be fine ones too.
        p.Input.Next.KeysHeld.Add(Key.LeftShift);
        Repeat(fine.X, Key.D, Key.A);
        Repeat(fine.Y, Key.Up, Key.Down);
        p.Input.Next.KeysHeld.Remove(Key.LeftShift);
    }

    /// <summary>
    /// Checks that the drag's aim is remembered after its release, and that cancelling a key aim
    /// raises no second release.
    /// </summary>
    [Fact]
    public void Key_aim_starts_from_the_last_drag_and_cancel_drops_it_without_a_shot()
    {
        using var p = new Play();
        p.Keys(Key.Enter);
        var slide = p.Run.Scene.FindFirst<SlideInput>()!;
        var releases = 0;
        // The release report is what stands for a shot here: one is expected from the drag, and
        // none from the cancel.
        slide.onRelease.AddListener(() => releases++);

        // A drag and its release first; then the keys pick up from its way.
        p.Input.Press(new Vector2(600, 300));
        p.Run.Run(1);
        p.Input.MoveTo(new Vector2(700, 400));
        p.Run.Run(2);
        // Read while the pointer is still down, so it is the aim the release shoots with and the
        // keys should start from.
        var dragged = slide.DragVector;
        p.Input.Release(new Vector2(700, 400));
        p.Run.Run(1);

        p.Keys(Key.Right);
        // KeyStep is a share of the screen's height, so a sideways step is divided by the aspect.
        // On a 1600 by 800 screen a step right is half the share of a step up, yet the same number
        // of pixels.
        var step = ManualAim.KeyStep / Aspect(p.Input) * slide.coefficients.X;
        Assert.True(Vector2.Distance(dragged + new Vector2(step, 0f), slide.DragVector) < 1e-4f, $"{slide.DragVector} is not one step right of {dragged}");

        Assert.Equal(1, releases);
        p.Keys(Key.Backspace);
        Assert.False(slide.IsPressed);
        Assert.False(p.Controller.shootArrow!.SceneObject.ActiveSelf);
        // Ten more frames give a delayed release the chance to show up before the count is checked
        // again.
        p.Run.Run(10);
        Assert.Equal(1, releases);
    }

    [Fact]
    public void The_pad_alone_starts_a_level_aims_with_the_stick_shoots_with_a_and_the_stick_let_go_cancels()
    {
        using var p = new Play();
        p.Pad(PadButton.A);
        Assert.Equal(GameState.GAME, GamePlayScreen.gameState);
        var slide = p.Run.Scene.FindFirst<SlideInput>()!;

        // A push and a let-go without the button: no shot, the arrow goes.
        p.Run.Run(90);
        // Taken after a second and a half, when the ball has settled, so that later movement can
        // be put down to the stick.
        var ballAtRest = p.Ball;
        p.Stick(new Vector2(0.6f, 0.6f));
        p.Run.Run(5);
        Assert.True(p.Controller.shootArrow!.SceneObject.ActiveSelf);
        p.Stick(Vector2.Zero);
        p.Run.Run(1);
        Assert.False(p.Controller.shootArrow.SceneObject.ActiveSelf);
        p.Run.Run(30);
        // Some play is allowed for the resting body; a shot would carry the ball much further in
        // these 30 frames.
        Assert.True(Vector3.Distance(ballAtRest, p.Ball) < 0.05f, $"the ball went from {ballAtRest} to {p.Ball}");

        var way = p.ScoringWay();
        // The inverse of the stick's aiming. It can return null, so the result is checked before
        // Value is read.
        var stick = ManualAim.StickFor(way, Aspect(p.Input), GameOptions.Current.AimFactor);
        Assert.NotNull(stick);
        p.Stick(stick.Value);
        p.Run.Run(8);
        // The stick is not bound to steps, so the tolerance is ten times tighter than for the
        // keys.
        Assert.True(Vector2.Distance(way * slide.coefficients, slide.DragVector) < 1e-3f, $"aimed {slide.DragVector}, wanted {way * slide.coefficients}");

        // The right trigger shoots as A does.
        p.Input.Next.Pad = p.Input.Next.Pad with { RightTrigger = 1f, Held = PadButton.RightTrigger };
        p.Run.Run(1);
        // Trigger and stick are let go together, and only after the frame that took the shot;
        // centring the stick earlier would have cancelled the aim.
        p.Input.Next.Pad = p.Input.Next.Pad with { RightTrigger = 0f, Held = PadButton.None, LeftStick = Vector2.Zero };
        Assert.True(p.Scored(), "the stick's shot missed");

        var complete = LevelCompleteScreen.Instance;
        Assert.True(p.Run.RunUntil(() => ScreenButtons.IsOnScreen(complete.Next_btn), 300));
        p.Pad(PadButton.A);
        Assert.True(p.Run.RunUntil(() => GamePlayScreen.Instance.Taptostart.ActiveInHierarchy, 300));
        Assert.Equal(1, GameManager.Instance.LevelNumber);
    }

    /// <summary>
    /// Goes through the pause menu with both the D-pad and the stick, then leaves the level to the
    /// bot to reach the failed screen.
    /// </summary>
    [Fact]
    public void The_pad_opens_moves_through_and_closes_the_pause_menu_and_presses_retry()
    {
        using var p = new Play();
        p.Pad(PadButton.A);
        p.Pad(PadButton.Start);
        Assert.True(p.Menu.IsOpen);
        p.Pad(PadButton.DpadDown);
        Assert.Equal(PauseMenu.RestartRow, p.Menu.SelectedRow);
        // A push of the stick moves the highlight by one row, as a D-pad press does. It is centred
        // for a frame before anything else is pressed.
        p.Stick(new Vector2(0f, -0.9f));
        p.Run.Run(1);
        p.Stick(Vector2.Zero);
        p.Run.Run(1);
        Assert.Equal(PauseMenu.SoundRow, p.Menu.SelectedRow);
        // The earlier state is kept and compared, so the test does not depend on whether the sound
        // starts muted.
        var muted = p.Run.Runtime.Platform.Sound.Muted;
        p.Pad(PadButton.A);
        Assert.NotEqual(muted, p.Run.Runtime.Platform.Sound.Muted);
        p.Pad(PadButton.B);
        Assert.False(p.Menu.IsOpen);

        // Left alone, the bot wins; the level failed screen's Retry takes A.
        var failed = GameOverScreen.Instance;
        Assert.True(p.Run.RunUntil(() => ScreenButtons.IsOnScreen(failed.RetryButton), 6000), "the bot never won");
        p.Run.Run(1);
        Assert.True(failed.RetryButton.Highlighted);
        p.Pad(PadButton.A);
        Assert.True(p.Run.RunUntil(() => GamePlayScreen.Instance.Taptostart.ActiveInHierarchy, 300));
        // Retry stays on the same level, which is number 0 here and "level_1" in the analytics.
        Assert.Equal(0, GameManager.Instance.LevelNumber);
        // Last but one, because the analytics have gained another line since the failure by the
        // time the start prompt is back.
        Assert.Equal(("fail", "level_1"), p.Run.Progression[^2]);
    }

    /// <summary>
    /// Scores first, because the level complete screen is where Restart cannot be pressed. It then
    /// moves the highlight down, up and up again to cover the skipped row and the wrap at the top.
    /// </summary>
    [Fact]
    public void The_pause_menus_highlight_passes_over_a_row_that_cannot_be_pressed()
    {
        using var p = new Play();
        p.Keys(Key.Space);
        var way = p.ScoringWay();
        var stick = ManualAim.StickFor(way, Aspect(p.Input), GameOptions.Current.AimFactor)!.Value;
        p.Stick(stick);
        p.Run.Run(8);
        p.Pad(PadButton.A);
        p.Stick(Vector2.Zero);
        Assert.True(p.Scored());
        Assert.True(p.Run.RunUntil(() => ScreenButtons.IsOnScreen(LevelCompleteScreen.Instance.Next_btn), 300));

        // On the level complete screen there is no level to restart.
        p.Keys(Key.Escape);
        Assert.False(p.Menu.RestartButton.IsInteractable);
        p.Keys(Key.Down);
        // Restart lies between Resume and Sound, so one press down has gone past it.
        Assert.Equal(PauseMenu.SoundRow, p.Menu.SelectedRow);
        p.Keys(Key.Up);
        Assert.Equal(PauseMenu.ResumeRow, p.Menu.SelectedRow);
        p.Keys(Key.Up);
        // Up from the first row comes round to the last one.
        Assert.Equal(PauseMenu.QuitRow, p.Menu.SelectedRow);
        p.Keys(Key.Escape);
        Assert.False(p.Menu.IsOpen);
    }

    /// <summary>
    /// Uses a level whose ball carries InputPlayer, so the stick has to drive the dotted aim and
    /// the launch without a SlideInput.
    /// </summary>
    [Fact]
    public void On_the_drag_to_launch_level_the_stick_aims_the_dots_and_a_launches_the_piece_along_it()
    {
        using var level = new Levels.PlacedLevel(5);
        var piece = level.Find("PlayerBall").GetComponent<Game.Duel.Controls.InputPlayer>()!;
        level.Frames(90);
        var input = level.World.Runtime.Input;
        input.Next.Pad = new PadState(true, PadButton.None, new Vector2(0.5f, 0.8f), Vector2.Zero, 0f, 0f);
        level.Frames(5);
        // A visible dot shows that the aim is on; the same dot has to be gone after the launch.
        Assert.True(piece.effect!.dotArray[1].ActiveSelf);

        input.Next.Pad = input.Next.Pad with { Held = PadButton.A };
        level.Frames(1);
        // Read a single frame after the press, before the flight has had time to change speed and
        // direction much.
        var v = piece.rgbd!.Velocity;
        Assert.Equal(piece.MoveSpeed, v.Length(), 2);
        var angle = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
        // The stick's way is round on the screen, so the launch follows the stick's own direction.
        var stickAngle = MathF.Atan2(0.8f, 0.5f) * 180f / MathF.PI;
        // The stick at (0.5, 0.8) points about 58 degrees up, so a launch between 55 and 61
        // degrees passes.
        Assert.True(MathF.Abs(angle - stickAngle) < 3f, $"launched at {angle}°, the stick said about {stickAngle}°");
        Assert.False(piece.effect.dotArray[1].ActiveSelf);
    }

    /// <summary>
    /// Throws the same ball once by keys and once by pointer and compares the change in velocity,
    /// so the swipe serves as the measure for the keys.
    /// </summary>
    [Fact]
    public void On_the_swipe_level_a_key_aim_throws_as_a_swipe_of_its_way_in_a_fifth_of_a_second()
    {
        // Each gesture gets a freshly placed level and the same 60 frames to settle, so both
        // throws start alike. The velocity before the gesture is taken off, leaving what the throw
        // added.
        Vector3 Thrown(Action<Levels.PlacedLevel> gesture)
        {
            using var level = new Levels.PlacedLevel(7);
            level.Frames(60);
            var body = level.Find("PlayerBall").GetComponent<Engine.Physics.PhysicsBody>()!;
            var before = body.Velocity;
            gesture(level);
            level.Frames(1);
            return body.Velocity - before;
        }

        var byKeys = Thrown(level =>
        {
            // Three steps right and four up, then the shot; the swipe below covers the same 3 and
            // 4 steps.
            foreach (var key in new[] { Key.Right, Key.Right, Key.Right, Key.Up, Key.Up, Key.Up, Key.Up, Key.Space })
            {
                level.World.Runtime.Input.Next.KeysPressed.Add(key);
                level.Frames(1);
            }
        });

        var bySwipe = Thrown(level =>
        {
            var input = level.World.Runtime.Input;
            // Both axes are multiplied by the height, because a key step is the same distance on
            // the screen either way.
            var way = new Vector2(3 * ManualAim.KeyStep, 4 * ManualAim.KeyStep) * input.ScreenHeight;
            var from = new Vector2(400, 200);
            input.Press(from);
            level.Frames(1);
            input.MoveTo(from + (way / 2));
            // One frame has already run since the press, hence the one less: a fifth of a second
            // is 12 frames at 60 a second, 1 above and 11 here. The release then falls in the
            // frame that Thrown runs.
            level.Frames((int)(Game.Duel.Controls.Player.KeySwipeSeconds * 60) - 1);
            input.Release(from + way);
        });

        Assert.True(byKeys.Length() > 0.5f, $"the keys threw nothing ({byKeys})");
        // The allowed difference is 2% of the swipe's own strength rather than a fixed amount.
        Assert.True(Vector3.Distance(byKeys, bySwipe) < 0.02f * bySwipe.Length(), $"keys threw {byKeys}, the swipe {bySwipe}");
    }

    /// <summary>
    /// One long session in the pause menu. Its steps build on each other: the highlight stays where
    /// it was left, and once Shoot is on X, X is also the button that presses menu rows.
    /// </summary>
    [Fact]
    public void The_pad_sets_the_options_and_rebinds_a_control_in_the_pause_menu_and_a_taken_key_is_refused()
    {
        using var p = new Play();
        p.Pad(PadButton.Start);
        // Counts one press down for each row, which relies on the row numbers being consecutive
        // and on no row in between being skipped.
        for (var row = PauseMenu.ResumeRow; row < PauseMenu.OptionsRow; row++)
        {
            p.Pad(PadButton.DpadDown);
        }

        p.Pad(PadButton.A);
        Assert.Same(p.Menu.OptionsPage, p.Menu.CurrentPage);

        // Effects down a step, difficulty up to Hard, the sensitivity round to its lowest by presses.
        p.Pad(PadButton.DpadLeft);
        Assert.Equal(0.9f, p.Run.Runtime.Platform.Sound.EffectsVolume, 4);
        p.Pad(PadButton.DpadDown);
        p.Pad(PadButton.DpadDown);
        p.Pad(PadButton.DpadRight);
        Assert.Equal(Difficulty.Hard, GameOptions.Current.Difficulty);
        p.Pad(PadButton.DpadDown);
        p.Pad(PadButton.A);
        p.Pad(PadButton.A);
        p.Pad(PadButton.A);
        Assert.Equal(0, GameOptions.Current.AimSensitivity);
        p.Pad(PadButton.B);
        Assert.Null(p.Menu.CurrentPage);
        Assert.True(p.Menu.IsOpen);

        // Coming back from the options page leaves the highlight on the Options row, so a single
        // press reaches Controls.
        p.Pad(PadButton.DpadDown);
        p.Pad(PadButton.A);
        Assert.Same(p.Menu.ControlsPage, p.Menu.CurrentPage);

        // Shoot's row waits for a button; X becomes its pad button.
        p.Pad(PadButton.A);
        Assert.Equal(GameAction.Shoot, p.Menu.Awaiting);
        p.Pad(PadButton.X);
        Assert.Null(p.Menu.Awaiting);
        Assert.Equal(PadButton.X, GameOptions.Current.Bindings[GameAction.Shoot].Pad);

        // A key that Mute already has is refused, with the holder named; Esc keeps the binding.
        p.Pad(PadButton.X);
        p.Keys(Key.M);
        Assert.Contains("Mute", p.Menu.ControlsPage.Message.Text, StringComparison.Ordinal);
        Assert.Equal(Key.Space, GameOptions.Current.Bindings[GameAction.Shoot].Key);
        // M is Mute's key, so this shows that the refused press did not also carry out its usual
        // action.
        Assert.False(p.Run.Runtime.Platform.Sound.Muted);
        p.Pad(PadButton.X);
        p.Keys(Key.Escape);
        // Escape was used up by the waiting row; otherwise it would have left the page or the
        // menu.
        Assert.True(p.Menu.IsOpen);
        Assert.Equal(Key.Space, GameOptions.Current.Bindings[GameAction.Shoot].Key);

        // Reset to defaults (pressed with X, Shoot's button now), then back and out.
        for (var i = 0; i < ControlBindings.Actions.Count; i++)
        {
            // The highlight starts on the first action's row, so one press for each action ends on
            // the row below the last, which is the reset.
            p.Pad(PadButton.DpadDown);
        }

        p.Pad(PadButton.A);
        // A no longer presses anything now that Shoot is on X, so the bindings are still the
        // changed ones.
        Assert.False(GameOptions.Current.Bindings.AreDefaults);
        p.Pad(PadButton.X);
        Assert.True(GameOptions.Current.Bindings.AreDefaults);
        p.Pad(PadButton.Start);
        // The first Start only leaves the page; the second closes the menu.
        Assert.Null(p.Menu.CurrentPage);
        p.Pad(PadButton.Start);
        Assert.False(p.Menu.IsOpen);
    }

    // R would otherwise both do the bound action and start a replay on the screens that offer one.
    [Theory]
    [InlineData(Key.R, "\"Watch last attempt\"")]
    [InlineData(Key.F11, "the window's full screen")]
    public void A_key_kept_for_something_else_is_refused_on_the_controls_page_and_in_the_settings_file(Key key, string keptFor)
    {
        using var p = new Play();
        var viewer = new CountingViewer();
        p.Run.Runtime.Platform.Viewer = viewer;
        p.Pad(PadButton.Start);
        // The same counting as for the options page, one row at a time down to Controls.
        for (var row = PauseMenu.ResumeRow; row < PauseMenu.ControlsRow; row++)
        {
            p.Pad(PadButton.DpadDown);
        }

        p.Pad(PadButton.A);
        Assert.Same(p.Menu.ControlsPage, p.Menu.CurrentPage);
        p.Pad(PadButton.A);
        Assert.Equal(GameAction.Shoot, p.Menu.Awaiting);
        p.Keys(key);

        Assert.Null(p.Menu.Awaiting);
        Assert.Contains($"kept for {keptFor}; Shoot keeps its binding", p.Menu.ControlsPage.Message.Text, StringComparison.Ordinal);
        Assert.Equal(ControlBindings.Defaults[GameAction.Shoot], GameOptions.Current.Bindings[GameAction.Shoot]);
        // The waiting row must take the key for itself, so for R the viewer has not been asked.
        Assert.Equal(0, viewer.Asked);

        // Back on the menu's own page, R watches as ever.
        p.Pad(PadButton.B);
        Assert.Null(p.Menu.CurrentPage);
        p.Keys(Key.R);
        Assert.Equal(1, viewer.Asked);

        var log = new HoopDuel.Engine.Platform.MemoryLog();
        // The same key now arrives as text, the way saved bindings do. The default has to survive,
        // and exactly one line has to be logged.
        GameOptions.Current.Bindings.Load(new Dictionary<string, BindingText> { ["Mute"] = new(key.ToString(), null, null) }, log);
        Assert.Equal(ControlBindings.Defaults[GameAction.Mute], GameOptions.Current.Bindings[GameAction.Mute]);
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData(InputDevice.Pointer, "Click")]
    [InlineData(InputDevice.Keyboard, "Space / Enter: press")]
    [InlineData(InputDevice.Gamepad, "A: press")]
    public void The_pause_menus_foot_lists_the_controls_of_the_device_last_used(InputDevice device, string expected)
    {
        using var p = new Play();
        p.Keys(Key.Space);
        // Each device has to be the last one used when the foot is read. The pointer case opens
        // the menu by key and then moves the pointer in two separate frames to take over.
        switch (device)
        {
            case InputDevice.Keyboard:
                p.Keys(Key.Escape);
                break;
            case InputDevice.Gamepad:
                p.Pad(PadButton.Start);
                break;
            default:
                p.Keys(Key.Escape);
                p.Input.MoveTo(new Vector2(40, 40));
                p.Run.Run(1);
                p.Input.MoveTo(new Vector2(300, 300));
                p.Run.Run(1);
                break;
        }

        Assert.True(p.Menu.IsOpen);
        Assert.Contains(expected, p.Menu.Foot.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Switches between the devices while the start prompt is still up and reads the prompts' text
    /// after each switch.
    /// </summary>
    [Fact]
    public void The_prompts_follow_the_device_used_last_and_the_bindings()
    {
        using var p = new Play();
        var prompts = new List<DevicePrompt>();
        p.Run.Scene.FindAll(prompts);
        var start = prompts.Single(d => d.kind == "start");
        var aim = prompts.Single(d => d.kind == "aim");
        p.Run.Run(1);
        Assert.Equal("Tap to start", start.text!.Text);
        Assert.True(aim.pointerOnly!.ActiveSelf);

        // Tab, like Y below, neither starts the game nor aims, so only the device changes and the
        // start prompt stays.
        p.Keys(Key.Tab);
        Assert.Equal("Press [Space] to start", start.text.Text);
        Assert.Contains("[Space] shoots", aim.text!.Text, StringComparison.Ordinal);
        Assert.False(aim.pointerOnly.ActiveSelf);

        p.Pad(PadButton.Y);
        Assert.Equal("Press [A] to start", start.text.Text);
        Assert.Equal("Left stick aims, [A] shoots", aim.text.Text);

        // The binding is changed directly in the options, with no new input, so the text has to
        // follow the bindings as well as the device.
        Assert.True(GameOptions.Current.Bindings.TryBindPad(GameAction.Shoot, PadButton.X, out _));
        p.Run.Run(1);
        Assert.Equal("Press [X] to start", start.text.Text);

        p.Input.MoveTo(new Vector2(100, 100));
        p.Run.Run(1);
        p.Input.MoveTo(new Vector2(300, 300));
        p.Run.Run(1);
        Assert.Equal("Tap to start", start.text.Text);
        Assert.True(aim.pointerOnly.ActiveSelf);
    }

    [Fact]
    public void A_fine_step_whose_shift_is_let_go_in_the_same_frame_is_still_fine()
    {
        using var p = new Play();
        p.Keys(Key.Space);
        var slide = p.Run.Scene.FindFirst<SlideInput>()!;
        var whole = ManualAim.KeyStep * slide.coefficients.Y;

        p.Input.Next.KeysHeld.Add(Key.LeftShift);
        p.Keys(Key.Up);
        Assert.Equal(whole * ManualAim.FineShare, slide.DragVector.Y, 5);

        // Shift comes up between two frames together with the next press: the press was made with it down.
        p.Input.Next.KeysHeld.Remove(Key.LeftShift);
        p.Keys(Key.Up);
        Assert.Equal(2 * whole * ManualAim.FineShare, slide.DragVector.Y, 5);

        p.Keys(Key.Up);
        // With Shift up the step is whole again and adds to the fine ones. If a fine step were a
        // quarter, the aim would go 0.25, 0.5 and then 1.5 whole steps.
        Assert.Equal((2 * whole * ManualAim.FineShare) + whole, slide.DragVector.Y, 5);
    }
}
