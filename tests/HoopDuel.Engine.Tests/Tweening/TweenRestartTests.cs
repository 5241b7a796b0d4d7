/*
 * Exercises `Restart`, which replays the same tween object with its delay, easing and callback
 * kept and its start value read again. The tests restart a tween after completion, during play and
 * from its own completion callback, and replay a `Move` whose target comes from a getter. The
 * expected values follow from frames of 0.25 s.
 */
using System.Numerics;
using HoopDuel.Engine.Tweening;

namespace HoopDuel.Engine.Tests.Tweening;

public class TweenRestartTests
{
    [Fact]
    public void A_restarted_tween_plays_again_from_a_fresh_start_value_with_its_delay_and_callback()
    {
        var h = new TweenHarness();
        var completions = 0;
        var t = h.Runtime.Tweens.To(() => h.Value, h.Set, 10f, 0.5f)
            .SetEase(Ease.Linear).SetDelay(0.25f).OnComplete(() => completions++);
        h.Frames(4);
        Assert.Equal([0f, 5f, 10f], h.Calls);
        Assert.True(t.IsComplete);

        // Written straight to `Value`, so it is not recorded in `Calls`; the replay must begin
        // from 20 and not from the first run's 0.
        h.Value = 20f;
        h.Calls.Clear();
        Assert.Same(t, t.Restart());
        Assert.True(t.IsActive);
        Assert.False(t.IsComplete);
        h.Frames(4);

        // The same timing as a new tween: the delay, then from the start value read anew, 20, to 10.
        Assert.Equal([20f, 15f, 10f], h.Calls);
        Assert.Equal(2, completions);
        Assert.Equal(0, h.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Restarting_a_running_tween_changes_nothing_and_a_restart_from_its_own_callback_steps_it_once_a_frame()
    {
        var h = new TweenHarness();
        var plays = 0;
        Tween? t = null;
        t = h.Runtime.Tweens.To(() => h.Value, h.Set, 10f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // Restarts after plays 1 and 2, so the third ends it. The value goes back to 0 first,
            // because a restart reads its start anew and would otherwise run from 10 to 10.
            if (++plays < 3)
            {
                h.Value = 0f;
                t!.Restart();
            }
        });
        h.Frames(1);
        t.Restart();
        h.Frames(10);

        // Three plays of two steps each: a tween listed twice would have moved in bigger jumps.
        Assert.Equal([5f, 10f, 5f, 10f, 5f, 10f], h.Calls);
        Assert.Equal(3, plays);
        Assert.Equal(0, h.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_move_to_a_target_getter_reads_it_when_its_delay_has_passed_and_again_on_each_restart()
    {
        var h = new TweenHarness();
        var o = h.Runtime.Scene.Create("Stand");
        var target = new Vector3(4f, 0f, 0f);
        var move = h.Runtime.Tweens.Move(o, () => target, 0.25f).SetDelay(0.25f);
        target = new Vector3(0f, 8f, 0f);
        h.Frames(2);
        Assert.Equal(new Vector3(0f, 8f, 0f), o.Position);

        target = new Vector3(-2f, 8f, 0f);
        move.Restart();
        // This frame uses up the delay and reads the target as (-2, 8, 0); the change made after
        // it comes too late.
        h.Frames(1);
        target = new Vector3(5f, 5f, 5f);
        h.Frames(1);
        Assert.Equal(new Vector3(-2f, 8f, 0f), o.Position);
    }
}
