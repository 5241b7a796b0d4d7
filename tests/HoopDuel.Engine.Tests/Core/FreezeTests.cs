/*
 * Checks what a freeze stops, what goes on through it, and that play resumes as if no time had
 * passed. A freeze belongs to a holder object: Freeze and Unfreeze name the holder, and play
 * stands still while any holder remains. The small components count their frames or note their
 * frozen calls, and Marks records the frame in which a wait ended. Most expectations are therefore
 * exact frame numbers, which shift if a step is added or removed.
 */
using System.Collections;
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Tests.Physics;

namespace HoopDuel.Engine.Tests.Core;

public class FreezeTests
{
    private readonly PhysicsScene p = new();

    private sealed class Counter : Component
    {
        public int Frames { get; private set; }

        protected override void OnFrame() => Frames++;
    }

    /// <summary>
    /// Differs from Counter only in RunsWhilePaused, which keeps its frames and its routines going
    /// during a freeze.
    /// </summary>
    private sealed class MenuCounter : Component
    {
        public int Frames { get; private set; }

        public override bool RunsWhilePaused => true;

        protected override void OnFrame() => Frames++;
    }

    // Notes each frozen call with the frame it came in and whether that frame's press was already current.
    private sealed class FreezeWatcher : Component
    {
        public List<(int Frame, bool SawPress)> Calls { get; } = [];

        protected override void OnFrozen() => Calls.Add((Time.FrameCount, Input.PointerWentDown));
    }

    /// <summary>
    /// Waits once, then writes the name and the current frame, such as "menu@9". A null wait
    /// resumes in the next frame.
    /// </summary>
    private static IEnumerator Marks(List<string> journal, Runtime runtime, object wait, string name)
    {
        yield return wait;
        journal.Add($"{name}@{runtime.Time.FrameCount}");
    }

    [Fact]
    public void A_freeze_stops_game_time_physics_game_tweens_and_ordinary_components_while_menus_and_real_time_go_on()
    {
        var ball = p.Ball(new Vector3(0, 10, 0));
        var host = new SceneObject("host");
        var game = host.AddComponent<Counter>();
        var menu = host.AddComponent<MenuCounter>();
        p.Scene.Add(host);
        var scaled = 0f;
        var real = 0f;
        p.Runtime.Tweens.To(() => scaled, v => scaled = v, 1f, 10f);
        p.Runtime.Tweens.To(() => real, v => real = v, 1f, 10f).SetRealTime();
        p.Steps(5);
        // Taken just before the freeze, so that all that follows is compared with the last moment
        // of play.
        var (y, gameTime, frames, menuFrames, s, r) = (ball.Position.Y, p.Runtime.Time.GameTime, game.Frames, menu.Frames, scaled, real);

        p.Runtime.Freeze(this);
        Assert.True(p.Runtime.IsFrozen);
        p.Steps(30);

        Assert.True(p.Runtime.Time.IsPaused);
        Assert.Equal((y, gameTime, frames, s), (ball.Position.Y, p.Runtime.Time.GameTime, game.Frames, scaled));
        Assert.Equal(0f, p.Runtime.Time.DeltaTime);
        Assert.Equal(menuFrames + 30, menu.Frames);
        Assert.True(real > r, "a real-clock tween stood still during the freeze");

        p.Runtime.Unfreeze(this);
        p.Steps(1);
        Assert.False(p.Runtime.Time.IsPaused);
        Assert.True(ball.Position.Y < y);
        // Exactly one more frame: the 30 missed ones are not made up for.
        Assert.Equal(frames + 1, game.Frames);
    }

    [Fact]
    public void Play_after_a_freeze_goes_on_exactly_as_it_would_have_without_it()
    {
        var other = new PhysicsScene();
        // Two equal worlds, of which only the first is frozen. The bounce and the sideways speed
        // make an extra or missing physics step show up in the position.
        var balls = new[] { p.Ball(new Vector3(0, 3, 0), restitution: 0.5f), other.Ball(new Vector3(0, 3, 0), restitution: 0.5f) };
        p.Floor();
        other.Floor();
        balls[0].GetComponent<Engine.Physics.PhysicsBody>()!.Velocity = new Vector3(2, 0, 0);
        balls[1].GetComponent<Engine.Physics.PhysicsBody>()!.Velocity = new Vector3(2, 0, 0);

        p.Steps(20);
        p.Runtime.Freeze(this);
        p.Test.Frames(50, 0.1); // long frames while away count for nothing
        p.Runtime.Unfreeze(this);
        p.Steps(40);
        // The current runtime is shared by the whole process, so the second world has to take over
        // before it is stepped.
        other.Runtime.MakeCurrent();
        // 60 steps match the first world's 20 before and 40 after its freeze.
        other.Steps(60);

        Assert.Equal(other.Runtime.Time.GameTime, p.Runtime.Time.GameTime, 9);
        Assert.Equal(balls[1].Position, balls[0].Position);
    }

