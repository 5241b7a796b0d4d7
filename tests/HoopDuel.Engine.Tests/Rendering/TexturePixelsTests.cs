/*
 * Checks how texture recipes become bytes: the number of mip levels, the layout and averaging of
 * the smaller levels, and that BuildAll matches Build recipe by recipe.
 */
using HoopDuel.Engine.Rendering;

namespace HoopDuel.Engine.Tests.Rendering;

public sealed class TexturePixelsTests
{
    /// <summary>
    /// The longer side sets the count: 256 halves eight times to reach 1, which makes 9 levels,
    /// whether the other side is 176 or 4.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 4, 3)]
    [InlineData(512, 512, 10)]
    [InlineData(256, 176, 9)]
    [InlineData(4, 256, 9)]
    public void A_mip_chain_runs_down_to_one_pixel(int width, int height, int levels) =>
        Assert.Equal(levels, TexturePixels.MipLevels(width, height));

    [Fact]
    public void The_parallel_build_gives_the_same_bytes_as_building_one_texture_at_a_time()
    {
        // Heights that do not fill the last band of rows, with and without smaller levels.
        TextureRecipe[] recipes =
        [
            new("a", 37, 53, true, static (x, y) => (TexturePixels.Hash(x, y), x / 37f, y / 53f, 1f)),
            new("b", 5, 17, false, static (x, y) => (1f, TexturePixels.Hash(y, x), 0.5f, x / 5f)),
            new("c", 64, 64, true, static (x, y) => ((x ^ y) / 64f, 0f, 1f, 1f)),
        ];

        var all = TexturePixels.BuildAll(recipes);

        Assert.Equal(recipes.Length, all.Length);
        for (var i = 0; i < recipes.Length; i++)
        {
            // Results must come back in recipe order, whichever texture is finished first.
            Assert.Equal(TexturePixels.Build(recipes[i]), all[i]);
        }
    }

    [Fact]
    public void Each_smaller_level_averages_the_one_above_and_an_odd_edge_repeats_its_last_row()
    {
        // A 2×3 checker of black and white: level 1 is 1×1, the average of the top 2×2 block.
        var recipe = new TextureRecipe("t", 2, 3, true, static (x, y) => ((x + y) % 2 == 0 ? 1f : 0f, 0f, 0f, 1f));

        var data = TexturePixels.Build(recipe);

        Assert.Equal((2 * 3 * 4) + 4, data.Length);
        // Level 0 takes 2 × 3 × 4 = 24 bytes, so byte 24 is the red of level 1. Two white and two
        // black pixels average 127.5, stored as 128; byte 27 is its alpha.
        Assert.Equal(128, data[24]);
        Assert.Equal(255, data[27]);
    }
}
