using HoopDuel.Game.Duel;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Options;
using HoopDuel.Game.Screens;

namespace HoopDuel.Game.Tests;

/// <summary>
/// The game's process-wide state (the hub's lists, the tick events, the ball-scored event, the game state)
/// put back to its start-up content, so that one test's subscribers never hear another test's events.
/// </summary>
internal static class ProcessState
{
    public static void Reset()
    {
        Events.ResetForTests();
        TickTimer.ResetForTests();
        BasketballDetection.OnBasketballScored = null;
        GamePlayScreen.gameState = GameState.GAME;
        GameOptions.Current = new GameOptions();
    }
}
