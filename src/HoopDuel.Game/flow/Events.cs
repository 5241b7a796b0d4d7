using HoopDuel.Engine.Core;

namespace HoopDuel.Game.Flow;

/// <summary>
/// The process-wide hub through which the game's components hand the flow of a level to each other
/// without holding references. It is a component class only so that a scene may carry it; every member
/// is static and lives for the whole process.
/// </summary>
public class Events : Component
{
    // Open lists: GameManager combines into these directly. Each starts with a handler that does nothing,
    // so in the game's flow raising them never meets an empty list; they are typed as possibly empty
    // because an open field is only as full as its last writer left it.
    public static Action? OnGameStart;
    public static Action? OnGameReset;
    public static Action? OnNextLevel;

    private static Action<int>? onLevelSetup;
    private static Action? onGameFinish;
    private static Action? onGameOver;

    static Events()
    {
        OnGameStart = static () => { };
        OnGameReset = static () => { };
        OnNextLevel = static () => { };
    }

    public static event Action<int>? OnLevelSetup
    {
        add => EventField.Add(ref onLevelSetup, value);
        remove => EventField.Remove(ref onLevelSetup, value);
    }

    public static event Action? OnGameFinish
    {
        add => EventField.Add(ref onGameFinish, value);
        remove => EventField.Remove(ref onGameFinish, value);
    }

    public static event Action? OnGameOver
    {
        add => EventField.Add(ref onGameOver, value);
        remove => EventField.Remove(ref onGameOver, value);
    }

    public static void StartGame() => OnGameStart?.Invoke();

    public static void LevelReset() => OnGameReset?.Invoke();

    // The private lists are empty whenever no screen or level manager is enabled; such a raise has
    // nobody to tell, so it does nothing.
    public static void GameOver() => onGameOver?.Invoke();

    public static void LevelSetup(int _levelnumber) => onLevelSetup?.Invoke(_levelnumber);

    public static void GameFinish() => onGameFinish?.Invoke();

    public static void Nextlevel() => OnNextLevel?.Invoke();

    /// <summary>Puts every list back to its start-up content (through <see cref="ProcessWideState.Reset"/>).</summary>
    internal static void ResetHandlers()
    {
        OnGameStart = static () => { };
        OnGameReset = static () => { };
        OnNextLevel = static () => { };
        onLevelSetup = null;
        onGameFinish = null;
        onGameOver = null;
    }
}
