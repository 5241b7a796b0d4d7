/*
 * Checks how MaxAdController relays ad requests to whoever subscribed to its static events. Each
 * test subscribes handlers that write to a list, makes requests, then compares the list with the
 * exact sequence expected. Because static events outlive a test instance, the process-wide state
 * is reset both before and after each test.
 */
using HoopDuel.Game.Flow;
using HoopDuel.Game.Services;

namespace HoopDuel.Game.Tests.Services;

public sealed class MaxAdControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this starts empty even though the events are
    /// static.
    /// </summary>
    private readonly List<string> calls = [];

    public MaxAdControllerTests() => ProcessWideState.Reset();

    public void Dispose() => ProcessWideState.Reset();

    [Fact]
    public void Without_subscribers_every_request_does_nothing_and_never_calls_back()
    {
        // With no handler the events are null, so raising one unguarded would throw here and fail
        // the test.
        MaxAdController.Initialize();
        MaxAdController.ShowInterstial(Callback, "inter", "s", 1);
        MaxAdController.ShowRewarded(Callback, "rv", "s", 1);
        MaxAdController.ShowBanner();
        MaxAdController.HideBanner();

        Assert.Empty(calls);
    }

    [Fact]
    public void Each_request_raises_only_its_own_event()
    {
        MaxAdController.Initialisation += () => calls.Add("Initialisation");
        MaxAdController.InitializeAds += () => calls.Add("InitializeAds");
        MaxAdController.ShowInter += (_, p, _, _) => calls.Add("ShowInter " + p);
        MaxAdController.ShowRV += (_, p, _, _) => calls.Add("ShowRV " + p);
        MaxAdController.ShowBan += () => calls.Add("ShowBan");
        MaxAdController.HideBan += () => calls.Add("HideBan");

        MaxAdController.ShowInterstial(Callback, "a", "s", 0);
        MaxAdController.ShowRewarded(Callback, "b", "s", 0);
        MaxAdController.ShowBanner();
        MaxAdController.HideBanner();
        MaxAdController.Initialize();

        // Comparing the whole list also catches an extra or repeated event, and shows that only
        // Initialize raises two.
        Assert.Equal(["ShowInter a", "ShowRV b", "ShowBan", "HideBan", "Initialisation", "InitializeAds"], calls);
    }

    [Fact]
    public void Initialize_calls_every_ad_handler_in_subscription_order_after_all_initialisation_handlers()
    {
        MaxAdController.InitializeAds += () => calls.Add("ads 1");
        MaxAdController.Initialize();
        Assert.Equal(["ads 1"], calls);

        // This empties the record only: "ads 1" stays subscribed, so it comes before "ads 2"
        // below.
        calls.Clear();
        MaxAdController.Initialisation += () => calls.Add("init 1");
        MaxAdController.InitializeAds += () => calls.Add("ads 2");
        MaxAdController.Initialisation += () => calls.Add("init 2");
        MaxAdController.Initialize();

        Assert.Equal(["init 1", "init 2", "ads 1", "ads 2"], calls);
    }

    [Fact]
    public void A_show_handler_receives_exactly_what_the_caller_passed_and_the_relay_never_calls_the_callback()
    {
        var seen = new List<(Action<string, string, int>, string, string, int)>();
        AdShowHandler handler = (callback, placement, text, number) => seen.Add((callback, placement, text, number));
        Action<string, string, int> interCallback = Callback;
        Action<string, string, int> rvCallback = Callback;

        MaxAdController.ShowInter += handler;
        MaxAdController.ShowRV += handler;
        MaxAdController.ShowInterstial(interCallback, "inter_main", "retry", 7);
        MaxAdController.ShowRewarded(rvCallback, "rv_coins", "", -3);

        Assert.Equal([(interCallback, "inter_main", "retry", 7), (rvCallback, "rv_coins", "", -3)], seen);
        // Delegates made from the same method and target compare equal, so only a reference check
        // proves that this very instance was passed on.
        Assert.Same(interCallback, seen[0].Item1);
        Assert.Empty(calls);

        // Removing takes one occurrence off; the relay is quiet once none is left.
        MaxAdController.ShowInter += handler;
        // Two subscriptions less one leave one, so "again" arrives once; the next removal leaves
        // none and "gone" is not recorded.
        MaxAdController.ShowInter -= handler;
        MaxAdController.ShowInterstial(interCallback, "again", "", 0);
        MaxAdController.ShowInter -= handler;
        MaxAdController.ShowInterstial(interCallback, "gone", "", 0);
        Assert.Equal("again", Assert.Single(seen, s => s.Item2 is "again" or "gone").Item2);
    }

    /// <summary>
    /// Leaves a trace in the list, so an empty list proves the relay did not invoke it.
    /// </summary>
    private void Callback(string a, string b, int n) => calls.Add($"callback {a} {b} {n}");
}
