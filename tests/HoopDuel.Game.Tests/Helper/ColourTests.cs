/*
 * Pins the colour helpers: hex text to and from Color, whole-number channels, brightness and a
 * filled texture. Channels are floats in which 1 stands for 255. Writing hex floors the channels
 * without clamping, while reading raises an error on short or non-hex text. Expected colours are
 * compared exactly, so a change in rounding shows up here.
 */
using HoopDuel.Engine.Core;
using HoopDuel.Game.Helpers;

namespace HoopDuel.Game.Tests.Helpers;

public sealed class ColourTests
{
    /// <summary>
    /// 0.5 * 255 is 127.5, floored to 7F. Out-of-range channels widen the text: 2 gives 510,
    /// written 1FE, and -0.5 gives -127.5, floored to -128, whose 32-bit form is FFFFFF80.
    /// </summary>
    [Theory]
    //          r,    g,    b,     hash,  expected
    [InlineData(1f, 0f, 0f, false, "FF0000")]
    [InlineData(1f, 0f, 0f, true, "#FF0000")]
    [InlineData(0.5f, 0.25f, 0.999f, false, "7F3FFE")]
    [InlineData(2f, 0f, 0f, false, "1FE0000")]
    [InlineData(-0.5f, 0f, 0f, false, "FFFFFF800000")]
    public void HexFromColor_writes_the_floor_of_each_channel_and_no_alpha(float r, float g, float b, bool hash, string expected)
    {
        Assert.Equal(expected, Helper.HexFromColor(new Color(r, g, b, 0.3f), hash));
    }

    [Theory]
    [InlineData("ff8000")]
    [InlineData("##ff8000")]
    [InlineData("#FF8000")]
    [InlineData("Ff8000zz and more")]
    public void ColorFromHex_drops_every_leading_hash_and_reads_six_digits_of_either_case(string text)
    {
        // Hex 80 is 128, so green is 128/255 and not 0.5; text after the sixth digit is ignored
        // and alpha becomes 1.
        Assert.Equal(new Color(1f, 128f / 255f, 0f, 1f), Helper.ColorFromHex(text));
    }

    [Theory]
    [InlineData("000000")]
    [InlineData("FFFFFF")]
    [InlineData("12AB7F")]
    [InlineData("C0FFEE")]
    public void Hex_text_survives_a_round_trip_through_a_colour(string hex)
    {
        // Holds as long as n / 255 * 255 does not fall below n, since the floor would then write n
        // - 1.
        Assert.Equal(hex, Helper.HexFromColor(Helper.ColorFromHex(hex)));
        Assert.Equal("#" + hex, Helper.HexFromColor(Helper.ColorFromHex("#" + hex), includeHash: true));
    }

    /// <summary>
    /// Hashes are dropped before digits are read: #ff80 leaves four characters and ### leaves none,
    /// so the reader runs off the end.
    /// </summary>
    [Theory]
    [InlineData("#ff80")]
    [InlineData("###")]
    [InlineData("")]
    public void ColorFromHex_with_fewer_than_six_characters_raises_the_index_error(string text)
    {
        Assert.Throws<IndexOutOfRangeException>(() => Helper.ColorFromHex(text));
    }

    /// <summary>
    /// Six characters are present, so the length passes and the digit itself is refused; a minus
    /// sign gets no special reading.
    /// </summary>
    [Theory]
    [InlineData("ff 000")]
    [InlineData("gg0000")]
    [InlineData("-10000")]
    public void ColorFromHex_with_a_non_digit_raises_the_format_error(string text)
    {
        Assert.Throws<FormatException>(() => Helper.ColorFromHex(text));
    }

    [Theory]
    [InlineData('0', 0)]
    [InlineData('9', 9)]
    [InlineData('a', 10)]
    [InlineData('F', 15)]
    public void HexToInt_reads_one_digit(char digit, int expected)
    {
        Assert.Equal(expected, Helper.HexToInt(digit));
    }

    [Fact]
    public void HexToInt_refuses_a_non_digit()
    {
        Assert.Throws<FormatException>(() => Helper.HexToInt('g'));
        Assert.Throws<FormatException>(() => Helper.HexToInt(' '));
    }

    [Fact]
    public void Colours_from_whole_numbers_divide_by_255_without_clamping()
    {
        Assert.Equal(new Color(1f, 0.2f, 0f, 1f), Helper.ColorFromInt(255, 51, 0));
        // Alpha is the last argument here, 51 / 255 = 0.2, but the first one in FromArgb below.
        Assert.Equal(new Color(2f, -1f, 0f, 0.2f), Helper.ColorFromInt(510, -255, 0, 51));
        Assert.Equal(new Color(0.2f, 0.4f, 1f, 0.2f), Helper.FromArgb(51, 51, 102, 255));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.75f), Helper.WithAlpha(new Color(0.1f, 0.2f, 0.3f, 1f), 0.75f));
    }

    /// <summary>
    /// A negative factor scales towards black: 255 * 0.5 = 127.5, cut to 127. A positive one closes
    /// that share of the gap to white: 51 + (255 - 51) * 0.5 = 153. Factor 0 still cuts 127.5 to
    /// 127.
    /// </summary>
    [Theory]
    //          r,    g,     b,    factor, er,         eg,          eb
    [InlineData(1f, 0.5f, 0f, -0.5f, 127f / 255f, 63f / 255f, 0f)]
    [InlineData(1f, 0.5f, 0f, -1f, 0f, 0f, 0f)]
    [InlineData(1f, 0.5f, 0f, 0f, 1f, 127f / 255f, 0f)]
    [InlineData(0.2f, 0.5f, 0f, 0.5f, 153f / 255f, 191f / 255f, 127f / 255f)]
    [InlineData(0.2f, 0.5f, 0f, 1f, 1f, 1f, 1f)]
    public void ChangeColorBrightness_works_in_whole_steps_of_255_and_gives_an_opaque_colour(
        float r, float g, float b, float factor, float er, float eg, float eb)
    {
        var result = Helper.ChangeColorBrightness(new Color(r, g, b, 0.4f), factor);
        Assert.Equal(new Color(er, eg, eb, 1f), result);
    }

    [Fact]
    public void MakeTex_fills_every_pixel_and_marks_the_texture_ready()
    {
        var red = new Color(1f, 0f, 0f, 0.5f);
        // Unequal sides expose a swap of width and height.
        var tex = Helper.MakeTex(3, 2, red);

        Assert.Equal((3, 2), (tex.Width, tex.Height));
        Assert.True(tex.Version > 0);
        for (var y = 0; y < 2; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                Assert.Equal(red, tex.GetPixel(x, y));
            }
        }

        Assert.Throws<ArgumentOutOfRangeException>(() => Helper.MakeTex(0, 2, red));
    }
}
