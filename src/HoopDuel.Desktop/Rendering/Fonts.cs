using System.Reflection;
using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// The bundled sans-serif in its regular and bold weights, built into the executable so that no file beside
/// it can hand the native rasteriser a damaged font (which would crash the process, past any handler). A
/// font that is missing or fails its checks is replaced by the library's own, with one log line.
/// </summary>
internal sealed class Fonts : IDisposable
{
    /// <summary>Glyph size the atlases are rendered at; big enough for titles at 720 px without blur.</summary>
    public const int AtlasSize = 72;

    /// <summary>Resource names of the built-in fonts.</summary>
    public const string RegularResource = "fonts/DejaVuSans.ttf";

    /// <inheritdoc cref="RegularResource"/>
    public const string BoldResource = "fonts/DejaVuSans-Bold.ttf";

    private readonly bool ownsRegular;
    private readonly bool ownsBold;

    /// <summary>Uploads the atlases that <see cref="Rasterise"/> made; window thread only. A font that failed is logged and replaced.</summary>
    public Fonts(FontAtlas[] atlases, Action<string> log)
    {
        (Regular, ownsRegular) = Upload(atlases[0], log);
        (Bold, ownsBold) = Upload(atlases[1], log);
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public void Dispose()
    {
        if (ownsRegular)
        {
            Raylib.UnloadFont(Regular);
        }

        if (ownsBold)
        {
            Raylib.UnloadFont(Bold);
        }
    }

    /// <summary>The bytes of a built-in font, or null when the executable lacks it.</summary>
    public static byte[]? ReadResource(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name);
        if (stream == null)
        {
            return null;
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// The regular and bold atlases, made in memory: this needs no window, so it runs on a worker while the window
    /// opens and leaves only the upload to the window's thread.
    /// </summary>
    public static FontAtlas[] Rasterise() =>
        [FontAtlas.Rasterise(RegularResource, ReadResource(RegularResource), AtlasSize), FontAtlas.Rasterise(BoldResource, ReadResource(BoldResource), AtlasSize)];

    private static (Font Font, bool Owned) Upload(FontAtlas atlas, Action<string> log)
    {
        if (atlas.TryUpload(AtlasSize, out var font))
        {
            return (font, true);
        }

        log($"Font '{atlas.Name}' could not be loaded ({atlas.Problem}); using the built-in font.");
        return (Raylib.GetFontDefault(), false);
    }
}
