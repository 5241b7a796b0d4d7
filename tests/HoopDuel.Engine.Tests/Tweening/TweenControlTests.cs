/*
 * Covers how a tween loops, is killed, meets exceptions and loses its target. Tests start tweens
 * with `To`, which takes a getter, a setter, an end value and a duration in seconds; passing the
 * harness's `Value` and `Set` makes `h.Calls` record what the steps wrote. Time moves when
 * `h.Frames` runs, by 0.25 s a frame here. Running more frames than a tween needs shows that
 * nothing is called after it has stopped.
 */
using HoopDuel.Engine.Tweening;

namespace HoopDuel.Engine.Tests.Tweening;

public class TweenControlTests
{
    /// <summary>
    /// A loop lasts two frames, and the frame on a loop's boundary shows the end of the finished
    /// loop, not the start of the next. Restart therefore goes from 10 to 5, while Yoyo runs 5, 10,
    /// back through 5 to 0, then forward again.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, new[] { 5f, 10f, 5f, 10f })]
    [InlineData(LoopType.Yoyo, 3, new[] { 5f, 10f, 5f, 0f, 5f, 10f })]
    public void Loops_restart_or_run_back_and_complete_once(LoopType type, int loops, float[] expected)
    {
        var h = new TweenHarness();
        var completions = 0;
        var t = h.Runtime.Tweens.To(() => h.Value, h.Set, 10f, 0.5f)
            .SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);

        h.Frames(10);

        Assert.Equal(expected, h.Calls);
        Assert.Equal(1, completions);
        Assert.Equal(loops, t.CompletedLoops);
    }

    [Fact]
    public void Endless_loops_never_complete_and_start_from_the_first_start_value()
    {
        var h = new TweenHarness { Value = 2f };
        var completions = 0;
        var t = h.Runtime.Tweens.To(() => h.Value, h.Set, 4f, 0.5f)
            .SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completions++);

        h.Frames(41);

        Assert.True(t.IsPlaying);
        Assert.Equal(0, completions);
        // 41 frames are 10.25 s: 20 whole loops of 0.5 s and half of another, giving 2 + (4 - 2) ×
        // 0.5.
        Assert.Equal(20, t.CompletedLoops);
        Assert.Equal(3f, h.Value); // halfway through loop 21, still measured from 2
    }

    [Fact]
    public void Kill_stops_setter_calls_and_skips_completion()
    {
        var h = new TweenHarness();
        var completions = 0;
        var t = h.Runtime.Tweens.To(() => h.Value, h.Set, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        h.Frames(2);
        t.Kill();
        h.Frames(6);

        Assert.Equal([2.5f, 5f], h.Calls);
        Assert.Equal(0, completions);
        Assert.False(t.IsActive);
        Assert.False(t.IsComplete);
    }

    [Fact]
    public void Kill_with_completion_lands_on_the_end_and_calls_back_once()
    {
        var h = new TweenHarness();
        var completions = 0;
        var t = h.Runtime.Tweens.To(() => h.Value, h.Set, 10f, 1f).SetDelay(5f).OnComplete(() => completions++);

        // No frame has run, so the 5 s delay is still whole, yet the kill writes the end value at
        // once. The second kill adds neither a setter call nor a completion.
        t.Kill(complete: true);
        t.Kill(complete: true);
        h.Frames(3);

        Assert.Equal([10f], h.Calls);
        Assert.Equal(1, completions);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Killing_from_inside_callbacks_is_safe()
    {
        var h = new TweenHarness();
        var other = 0f;
        // Declared before the lambda so that it can capture them; the setter first runs inside
        // `h.Frames`, when both have been assigned.
        Tween? victim = null;
        Tween? self = null;
        self = h.Runtime.Tweens.To(() => h.Value, v =>
        {
            h.Set(v);
            self!.Kill();   // kills itself from its own setter
            victim!.Kill(); // and a tween later in the same step
        }, 1f, 1f);
        victim = h.Runtime.Tweens.To(() => other, v => other = v, 1f, 1f);

        h.Frames(4);

        Assert.Single(h.Calls);
        Assert.Equal(0f, other);
        Assert.Equal(0, h.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Throwing_callbacks_and_setters_are_logged_and_the_frame_goes_on()
    {
        var h = new TweenHarness();
        var after = 0f;
        var broken = h.Runtime.Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        h.Runtime.Tweens.To(() => h.Value, h.Set, 1f, 0.25f).OnComplete(() => throw new InvalidOperationException("callback broke"));
        h.Runtime.Tweens.To(() => after, v => after = v, 1f, 0.5f);

        // The broken setter throws on the first frame and its tween is dropped, hence one log line
        // rather than three. The throwing callback comes after its own tween has written 1.
        h.Frames(3);

        Assert.Equal(1f, after);
        Assert.Equal([1f], h.Calls);
        Assert.False(broken.IsActive);
        Assert.Single(h.Log.Lines, l => l.Contains("setter broke", StringComparison.Ordinal));
        Assert.Single(h.Log.Lines, l => l.Contains("callback broke", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tween_whose_target_was_removed_stops_silently()
    {
        var h = new TweenHarness();
        var obj = h.Runtime.Scene.Create("Target");
        var completions = 0;
        // A plain `To` knows no scene object, so `SetTarget` ties it to one; `Move` is tied to the
        // object it moves.
        var t = h.Runtime.Tweens.To(() => h.Value, h.Set, 10f, 1f).SetTarget(obj).OnComplete(() => completions++);
        var move = h.Runtime.Tweens.Move(obj, new System.Numerics.Vector3(1f, 0f, 0f), 1f);

        h.Frames(1);
        h.Runtime.Scene.Remove(obj);
        h.Frames(6);

        Assert.Single(h.Calls);
        Assert.Equal(0, completions);
        Assert.False(t.IsActive);
        Assert.False(move.IsActive);
        Assert.Empty(h.Log.Lines);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_objects_tweens()
    {
        var h = new TweenHarness();
        var a = h.Runtime.Scene.Create("A");
        var b = h.Runtime.Scene.Create("B");
        h.Runtime.Tweens.Move(a, System.Numerics.Vector3.One, 1f);
        h.Runtime.Tweens.Scale(a, System.Numerics.Vector3.One * 2f, 1f);
        var onB = h.Runtime.Tweens.Move(b, System.Numerics.Vector3.One, 1f);

        // The count covers both of A's tweens, and as no frame ran before the kill, A is still at
        // zero.
        Assert.Equal(2, h.Runtime.Tweens.Kill(a));
        h.Frames(4);

        Assert.Equal(System.Numerics.Vector3.Zero, a.Position);
        Assert.Equal(System.Numerics.Vector3.One, b.Position);
        Assert.True(onB.IsComplete);
    }
}
