using HoopDuel.Engine.Core;
using HoopDuel.Game;

namespace HoopDuel.Desktop.Scenes;

/// <summary>
/// The one place that decides what the executable shows at start: the game's main scene (splash, levels,
/// screens), or with <c>--demo</c> the engine's demonstration scene.
/// </summary>
internal static class StartScene
{
    /// <summary>
    /// Starts reading what <see cref="Load"/> will place: the game's files need no runtime, so they are read while
    /// the runtime is made. Null for the demonstration, which reads its own.
    /// </summary>
    public static Task<GameSceneFiles>? Read(string contentRoot, bool demo) =>
        demo ? null : Task.Run(() => GameScene.Read(contentRoot));

    public static void Load(Runtime runtime, string contentRoot, Task<GameSceneFiles>? read)
    {
        if (read == null)
        {
            DemoScene.Load(runtime, contentRoot);
        }
        else
        {
            GameScene.Place(runtime, read.GetAwaiter().GetResult());
        }
    }
}
