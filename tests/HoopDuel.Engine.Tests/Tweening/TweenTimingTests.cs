/*
 * Pins down which value a tween shows on which frame, given its delay, easing, duration and time
 * scale, and when a tween made in the middle of a frame gets its first step. Expected values can
 * be worked out by hand from the step, 0.25 s unless `h.Frames` is given another. `h.Calls` lists
 * the values written: a waiting tween writes nothing, and its first write comes on the step that
 * uses up the delay.
 */
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Tweening;

namespace HoopDuel.Engine.Tests.Tweening;

public class TweenTimingTests
{
    // 0 → 100 over 1 s after a 0.25 s delay, stepped every 0.25 s: the first step ends the delay and
    // shows the start value, the next four show 25 %, 50 %, 75 % and the end; later steps call nothing.
    [Theory]
    [InlineData(Ease.Linear, new[] { 0f, 25f, 50f, 75f, 100f })]
    [InlineData(null, new[] { 0f, 43.75f, 75f, 93.75f, 100f })]
    [InlineData(Ease.OutQuad, new[] { 0f, 43.75f, 75f, 93.75f, 100f })]
    [InlineData(Ease.InOutSine, new[] { 0f, 14.644661f, 50f, 85.35534f, 100f })]
    [InlineData(Ease.InQuad, new[] { 0f, 6.25f, 25f, 56.25f, 100f })]
    public void Values_at_chosen_times(Ease? ease, float[] expected)
    {
        var h = new TweenHarness();
        var t = h.Runtime.Tweens.To(() => h.Value, h.Set, 100f, 1f).SetDelay(0.25f);
        // The null row sets no ease and expects the OutQuad numbers, so that is the default: a
        // quarter of the way in, 1 - 0.75 × 0.75 = 0.4375.
        if (ease is { } e)
        {
            t.SetEase(e);
        }

        h.Frames(8);

        Assert.Equal(expected.Length, h.Calls.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], h.Calls[i], 3);
        }

        // The loop above allows for rounding, but the last value must equal the end value exactly.
        Assert.Equal(100f, h.Calls[^1]);
        Assert.True(t.IsComplete);
        Assert.False(t.IsActive);
        Assert.Equal(0, h.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends_and_end_value_is_exact()
    {
        var h = new TweenHarness { Value = 0.1f };
        h.Runtime.Tweens.To(() => h.Value, h.Set, 0.3f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);

        // One frame leaves 0.25 s of the delay, so the start value must not have been taken yet.
        h.Frames(1);
        h.Value = 0.2f; // changed during the delay: the tween must start from here
        h.Frames(4);

        Assert.Equal([0.2f, 0.25f, 0.3f], h.Calls);
    }

    [Fact]
    public void Time_left_over_from_the_delay_counts_towards_the_tween()
    {
        var h = new TweenHarness();
        h.Runtime.Tweens.To(() => h.Value, h.Set, 100f, 1f).SetDelay(0.125f).SetEase(Ease.Linear);

        // The first step is 0.125 s longer than the delay; that rest counts, giving 12.5 at once
        // and 37.5 a full step later.
        h.Frames(2);

        Assert.Equal([12.5f, 37.5f], h.Calls);
    }

    [Fact]
    public void Stand_move_starts_after_its_delay_and_arrives_on_time()
    {
        var h = new TweenHarness();
        var stand = h.Runtime.Scene.Create("Stand");
        var target = new System.Numerics.Vector3(4f, 3f, 0f);
        var positions = new List<System.Numerics.Vector3>();
        h.Runtime.Drawing = () => positions.Add(stand.Position);
        h.Runtime.Tweens.Move(stand, target, 0.02f).SetDelay(0.2f);

        h.Frames(25, 0.01);

        // Indices are written as frame numbers minus one, as the first sample follows frame 1.
        Assert.Equal(System.Numerics.Vector3.Zero, positions[19 - 1]); // 0.19 s: still waiting
        Assert.Equal(System.Numerics.Vector3.Zero, positions[20 - 1]); // 0.20 s: started, start value
        Assert.InRange(positions[21 - 1].X, 0.1f, 3.9f);               // 0.21 s: on the way
        Assert.Equal(target, positions[22 - 1]);                        // 0.22 s: arrived exactly
        Assert.Equal(target, stand.Position);
    }

    [Fact]
    public void Zero_duration_completes_on_the_first_step()
    {
        var h = new TweenHarness();
        var completions = 0;
        h.Runtime.Tweens.To(() => h.Value, h.Set, 7f, 0f).OnComplete(() => completions++);

        h.Frames(3);

        // A single write of the end value: with no duration, the start value is never shown.
        Assert.Equal([7f], h.Calls);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Tweens_made_during_a_frame_are_first_stepped_in_the_next_frame()
    {
        var h = new TweenHarness();
        var maker = h.Runtime.Scene.Create("Maker").AddComponent<MakesTweenOnFirstFrame>();
        // Must be set before the first frame runs, as `OnFirstFrame` reads it to build its tween.
        maker.Harness = h;
        float? inCallback = null;
        h.Runtime.Tweens.To(() => 0f, _ => { }, 1f, 0.25f).OnComplete(() =>
            h.Runtime.Tweens.To(() => 0f, v => inCallback = v, 1f, 1f).SetEase(Ease.Linear));

        h.Frames(1);
        Assert.Empty(h.Calls);      // made in the per-frame step of frame 1, not stepped in frame 1
        Assert.Null(inCallback);    // made in a completion callback during frame 1's tween step

        // Both new tweens get one step of 0.25 s here, a quarter of their 1 s.
        h.Frames(1);
        Assert.Equal([25f], h.Calls);
        Assert.Equal(0.25f, inCallback);
    }

    [Fact]
    public void Scaled_tweens_freeze_at_time_scale_zero_while_real_time_tweens_go_on()
    {
        var h = new TweenHarness();
        var real = 0f;
        h.Runtime.Time.TimeScale = 0f;
        var scaled = h.Runtime.Tweens.To(() => h.Value, h.Set, 1f, 0.5f);
        h.Runtime.Tweens.To(() => real, v => real = v, 1f, 0.5f).SetRealTime();

        h.Frames(4);

        Assert.Equal(1f, real);
        // Holds whether or not the frozen tween calls its setter; if it does, it may write nothing
        // but the start value.
        Assert.All(h.Calls, v => Assert.Equal(0f, v));
        Assert.True(scaled.IsActive);
        Assert.Equal(0f, scaled.Elapsed);

        // No time was gathered while frozen, so the tween needs its full 0.5 s, two frames, to
        // finish.
        h.Runtime.Time.TimeScale = 1f;
        h.Frames(2);
        Assert.Equal(1f, h.Value);
        Assert.False(scaled.IsActive);
    }

    private sealed class MakesTweenOnFirstFrame : Component
    {
        public TweenHarness Harness { get; set; } = null!;

        protected override void OnFirstFrame()
            => Runtime.Tweens.To(() => Harness.Value, Harness.Set, 100f, 1f).SetEase(Ease.Linear);
    }
}
