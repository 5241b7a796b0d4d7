/*
 * Checks the helpers that run actions after a delay: Execute, which starts itself on a given host,
 * and DelayedAction, InvokeInSeconds and Schedule, which return routines that world.Start has to
 * set going. Actions leave a mark in the shared list, and the tests step frames of 0.125 s to see
 * in which frame a mark appears. Errors inside a routine are looked for in the world's log, since
 * they do not reach the caller.
 */
using System.Collections;
using HoopDuel.Game.Helpers;

namespace HoopDuel.Game.Tests.Helpers;

public sealed class TimedActionTests : IDisposable
{
    private readonly HelperWorld world = new();
    private readonly List<string> ran = [];

    public static TheoryData<string, float> ZeroOrNegativeDelays => new()
    {
        { "delayed", 0f }, { "delayed", -1f },
        { "invoke", 0f }, { "invoke", -1f },
        { "schedule", 0f }, { "schedule", -1f },
    };

    public void Dispose() => world.Dispose();

    [Fact]
    public void Execute_waits_in_real_time_while_the_time_scale_is_zero_and_its_first_step_runs_inside_the_call()
    {
        world.Time.TimeScale = 0f;
        var handle = Helper.Execute(world.Host, () => ran.Add("a"), 0.5f);

        Assert.True(handle.IsRunning);
        Assert.Same(world.Host, handle.Host);
        // The 0.5 s delay takes four frames counted from the call itself: nothing after three
        // (0.375 s), the action on the fourth.
        world.Frames(3);
        Assert.Empty(ran);

        world.Frames(1);
        Assert.Equal(["a"], ran);
        Assert.False(handle.IsRunning);

        world.Frames(4);
        Assert.Equal(["a"], ran);
    }

    [Fact]
    public void Stopping_the_handle_of_Execute_before_the_delay_cancels_the_action()
    {
        var handle = Helper.Execute(world.Host, () => ran.Add("a"), 0.25f);
        // One frame is 0.125 s of the 0.25 s delay, so the stop comes while the action is still
        // pending.
        world.Frames(1);
        handle.Stop();
        world.Frames(4);
        Assert.Empty(ran);
    }

    [Fact]
    public void InvokeInSeconds_stands_still_at_time_scale_zero_and_runs_once_scaled_time_has_caught_up()
    {
        world.Time.TimeScale = 0f;
        world.Start(Helper.InvokeInSeconds(0.5f, () => ran.Add("a")));
        world.Frames(20);
        Assert.Empty(ran);

        world.Time.TimeScale = 0.5f;
        // At half speed a frame adds 0.0625 s of scaled time: seven give 0.4375 s, the eighth
        // reaches 0.5 s. The 20 frames at scale zero counted for nothing.
        world.Frames(7);
        Assert.Empty(ran);
        world.Frames(1);
        Assert.Equal(["a"], ran);
    }

    [Fact]
    public void Routines_do_nothing_until_a_host_starts_them()
    {
        var routines = new[]
        {
            Helper.DelayedAction(() => ran.Add("d"), 0f),
            Helper.InvokeInSeconds(0f, () => ran.Add("i")),
            Helper.Schedule([() => ran.Add("s")], [0f]),
        };

        // Creating a routine must not start its clock or its action, even with a delay of zero.
        world.Frames(4);
        Assert.Empty(ran);

        foreach (var r in routines)
        {
            world.Start(r);
        }

        world.Frames(1);
        Assert.Equal(["d", "i", "s"], ran);
    }

    [Fact]
    public void Schedule_measures_each_delay_from_the_action_before_and_runs_a_repeated_action_at_each_of_its_steps()
    {
        var times = new List<(string, double)>();
        // The same delegate stands at two steps, so delays must be taken by position. Looked up by
        // action, the last step would wait 0.5 s again and run at 1.375 instead of 1.0.
        Action b = () => times.Add(("b", world.Time.GameTime));
        world.Start(Helper.Schedule(
            [() => times.Add(("a", world.Time.GameTime)), b, () => times.Add(("c", world.Time.GameTime)), b],
            [0.25f, 0.5f, 0f, 0.125f]));

        world.Frames(12);

        // Delays add up from step to step: 0.25, then 0.25 + 0.5 = 0.75. The zero delay of c still
        // costs one frame, giving 0.875, and 0.125 more gives 1.0.
        Assert.Equal([("a", 0.25), ("b", 0.75), ("c", 0.875), ("b", 1.0)], times);
    }

