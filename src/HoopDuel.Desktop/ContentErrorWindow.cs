using HoopDuel.Desktop.Platform;
using Raylib_cs;

namespace HoopDuel.Desktop;

/// <summary>
/// Shows why the game could not start in the window that was opened for it, so that a player who started
/// it by double-click sees the reason rather than a window that vanishes. Any key, a click or closing the
/// window ends it (as does the end of <c>--frames</c>, for scripted runs).
/// </summary>
internal static class ContentErrorWindow
{
    public const string Prompt = "Press any key to quit";
    public const string OverlayTitle = "A content file is broken; the last good level plays on:";
    private const int FontSize = 20;
    private const int Margin = 40;

    public static void Show(string message, DesktopOptions options)
    {
        var background = new Color(27, 42, 73, 255);
        var frames = 0;
        while (!Raylib.WindowShouldClose())
        {
            frames++;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            var width = Raylib.GetScreenWidth();
            var y = Margin;
            Raylib.DrawText("HoopDuel cannot start", Margin, y, FontSize * 2, Color.White);
            y += (FontSize * 2) + (FontSize / 2) + Margin / 2;
            foreach (var line in Wrap(message, width - (2 * Margin)))
            {
                Raylib.DrawText(line, Margin, y, FontSize, new Color(255, 209, 102, 255));
                y += FontSize + 6;
            }

            Raylib.DrawText(Prompt, Margin, y + FontSize, FontSize, Color.White);
            var last = options.Frames is int max && frames >= max;
            if (last && options.Screenshot != null)
            {
                _ = ScreenFile.Write(Path.GetFullPath(options.Screenshot));
            }

            Raylib.EndDrawing();
            if (last || Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                return;
            }
        }
    }

    /// <summary>The content error of a --watch run, in a band across the top of the game that goes on beneath it.</summary>
    public static void DrawOverlay(string message, int width)
    {
        var lines = Wrap(message, width - (2 * Margin));
        var height = Margin + ((FontSize + 6) * (lines.Count + 1));
        Raylib.DrawRectangle(0, 0, width, height, new Color(27, 42, 73, 230));
        var y = Margin / 2;
        Raylib.DrawText(OverlayTitle, Margin, y, FontSize, Color.White);
        foreach (var line in lines)
        {
            y += FontSize + 6;
            Raylib.DrawText(line, Margin, y, FontSize, new Color(255, 209, 102, 255));
        }
    }

    /// <summary>Breaks <paramref name="text"/> at spaces into lines no wider than <paramref name="width"/> pixels.</summary>
    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = string.Empty;
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureText(candidate, FontSize) > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return lines;
    }
}
