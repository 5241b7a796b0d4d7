using HoopDuel.Engine.UI;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Screens;

/// <summary>The gameplay screen; for now it holds the one current game state of the process.</summary>
public class GamePlayScreen : GenericS<GamePlayScreen>
{
    // Nothing initialises it, so play runs (GAME) until the first level set-up waits for a tap.
    public static GameState gameState;

    // The level label; the level manager writes it whenever the level number changes.
    public UIText? Lvl_txt;

    public static bool IsGame() => gameState == GameState.GAME;
}
