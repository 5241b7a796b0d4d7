/*
 * Checks colour parsing, formatting and blending, with channels held as floats from 0 to 1.
 */
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Tests.UI;

public class ColorTests
{
    /// <summary>
    /// The leading # is optional, lower case is accepted, and six digits mean an alpha of 255.
    /// </summary>
    [Theory]
    [InlineData("#06D6A0", 6, 214, 160, 255)]
    [InlineData("#FFFFFFCC", 255, 255, 255, 204)]
    [InlineData("1b2a49", 27, 42, 73, 255)]
    public void FromHex_reads_channels_and_round_trips(string hex, int r, int g, int b, int a)
    {
        var c = Color.FromHex(hex);

        Assert.Equal(r / 255f, c.R, 5);
        Assert.Equal(g / 255f, c.G, 5);
        Assert.Equal(b / 255f, c.B, 5);
        Assert.Equal(a / 255f, c.A, 5);
        Assert.Equal(c, Color.FromHex(c.ToHex()));
    }

    /// <summary>
    /// Covers wrong lengths (0, 5 and 7 digits) and a digit that is not hex; where `FromHex`
    /// throws, `TryFromHex` returns false.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("#1234567")]
    public void FromHex_rejects_malformed_text(string hex)
    {
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.False(Color.TryFromHex(hex, out _));
    }

    [Fact]
    public void Lerp_clamps_and_WithAlpha_keeps_the_hue()
    {
        var a = new Color(0, 0, 0, 0);
        var b = new Color(1, 0.5f, 0.25f, 1);

        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), Color.Lerp(a, b, 0.5f));
        Assert.Equal(b, Color.Lerp(a, b, 3f));
        Assert.Equal(a, Color.Lerp(a, b, -1f));
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.2f), b.WithAlpha(0.2f));
        // Alpha comes last; 0.5 × 255 = 127.5 is rounded up to 128, hex 80.
        Assert.Equal("#FF804000", b.WithAlpha(0).ToHex());
    }
}
