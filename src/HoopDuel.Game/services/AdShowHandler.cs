namespace HoopDuel.Game.Services;

/// <summary>
/// What the advertising layer receives with a request to show an ad: the callback to call when the ad is
/// over, the placement to show, and the two arguments the caller wants that callback to see.
/// </summary>
public delegate void AdShowHandler(Action<string, string, int> callback, string placementName, string callbackArgsString, int callbackArgsInt);
