using Raylib_cs;

namespace HoopDuel.Desktop.Platform;

/// <summary>Writes the picture being drawn to a PNG file.</summary>
internal static class ScreenFile
{
    /// <summary>
    /// Reads the frame back and writes it to <paramref name="absolutePath"/>, whose folder must exist; between
    /// the frame's drawing and the swap of the buffers, since the library's own screenshot call would drop the
    /// folder. Returns whether the file was written.
    /// </summary>
    public static bool Write(string absolutePath)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = (bool)Raylib.ExportImage(image, absolutePath);
        Raylib.UnloadImage(image);
        return ok;
    }
}
