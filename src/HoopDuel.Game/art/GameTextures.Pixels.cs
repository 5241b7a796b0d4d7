using HoopDuel.Engine.Rendering;
using EngineColor = HoopDuel.Engine.Core.Color;

namespace HoopDuel.Game.Art;

public static partial class GameTextures
{
    /// <summary>The background gradient of the art direction, top to bottom; full-screen panels draw it.</summary>
    public static (float, float, float, float) GradientPixel(int x, int y)
    {
        _ = x;
        var c = EngineColor.Lerp(SkyTop, SkyBottom, y / 255f);
        return (c.R, c.G, c.B, 1f);
    }

    /// <summary>A fingertip: a solid disc inside a soft ring, the tutorial's sign for "press and drag here".</summary>
    public static (float, float, float, float) PointerPixel(int x, int y)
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

    public static (float, float, float, float) WoodPixel(int x, int y)
    {
        const int plank = 64;
        var row = y / plank;
        var across = y % plank;

        // Planks are laid in staggered lengths; a thin dark joint marks where one ends.
        var jointAt = (int)(TexturePixels.Hash(row, 7) * 512);
        var joint = (x - jointAt + 512) % 256 < 2;
        var tint = 0.92f + (0.12f * TexturePixels.Hash(row, 3));
        var grain = 0.5f + (0.5f * MathF.Sin(((y * 0.9f) + (7f * MathF.Sin((x * 0.012f) + row))) * 0.6f));
        var fleck = TexturePixels.Hash(x / 3, y) * 0.04f;
        var shade = tint * (0.9f + (0.08f * grain) - fleck);
        if (across < 2 || joint)
        {
            shade *= 0.74f;
        }

        return (WoodColor.R * shade, WoodColor.G * shade, WoodColor.B * shade, 1f);
    }

    public static (float, float, float, float) SeamPixel(int x, int y)
    {
        // The sphere mesh maps u to the angle from the pole and v to the angle around it.
        const int size = 512;
        var pebble = 0.94f + (0.06f * TexturePixels.Hash(x / 2, y / 2));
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

    public static (float, float, float, float) BackboardPixel(int x, int y)
    {
        var board = BoardColor;
        var mark = MarkColor;
        const int w = 256;
        const int h = 176;
        var edge = x < 6 || y < 6 || x >= w - 6 || y >= h - 6;
        var (left, right, top, bottom) = (w * 0.32f, w * 0.68f, h * 0.42f, h * 0.86f);
        var inSquare = x >= left && x <= right && y >= top && y <= bottom;
        var inHole = x >= left + 6 && x <= right - 6 && y >= top + 6 && y <= bottom - 6;
        return edge || (inSquare && !inHole) ? (mark.R, mark.G, mark.B, 1f) : (board.R, board.G, board.B, 1f);
    }

    public static (float, float, float, float) ArrowPixel(int x, int y)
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

    public static (float, float, float, float) DotPixel(int x, int y)
    {
        var dx = (x + 0.5f - 32f) / 32f;
        var dy = (y + 0.5f - 32f) / 32f;
        var r = MathF.Sqrt((dx * dx) + (dy * dy));
        var a = Math.Clamp((1f - r) / 0.45f, 0f, 1f);
        return (1f, 1f, 1f, a * a * (3f - (2f * a)));
    }

    /// <summary>A reached level's mark: a disc in the reached colour with a white check on it (drawn untinted).</summary>
    public static (float, float, float, float) CheckDotPixel(int x, int y)
    {
        var (u, v) = ((x + 0.5f) / 128f, (y + 0.5f) / 128f);
        var check = MathF.Min(Segment(u, v, 0.27f, 0.52f, 0.44f, 0.69f), Segment(u, v, 0.44f, 0.69f, 0.75f, 0.35f));
        return OnDisc(u, v, ReachedColor, 1f - Math.Clamp((check - 0.045f) / 0.012f, 0f, 1f));
    }

    /// <summary>The next level's mark: a disc in the next colour with a thin white ring near its edge (drawn untinted).</summary>
    public static (float, float, float, float) NextDotPixel(int x, int y)
    {
        var (u, v) = ((x + 0.5f) / 128f, (y + 0.5f) / 128f);
        var r = MathF.Sqrt(((u - 0.5f) * (u - 0.5f)) + ((v - 0.5f) * (v - 0.5f)));
        return OnDisc(u, v, NextColor, 1f - Math.Clamp((MathF.Abs(r - 0.41f) - 0.018f) / 0.01f, 0f, 1f));
    }

    /// <summary>A disc of <paramref name="disc"/> with white laid over it where <paramref name="white"/> is 1.</summary>
    private static (float, float, float, float) OnDisc(float u, float v, EngineColor disc, float white)
    {
        var c = EngineColor.Lerp(disc, EngineColor.White, white);
        return (c.R, c.G, c.B, Disc(u, v));
    }

    /// <summary>Coverage of a disc filling the unit square, with a one-texel soft edge.</summary>
    private static float Disc(float u, float v)
    {
        var r = MathF.Sqrt(((u - 0.5f) * (u - 0.5f)) + ((v - 0.5f) * (v - 0.5f)));
        return Math.Clamp((0.5f - r) * 128f, 0f, 1f);
    }

    /// <summary>Distance from (u, v) to the segment from (ax, ay) to (bx, by).</summary>
    private static float Segment(float u, float v, float ax, float ay, float bx, float by)
    {
        var (dx, dy) = (bx - ax, by - ay);
        var t = Math.Clamp((((u - ax) * dx) + ((v - ay) * dy)) / ((dx * dx) + (dy * dy)), 0f, 1f);
        var (px, py) = (ax + (t * dx) - u, ay + (t * dy) - v);
        return MathF.Sqrt((px * px) + (py * py));
    }

    /// <summary>
    /// Arena seating for the tiers behind the court, tinted by the tier's colour: a row of seat backs with a
    /// spectator's round head above most of them in one of the palette's colours, all muted.
    /// </summary>
    public static (float, float, float, float) SeatsPixel(int x, int y)
    {
        const int seat = 32;
        var (cell, cx, cy) = (x / seat, (x % seat) + 0.5f, (y % 64) + 0.5f);
        var row = y / 64;
        var back = cx > 5f && cx < seat - 5f && cy > 38f && cy < 58f;
        var headDx = cx - (seat * 0.5f);
        var headDy = cy - 26f;
        var seated = TexturePixels.Hash(cell, row) > 0.3f;
        var head = seated && ((headDx * headDx) + (headDy * headDy)) < 64f;
        var body = seated && MathF.Abs(headDx) < 9f && cy > 32f && cy < 44f;
        if (head || body)
        {
            var pick = (int)(TexturePixels.Hash(cell * 7, row + 3) * 5f);
            var c = pick switch { 0 => MarkColor, 1 => WoodColor, 2 => SkyBottom, 3 => BoardColor, _ => SkyTop };
            return (0.55f + (c.R * 0.3f), 0.55f + (c.G * 0.3f), 0.55f + (c.B * 0.3f), 1f);
        }

        return back ? (0.8f, 0.82f, 0.86f, 1f) : (0.66f, 0.68f, 0.74f, 1f);
    }
}
