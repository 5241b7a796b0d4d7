using System.Numerics;
using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// What the window shows while it has lost its focus and play stands frozen: the picture dimmed, and "Paused"
/// on a panel in its middle, sized with the window so it reads at any size.
/// </summary>
internal static class PausedSign
{
    public const string Text = "Paused";

    /// <summary>The dark panel's colour, the UI's own navy; the word is in its warm yellow.</summary>
    public static readonly Color Panel = new(27, 42, 73, 235);

    public static readonly Color Word = new(255, 209, 102, 255);

    private static readonly Color Dim = new(0, 0, 0, 110);

    public static void Draw(Font font, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, Dim);
        var size = MathF.Max(28f, MathF.Min(width, height) * 0.09f);
        var measured = Raylib.MeasureTextEx(font, Text, size, 0f);
        var pad = new Vector2(size * 0.9f, size * 0.45f);
        var box = new Rectangle((width - measured.X) / 2f - pad.X, (height - measured.Y) / 2f - pad.Y, measured.X + (2f * pad.X), measured.Y + (2f * pad.Y));
        Raylib.DrawRectangleRounded(box, 0.35f, 12, Panel);
        Raylib.DrawTextEx(font, Text, new Vector2(MathF.Round(box.X + pad.X), MathF.Round(box.Y + pad.Y)), size, 0f, Word);
    }
}
