using HoopDuel.Engine.Core;

namespace HoopDuel.Game.Services;

/// <summary>
/// Passes requests for advertisements on to whatever advertising layer has subscribed, so callers need not
/// know which ad service is installed. It shows nothing and never calls back itself; with nobody subscribed
/// a request does nothing. Every member is process-wide; the class is a component only so a scene may carry it.
/// </summary>
public class MaxAdController : Component
{
    // Main thread only: subscribing is a plain read, combine and store.
    private static Action? _Initialisation;
    private static Action? _InitializeAds;
    private static AdShowHandler? _ShowInter;
    private static AdShowHandler? _ShowRV;
    private static Action? _ShowBanner;
    private static Action? _HideBanner;

    public static event Action? Initialisation
    {
        add => _Initialisation += value;
        remove => _Initialisation -= value;
    }

    public static event Action? InitializeAds
    {
        add => _InitializeAds += value;
        remove => _InitializeAds -= value;
    }

    public static event AdShowHandler? ShowInter
    {
        add => _ShowInter += value;
        remove => _ShowInter -= value;
    }

    public static event AdShowHandler? ShowRV
    {
        add => _ShowRV += value;
        remove => _ShowRV -= value;
    }

    public static event Action? ShowBan
    {
        add => _ShowBanner += value;
        remove => _ShowBanner -= value;
    }

    public static event Action? HideBan
    {
        add => _HideBanner += value;
        remove => _HideBanner -= value;
    }

    public static void Initialize()
    {
        // An empty first list must not keep the ad layer from hearing the second.
        _Initialisation?.Invoke();
        _InitializeAds?.Invoke();
    }

    public static void ShowInterstial(Action<string, string, int> InterCallback, string interstitalPlacementName, string callbackArgsString, int callbackArgsInt) =>
        _ShowInter?.Invoke(InterCallback, interstitalPlacementName, callbackArgsString, callbackArgsInt);

    public static void ShowRewarded(Action<string, string, int> RVCallback, string rewardedPlacementName, string callbackArgsString, int callbackArgsInt) =>
        _ShowRV?.Invoke(RVCallback, rewardedPlacementName, callbackArgsString, callbackArgsInt);

    public static void ShowBanner() => _ShowBanner?.Invoke();

    public static void HideBanner() => _HideBanner?.Invoke();

    /// <summary>Empties every list (through <see cref="Flow.ProcessWideState.Reset"/>).</summary>
    internal static void ResetHandlers()
    {
        _Initialisation = null;
        _InitializeAds = null;
        _ShowInter = null;
        _ShowRV = null;
        _ShowBanner = null;
        _HideBanner = null;
    }
}
