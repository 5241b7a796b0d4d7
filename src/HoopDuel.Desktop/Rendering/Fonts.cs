using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// The bundled sans-serif in its regular and bold weights. A font file that is missing or unreadable loads
/// as an empty font that silently draws nothing, so each is checked and replaced by the library's own.
/// </summary>
internal sealed class Fonts : IDisposable
{
    /// <summary>Glyph size the atlases are rendered at; big enough for titles at 720 px without blur.</summary>
    public const int AtlasSize = 72;
    private readonly bool ownsRegular;
    private readonly bool ownsBold;

    public Fonts(string contentRoot, Action<string> log)
    {
        (Regular, ownsRegular) = Load(Path.Combine(contentRoot, "fonts", "DejaVuSans.ttf"), log);
        (Bold, ownsBold) = Load(Path.Combine(contentRoot, "fonts", "DejaVuSans-Bold.ttf"), log);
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

    private static (Font Font, bool Owned) Load(string path, Action<string> log)
    {
        if (File.Exists(path))
        {
            // Latin-1 beyond ASCII, so accented names and the degree sign draw too.
            var codepoints = new int[224];
            for (var i = 0; i < codepoints.Length; i++)
            {
                codepoints[i] = 32 + i;
            }

            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return (font, true);
            }

            Raylib.UnloadFont(font);
        }

        log($"Font '{path}' could not be loaded; using the built-in font.");
        return (Raylib.GetFontDefault(), false);
    }
}
