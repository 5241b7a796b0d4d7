using HoopDuel.Engine.Core;
using HoopDuel.Engine.Templates;

namespace HoopDuel.Desktop.Scenes;

/// <summary>
/// The demonstration scene, placed from <see cref="FilePath"/> in the content folder: a wooden floor, a basket
/// prop, balls dropped from different heights, a box that comes loose when first hit, an aiming arrow, a
/// light, a camera, a title and a filling bar.
/// </summary>
internal static class DemoScene
{
    public const string FilePath = "demo.json";

    public static SceneObject Load(Runtime runtime, string contentRoot)
    {
        var loader = new TemplateLoader(contentRoot, typeof(DemoScene).Assembly);
        return loader.Load(FilePath).Place(runtime.Scene);
    }
}
