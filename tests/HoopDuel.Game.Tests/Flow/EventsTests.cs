/*
 * Pins down how the process-wide handler lists of Events and TickTimer behave: call order, double
 * subscription, changes made in the middle of a raise, nested raises and subscribing from several
 * threads. An attribute can carry a list's name but not the list itself, so the theories pass a
 * string and the switch helpers at the bottom turn it into a real subscribe, unsubscribe or raise.
 * Probe and FinishListener write labels into the shared calls list, which the tests compare as a
 * sequence, while Counter holds one number per handler for the threaded test.
 */
using HoopDuel.Engine.Core;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Tests.Flow;

public sealed class EventsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the lists are reset and
    /// calls is empty before a case starts. Disposing the world takes the case's handlers off the
    /// static lists again.
    /// </summary>
    private readonly FlowWorld world = new();
    private readonly List<string> calls = [];

    /// <summary>
    /// Each name must have a case in Subscribe, Unsubscribe and Raise, or the theory ends in an
    /// ArgumentOutOfRangeException. The two TickTimer lists are left to the concurrent test,
    /// because no method called here raises them directly.
    /// </summary>
    public static TheoryData<string> AllLists => ["OnGameStart", "OnGameReset", "OnNextLevel", "OnLevelSetup", "OnGameFinish", "OnGameOver"];

    public void Dispose() => world.Dispose();

    [Fact]
    public void Raising_with_no_subscribers_does_nothing_and_open_lists_hold_their_empty_handler()
    {
        // One entry with nobody subscribed is the baseline for these three lists. A test that
        // counts entries must add one to the number of handlers it expects.
        Assert.Single(Events.OnGameStart!.GetInvocationList());
        Assert.Single(Events.OnGameReset!.GetInvocationList());
        Assert.Single(Events.OnNextLevel!.GetInvocationList());

        // The first raise to throw would skip the rest, so a null error means that the six calls
        // returned.
        var error = Record.Exception(() =>
        {
            Events.StartGame();
            Events.LevelReset();
            Events.Nextlevel();
            Events.LevelSetup(3);
            Events.GameFinish();
            Events.GameOver();
        });

        Assert.Null(error);
    }

    [Theory]
    [MemberData(nameof(AllLists))]
    public void Twice_subscribed_runs_twice_and_one_unsubscribe_removes_the_later_one(string list)
    {
        var a = new Probe("a", calls);
        var b = new Probe("b", calls);
        Subscribe(list, a);
        Subscribe(list, b);
        // The same probe goes on twice on purpose: delegates are equal when target and method
        // match, and the list still keeps both entries.
        Subscribe(list, a);

        Raise(list);
        Assert.Equal(["a", "b", "a"], calls);

        calls.Clear();
        Unsubscribe(list, a);
        Raise(list);
        // Removing a delegate takes off its last match, so a, b, a becomes a, b. Taking off the
        // first match would give b, a.
        Assert.Equal(["a", "b"], calls);
    }

    [Theory]
    [MemberData(nameof(AllLists))]
    public void Unsubscribing_a_stranger_leaves_the_list(string list)
    {
        Subscribe(list, new Probe("a", calls));
        // The stranger has the same method but is another object, so its delegate equals nothing
        // in the list and the removal changes nothing.
        Unsubscribe(list, new Probe("stranger", calls));

        Raise(list);

        Assert.Equal(["a"], calls);
    }

    [Theory]
    [MemberData(nameof(AllLists))]
    public void Changes_made_during_a_raise_affect_only_later_raises(string list)
    {
        var late = new Probe("late", calls);
        var doomed = new Probe("doomed", calls);
        // The flag lets the change happen once, so the second raise runs against exactly the list
        // that the first one left behind.
        var first = true;
        var changer = new Probe("changer", calls, () =>
        {
            if (first)
            {
                first = false;
                Subscribe(list, late);
                Unsubscribe(list, doomed);
            }
        });
        // The changer must come before the doomed probe, so that the removal happens while doomed
        // is still waiting for its turn.
        Subscribe(list, changer);
        Subscribe(list, doomed);

        Raise(list);
        // A raise keeps to the handlers it started with: doomed still runs although it is already
        // unsubscribed, and late does not run yet.
        Assert.Equal(["changer", "doomed"], calls);

        calls.Clear();
        Raise(list);
        Assert.Equal(["changer", "late"], calls);
    }

    [Fact]
    public void A_component_enabled_again_is_called_after_those_that_stayed_enabled()
    {
        // FinishListener subscribes when it is enabled, so the order of placing is the order of
        // the calls.
        var one = world.Place(new FinishListener { Label = "one", Calls = calls });
        world.Place(new FinishListener { Label = "two", Calls = calls });
        world.Place(new FinishListener { Label = "three", Calls = calls });

        one.Enabled = false;
        Events.GameFinish();
        Assert.Equal(["two", "three"], calls);

        calls.Clear();
        one.Enabled = true;
        Events.GameFinish();
        // Enabling subscribes anew, which appends: one loses its first place and ends up behind
        // two and three.
        Assert.Equal(["two", "three", "one"], calls);
    }

    [Fact]
    public void Level_setup_raised_inside_next_level_finishes_before_next_level_returns()
    {
        // The raise is an ordinary nested call. The setup entry must fall between the begin and
        // end entries, which it would not do if raises were queued.
        Events.OnNextLevel += () =>
        {
            calls.Add("next begins");
            Events.LevelSetup(4);
            calls.Add("next ends");
        };
        Events.OnLevelSetup += n => calls.Add($"setup {n}");

        Events.Nextlevel();
        calls.Add("returned");

        Assert.Equal(["next begins", "setup 4", "next ends", "returned"], calls);
    }

    [Theory]
    [InlineData("OnLevelSetup")]
    [InlineData("OnGameFinish")]
    [InlineData("OnGameOver")]
    [InlineData("OnTick")]
    [InlineData("OnUpdateTick")]
    public void Concurrent_subscribers_lose_no_handler(string list)
    {
        const int threads = 8;
        const int perThread = 400;
        var probes = new Counter[threads][];
        // The barrier holds the threads back until all eight have arrived, so their additions
        // really overlap instead of running one thread after the other.
        using var start = new Barrier(threads);
        var workers = new Thread[threads];
        for (var t = 0; t < threads; t++)
        {
            // This local is new in each pass, so each thread's lambda captures its own array. The
            // loop variable t is one variable shared by the whole loop and must not be used inside
            // the lambda.
            var mine = probes[t] = new Counter[perThread];
            for (var i = 0; i < perThread; i++)
            {
                mine[i] = new Counter();
            }

            workers[t] = new Thread(() =>
            {
                start.SignalAndWait();
                foreach (var c in mine)
                {
                    ConcurrentAdd(list, c);
                }

                // Take back the first half while the other threads are still adding and removing.
                for (var i = 0; i < perThread / 2; i++)
                {
                    ConcurrentRemove(list, mine[i]);
                }
            });
            workers[t].Start();
        }

        foreach (var w in workers)
        {
            // The raise below must wait for the threads. After the joins nobody changes the lists,
            // and the plain increment in Counter runs on the test's thread alone.
            w.Join();
        }

        ConcurrentRaise(list);

        foreach (var mine in probes)
        {
            for (var i = 0; i < perThread; i++)
            {
                // Of 3200 handlers added, the 1600 in the first halves were removed again. A lost
                // removal shows up as 1 in a first half, a lost addition as 0 in a second half.
                Assert.Equal(i < perThread / 2 ? 0 : 1, mine[i].Hits);
            }
        }
    }

    /// <summary>
    /// Each use of p.Hit makes a new delegate, but it equals earlier ones for the same probe, which
    /// is why Unsubscribe needs no stored reference. OnLevelSetup passes a number, so it takes
    /// HitLevel instead.
    /// </summary>
    private static void Subscribe(string list, Probe p)
    {
        switch (list)
        {
            case "OnGameStart": Events.OnGameStart += p.Hit; break;
            case "OnGameReset": Events.OnGameReset += p.Hit; break;
            case "OnNextLevel": Events.OnNextLevel += p.Hit; break;
            case "OnLevelSetup": Events.OnLevelSetup += p.HitLevel; break;
            case "OnGameFinish": Events.OnGameFinish += p.Hit; break;
            case "OnGameOver": Events.OnGameOver += p.Hit; break;
            default: throw new ArgumentOutOfRangeException(nameof(list));
        }
    }

    private static void Unsubscribe(string list, Probe p)
    {
        switch (list)
        {
            case "OnGameStart": Events.OnGameStart -= p.Hit; break;
            case "OnGameReset": Events.OnGameReset -= p.Hit; break;
            case "OnNextLevel": Events.OnNextLevel -= p.Hit; break;
            case "OnLevelSetup": Events.OnLevelSetup -= p.HitLevel; break;
            case "OnGameFinish": Events.OnGameFinish -= p.Hit; break;
            case "OnGameOver": Events.OnGameOver -= p.Hit; break;
            default: throw new ArgumentOutOfRangeException(nameof(list));
        }
    }

    /// <summary>
    /// Goes through the public raise methods. The level 5 has no effect on the result, because
    /// HitLevel ignores its argument.
    /// </summary>
    private static void Raise(string list)
    {
        switch (list)
        {
            case "OnGameStart": Events.StartGame(); break;
            case "OnGameReset": Events.LevelReset(); break;
            case "OnNextLevel": Events.Nextlevel(); break;
            case "OnLevelSetup": Events.LevelSetup(5); break;
            case "OnGameFinish": Events.GameFinish(); break;
            case "OnGameOver": Events.GameOver(); break;
            default: throw new ArgumentOutOfRangeException(nameof(list));
        }
    }

    /// <summary>
    /// Runs on the worker threads. An unknown name would throw there, outside xUnit's reach, and an
    /// unhandled exception on a plain thread ends the whole test process.
    /// </summary>
    private static void ConcurrentAdd(string list, Counter c)
    {
        switch (list)
        {
            case "OnLevelSetup": Events.OnLevelSetup += c.HitLevel; break;
            case "OnGameFinish": Events.OnGameFinish += c.Hit; break;
            case "OnGameOver": Events.OnGameOver += c.Hit; break;
            case "OnTick": TickTimer.OnTick += c.Hit; break;
            case "OnUpdateTick": TickTimer.OnUpdateTick += c.Hit; break;
            default: throw new ArgumentOutOfRangeException(nameof(list));
        }
    }

    private static void ConcurrentRemove(string list, Counter c)
    {
        switch (list)
        {
            case "OnLevelSetup": Events.OnLevelSetup -= c.HitLevel; break;
            case "OnGameFinish": Events.OnGameFinish -= c.Hit; break;
            case "OnGameOver": Events.OnGameOver -= c.Hit; break;
            case "OnTick": TickTimer.OnTick -= c.Hit; break;
            case "OnUpdateTick": TickTimer.OnUpdateTick -= c.Hit; break;
            default: throw new ArgumentOutOfRangeException(nameof(list));
        }
    }

    /// <summary>
    /// Not static like the other helpers, because the tick lists need the world's clock and a
    /// placed timer. The default branch also catches unknown names, so it relies on ConcurrentAdd
    /// having rejected them.
    /// </summary>
    private void ConcurrentRaise(string list)
    {
        switch (list)
        {
            case "OnLevelSetup": Events.LevelSetup(1); break;
            case "OnGameFinish": Events.GameFinish(); break;
            case "OnGameOver": Events.GameOver(); break;
            default:
                // The tick lists are raised by a running timer: one frame fires both at a 0.025 step.
                world.Runtime.Time.FixedDeltaTime = TickTimer.MAX_TIMER_TICK;
                world.Place(new TickTimer());
                world.Frame();
                break;
        }
    }

    /// <summary>
    /// The label is recorded before the extra action runs, so whatever that action causes appears
    /// after it in calls.
    /// </summary>
    private sealed class Probe(string label, List<string> calls, Action? alsoDo = null)
    {
        public void Hit()
        {
            calls.Add(label);
            alsoDo?.Invoke();
        }

        public void HitLevel(int level) => Hit();
    }

    /// <summary>
    /// Hits is increased without a lock, so a counter must be raised from one thread at a time.
    /// </summary>
    private sealed class Counter
    {
        public int Hits { get; private set; }

        public void Hit() => Hits++;

        public void HitLevel(int level) => Hits++;
    }

    private sealed class FinishListener : Component
    {
        public string Label { get; init; } = "";

        /// <summary>
        /// Listeners must be given the test's own list. With this default, a listener would record
        /// into a list that the test never looks at.
        /// </summary>
        public List<string> Calls { get; init; } = [];

        protected override void OnEnabled() => Events.OnGameFinish += Hit;

        protected override void OnDisabled() => Events.OnGameFinish -= Hit;

        private void Hit() => Calls.Add(Label);
    }
}
