namespace HoopDuel.Engine.Platform;

/// <summary>A social network's SDK: the game reports app launches and app events to it.</summary>
public interface ISocialSdk
{
    /// <summary>True once initialisation has succeeded.</summary>
    bool IsInitialized { get; }

    /// <summary>
    /// Starts initialisation. <paramref name="onInitComplete"/> is called when it has finished, whether or not it
    /// succeeded (read <see cref="IsInitialized"/>); <paramref name="onGameVisibilityChanged"/> is called with false
    /// when the SDK's own interface covers the game and with true when it gives the screen back.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onGameVisibilityChanged);

    /// <summary>Reports that the app was launched or brought back.</summary>
    void ActivateApp();

    /// <summary>Logs an app event with an optional value to sum and its parameters, in their order.</summary>
    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters);
}
