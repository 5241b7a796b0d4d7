using System.Globalization;
using HoopDuel.Engine.Core;

namespace HoopDuel.Game.Helpers;

public static partial class Helper
{
    /// <summary>The colour with another alpha.</summary>
    public static Color WithAlpha(Color color, float alpha) => new(color.R, color.G, color.B, alpha);

    /// <summary>
    /// RRGGBB of ⌊channel × 255⌋ in upper-case hexadecimal (at least two digits each; alpha is not written),
    /// preceded by "#" when <paramref name="includeHash"/> is set.
    /// </summary>
    public static string HexFromColor(Color color, bool includeHash = false)
    {
        var r = (int)MathF.Floor(color.R * 255f);
        var g = (int)MathF.Floor(color.G * 255f);
        var b = (int)MathF.Floor(color.B * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"{(includeHash ? "#" : string.Empty)}{r:X2}{g:X2}{b:X2}");
    }

    /// <summary>
    /// The opaque colour of the first six hexadecimal digits after any number of leading "#" signs; the
    /// rest of the text is ignored.
    /// </summary>
    /// <exception cref="IndexOutOfRangeException">Fewer than six characters follow the "#" signs.</exception>
    /// <exception cref="FormatException">One of the six is not a hexadecimal digit.</exception>
    public static Color ColorFromHex(string color)
    {
        var s = color.TrimStart('#');
        var r = (16 * HexToInt(s[0])) + HexToInt(s[1]);
        var g = (16 * HexToInt(s[2])) + HexToInt(s[3]);
        var b = (16 * HexToInt(s[4])) + HexToInt(s[5]);
        return new Color(r / 255f, g / 255f, b / 255f, 1f);
    }

    /// <summary>The value 0 to 15 of one hexadecimal digit of either case.</summary>
    /// <exception cref="FormatException">The character is not a hexadecimal digit.</exception>
    public static int HexToInt(char hexValue) => hexValue switch
    {
        >= '0' and <= '9' => hexValue - '0',
        >= 'a' and <= 'f' => hexValue - 'a' + 10,
        >= 'A' and <= 'F' => hexValue - 'A' + 10,
        _ => throw new FormatException($"'{hexValue}' is not a hexadecimal digit."),
    };

    /// <summary>A colour from channels on the 0 to 255 scale, not clamped; opaque unless <paramref name="a"/> says otherwise.</summary>
    public static Color ColorFromInt(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A new texture of one colour, ready to draw.</summary>
    public static Texture MakeTex(int width, int height, Color col)
    {
        var texture = new Texture(width, height);
        texture.Fill(col);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Darkens (negative factor: each of red, green and blue times 1 + factor) or lightens (factor 0 or more:
    /// each moves that fraction of the way to full intensity). The work is done on the 0 to 255 scale: the
    /// colour's 0 to 1 channels are scaled up, changed, truncated toward zero to whole numbers and handed to
    /// <see cref="FromArgb"/>, so a lightened channel is at most 1. The result is opaque: the colour's own
    /// alpha is not carried over.
    /// </summary>
    public static Color ChangeColorBrightness(Color color, float correctionFactor)
    {
        var red = color.R * 255f;
        var green = color.G * 255f;
        var blue = color.B * 255f;
        if (correctionFactor < 0f)
        {
            var keep = 1f + correctionFactor;
            red *= keep;
            green *= keep;
            blue *= keep;
        }
        else
        {
            red = ((255f - red) * correctionFactor) + red;
            green = ((255f - green) * correctionFactor) + green;
            blue = ((255f - blue) * correctionFactor) + blue;
        }

        return FromArgb(255, (int)red, (int)green, (int)blue);
    }

    /// <summary>
    /// A colour from four channels on the 0 to 255 scale, each divided by 255 (not clamped); the alpha is the
    /// one given, so 255 is opaque.
    /// </summary>
    public static Color FromArgb(int alpha, int red, int green, int blue) =>
        new(red / 255f, green / 255f, blue / 255f, alpha / 255f);
}
