using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// The season at a glance: the first frame of every level, shrunk into a grid with one group of five levels a
/// row and each level's number in its corner, written as one PNG.
/// </summary>
internal sealed class ContactSheet : IDisposable
{
    public const int Columns = 5;
    public const int ThumbWidth = 320;
    public const int ThumbHeight = 180;
    private const int Gap = 4;
    private Image sheet;

    public ContactSheet(int levels)
    {
        var rows = Math.Max(1, (levels + Columns - 1) / Columns);
        sheet = Raylib.GenImageColor((Columns * (ThumbWidth + Gap)) + Gap, (rows * (ThumbHeight + Gap)) + Gap, new Color(16, 24, 40, 255));
    }

    /// <summary>Adds the frame being drawn (between its drawing and the swap of the buffers) as level <paramref name="index"/>, 0-based.</summary>
    public void AddScreen(int index)
    {
        Rlgl.DrawRenderBatchActive();
        var shot = Raylib.LoadImageFromScreen();
        Raylib.ImageResize(ref shot, ThumbWidth, ThumbHeight);
        var x = Gap + ((index % Columns) * (ThumbWidth + Gap));
        var y = Gap + ((index / Columns) * (ThumbHeight + Gap));
        Raylib.ImageDraw(ref sheet, shot, new Rectangle(0, 0, ThumbWidth, ThumbHeight), new Rectangle(x, y, ThumbWidth, ThumbHeight), Color.White);
        Raylib.UnloadImage(shot);
        var label = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Raylib.ImageDrawRectangle(ref sheet, x, y, 12 + (12 * label.Length), 28, new Color(16, 24, 40, 200));
        Raylib.ImageDrawText(ref sheet, label, x + 6, y + 4, 20, Color.White);
    }

    /// <summary>Writes the sheet to <paramref name="absolutePath"/>, whose folder must exist.</summary>
    public bool Write(string absolutePath) => Raylib.ExportImage(sheet, absolutePath);

    public void Dispose() => Raylib.UnloadImage(sheet);
}
