using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// A small strip at the foot of the window while progress cannot be saved, so that a player who started
/// the game from a desktop learns it without a terminal; it goes with the next save that works.
/// </summary>
internal static class StorageNoticeView
{
    private const int FontSize = 16;
    private const int Padding = 6;
    private static readonly Color Back = new(20, 20, 28, 200);
    private static readonly Color Text = new(255, 209, 102, 255);

    public static void Draw(string? problem, int width, int height)
    {
        if (problem == null)
        {
            return;
        }

        var text = problem.Length > 160 ? problem[..157] + "..." : problem;
        var textWidth = Raylib.MeasureText(text, FontSize);
        var boxWidth = Math.Min(width, textWidth + (2 * Padding));
        var top = height - FontSize - (2 * Padding);
        Raylib.DrawRectangle(0, top, boxWidth, FontSize + (2 * Padding), Back);
        Raylib.DrawText(text, Padding, top + Padding, FontSize, Text);
    }
}
