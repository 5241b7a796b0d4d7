namespace HoopDuel.Engine.Rendering;

/// <summary>
/// Turns procedural texture recipes into pixels without any window library, so they can be built off the main
/// thread: every texture's rows are shared out over the machine's cores in one pass, and only the upload to the
/// GPU is left for the drawing thread.
/// </summary>
public static class TexturePixels
{
    /// <summary>Rows per work item: small enough to spread two 512-row textures over many cores, large enough to be cheap to hand out.</summary>
    private const int Band = 16;

    /// <summary>
    /// RGBA bytes, row by row from the top, for each recipe in order; a recipe with mipmaps is followed by its
    /// smaller levels down to one pixel, each half the last (rounded down, at least 1), as the upload expects them.
    /// </summary>
    public static byte[][] BuildAll(IReadOnlyList<TextureRecipe> recipes)
    {
        var pixels = new byte[recipes.Count][];
        var work = new List<(int Recipe, int Row)>();
        for (var r = 0; r < recipes.Count; r++)
        {
            pixels[r] = new byte[ChainBytes(recipes[r])];
            for (var y = 0; y < recipes[r].Height; y += Band)
            {
                work.Add((r, y));
            }
        }

        Parallel.For(0, work.Count, i =>
        {
            var (r, y0) = work[i];
            var recipe = recipes[r];
            FillRows(recipe, pixels[r], y0, Math.Min(recipe.Height, y0 + Band));
        });
        Parallel.For(0, recipes.Count, r =>
        {
            if (recipes[r].Mipmaps)
            {
                FillMipChain(pixels[r], recipes[r].Width, recipes[r].Height, 4);
            }
        });
        return pixels;
    }

    /// <summary>RGBA bytes of one recipe (with its smaller levels if it has mipmaps), on the calling thread.</summary>
    public static byte[] Build(TextureRecipe recipe)
    {
        var data = new byte[ChainBytes(recipe)];
        FillRows(recipe, data, 0, recipe.Height);
        if (recipe.Mipmaps)
        {
            FillMipChain(data, recipe.Width, recipe.Height, 4);
        }

        return data;
    }

    /// <summary>How many levels a full chain down to one pixel has.</summary>
    public static int MipLevels(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size /= 2)
        {
            levels++;
        }

        return levels;
    }

    /// <summary>Bytes of a full chain of levels (see <see cref="MipLevels"/>) of <paramref name="channels"/> bytes a pixel.</summary>
    public static int ChainBytes(int width, int height, int channels)
    {
        var (w, h, total) = (width, height, 0);
        for (var level = 0; level < MipLevels(width, height); level++)
        {
            total += w * h * channels;
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
        }

        return total;
    }

    /// <summary>
    /// Fills every level after the first in <paramref name="data"/> (laid out as <see cref="ChainBytes(int, int, int)"/> counts it)
    /// with the box-filtered average of the one before it, channel by channel.
    /// </summary>
    public static void FillMipChain(Span<byte> data, int width, int height, int channels)
    {
        var (source, w, h) = (0, width, height);
        for (var level = 1; level < MipLevels(width, height); level++)
        {
            var (nw, nh) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            var target = source + (w * h * channels);
            for (var y = 0; y < nh; y++)
            {
                var y0 = Math.Min(h - 1, y * 2);
                var y1 = Math.Min(h - 1, (y * 2) + 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(w - 1, x * 2);
                    var x1 = Math.Min(w - 1, (x * 2) + 1);
                    var o = target + (((y * nw) + x) * channels);
                    for (var c = 0; c < channels; c++)
                    {
                        var sum = data[source + (((y0 * w) + x0) * channels) + c] + data[source + (((y0 * w) + x1) * channels) + c]
                            + data[source + (((y1 * w) + x0) * channels) + c] + data[source + (((y1 * w) + x1) * channels) + c];
                        data[o + c] = (byte)((sum + 2) / 4);
                    }
                }
            }

            (source, w, h) = (target, nw, nh);
        }
    }

    private static int ChainBytes(TextureRecipe recipe) =>
        recipe.Mipmaps ? ChainBytes(recipe.Width, recipe.Height, 4) : recipe.Width * recipe.Height * 4;

    private static void FillRows(TextureRecipe recipe, byte[] data, int fromRow, int toRow)
    {
        var width = recipe.Width;
        for (var y = fromRow; y < toRow; y++)
        {
            var i = y * width * 4;
            for (var x = 0; x < width; x++, i += 4)
            {
                var (r, g, b, a) = recipe.Pixel(x, y);
                data[i] = ToByte(r);
                data[i + 1] = ToByte(g);
                data[i + 2] = ToByte(b);
                data[i + 3] = ToByte(a);
            }
        }
    }

    /// <summary>A channel 0 to 1 as a byte, rounded and clamped.</summary>
    public static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>A repeatable pseudo-random value 0 to 1 for a lattice point, for pixel rules that must make the same texture every run.</summary>
    public static float Hash(int x, int y)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263));
            h = (h ^ (h >> 13)) * 1274126177u;
            return (h ^ (h >> 16)) / (float)uint.MaxValue;
        }
    }
}
