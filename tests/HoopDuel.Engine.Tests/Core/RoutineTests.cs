/*
 * Checks when routines resume, which clock their waits follow and what ends them. The constructor
 * puts a host component into a live scene and hooks the drawing step, so the journal mixes routine
 * steps with draw marks, both tagged with the frame number. Tests usually run one frame first,
 * start a routine in frame 1 and read off the frame in which each later step ran.
 */
using System.Collections;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Tests.Core;

public class RoutineTests
{
    private readonly TestRuntime t = new();
    private readonly List<string> journal = [];
    private readonly Recorder host;

    public RoutineTests()
    {
        var o = new SceneObject("host");
        host = o.AddComponent<Recorder>();
        // The host gets a list of its own, so its lifecycle entries stay out of the routine
        // journal.
        host.Journal = [];
        t.Scene.Add(o);
        t.Runtime.Drawing = () => journal.Add($"draw{t.Runtime.Time.FrameCount}");
    }

    /// <summary>
    /// Yields the given waits in turn and notes the frame in which each one ended. Started in frame
    /// 1 with two one-frame waits, it writes step0@1, step1@2 and step2@3.
    /// </summary>
    private IEnumerator Steps(params object?[] waits)
    {
        journal.Add($"step0@{t.Runtime.Time.FrameCount}");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            journal.Add($"step{i + 1}@{t.Runtime.Time.FrameCount}");
        }
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_null_waits_one_frame()
    {
        t.Frames();
        host.StartRoutine(Steps(null, Wait.NextFrame));
        Assert.Equal(["draw1", "step0@1"], journal);

        t.Frames(3);
        Assert.Equal(["draw1", "step0@1", "step1@2", "draw2", "step2@3", "draw3", "draw4"], journal);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_drawing_in_the_same_frame()
    {
        t.Frames();
        host.StartRoutine(Steps(Wait.EndOfFrame, Wait.EndOfFrame));
        journal.Clear();
        t.Frames(2);
        // Each step stands after the draw mark of its own frame; a one-frame wait would put it
        // before the mark.
        Assert.Equal(["draw2", "step1@2", "draw3", "step2@3"], journal);
    }

    [Theory]
    [InlineData(1f, false, 31)] // 0.5 s at 60 fps: due once game time reaches 0.5 s
    [InlineData(0f, false, -1)] // time scale 0 freezes scaled waits
    [InlineData(0f, true, 31)] // ... but not real-time ones
    [InlineData(0.5f, false, 61)] // half speed doubles the wall-clock wait
    public void Timed_waits_follow_their_clock(float timeScale, bool realTime, int expectedFrame)
    {
        t.Runtime.Time.TimeScale = timeScale;
        t.Frames();
        var wait = realTime ? Wait.ForRealSeconds(0.5f) : Wait.ForSeconds(0.5f);
        var r = host.StartRoutine(Steps(wait));
        // The routine starts in frame 1 and 0.5 s is 30 frames of 1/60 s, hence frame 31. At half
        // speed it takes 60 frames, hence 61; the 80 frames run here cover both.
        t.Frames(80, 1.0 / 60.0);

        var resumed = journal.FirstOrDefault(e => e.StartsWith("step1@", StringComparison.Ordinal));
        if (expectedFrame < 0)
        {
            Assert.Null(resumed);
            Assert.True(r.IsRunning);
        }
        else
        {
            Assert.Equal($"step1@{expectedFrame}", resumed);
            Assert.False(r.IsRunning);
        }
    }

    [Fact]
    public void A_zero_wait_resumes_in_the_next_frame_not_the_current_one()
    {
        t.Frames();
        // Both waits have already run out when they are yielded, yet each still costs one frame:
        // steps in frames 2 and 3.
        host.StartRoutine(Steps(Wait.ForSeconds(0), Wait.ForRealSeconds(-1)));
        t.Frames(2);
        Assert.Contains("step1@2", journal);
        Assert.Contains("step2@3", journal);
    }

    [Fact]
    public void Routines_stop_with_their_host_object_but_not_when_only_the_component_is_disabled()
    {
        t.Frames();
        var r1 = host.StartRoutine(Steps(null, null, null));
        host.Enabled = false;
        t.Frames();
        Assert.True(r1.IsRunning);
        Assert.Contains("step1@2", journal);

        host.SceneObject.SetActive(false);
        // Deactivating the object ends the routine inside the call, without waiting for a frame.
        Assert.False(r1.IsRunning);
        t.Frames(3);
        Assert.DoesNotContain("step2@3", journal);

        host.SceneObject.SetActive(true);
        // The brackets pass an array holding one null; a bare null would be taken as the array
        // itself and fail at its length.
        var r2 = host.StartRoutine(Steps([null]));
        t.Scene.Remove(host.SceneObject);
        Assert.False(r2.IsRunning);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends_while_others_go_on()
    {
        static IEnumerator Throws()
        {
            // Yielding first moves the exception out of the StartRoutine call and into a later
            // frame, where the runtime has to catch it.
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        t.Frames();
        var bad = host.StartRoutine(Throws());
        var good = host.StartRoutine(Steps(null, null));
        t.Frames(3);
        Assert.False(bad.IsRunning);
        Assert.Contains("step2@3", journal);
        Assert.False(good.IsRunning);
        Assert.Contains(t.Log.Lines, l => l.Contains("routine failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_routine_can_wait_for_a_nested_routine()
    {
        IEnumerator Outer()
        {
            journal.Add("outer-start");
            // The yielded enumerator is run to its end before the outer routine goes on, so
            // step2@3 must precede the outer end mark.
            yield return Steps(null, null);
            journal.Add($"outer-end@{t.Runtime.Time.FrameCount}");
        }

        t.Frames();
        host.StartRoutine(Outer());
        t.Frames(4);
        var end = journal.IndexOf(journal.First(e => e.StartsWith("outer-end", StringComparison.Ordinal)));
        Assert.True(end > journal.IndexOf("step2@3"));
    }
}
