using HoopDuel.Engine.Core;

namespace HoopDuel.Desktop.Rendering;

/// <summary>Draws the scene's UI canvases over the 3D picture with the bundled fonts.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly Fonts fonts;

    public UiRenderer(string contentRoot, Action<string> log)
    {
        fonts = new Fonts(contentRoot, log);
    }

    public void Draw(Scene scene, int width, int height)
    {
        _ = scene;
        _ = width;
        _ = height;
    }

    public void Dispose() => fonts.Dispose();
}
