/*
 * Pins the beat of TickTimer, which adds the fixed step once a frame and raises OnTick when the
 * sum reaches 0.025, taking off one interval and keeping the rest. The constructor hooks two
 * counters to the static events, tests place a timer and run frames through FlowWorld, and
 * RunFrames turns the tick counter into a frame-by-frame record. The last test covers
 * TimeController, whose slow motion changes that same fixed step.
 */
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Tests.Flow;

public sealed class TickTimerTests : IDisposable
{
    private const string StartLine = "------->Timer Tick STrat";

    private readonly FlowWorld world = new();
    private int ticks;
    private int updateTicks;

    public TickTimerTests()
    {
        TickTimer.OnTick += OnTick;
        TickTimer.OnUpdateTick += OnUpdateTick;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// With a step of 0.02 the sums run 0.02 (no tick), 0.04 (tick, 0.015 left), 0.035, 0.03, 0.025
    /// (tick, 0 left), then 0.02 again without a tick.
    /// </summary>
    [Fact]
    public void At_the_default_step_the_second_frame_ticks_then_four_frames_in_five()
    {
        world.Place(new TickTimer());

        var fired = RunFrames(200);

        Assert.False(fired[0]);
        Assert.True(fired[1]);
        for (var start = 1; start + 5 <= fired.Length; start++)
        {
            var inWindow = 0;
            for (var i = start; i < start + 5; i++)
            {
                inWindow += fired[i] ? 1 : 0;
            }

            Assert.Equal(4, inWindow);
        }

        Assert.Equal(200, updateTicks);
        Assert.Equal([StartLine], world.Log.Lines);
    }

    [Theory]
    [InlineData(0.05f, 0.025f)] // longer than the interval: one tick a frame, the surplus piles up
    [InlineData(0.025f, 0f)]    // exactly the interval: fires and leaves nothing
    public void A_step_at_or_above_the_interval_ticks_every_frame(float step, float growthPerFrame)
    {
        world.Runtime.Time.FixedDeltaTime = step;
        var timer = world.Place(new TickTimer());

        for (var frame = 1; frame <= 10; frame++)
        {
            world.Frame();
            Assert.Equal(frame, ticks);
            // A step of 0.05 adds 0.05 and pays out 0.025, so ten frames leave 0.25; repeated
            // float sums need the tolerance.
            Assert.Equal(growthPerFrame * frame, timer.Accumulated, 1e-5f);
        }
    }

    [Theory]
    [InlineData(0.1, 1f)]        // long frames are not made up
    [InlineData(1.0 / 60.0, 0f)] // time standing still does not stop the beat
    [InlineData(0.004, 3f)]
    public void Frame_time_and_time_scale_do_not_change_the_beat(double frameSeconds, float timeScale)
    {
        var reference = world.Place(new TickTimer());
        var expected = RunFrames(12);
        var expectedRemainder = reference.Accumulated;
        // The events are static, so a reference timer still alive would add its ticks to the
        // second run; the extra frame lets the removal finish.
        world.Runtime.Scene.Remove(reference.SceneObject);
        world.Frame();

        world.Runtime.Time.TimeScale = timeScale;
        var timer = world.Place(new TickTimer());
        var fired = RunFrames(12, frameSeconds);

        Assert.Equal(expected, fired);
        Assert.Equal(expectedRemainder, timer.Accumulated);
        Assert.Equal(9, fired.Count(f => f)); // 12 steps of 0.02 hold 9 intervals of 0.025
    }

    [Fact]
    public void Stop_keeps_the_remainder_so_a_restart_may_tick_at_once()
    {
        var timer = world.Place(new TickTimer());
        world.Frame(); // 0.02 gathered, no tick

        timer.StopTick();
        RunFrames(3);
        Assert.Equal(0, ticks);
        Assert.Equal(3 + 1, updateTicks); // update ticks go on
        Assert.Equal(0.02f, timer.Accumulated);

        // The 0.02 kept plus 0.02 from the next frame passes 0.025 and leaves 0.015, which is why
        // the later restart also ticks at once, at 0.035.
        timer.StartTick();
        world.Frame();
        Assert.Equal(1, ticks);
        Assert.Equal([StartLine, StartLine], world.Log.Lines);

        timer.StopAllTicks();
        RunFrames(2);
        Assert.Equal((1, 5), (ticks, updateTicks));

        timer.StartAllTicks();
        world.Frame();
        Assert.Equal((2, 6), (ticks, updateTicks));
        Assert.Equal(3, world.Log.Lines.Count);
    }

    [Fact]
    public void Slow_motion_shortens_the_step_with_the_scale_and_reset_restores_both()
    {
        var clock = world.Place(new TimeController { slowDownTime = 0.5f });
        var time = world.Runtime.Time;

        clock.SlowDown();
        Assert.Equal((0.5f, 0.01f), (time.TimeScale, time.FixedDeltaTime));

        clock.ResetTimeScale();
        Assert.Equal((1f, 0.02f), (time.TimeScale, time.FixedDeltaTime));
    }

    private bool[] RunFrames(int count, double frameSeconds = 1.0 / 60.0)
    {
        var fired = new bool[count];
        for (var i = 0; i < count; i++)
        {
            var before = ticks;
            world.Frame(frameSeconds);
            // A bool can record one tick per frame, so a second one would go unnoticed without
            // this check.
            Assert.InRange(ticks - before, 0, 1);
            fired[i] = ticks > before;
        }

        return fired;
    }

    private void OnTick() => ticks++;

    private void OnUpdateTick() => updateTicks++;
}
