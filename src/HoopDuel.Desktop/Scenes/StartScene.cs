using HoopDuel.Engine.Core;

namespace HoopDuel.Desktop.Scenes;

/// <summary>
/// The one place that decides what the executable shows at start. Until the game's own scene exists it is
/// the demonstration scene; switching to the game means changing this method only.
/// </summary>
internal static class StartScene
{
    public static void Load(Runtime runtime, string contentRoot) => DemoScene.Load(runtime, contentRoot);
}
