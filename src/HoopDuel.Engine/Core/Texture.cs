namespace HoopDuel.Engine.Core;

/// <summary>
/// A picture of width × height colours held in memory. Writes change only the memory copy; a host that
/// draws the texture uploads it again whenever <see cref="Version"/> has changed.
/// </summary>
public sealed class Texture
{
    private readonly Color[] pixels;

    /// <summary>Creates a texture of transparent black pixels.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The width or the height is below 1.</exception>
    public Texture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        pixels = new Color[width * height];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Counts <see cref="Apply"/> calls, so a host can tell when to upload the pixels again.</summary>
    public int Version { get; private set; }

    /// <summary>The pixel at column x, row y (row 0 at the bottom).</summary>
    public Color GetPixel(int x, int y) => pixels[Index(x, y)];

    /// <summary>Sets the pixel at column x, row y (row 0 at the bottom).</summary>
    public void SetPixel(int x, int y, Color color) => pixels[Index(x, y)] = color;

    /// <summary>Sets every pixel to one colour.</summary>
    public void Fill(Color color) => Array.Fill(pixels, color);

    /// <summary>Marks the pixel changes as ready to be drawn.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        return (y * Width) + x;
    }
}
