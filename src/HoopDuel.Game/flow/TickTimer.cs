namespace HoopDuel.Game.Flow;

/// <summary>
/// The shared beat of the game's periodic checks. Each frame it adds one physics step length (not the
/// frame's own time) and ticks once when <see cref="MAX_TIMER_TICK"/> has gathered, never more than once a
/// frame: the beat follows the frame count, so a slow frame gives no burst of checks to catch up.
/// </summary>
public class TickTimer : GenericS<TickTimer>
{
    public const float MAX_TIMER_TICK = 0.025f;

    private static Action? onTick = static () => { };
    private static Action? onUpdateTick = static () => { };

    private float tickTimer;
    private bool _isCanUpdateTick;
    private bool _isCanTick;

    public static event Action? OnTick
    {
        add => EventField.Add(ref onTick, value);
        remove => EventField.Remove(ref onTick, value);
    }

    public static event Action? OnUpdateTick
    {
        add => EventField.Add(ref onUpdateTick, value);
        remove => EventField.Remove(ref onUpdateTick, value);
    }

    /// <summary>The step time gathered since the last tick (for tests).</summary>
    internal float Accumulated => tickTimer;

    public void StartTick()
    {
        Runtime.Log("------->Timer Tick STrat");
        _isCanTick = true;
    }

    public void StopTick() => _isCanTick = false;

    public void StartUpdateTick() => _isCanUpdateTick = true;

    public void StopUpdateTick() => _isCanUpdateTick = false;

    public void StartAllTicks()
    {
        _isCanUpdateTick = true;
        StartTick();
    }

    public void StopAllTicks()
    {
        _isCanUpdateTick = false;
        _isCanTick = false;
    }

    /// <summary>Puts both lists back to their start-up content (through <see cref="ProcessWideState.Reset"/>).</summary>
    internal static void ResetHandlers()
    {
        onTick = static () => { };
        onUpdateTick = static () => { };
    }

    protected override void OnFirstFrame()
    {
        _isCanUpdateTick = true;
        StartTick();
    }

    protected override void OnFrame()
    {
        if (_isCanUpdateTick)
        {
            onUpdateTick?.Invoke();
        }

        if (!_isCanTick)
        {
            return;
        }

        tickTimer += Time.FixedDeltaTime;

        // One tick at most: a long frame is not made up with a burst of checks; the remainder carries over.
        if (tickTimer >= MAX_TIMER_TICK)
        {
            tickTimer -= MAX_TIMER_TICK;
            onTick?.Invoke();
        }
    }
}
