namespace HoopDuel.Game.Flow;

/// <summary>
/// The one current game state of the process and the moves between its values. The screens and the
/// level flow call the named moves; the duel code only asks <see cref="IsPlaying"/>.
/// <c>GamePlayScreen.gameState</c> and <c>GamePlayScreen.IsGame()</c> are aliases of this state.
/// </summary>
public static class GameFlow
{
    /// <summary>Where the current level stands. Its zero value lets play run before any level set-up.</summary>
    public static GameState State { get; set; }

    /// <summary>True while a level is being played: shots, the bot and the baskets count.</summary>
    public static bool IsPlaying => State == GameState.GAME;

    /// <summary>A level has been placed and waits for the tap that starts it.</summary>
    public static void LevelPlaced() => State = GameState.NONE;

    /// <summary>The tap came: play runs.</summary>
    public static void PlayStarted() => State = GameState.GAME;

    /// <summary>The player scored the level's deciding basket.</summary>
    public static void LevelWon() => State = GameState.LEVELCOMPLETE;

    /// <summary>The bot scored the level's deciding basket.</summary>
    public static void LevelLost() => State = GameState.GAMEOVER;
}
