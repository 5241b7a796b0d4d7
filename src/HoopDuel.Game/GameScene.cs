using HoopDuel.Engine.Core;
using HoopDuel.Engine.Templates;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game;

/// <summary>
/// Builds the game's main scene from a content folder: the managers (saved data, level manager, tick
/// timer, analytics and social reporters), the level list handed to the level manager, and the user
/// interface with its screens and the pause menu. The score race is not here: each level template carries its own, so it
/// comes and goes with the level. Every file is loaded and checked before anything is placed, so a broken
/// file throws a <see cref="TemplateException"/> and leaves the scene as it was.
/// </summary>
public static class GameScene
{
    /// <summary>The managers' template, relative to the content folder.</summary>
    public const string ManagersTemplate = "scene/managers.json";

    /// <summary>The user interface's template: the canvas, the screen controller and the screens.</summary>
    public const string ScreensTemplate = "ui/screens.json";

    /// <summary>The pause menu's template: its own canvas, drawn above the screens.</summary>
    public const string PauseTemplate = "ui/pause.json";

    /// <summary>The level list, naming the level templates in play order.</summary>
    public const string LevelList = "levels.json";

    /// <summary>
    /// Places the main scene into <paramref name="runtime"/>'s scene and returns the UI's root object. The
    /// level list must name at least one level, and every level must pass <see cref="LevelRules"/>: without a
    /// level the splash would wait for ever. The scene's components begin with the next frame: the screen
    /// controller shows the splash screen, whose start-up routine sets up the saved level.
    /// </summary>
    /// <exception cref="TemplateException">A file is missing or broken, or a level cannot be played.</exception>
    public static SceneObject Load(Runtime runtime, string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Place(runtime, Read(contentRoot));
    }

    /// <summary>
    /// Loads and checks every file of the main scene without placing anything, so that it can go on beside other
    /// start-up work (it needs no runtime); <see cref="Place"/> puts the result into a scene.
    /// </summary>
    /// <exception cref="TemplateException">A file is missing or broken, or a level cannot be played.</exception>
    public static GameSceneFiles Read(string contentRoot)
    {
        // The levels are most of the load and need nothing the rest loads, so a loader of their own reads them
        // beside it. When both hold a broken file, the one reported is still the first in the order below.
        var levelsRead = Task.Run(() => LoadLevels(new TemplateLoader(contentRoot, typeof(GameScene).Assembly)));
        var loader = new TemplateLoader(contentRoot, typeof(GameScene).Assembly);
        Template managers, screens, pause;
        try
        {
            managers = loader.Load(ManagersTemplate);
            screens = loader.Load(ScreensTemplate);
            pause = loader.Load(PauseTemplate);
        }
        finally
        {
            // Nothing is left reading the content folder once this returns or throws; its own error comes below.
            Task.WaitAny(levelsRead);
        }

        return new GameSceneFiles(managers, screens, pause, levelsRead.GetAwaiter().GetResult());
    }

    /// <summary>Places what <see cref="Read"/> loaded into <paramref name="runtime"/>'s scene (as <see cref="Load"/> does) and returns the UI's root object.</summary>
    public static SceneObject Place(Runtime runtime, GameSceneFiles files)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(files);
        var placed = files.Managers.Place(runtime.Scene);
        placed.GetComponentInChildren<GameManager>()!.Alllevels = files.Levels;

        var ui = files.Screens.Place(runtime.Scene);
        files.Pause.Place(runtime.Scene);
        return ui;
    }

    /// <summary>
    /// Loads the level list and every level it names, and checks each level against <see cref="LevelRules"/>.
    /// </summary>
    /// <exception cref="TemplateException">The list names no level, a file is missing or broken, or a level cannot be played.</exception>
    public static LevelCreators LoadLevels(TemplateLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        var levels = loader.LoadAsset<LevelCreators>(LevelList);
        if (levels.levels is not { Count: > 0 } list)
        {
            throw new TemplateException(LevelList, "$.levels", "the level list names no level, so there is nothing to play");
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not { } level)
            {
                throw new TemplateException(LevelList, $"$.levels[{i}]", "a level entry is null");
            }

            LevelRules.Check(level);
        }

        return levels;
    }
}
