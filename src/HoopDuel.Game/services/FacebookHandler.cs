using HoopDuel.Engine.Core;

namespace HoopDuel.Game.Services;

/// <summary>
/// Connects the game to the social SDK: initialises it on creation, reports the app activation once it is
/// ready, stands game time still while the SDK's own interface covers the game, and logs two app events
/// for scene elements to bind to.
/// </summary>
public class FacebookHandler : Component
{
    public void LogScoreEvent(int value) => LogEvent("Score", value);

    public void LogMitionEvent(int value) => LogEvent("Completed_Mission", value);

    protected override void OnCreated()
    {
        var sdk = Runtime.Platform.Social;
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            return;
        }

        sdk.Init(InitCallback, OnGameVisibilityChanged);
    }

    private void InitCallback()
    {
        var sdk = Runtime.Platform.Social;
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
        }
        else
        {
            Runtime.Log("Failed to Initialize the Facebook SDK");
        }
    }

    // Showing the game again always means normal speed: a slow motion that was running when the SDK took
    // the screen is not brought back.
    private void OnGameVisibilityChanged(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;

    private void LogEvent(string name, int value)
    {
        var parameters = new Dictionary<string, object>
        {
            ["Type"] = name,
            ["Value"] = value,
        };
        Runtime.Platform.Social.LogAppEvent(name, null, parameters);
    }
}
