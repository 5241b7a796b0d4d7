/*
 * Scales each channel to a byte, clamping first so that values outside 0 to 1 saturate.
 */
using EngineColor = HoopDuel.Engine.Core.Color;
using RayColor = Raylib_cs.Color;

namespace HoopDuel.Desktop.Rendering;

/// <summary>Engine colours (floats 0 to 1) to the drawing library's bytes.</summary>
internal static class ColorConversion
{
    public static RayColor ToRay(this EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Alpha multiplies the colour's own: 0.5 times 0.5 gives 63.75, stored as 64.
    /// </summary>
    public static RayColor ToRay(this EngineColor c, float alpha) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
