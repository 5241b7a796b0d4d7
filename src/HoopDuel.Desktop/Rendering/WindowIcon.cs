using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineColor = HoopDuel.Engine.Core.Color;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// The game's icon, drawn from code like the textures: the player's ball with its seams on a rounded square of the
/// evening sky. The window gets it at start-up; the player's build writes it as a PNG for the Linux desktop entry.
/// </summary>
internal static class WindowIcon
{
    /// <summary>Edge of the window's icon in pixels; window managers scale it for the title bar and task switcher.</summary>
    public const int WindowSize = 64;

    /// <summary>Edge of the icon file the player's build ships beside the desktop entry.</summary>
    public const int FileSize = 256;

    // Anti-aliasing: each pixel averages Samples × Samples points.
    private const int Samples = 4;
    private const float Corner = 0.22f;
    private const float BallRadius = 0.33f;
    private const float SeamHalfWidth = 0.022f;
    private static readonly EngineColor Ball = EngineColor.FromHex("#F28C28");
    private static readonly EngineColor Seam = EngineColor.FromHex("#4A2511");

    /// <summary>The icon as RGBA bytes, rows from the top, <paramref name="size"/> pixels square.</summary>
    public static byte[] Pixels(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var (c, covered) = Sample((x + ((sx + 0.5f) / Samples)) / size, (y + ((sy + 0.5f) / Samples)) / size);
                        if (covered)
                        {
                            r += c.R;
                            g += c.G;
                            b += c.B;
                            a += 1f;
                        }
                    }
                }

                var i = ((y * size) + x) * 4;
                if (a > 0f)
                {
                    // Colours average over the covered samples only, so the rim keeps its colour and just fades.
                    rgba[i] = TexturePixels.ToByte(r / a);
                    rgba[i + 1] = TexturePixels.ToByte(g / a);
                    rgba[i + 2] = TexturePixels.ToByte(b / a);
                    rgba[i + 3] = TexturePixels.ToByte(a / (Samples * Samples));
                }
            }
        }

        return rgba;
    }

    /// <summary>
    /// Gives the open window the icon, from <see cref="Pixels"/> at <see cref="WindowSize"/> (made beforehand,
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
        var pixels = Pixels(size);
        Marshal.Copy(pixels, 0, (nint)image.Data, pixels.Length);
        return image;
    }

    /// <summary>The colour at a point of the unit square (y down), and whether the icon covers it at all.</summary>
    private static (EngineColor Color, bool Covered) Sample(float u, float v)
    {
        if (!InsideRoundedSquare(u, v))
        {
            return (default, false);
        }

        var dx = u - 0.5f;
        var dy = v - 0.5f;
        var fromCentre = MathF.Sqrt((dx * dx) + (dy * dy));
        if (fromCentre > BallRadius)
        {
            return (EngineColor.Lerp(TexturePixels.SkyTop, TexturePixels.SkyBottom, v), true);
        }

        if (IsSeam(dx / BallRadius, dy / BallRadius))
        {
            return (Seam, true);
        }

        // Lit from the upper left, darker towards the lower right edge.
        var light = 1.12f - (0.35f * Math.Clamp(((dx + dy) / BallRadius * 0.5f) + 0.5f, 0f, 1f));
        return (new EngineColor(Ball.R * light, Ball.G * light, Ball.B * light, 1f), true);
    }

    /// <summary>The seams of a ball seen from the front, in ball units (radius 1): a cross and two side arcs.</summary>
    private static bool IsSeam(float x, float y)
    {
        var width = SeamHalfWidth / BallRadius;
        if (MathF.Abs(x) < width || MathF.Abs(y) < width)
        {
            return true;
        }

        // The side seams are arcs of circles centred beyond the ball's left and right edges.
        const float arcCentre = 1.45f;
        const float arcRadius = 1.05f;
        var left = MathF.Sqrt(((x + arcCentre) * (x + arcCentre)) + (y * y));
        var right = MathF.Sqrt(((x - arcCentre) * (x - arcCentre)) + (y * y));
        return MathF.Abs(left - arcRadius) < width || MathF.Abs(right - arcRadius) < width;
    }

    private static bool InsideRoundedSquare(float u, float v)
    {
        var qx = MathF.Max(MathF.Abs(u - 0.5f) - (0.5f - Corner), 0f);
        var qy = MathF.Max(MathF.Abs(v - 0.5f) - (0.5f - Corner), 0f);
        return (qx * qx) + (qy * qy) <= Corner * Corner;
    }
}
