using HoopDuel.Engine.Core;
using HoopDuel.Engine.Templates;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Duel;

/// <summary>
/// Starts a duel without the screens: places the managers a duel needs and the first level, and leaves
/// the game state as it is at start-up (<see cref="GameState.GAME"/>), so the bot shoots and drags aim at
/// once. The duel tests and the benchmarks use it; the game itself starts through the screens.
/// </summary>
public static class DuelBootstrap
{
    /// <summary>The first level's template, relative to the content root.</summary>
    public const string FirstLevel = "levels/level0.json";

    /// <summary>
    /// Places a "Duel Managers" object with the tick timer (the balls and the bot run on its ticks) and the
    /// saved-data component (the score race reads the level number from it; it reads or writes the save
    /// file in the platform's data folder as it does in the full game), then level 0. The loader must know
    /// the game's component types. Returns the placed level.
    /// </summary>
    public static SceneObject Start(Runtime runtime, TemplateLoader loader)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(loader);
        var managers = new SceneObject("Duel Managers");
        managers.AddComponent(new TickTimer());
        managers.AddComponent(new DataManager());
        runtime.Scene.Add(managers);
        return loader.Load(FirstLevel).Place(runtime.Scene);
    }

    /// <summary>A loader over <paramref name="contentRoot"/> that knows the engine's and the game's components.</summary>
    public static TemplateLoader CreateLoader(string contentRoot) => new(contentRoot, typeof(DuelBootstrap).Assembly);
}
