using System.Buffers.Binary;
using System.Runtime.InteropServices;
using HoopDuel.Game.Art;
using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// The game's icon (<see cref="GameIcon"/>) for the window, which gets it at start-up, and as a file: the player's
/// build writes it as a PNG for the Linux desktop entry, as an icon for Windows and as one for the macOS app.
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

    /// <summary>Edges of the pictures in the macOS icon, each with the type code the format gives that size.</summary>
    private static readonly (int Size, string Type)[] AppleSizes = [(128, "ic07"), (256, "ic08"), (512, "ic09"), (1024, "ic10")];

    /// <summary>
    /// Writes the icon file as a PNG, as a Windows icon holding that PNG when <paramref name="path"/> ends in
    /// <c>.ico</c>, or as a macOS icon of PNGs from 128 to 1024 pixels when it ends in <c>.icns</c>; needs no window.
    /// Returns the exit code for the command line.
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

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var ok = true;
        if (full.EndsWith(".icns", StringComparison.OrdinalIgnoreCase))
        {
            var pngs = new List<(string Type, byte[] Png)>();
            foreach (var (size, type) in AppleSizes)
            {
                ok &= WritePng(full + ".png", size);
                pngs.Add((type, ok ? File.ReadAllBytes(full + ".png") : []));
            }

            if (ok)
            {
                File.WriteAllBytes(full, AppleIconContainer(pngs));
            }
        }
        else if (full.EndsWith(".ico", StringComparison.OrdinalIgnoreCase))
        {
            ok = WritePng(full + ".png", FileSize);
            if (ok)
            {
                File.WriteAllBytes(full, IconContainer(File.ReadAllBytes(full + ".png")));
            }
        }
        else
        {
            return WritePng(full, FileSize) ? 0 : Failed(full);
        }

        File.Delete(full + ".png");
        return ok ? 0 : Failed(full);
    }

    private static int Failed(string full)
    {
        Console.Error.WriteLine($"Could not write the icon {full}.");
        return 1;
    }

    private static bool WritePng(string path, int size)
    {
        var image = ToImage(size);
        var ok = (bool)Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }

    /// <summary>
    /// A macOS icon file: the four letters <c>icns</c> and the file's length, then per picture its type code, its
    /// length with that header and the PNG itself (big-endian lengths).
    /// </summary>
    private static byte[] AppleIconContainer(List<(string Type, byte[] Png)> pictures)
    {
        var length = 8 + pictures.Sum(p => 8 + p.Png.Length);
        var icns = new byte[length];
        var span = icns.AsSpan();
        "icns"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)length);
        var at = 8;
        foreach (var (type, png) in pictures)
        {
            System.Text.Encoding.ASCII.GetBytes(type, span[at..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(at + 4)..], (uint)(8 + png.Length));
            png.CopyTo(span[(at + 8)..]);
            at += 8 + png.Length;
        }

        return icns;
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