    [Fact]
    public void Schedule_with_no_actions_ends_at_once_without_reading_a_delay()
    {
        // The null delays prove that the action count is checked first; reading a delay would log
        // an error.
        var handle = world.Start(Helper.Schedule([], null!));

        Assert.False(handle.IsRunning);
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void Schedule_ignores_delays_beyond_its_actions()
    {
        var handle = world.Start(Helper.Schedule([() => ran.Add("a"), () => ran.Add("b")], [0.125f, 0.125f, 100f]));

        // Two frames cover both delays of 0.125 s. The handle must be finished then, not waiting
        // out the spare 100 s.
        world.Frames(2);

        Assert.Equal(["a", "b"], ran);
        Assert.False(handle.IsRunning);
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void Schedule_with_too_few_delays_runs_the_actions_that_have_one_then_stops_with_the_index_error()
    {
        var handle = world.Start(Helper.Schedule([() => ran.Add("a"), () => ran.Add("b"), () => ran.Add("c")], [0.125f]));

        // In this one frame the first action runs and the routine goes on to read the second
        // delay, which does not exist. The error ends the routine, so the later actions are
        // dropped.
        world.Frames(1);
        Assert.Equal(["a"], ran);
        Assert.False(handle.IsRunning);
        Assert.True(world.LogHas(nameof(IndexOutOfRangeException)));

        world.Frames(10);
        Assert.Equal(["a"], ran);
    }

    [Theory]
    [MemberData(nameof(ZeroOrNegativeDelays))]
    public void A_zero_or_negative_delay_runs_the_action_exactly_once_on_the_next_frame(string kind, float delay)
    {
        Action action = () => ran.Add(kind);
        var routine = kind switch
        {
            "delayed" => Helper.DelayedAction(action, delay),
            "invoke" => Helper.InvokeInSeconds(delay, action),
            _ => Helper.Schedule([action], [delay]),
        };

        world.Start(routine);
        // Start runs the routine's first step at once, yet even a delay of zero or less has to let
        // one frame pass before the action.
        Assert.Empty(ran);

        world.Frames(1);
        Assert.Equal([kind], ran);

        world.Frames(5);
        Assert.Equal([kind], ran);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("remove")]
    public void A_host_that_goes_away_before_the_delay_takes_its_pending_actions_with_it(string how)
    {
        world.Start(Helper.DelayedAction(() => ran.Add("d"), 0.25f));
        world.Start(Helper.InvokeInSeconds(0.25f, () => ran.Add("i")));
        world.Start(Helper.Schedule([() => ran.Add("s")], [0.25f]));
        // Half of each 0.25 s delay has passed, so all three actions are pending when the host
        // goes.
        world.Frames(1);

        if (how == "deactivate")
        {
            world.Host.SceneObject.SetActive(false);
        }
        else
        {
            world.Runtime.Scene.Remove(world.Host.SceneObject);
        }

        world.Frames(10);

        Assert.Empty(ran);
        // Losing the host is a quiet cancellation, not an error.
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void A_missing_action_fails_only_when_it_is_due()
    {
        // A null action is accepted at creation and at start. It fails on the second frame, when
        // the 0.25 s are over and it is invoked.
        var handle = world.Start(Helper.InvokeInSeconds(0.25f, null!));
        world.Frames(1);
        Assert.True(handle.IsRunning);
        Assert.Empty(world.Log.Lines);

        world.Frames(1);
        Assert.False(handle.IsRunning);
        Assert.True(world.LogHas(nameof(NullReferenceException)));
    }

    [Fact]
    public void Routines_cannot_be_rewound_and_disposing_of_them_changes_nothing()
    {
        IEnumerator[] routines =
        [
            Helper.DelayedAction(() => ran.Add("d"), 0f),
            Helper.InvokeInSeconds(0f, () => ran.Add("i")),
            Helper.Schedule([() => ran.Add("s")], [0f]),
        ];

        foreach (var r in routines)
        {
            // Reset and Dispose are both called before the start, and the routine must still run
            // its action afterwards. The cast also demands that each routine implements
            // IDisposable.
            Assert.Throws<NotSupportedException>(r.Reset);
            ((IDisposable)r).Dispose();
            world.Start(r);
        }

        world.Frames(1);
        Assert.Equal(["d", "i", "s"], ran);
    }
}
