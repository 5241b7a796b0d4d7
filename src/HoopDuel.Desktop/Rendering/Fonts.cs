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

    public Fonts(Action<string> log)
    {
        (Regular, ownsRegular) = Load(RegularResource, log);
        (Bold, ownsBold) = Load(BoldResource, log);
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

    private static (Font Font, bool Owned) Load(string name, Action<string> log)
    {
        var bytes = ReadResource(name);
        var problem = bytes == null ? "it is not built into the executable" : FontBytes.Problem(bytes);
        if (problem == null)
        {
            // Latin-1 beyond ASCII, so accented names and the degree sign draw too.
            var codepoints = new int[224];
            for (var i = 0; i < codepoints.Length; i++)
            {
                codepoints[i] = 32 + i;
            }

            var font = Raylib.LoadFontFromMemory(".ttf", bytes!, AtlasSize, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return (font, true);
            }

            Raylib.UnloadFont(font);
            problem = "the rasteriser made no glyphs of it";
        }

        log($"Font '{name}' could not be loaded ({problem}); using the built-in font.");
        return (Raylib.GetFontDefault(), false);
    }
}
