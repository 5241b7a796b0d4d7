using HoopDuel.Engine.Templates;
using HoopDuel.Game.Screens;

namespace HoopDuel.Game.Flow;

/// <summary>
/// Puts edited level files into a running game, for a designer who watches the content while playing: the
/// level list and its levels are read afresh from a content folder and, when they load, take the place of the
/// ones the game plays, and the level being played is placed again from them.
/// </summary>
public static class LevelReload
{
    /// <summary>
    /// Reads the level list of <paramref name="contentRoot"/> with every file it needs, from disk and not from
    /// any earlier load, and checks it as the game's start does.
    /// </summary>
    /// <exception cref="TemplateException">A file is missing or broken, or a level cannot be played.</exception>
    public static LevelCreators Load(string contentRoot) =>
        GameScene.LoadLevels(new TemplateLoader(contentRoot, typeof(GameScene).Assembly));

    /// <summary>
    /// Places level <paramref name="index"/> (0-based) in place of the one being played or waiting for its tap,
    /// as a retry of it would, to look at it. False (and nothing changes) at other times or for a level the
    /// list does not have.
    /// </summary>
    public static bool Show(int index)
    {
        var manager = GameManager.Instance;
        if (!LevelRestart.IsPossible || index < 0 || index >= (manager.Alllevels?.levels?.Count ?? 0))
        {
            return false;
        }

        GamePlayScreen.Instance.StopAllRoutines();
        Events.LevelReset();
        manager.LevelNumber = index;
        GamePlayScreen.PlaceLevelAgain();

        // The how-to-play hint belongs to the first level only; in play the first tap takes it away.
        if (index > 0)
        {
            UIController.Instance.HideThisScreen(ScreenType.Tutorial, null);
        }

        return true;
    }

    /// <summary>
    /// Hands <paramref name="levels"/> to the level manager and places the current level again from them if
    /// one is being played or waits for its tap (on the level complete and failed screens the next level set-up
    /// takes them). A current level beyond the new list starts the list again at its first level.
    /// </summary>
    /// <returns>Whether a level was placed again now.</returns>
    public static bool Apply(LevelCreators levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var manager = GameManager.Instance;
        manager.Alllevels = levels;
        if (manager.LevelNumber >= levels.levels!.Count)
        {
            manager.LevelNumber = 0;
        }

        if (!LevelRestart.IsPossible)
        {
            return false;
        }

        GamePlayScreen.Instance.StopAllRoutines();
        Events.LevelReset();
        GamePlayScreen.PlaceLevelAgain();
        return true;
    }
}
