using HoopDuel.Engine.Rendering;
using EngineColor = HoopDuel.Engine.Core.Color;

namespace HoopDuel.Game.Art;

/// <summary>
/// The game's icon, drawn from code like the textures: the player's ball with its seams on a rounded square of the
/// evening sky.
/// </summary>
public static class GameIcon
{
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
            return (EngineColor.Lerp(GameTextures.SkyTop, GameTextures.SkyBottom, v), true);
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
