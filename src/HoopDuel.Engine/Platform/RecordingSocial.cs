namespace HoopDuel.Engine.Platform;

/// <summary>
/// A social SDK for runs that report nowhere: keeps every call in memory. By default initialisation
/// succeeds inside <see cref="Init"/>; a test that wants to answer later clears <see cref="CompleteInitAtOnce"/>
/// and calls <see cref="CompleteInit"/> and <see cref="SetGameShown"/> itself.
/// </summary>
public sealed class RecordingSocial : ISocialSdk
{
    private readonly List<SocialAppEvent> events = [];
    private Action? initComplete;
    private Action<bool>? visibilityChanged;

    /// <inheritdoc/>
    public bool IsInitialized { get; set; }

    /// <summary>Whether <see cref="Init"/> finishes, successfully, before it returns.</summary>
    public bool CompleteInitAtOnce { get; set; } = true;

    /// <summary>Number of <see cref="Init"/> calls so far.</summary>
    public int InitCalls { get; private set; }

    /// <summary>Number of <see cref="ActivateApp"/> calls so far.</summary>
    public int Activations { get; private set; }

    /// <summary>The app events received, oldest first.</summary>
    public IReadOnlyList<SocialAppEvent> Events => events;

    /// <inheritdoc/>
    public void Init(Action onInitComplete, Action<bool> onGameVisibilityChanged)
    {
        InitCalls++;
        initComplete = onInitComplete;
        visibilityChanged = onGameVisibilityChanged;
        if (CompleteInitAtOnce)
        {
            CompleteInit(success: true);
        }
    }

    /// <summary>Finishes a pending initialisation with the given outcome and calls the init-complete callback.</summary>
    public void CompleteInit(bool success)
    {
        IsInitialized = success;
        initComplete?.Invoke();
    }

    /// <summary>Tells the game that the SDK's interface hid it (false) or gave the screen back (true).</summary>
    public void SetGameShown(bool shown) => visibilityChanged?.Invoke(shown);

    /// <inheritdoc/>
    public void ActivateApp() => Activations++;

    /// <inheritdoc/>
    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters) =>
        events.Add(new SocialAppEvent(name, valueToSum, [.. parameters]));
}