    [Fact]
    public void Components_are_told_once_on_the_first_frozen_frame_before_its_input_and_a_freeze_no_frame_saw_tells_nobody()
    {
        var host = new SceneObject("host");
        var game = host.AddComponent<FreezeWatcher>();
        p.Scene.Add(host);
        p.Steps(2);

        // Let go before any frame ran: play never stood still, so nothing was missed.
        p.Runtime.Freeze(this);
        p.Runtime.Unfreeze(this);
        p.Steps(1);
        Assert.Empty(game.Calls);

        p.Runtime.Freeze(this);
        // The press is waiting before frame 4 runs, yet the watcher must not see it, because
        // OnFrozen comes before that frame takes its input.
        p.Runtime.Input.Press(Vector2.One);
        p.Steps(5);
        p.Runtime.Unfreeze(this);
        p.Steps(2);
        p.Runtime.Pause(true);
        p.Steps(3);

        // Frames 1 to 3 are play, 4 to 8 frozen, 9 and 10 play, and 11 to 13 paused. Each
        // standstill gives one call, in its first frame.
        Assert.Equal([(4, false), (11, false)], game.Calls);
    }

    [Fact]
    public void Holders_are_independent_and_the_app_pause_is_one_of_them()
    {
        var menu = new object();
        p.Runtime.Freeze(menu);
        p.Runtime.Pause(true);
        p.Runtime.Pause(false);
        // No frame runs in this test: IsFrozen follows the holders at once.
        Assert.True(p.Runtime.IsFrozen); // the menu still holds play

        p.Runtime.Freeze(menu);
        p.Runtime.Unfreeze(menu);
        Assert.False(p.Runtime.IsFrozen); // holding twice is holding once

        p.Runtime.Pause(true);
        Assert.True(p.Runtime.IsFrozen);
        p.Runtime.Unfreeze(menu); // a holder that holds nothing lets nothing go
        Assert.True(p.Runtime.IsFrozen);
    }

    [Fact]
    public void Waits_of_ordinary_routines_stand_still_and_a_real_wait_keeps_what_it_had_left()
    {
        var journal = new List<string>();
        var host = new SceneObject("host");
        var game = host.AddComponent<Counter>();
        var menu = host.AddComponent<MenuCounter>();
        p.Scene.Add(host);
        // An eighth of a second is exact in binary, so the waits add up without rounding and end
        // in predictable frames.
        p.Test.Frames(1, 0.125);

        game.StartRoutine(Marks(journal, p.Runtime, Wait.ForRealSeconds(1f), "real"));
        game.StartRoutine(Marks(journal, p.Runtime, Wait.ForSeconds(1f), "scaled"));
        p.Test.Frames(4, 0.125); // frames 2 to 5: half a second of play
        game.StartRoutine(Marks(journal, p.Runtime, null!, "next"));
        // Starts after frame 5 and needs four frames of 0.125 seconds, so it ends in frame 9, in
        // the middle of the freeze.
        menu.StartRoutine(Marks(journal, p.Runtime, Wait.ForRealSeconds(0.5f), "menu"));

        p.Runtime.Freeze(this);
        p.Test.Frames(16, 0.125); // frames 6 to 21: two seconds away
        Assert.Equal(["menu@9"], journal);

        p.Runtime.Unfreeze(this);
        p.Test.Frames(3, 0.125); // frames 22 to 24: both waits still have a moment to go
        Assert.Equal(["menu@9", "next@22"], journal);
        p.Test.Frames(1, 0.125);
        // Both one-second waits had half a second left at the freeze, which is four frames, 22 to
        // 25. The real wait belongs to an ordinary component, so the two seconds away did not use
        // it up.
        Assert.Equal(["menu@9", "next@22", "real@25", "scaled@25"], journal);
    }
}
