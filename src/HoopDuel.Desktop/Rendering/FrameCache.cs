using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// The last whole picture (court and UI) kept in a texture, so a window whose picture stands still shows it
/// again: the screen keeps it with no drawing at all, and it is copied out again now and then (and for a
/// screenshot), so that a window uncovered on a desktop without a compositor is painted again.
/// </summary>
internal sealed class FrameCache : IDisposable
{
    /// <summary>How often a still picture is put on the screen again, in seconds.</summary>
    public const double RefreshSeconds = 1.0;

    private readonly FullWindowPass copy = new();
    private RenderTexture2D frame;

    /// <summary>True while the kept picture is the one on screen at the window's size.</summary>
    public bool IsValid { get; private set; }

    /// <summary>Forgets the kept picture: the screen now shows something else.</summary>
    public void Invalidate() => IsValid = false;

    /// <summary>Keeps what <paramref name="draw"/> draws as the picture, then shows it.</summary>
    public void Keep(Action draw, Raylib_cs.Color background)
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (frame.Texture.Width != width || frame.Texture.Height != height)
        {
            Raylib.UnloadRenderTexture(frame);
            frame = ColourTarget.Load(width, height);
        }

        Raylib.BeginTextureMode(frame);
        Raylib.ClearBackground(background);
        draw();
        Raylib.EndTextureMode();
        IsValid = true;
        Show();
    }

    /// <summary>
    /// Shows the kept picture over the whole window. It replaces the screen, not blended in: translucent UI left
    /// alpha below one in it.
    /// </summary>
    public void Show() => copy.Draw(frame.Texture);

    public void Dispose()
    {
        copy.Dispose();
        Raylib.UnloadRenderTexture(frame);
    }
}
