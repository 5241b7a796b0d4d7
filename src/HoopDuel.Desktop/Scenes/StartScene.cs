using HoopDuel.Engine.Core;
using HoopDuel.Game;

namespace HoopDuel.Desktop.Scenes;

/// <summary>
/// The one place that decides what the executable shows at start: the game's main scene (splash, levels,
/// screens), or with <c>--demo</c> the engine's demonstration scene.
/// </summary>
internal static class StartScene
{
    public static void Load(Runtime runtime, string contentRoot, bool demo)
    {
        if (demo)
        {
            DemoScene.Load(runtime, contentRoot);
        }
        else
        {
            GameScene.Load(runtime, contentRoot);
        }
    }
}
