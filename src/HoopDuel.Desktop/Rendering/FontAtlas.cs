using HoopDuel.Engine.Rendering;
using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// One font's glyphs rasterised and packed into an atlas image in memory. Making it needs no graphics context,
/// so it runs on a worker while the window opens; only <see cref="TryUpload"/>, which puts the atlas on the
/// graphics card, belongs to the window's thread. The native glyph table and rectangles pass to the font made
/// there; whatever is never handed over is freed by <see cref="Dispose"/>.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Latin-1 beyond ASCII, so accented names and the degree sign draw too.</summary>
    public const int FirstCodepoint = 32;

    /// <inheritdoc cref="FirstCodepoint"/>
    public const int CodepointCount = 224;

    // The library's own padding for TrueType atlases: room for the bilinear filter at the glyphs' edges.
    private const int Padding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image image;

    private FontAtlas(string name, string? problem)
    {
        Name = name;
        Problem = problem;
    }

    /// <summary>The resource the font came from, for the log.</summary>
    public string Name { get; }

    /// <summary>Why the font cannot be used, or null while it can.</summary>
    public string? Problem { get; private set; }

    /// <summary>Glyphs in the atlas: <see cref="CodepointCount"/> once rasterised, 0 when the font failed.</summary>
    public int GlyphCount => glyphs == null ? 0 : CodepointCount;

    /// <summary>The atlas image while it is still in memory (before the upload).</summary>
    public Image Image => image;

    /// <summary>Where each glyph lies in the atlas, in codepoint order; empty when the font failed.</summary>
    public ReadOnlySpan<Rectangle> GlyphRectangles => recs == null ? [] : new ReadOnlySpan<Rectangle>(recs, CodepointCount);

    /// <summary>
    /// Checks <paramref name="bytes"/> (null: the executable lacks the font) and rasterises them at
    /// <paramref name="size"/> pixels; safe on any thread, before or without a window.
    /// </summary>
    public static FontAtlas Rasterise(string name, byte[]? bytes, int size)
    {
        var problem = bytes == null ? "it is not built into the executable" : FontBytes.Problem(bytes);
        var atlas = new FontAtlas(name, problem);
        if (problem != null)
        {
            return atlas;
        }

        var codepoints = stackalloc int[CodepointCount];
        for (var i = 0; i < CodepointCount; i++)
        {
            codepoints[i] = FirstCodepoint + i;
        }

        fixed (byte* data = bytes)
        {
            atlas.glyphs = Raylib.LoadFontData(data, bytes!.Length, size, codepoints, CodepointCount, FontType.Default);
        }

        if (atlas.glyphs == null)
        {
            atlas.Problem = "the rasteriser made no glyphs of it";
            return atlas;
        }

        Rectangle* packed = null;
        atlas.image = Raylib.GenImageFontAtlas(atlas.glyphs, &packed, CodepointCount, size, Padding, 0);
        atlas.recs = packed;
        if (atlas.image.Data == null || atlas.recs == null)
        {
            atlas.Problem = "its glyphs did not fit an atlas";
            atlas.Dispose();
            return atlas;
        }

        AddMipmaps(ref atlas.image);
        return atlas;
    }

    /// <summary>
    /// Uploads the atlas, with its mipmaps and a trilinear filter for titles drawn small, and hands the glyphs
    /// to <paramref name="font"/> (freed with it by <see cref="Raylib.UnloadFont"/>). False, with
    /// <see cref="Problem"/> saying why, when the font failed or the driver refused the atlas. Window thread only.
    /// </summary>
    public bool TryUpload(int size, out Font font)
    {
        font = default;
        if (Problem != null)
        {
            return false;
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        image = default;
        if (texture.Id == 0)
        {
            Problem = "the graphics driver did not take its atlas";
            Dispose();
            return false;
        }

        if (texture.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(ref texture);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font = new Font
        {
            BaseSize = size,
            GlyphCount = CodepointCount,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        recs = null;
        glyphs = null;
        return true;
    }

    public void Dispose()
    {
        if (image.Data != null)
        {
            Raylib.UnloadImage(image);
            image = default;
        }

        if (glyphs != null)
        {
            Raylib.UnloadFontData(glyphs, CodepointCount);
            glyphs = null;
        }

        if (recs != null)
        {
            Raylib.MemFree(recs);
            recs = null;
        }
    }

    /// <summary>
    /// The smaller levels are made here too, box-filtered as the driver would: the driver's own pass costs tens of
    /// milliseconds on software rendering the first time, on the window's thread. An atlas that cannot grow keeps
    /// one level, and the upload asks the driver after all.
    /// </summary>
    private static void AddMipmaps(ref Image image)
    {
        const int GrayAndAlpha = 2;
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Mipmaps != 1)
        {
            return;
        }

        var size = TexturePixels.ChainBytes(image.Width, image.Height, GrayAndAlpha);
        var data = Raylib.MemRealloc(image.Data, (uint)size);
        if (data == null)
        {
            return;
        }

        TexturePixels.FillMipChain(new Span<byte>(data, size), image.Width, image.Height, GrayAndAlpha);
        image.Data = data;
        image.Mipmaps = TexturePixels.MipLevels(image.Width, image.Height);
    }
}
