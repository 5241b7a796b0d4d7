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

    /// <summary>
    /// A pointing hand, the tutorial's sign for "press and drag here": the index finger up (its tip near the top
    /// middle of the picture is where it presses), the other fingers curled over the palm, the thumb along its side,
    /// white with a dark rim so it reads on the floor and on the stands alike, and a faint ring around the fingertip.
    /// </summary>
    public static (float, float, float, float) PointerPixel(int x, int y)
    {
        var (px, py) = (x + 0.5f, y + 0.5f);
        var finger = Capsule(px, py, 54f, 16f, 54f, 64f, 10f);
        var palm = RoundedBox(px, py, 68f, 88f, 26f, 26f, 14f);
        var thumb = Capsule(px, py, 42f, 92f, 30f, 70f, 9f);
        var hand = MathF.Min(finger, MathF.Min(palm, thumb));
        const float rim = 5f;
        if (hand < 0f)
        {
            // Curled fingers: three creases across the top of the palm, and a crease where the thumb meets it.
            var crease = (py > 66f && py < 84f && MathF.Abs(((px - 66f) % 12f) - 6f) < 0.9f && px > 66f && px < 94f)
                || MathF.Abs(Capsule(px, py, 42f, 92f, 30f, 70f, 9f) + 1.5f) < 0.9f;
            var shade = crease ? 0.72f : 1f - (0.08f * Math.Clamp((py - 60f) / 60f, 0f, 1f));
            return (shade, shade, shade, 1f);
        }

        if (hand < rim)
        {
            return (0.11f, 0.16f, 0.29f, Math.Clamp(rim + 1f - hand, 0f, 1f));
        }

        var ring = 1f - (MathF.Abs(MathF.Sqrt(((px - 54f) * (px - 54f)) + ((py - 16f) * (py - 16f))) - 17f) / 2.5f);
        return (1f, 1f, 1f, Math.Clamp(ring, 0f, 1f) * 0.8f);
    }

    /// <summary>Signed distance from (x, y) to a capsule from (ax, ay) to (bx, by) of radius <paramref name="r"/>.</summary>
    private static float Capsule(float x, float y, float ax, float ay, float bx, float by, float r)
    {
        var (dx, dy) = (bx - ax, by - ay);
        var t = Math.Clamp((((x - ax) * dx) + ((y - ay) * dy)) / ((dx * dx) + (dy * dy)), 0f, 1f);
        var (qx, qy) = (ax + (t * dx) - x, ay + (t * dy) - y);
        return MathF.Sqrt((qx * qx) + (qy * qy)) - r;
    }

    /// <summary>Signed distance from (x, y) to a box centred at (cx, cy) of half-sizes (hx, hy) with corners rounded by <paramref name="r"/>.</summary>
    private static float RoundedBox(float x, float y, float cx, float cy, float hx, float hy, float r)
    {
        var qx = MathF.Abs(x - cx) - hx + r;
        var qy = MathF.Abs(y - cy) - hy + r;
        var outside = MathF.Sqrt((MathF.Max(qx, 0f) * MathF.Max(qx, 0f)) + (MathF.Max(qy, 0f) * MathF.Max(qy, 0f)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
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

    /// <summary>
    /// The aiming arrow, white inside a dark rim so that it reads on pale walls and wood alike; a tint colours the
    /// white and leaves the rim dark. The tip is at the top row; the sprite's pivot is its bottom centre.
    /// </summary>
    public static (float, float, float, float) ArrowPixel(int x, int y)
    {
        const float rim = 6f;
        if (!InArrow(x, y))
        {
            return (1f, 1f, 1f, 0f);
        }

        var inner = InArrow(x - rim, y) && InArrow(x + rim, y) && InArrow(x, y - rim) && InArrow(x, y + rim);
        return inner ? (1f, 1f, 1f, 1f) : (0.11f, 0.16f, 0.29f, 0.95f);
    }

    private static bool InArrow(float x, float y)
    {
        const float half = 32f;
        const float headLength = 80f;
        if (x < 0f || x >= 64f || y < 0f || y >= 256f)
        {
            return false;
        }

        var dx = MathF.Abs(x + 0.5f - half);
        return y < headLength ? dx <= half * (y / headLength) : dx <= 13f;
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

    /// <summary>Shirts of the crowd: bright, varied, and none of them the balls' own orange or purple.</summary>
    private static readonly EngineColor[] Shirts =
    [
        EngineColor.FromHex("#EF476F"), EngineColor.FromHex("#06D6A0"), EngineColor.FromHex("#FFD166"), EngineColor.FromHex("#118AB2"),
        EngineColor.FromHex("#F4F1DE"), EngineColor.FromHex("#E63946"), EngineColor.FromHex("#8AC926"), EngineColor.FromHex("#3D405B"),
        EngineColor.FromHex("#FFFFFF"), EngineColor.FromHex("#2A9D8F"),
    ];

    private static readonly EngineColor[] Skins =
    [
        EngineColor.FromHex("#F1C27D"), EngineColor.FromHex("#E0AC69"), EngineColor.FromHex("#C68642"), EngineColor.FromHex("#8D5524"), EngineColor.FromHex("#FFDBAC"),
    ];

    private static readonly EngineColor[] Hair =
    [
        EngineColor.FromHex("#2B1B10"), EngineColor.FromHex("#5A3825"), EngineColor.FromHex("#C9A15B"), EngineColor.FromHex("#1B1B1B"), EngineColor.FromHex("#8E8E8E"),
    ];

    /// <summary>Seats across the crowd texture; each is <see cref="CrowdCell"/> pixels wide.</summary>
    public const int CrowdSeats = 32;

    /// <summary>Width of one seat in the crowd texture, in pixels.</summary>
    public const int CrowdCell = 32;

    /// <summary>Height of one row of the crowd texture (the calm row above, the cheering row below), in pixels.</summary>
    public const int CrowdRow = 64;

    /// <summary>
    /// A row of spectators on a clear ground, each a head with hair over a body in a shirt of its own; the upper half
    /// sits still, the lower half is the same people on their feet with their arms up. A few seats stay empty.
    /// </summary>
    public static (float, float, float, float) CrowdPixel(int x, int y)
    {
        var cell = x / CrowdCell;
        var cheering = y >= CrowdRow;
        var (cx, cy) = ((x % CrowdCell) + 0.5f, (y % CrowdRow) + 0.5f);
        if (TexturePixels.Hash(cell, 11) < 0.12f)
        {
            return (0f, 0f, 0f, 0f);
        }

        // People differ a little in size and sit a little off the seat's middle.
        var lift = cheering ? 7f : 0f;
        var mid = (CrowdCell * 0.5f) + ((TexturePixels.Hash(cell, 13) - 0.5f) * 4f);
        var scale = 0.9f + (0.2f * TexturePixels.Hash(cell, 17));
        var (headX, headY, headR) = (mid, 64f - (44f * scale) - lift, 6.2f * scale);
        var shirt = Shirts[(int)(TexturePixels.Hash(cell, 5) * Shirts.Length) % Shirts.Length];
        var skin = Skins[(int)(TexturePixels.Hash(cell, 9) * Skins.Length) % Skins.Length];
        var hair = Hair[(int)(TexturePixels.Hash(cell, 19) * Hair.Length) % Hair.Length];
        var (dx, dy) = (cx - headX, cy - headY);
        var head = (dx * dx) + (dy * dy);
        if (head < headR * headR)
        {
            // Hair covers the top of the head; a slight shade under the chin.
            var c = dy < -headR * 0.35f ? hair : skin;
            var shade = dy > headR * 0.55f ? 0.85f : 1f;
            return (c.R * shade, c.G * shade, c.B * shade, 1f);
        }

        var shoulders = headY + headR + 1.5f;
        var halfBody = 8.5f * scale;
        var bx = MathF.Abs(cx - mid);
        var body = cy > shoulders && cy < 64f && bx < halfBody - MathF.Max(0f, 3f - (cy - shoulders));
        var arm = cheering && cy > headY - 10f && cy < shoulders + 6f && MathF.Abs(bx - halfBody + 1.5f) < 1.8f;
        if (body || arm)
        {
            // Light from above: the shirt darkens towards the waist.
            var shade = 1f - (0.25f * Math.Clamp((cy - shoulders) / 30f, 0f, 1f));
            return (shirt.R * shade, shirt.G * shade, shirt.B * shade, 1f);
        }

        return (0f, 0f, 0f, 0f);
    }
}
