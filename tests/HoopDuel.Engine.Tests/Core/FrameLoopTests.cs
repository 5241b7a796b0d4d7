/*
 * Checks the runtime's frame loop on a clock the tests move by hand: the order of steps in a
 * frame, the scaled and capped clocks, the limit on physics steps, and work that returns to the
 * main thread. Frames takes a number of frames and the seconds each one lasts. Results are read
 * from Time, from the physics step count or from a journal that components and callbacks write to.
 */
using System.Collections;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Tests.Core;

public class FrameLoopTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so clocks, frame counts and posted work start
    /// afresh.
    /// </summary>
    private readonly TestRuntime t = new();

    private sealed class Steps : Component
    {
        public List<string> Journal { get; } = [];

        protected override void OnFirstFrame() => Journal.Add("first");

        protected override void OnFrame() => Journal.Add("frame");

        protected override void OnRemoved() => Journal.Add("removed");

        public IEnumerator NextFrames()
        {
            while (true)
            {
                // The wait comes before the entry, so starting the routine writes nothing; an
                // entry means it was resumed.
                yield return null;
                Journal.Add("routine");
            }
        }

        public IEnumerator EndOfFrames()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                Journal.Add("end-of-frame");
            }
        }
    }

    [Fact]
    public void One_frame_runs_its_steps_in_the_documented_order()
    {
        var o = new SceneObject("o");
        var s = o.AddComponent<Steps>();
        t.Scene.Add(o);
        s.StartRoutine(s.NextFrames());
        s.StartRoutine(s.EndOfFrames());
        t.Runtime.Drawing = () => s.Journal.Add("draw");
        t.Runtime.Post(() => s.Journal.Add("posted"));
        s.Journal.Clear();

        t.Frames();
        // Removed between two frames: in the second one neither OnFrame nor the routines run, and
        // OnRemoved comes only after the draw.
        t.Scene.Remove(o);
        s.Journal.Add("---");
        t.Runtime.Post(() => s.Journal.Add("posted"));
        t.Frames();

        Assert.Equal(
            ["first", "frame", "routine", "posted", "draw", "end-of-frame", "---", "posted", "draw", "removed"],
            s.Journal);
    }

    [Fact]
    public void Clocks_scale_and_cap_the_frame_delta()
    {
        var time = t.Runtime.Time;
        time.TimeScale = 0.5f;
        t.Frames(1, 0.1);
        Assert.Equal(0.1f, time.UnscaledDeltaTime, 5);
        Assert.Equal(0.05f, time.DeltaTime, 5);

        t.Frames(1, 5.0); // a stall is cut to the maximum delta
        Assert.Equal(time.MaximumDeltaTime, time.UnscaledDeltaTime, 5);
        // RealTime adds up the capped deltas, so the stall of 5 seconds counts as MaximumDeltaTime
        // only.
        Assert.Equal(0.1 + time.MaximumDeltaTime, time.RealTime, 5);
        Assert.Equal((0.1 + time.MaximumDeltaTime) * 0.5, time.GameTime, 5);
        Assert.Equal(2, time.FrameCount);
    }

    [Fact]
    public void A_stall_in_fast_motion_steps_physics_at_most_one_capped_frame_and_leaves_no_backlog()
    {
        var time = t.Runtime.Time;
        var physics = t.Runtime.Physics;
        time.TimeScale = 4f;
        // The fixed steps that fit into one maximum delta, rounded up, without the time scale.
        var cap = (int)MathF.Ceiling(time.MaximumDeltaTime / time.FixedDeltaTime);

        var before = physics.StepCount;
        t.Frames(1, 5.0); // four times the capped stall is owed to physics; only the cap is stepped
        Assert.Equal(cap, physics.StepCount - before);

        // What the cap left over is dropped, not made up later: the next short frame steps only its own share.
        before = physics.StepCount;
        t.Frames(1, time.FixedDeltaTime);
        // One fixed step of real time at scale 4 owes four steps; the range allows for one lost to
        // rounding. A backlog carried over would show as more.
        Assert.InRange(physics.StepCount - before, 3, 4);
    }

    private sealed class SlowLoad : Component
    {
        public ManualClock? Clock { get; set; }

        protected override void OnFirstFrame()
        {
            // A load that takes two seconds of wall time inside a frame.
            Clock!.Advance(2.0);
            // Without this the next frame would measure the two seconds of the load as part of its
            // own delta.
            Runtime.RestartFrameClock();
        }
    }

    [Fact]
    public void Time_spent_before_the_first_frame_or_inside_a_long_load_is_not_played()
    {
        var time = t.Runtime.Time;

        // Start-up: the runtime is built long before its host's first frame.
        t.Clock.Advance(3.0);
        t.Runtime.RestartFrameClock();
        t.Frames(1, 0.016);
        Assert.Equal(0.016f, time.DeltaTime, 5);

        var o = new SceneObject("loader");
        o.AddComponent<SlowLoad>().Clock = t.Clock;
        t.Scene.Add(o);
        t.Frames(1, 0.016);
        t.Frames(1, 0.016);
        Assert.Equal(0.016f, time.DeltaTime, 5);
        // Three frames of 0.016 s: neither the 3 s of start-up nor the 2 s of the load entered
        // game time.
        Assert.Equal(0.048, time.GameTime, 5);
    }

    [Fact]
    public void Posted_work_and_real_time_waits_run_on_the_main_thread_inside_a_frame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(string What, int Thread, int Frame)>();
        var poster = new Thread(() => t.Runtime.Post(() => seen.Add(("posted", Environment.CurrentManagedThreadId, t.Runtime.Time.FrameCount))));
        poster.Start();
        // Once the thread has ended the work is surely queued, so the empty list shows that Post
        // does not run it on the calling thread.
        poster.Join();
        Assert.Empty(seen);

        async Task WaitThenRecord()
        {
            await t.Runtime.DelayReal(0.5f);
            seen.Add(("delay", Environment.CurrentManagedThreadId, t.Runtime.Time.FrameCount));
        }

        // Real-time waits must run out even when game time stands still.
        t.Runtime.Time.TimeScale = 0;
        // Runs up to its await and goes on only while Frames drives the runtime. Awaiting it here
        // would wait for frames that nobody runs.
        var pending = WaitThenRecord();
        // 29 frames make about 0.483 s, short of the 0.5 s wait; the 30th reaches it, which is the
        // frame number the record must carry.
        t.Frames(29, 1.0 / 60.0);
        Assert.Equal([("posted", mainThread, 1)], seen);
        t.Frames(2, 1.0 / 60.0);
        Assert.Equal(("delay", mainThread, 30), seen[1]);
        Assert.True(pending.IsCompleted);
    }
}
