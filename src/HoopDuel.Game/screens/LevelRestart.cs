using HoopDuel.Engine.Core;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Services;

namespace HoopDuel.Game.Screens;

/// <summary>
/// Starts the level being played over from the pause menu. Analytics see it the way they see a lost level
/// and its retry: a fail and then a start of the same level, so an abandoned attempt is never counted as
/// still running and a restart reads the same in the reports as losing and trying again.
/// </summary>
public static class LevelRestart
{
    /// <summary>
    /// True while a level is placed and in play or waiting for its first tap. Once it has been won or lost
    /// its own end screen decides what comes next, and a restart would cross that flow.
    /// </summary>
    public static bool IsPossible =>
        GameFlow.State is GameState.GAME or GameState.NONE
        && GameManager.Instance.C_lvl is { } level
        && SceneObject.Exists(level);

    /// <summary>Reports the fail, removes the level's copy, places it afresh (which reports the start) and waits for the tap.</summary>
    public static void Run()
    {
        if (!IsPossible)
        {
            return;
        }

        CustomScriptOfGameAnalytics.Instance.levelFailEvent();

        // A tap-to-start wait of the abandoned attempt would otherwise wait on beside the new one.
        GamePlayScreen.Instance.StopAllRoutines();
        Events.LevelReset();
        GamePlayScreen.PlaceLevelAgain();
    }
}
