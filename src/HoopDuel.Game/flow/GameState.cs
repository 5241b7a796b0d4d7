namespace HoopDuel.Game.Flow;

/// <summary>Where the current level stands; the zero value lets play run before any level set-up.</summary>
public enum GameState
{
    GAME = 0,
    LEVELCOMPLETE = 1,
    GAMEOVER = 2,
    NONE = 3,
}
