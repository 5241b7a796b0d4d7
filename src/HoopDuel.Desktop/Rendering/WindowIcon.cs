using System.Buffers.Binary;
using System.Runtime.InteropServices;
using HoopDuel.Game.Art;
using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// The game's icon (<see cref="GameIcon"/>) for the window, which gets it at start-up, and as a file: the player's
/// build writes it as a PNG for the Linux desktop entry and as an icon for Windows.
/// </summary>
internal static class WindowIcon
{
    /// <summary>Edge of the window's icon in pixels; window managers scale it for the title bar and task switcher.</summary>
    public const int WindowSize = 64;

    /// <summary>Edge of the icon file the player's build ships beside the desktop entry.</summary>
    public const int FileSize = 256;

    /// <summary>
    /// Gives the open window the icon, from <see cref="GameIcon.Pixels"/> at <see cref="WindowSize"/> (made beforehand,
    /// on any thread). Platforms whose windows carry no icon of their own ignore it.
    /// </summary>
    public static unsafe void Apply(byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(pixels.Length, WindowSize * WindowSize * 4);
        fixed (byte* data = pixels)
        {
            // The window system copies the pixels before this returns.
            Raylib.SetWindowIcon(new Image { Data = data, Width = WindowSize, Height = WindowSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>
    /// Writes the icon file as a PNG, or as a Windows icon holding that PNG when <paramref name="path"/> ends in
    /// <c>.ico</c>; needs no window. Returns the exit code for the command line.
    /// </summary>
    public static int Write(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write the icon {full}: {ex.Message}");
            return 1;
        }

        var windows = full.EndsWith(".ico", StringComparison.OrdinalIgnoreCase);
        var png = windows ? full + ".png" : full;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = ToImage(FileSize);
        var ok = (bool)Raylib.ExportImage(image, png);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            Console.Error.WriteLine($"Could not write the icon {full}.");
            return 1;
        }

        if (windows)
        {
            File.WriteAllBytes(full, IconContainer(File.ReadAllBytes(png)));
            File.Delete(png);
        }

        return 0;
    }

    /// <summary>A Windows icon file with one 256-pixel image stored as PNG, which Windows reads since Vista.</summary>
    private static byte[] IconContainer(byte[] png)
    {
        const int headerSize = 6 + 16;
        var ico = new byte[headerSize + png.Length];
        var span = ico.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], 1); // one image
        // Width and height bytes stay 0, which means 256; no palette.
        BinaryPrimitives.WriteUInt16LittleEndian(span[10..], 1); // colour planes
        BinaryPrimitives.WriteUInt16LittleEndian(span[12..], 32); // bits per pixel
        BinaryPrimitives.WriteUInt32LittleEndian(span[14..], (uint)png.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(span[18..], headerSize);
        png.CopyTo(span[headerSize..]);
        return ico;
    }

    private static unsafe Image ToImage(int size)
    {
        var image = Raylib.GenImageColor(size, size, Raylib_cs.Color.Blank);
        var pixels = GameIcon.Pixels(size);
        Marshal.Copy(pixels, 0, (nint)image.Data, pixels.Length);
        return image;
    }
}
