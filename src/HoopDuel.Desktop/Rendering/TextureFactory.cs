using Raylib_cs;
using EngineColor = HoopDuel.Engine.Core.Color;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// Makes the game's textures from code, so no art files are needed: the wooden floor, the ball's seams, the
/// backboard, the aiming arrow and a soft dot for particles. Textures that a colour tints (seams, arrow,
/// dot) are drawn in greys on white; the others carry the palette's colours themselves.
/// </summary>
internal sealed class TextureFactory : IDisposable
{
    public const string White = "white";
    public const string Wood = "wood";
    public const string BallSeams = "ball-seams";
    public const string Backboard = "backboard";
    public const string Arrow = "arrow";
    public const string SoftDot = "soft-dot";
    public const string Gradient = "gradient";
    public const string Pointer = "pointer";

    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly Action<string> log;

    public TextureFactory(Action<string> log)
    {
        this.log = log;
        textures[White] = Make(4, 4, static (_, _) => (1f, 1f, 1f, 1f), mipmaps: false);
        textures[Wood] = Make(512, 512, WoodPixel, mipmaps: true);
        textures[BallSeams] = Make(512, 512, SeamPixel, mipmaps: true);
        textures[Backboard] = Make(256, 176, BackboardPixel, mipmaps: true);
        textures[Arrow] = Make(64, 256, ArrowPixel, mipmaps: false);
        textures[SoftDot] = Make(64, 64, DotPixel, mipmaps: false);
        textures[Gradient] = Make(4, 256, GradientPixel, mipmaps: false);
        textures[Pointer] = Make(128, 128, PointerPixel, mipmaps: false);
    }

    public Texture2D WhiteTexture => textures[White];

    /// <summary>The texture for a key; white (and one log line) for a key nobody made.</summary>
    public Texture2D Get(string? key)
    {
        if (key == null)
        {
            return textures[White];
        }

        if (textures.TryGetValue(key, out var texture))
        {
            return texture;
        }

        if (reportedMissing.Add(key))
        {
            log($"Unknown texture '{key}'; drawing it plain.");
        }

        return textures[White];
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        textures.Clear();
    }

    private static unsafe Texture2D Make(int width, int height, Func<int, int, (float R, float G, float B, float A)> pixel, bool mipmaps)
    {
        var image = Raylib.GenImageColor(width, height, Raylib_cs.Color.White);
        var data = (byte*)image.Data;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                var i = ((y * width) + x) * 4;
                data[i] = ToByte(r);
                data[i + 1] = ToByte(g);
                data[i + 2] = ToByte(b);
                data[i + 3] = ToByte(a);
            }
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        return texture;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>A repeatable pseudo-random value 0 to 1 for a lattice point, so every run makes the same texture.</summary>
    private static float Hash(int x, int y)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263));
            h = (h ^ (h >> 13)) * 1274126177u;
            return (h ^ (h >> 16)) / (float)uint.MaxValue;
        }
    }

    /// <summary>The background gradient of the art direction, top to bottom; full-screen panels draw it.</summary>
    private static (float, float, float, float) GradientPixel(int x, int y)
    {
        _ = x;
        var c = EngineColor.Lerp(EngineColor.FromHex("#1B2A49"), EngineColor.FromHex("#2E5E8C"), y / 255f);
        return (c.R, c.G, c.B, 1f);
    }

    /// <summary>A fingertip: a solid disc inside a soft ring, the tutorial's sign for "press and drag here".</summary>
    private static (float, float, float, float) PointerPixel(int x, int y)
    {
        var d = MathF.Sqrt(((x - 63.5f) * (x - 63.5f)) + ((y - 63.5f) * (y - 63.5f))) / 64f;
        if (d < 0.42f)
        {
            return (1f, 1f, 1f, 1f);
        }

        if (d < 0.5f)
        {
            return (0.11f, 0.16f, 0.29f, 0.9f);
        }

        var ring = 1f - (MathF.Abs(d - 0.78f) / 0.14f);
        return (1f, 1f, 1f, Math.Clamp(ring, 0f, 1f) * 0.75f);
    }

    private static (float, float, float, float) WoodPixel(int x, int y)
    {
        const int plank = 64;
        var row = y / plank;
        var across = y % plank;

        // Planks are laid in staggered lengths; a thin dark joint marks where one ends.
        var jointAt = (int)(Hash(row, 7) * 512);
        var joint = (x - jointAt + 512) % 256 < 2;
        var tint = 0.92f + (0.12f * Hash(row, 3));
        var grain = 0.5f + (0.5f * MathF.Sin(((y * 0.9f) + (7f * MathF.Sin((x * 0.012f) + row))) * 0.6f));
        var fleck = Hash(x / 3, y) * 0.04f;
        var shade = tint * (0.9f + (0.08f * grain) - fleck);
        if (across < 2 || joint)
        {
            shade *= 0.74f;
        }

        var wood = EngineColor.FromHex("#D9A066");
        return (wood.R * shade, wood.G * shade, wood.B * shade, 1f);
    }

    private static (float, float, float, float) SeamPixel(int x, int y)
    {
        // The sphere mesh maps u to the angle from the pole and v to the angle around it.
        const int size = 512;
        var pebble = 0.94f + (0.06f * Hash(x / 2, y / 2));
        var fromPole = x / (float)size;
        var around = y / (float)size;
        var seam = MathF.Abs(fromPole - 0.5f) * size < 4.5f;
        for (var k = 0; k <= 4 && !seam; k++)
        {
            seam = MathF.Abs(around - (k * 0.25f)) * size < 3f;
        }

        var s = seam ? 0.3f : pebble;
        return (s, s, s, 1f);
    }

    private static (float, float, float, float) BackboardPixel(int x, int y)
    {
        var board = EngineColor.FromHex("#F7F9FC");
        var mark = EngineColor.FromHex("#E4572E");
        const int w = 256;
        const int h = 176;
        var edge = x < 6 || y < 6 || x >= w - 6 || y >= h - 6;
        var (left, right, top, bottom) = (w * 0.32f, w * 0.68f, h * 0.42f, h * 0.86f);
        var inSquare = x >= left && x <= right && y >= top && y <= bottom;
        var inHole = x >= left + 6 && x <= right - 6 && y >= top + 6 && y <= bottom - 6;
        return edge || (inSquare && !inHole) ? (mark.R, mark.G, mark.B, 1f) : (board.R, board.G, board.B, 1f);
    }

    private static (float, float, float, float) ArrowPixel(int x, int y)
    {
        // The tip is at the top row; the sprite's pivot is its bottom centre.
        const float half = 32f;
        var dx = MathF.Abs(x + 0.5f - half);
        const float headLength = 80f;
        bool inside;
        if (y < headLength)
        {
            inside = dx <= half * (y / headLength);
        }
        else
        {
            inside = dx <= 11f;
        }

        return inside ? (1f, 1f, 1f, 1f) : (1f, 1f, 1f, 0f);
    }

    private static (float, float, float, float) DotPixel(int x, int y)
    {
        var dx = (x + 0.5f - 32f) / 32f;
        var dy = (y + 0.5f - 32f) / 32f;
        var r = MathF.Sqrt((dx * dx) + (dy * dy));
        var a = Math.Clamp((1f - r) / 0.45f, 0f, 1f);
        return (1f, 1f, 1f, a * a * (3f - (2f * a)));
    }
}
