/*
 * Rasterises fonts into CPU-side atlases and inspects the raw pixels. The first test checks a
 * built-in font's glyph rectangles, their ink and the chain of smaller levels; the second feeds in
 * missing or damaged bytes and expects a stated problem with an empty atlas. Both go through
 * FontAtlas.Rasterise, which reports failure through Problem instead of throwing.
 */
using HoopDuel.Desktop.Rendering;
using HoopDuel.Engine.Rendering;
using Raylib_cs;

namespace HoopDuel.Desktop.Tests.Rendering;

/// <summary>The fonts' atlases are made on a worker before any window exists, so these run without one.</summary>
public sealed class FontAtlasTests
{
    /// <summary>
    /// Bytes per pixel: gray first, then alpha.
    /// </summary>
    private const int GrayAndAlpha = 2;

    [Theory]
    [InlineData(Fonts.RegularResource)]
    [InlineData(Fonts.BoldResource)]
    public unsafe void A_built_in_font_rasterises_without_a_window_into_an_atlas_of_every_glyph_with_its_smaller_levels(string name)
    {
        using var atlas = FontAtlas.Rasterise(name, Fonts.ReadResource(name), Fonts.AtlasSize);

        Assert.Null(atlas.Problem);
        Assert.Equal(FontAtlas.CodepointCount, atlas.GlyphCount);
        var image = atlas.Image;
        Assert.Equal(PixelFormat.UncompressedGrayAlpha, image.Format);
        Assert.Equal(TexturePixels.MipLevels(image.Width, image.Height), image.Mipmaps);
        // This span looks straight into the image's own memory, so it may be read only until the
        // atlas is disposed.
        var pixels = new ReadOnlySpan<byte>(image.Data, TexturePixels.ChainBytes(image.Width, image.Height, GrayAndAlpha));
        // Starts at '!' because the space before it has no ink and would fail the check below.
        for (var c = '!'; c <= '~'; c++)
        {
            var r = atlas.GlyphRectangles[c - FontAtlas.FirstCodepoint];
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= image.Width && r.Y + r.Height <= image.Height, $"'{c}' lies outside the atlas");
            var ink = 0;
            for (var y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
            {
                for (var x = (int)r.X; x < (int)(r.X + r.Width); x++)
                {
                    // The added 1 picks the alpha byte, where the glyph's shape is.
                    ink += pixels[(((y * image.Width) + x) * GrayAndAlpha) + 1];
                }
            }

            Assert.True(ink > 0, $"'{c}' has no ink in the atlas");
        }

        // The one-pixel level at the end of the chain is the whole atlas averaged, as the driver's own pass makes it.
        long sum = 0;
        // Visits the alpha bytes of the full-size level only, stopping before the smaller levels
        // that follow it in the span.
        for (var i = 1; i < image.Width * image.Height * GrayAndAlpha; i += GrayAndAlpha)
        {
            sum += pixels[i];
        }

        // The chain's last two bytes are its one-pixel level, gray then alpha. The margin of 3
        // leaves room for rounding from level to level.
        Assert.InRange(pixels[^1] - ((double)sum / (image.Width * image.Height)), -3, 3);
        Assert.Equal(255, pixels[^2]);
    }

    /// <summary>
    /// A null problem means that any message will do: the cut font has to fail, but its wording is
    /// left open.
    /// </summary>
    [Theory]
    [InlineData("missing", "it is not built into the executable")]
    [InlineData("noise", "it is not a TrueType font")]
    [InlineData("cut", null)]
    public void A_missing_or_damaged_font_says_why_and_holds_no_atlas(string damage, string? problem)
    {
        var whole = Fonts.ReadResource(Fonts.RegularResource)!;
        var bytes = damage switch
        {
            "missing" => null,
            "noise" => NoiseNotStartingLikeAFont(),
            _ => whole[..(whole.Length / 2)],
        };

        var atlas = FontAtlas.Rasterise("test.ttf", bytes, Fonts.AtlasSize);

        Assert.NotNull(atlas.Problem);
        if (problem != null)
        {
            Assert.Equal(problem, atlas.Problem);
        }

        Assert.Equal(0, atlas.GlyphCount);
        Assert.True(atlas.GlyphRectangles.IsEmpty);
        // An atlas with a problem must refuse the upload by returning false, which can be checked
        // here without a window.
        Assert.False(atlas.TryUpload(Fonts.AtlasSize, out _));
        atlas.Dispose();
        // Disposing twice must do no harm, even when there was never an atlas to free.
        atlas.Dispose();
    }

    private static byte[] NoiseNotStartingLikeAFont()
    {
        var noise = new byte[40_000];
        new Random(11).NextBytes(noise);
        // A TrueType file does not begin with 0xFF, so the noise can't pass for one by chance; the
        // fixed seed keeps the other bytes the same on each run.
        noise[0] = 0xFF;
        return noise;
    }
}
