using System.Numerics;
using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// The soft drop shadow under rounded panels and buttons: one translucent nine-patch texture per corner radius,
/// whose darkness fades over <see cref="Spread"/> pixels beyond the panel's edge, drawn a little below the panel.
/// One textured quad set instead of stacked rounded layers: each layer shaded the whole panel area again.
/// </summary>
internal sealed class PanelShadows : IDisposable
{
    /// <summary>How far beyond the panel's edge the shadow fades out, in pixels.</summary>
    public const int Spread = 13;

    /// <summary>How far below the panel the shadow falls, in pixels.</summary>
    public const float Drop = 8f;

    /// <summary>The shadow's darkness at and under the panel's edge (of a fully opaque panel).</summary>
    private const float EdgeAlpha = 0.31f;
    private static readonly Color Shade = new(10, 20, 40, 255);
    private readonly Dictionary<int, Texture2D> byRadius = [];

    /// <summary>Draws the shadow of a panel at <paramref name="rect"/> (window pixels) with corners of <paramref name="radius"/> pixels.</summary>
    public void Draw(Rectangle rect, float radius, float alpha)
    {
        var r = (int)MathF.Round(Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f));
        if (!byRadius.TryGetValue(r, out var texture))
        {
            texture = Upload(r);
            byRadius[r] = texture;
        }

        var border = r + Spread;
        var patch = new NPatchInfo
        {
            Source = new Rectangle(0, 0, texture.Width, texture.Height),
            Left = border,
            Top = border,
            Right = border,
            Bottom = border,
            Layout = NPatchLayout.NinePatch,
        };
        var dest = new Rectangle(rect.X - Spread, rect.Y - Spread + Drop, rect.Width + (2 * Spread), rect.Height + (2 * Spread));
        Raylib.DrawTextureNPatch(texture, patch, dest, Vector2.Zero, 0f, Shade with { A = (byte)MathF.Round(255f * Math.Clamp(alpha, 0f, 1f)) });
    }

    public void Dispose()
    {
        foreach (var t in byRadius.Values)
        {
            Raylib.UnloadTexture(t);
        }

        byRadius.Clear();
    }

    /// <summary>
    /// The shadow of a rounded square with corners of <paramref name="radius"/>, <see cref="Spread"/> pixels of fade
    /// around it and a middle two pixels wide for the nine-patch to stretch: white, with the darkness in alpha.
    /// </summary>
    internal static byte[] Pixels(int radius, out int size)
    {
        var n = (2 * (radius + Spread)) + 2;
        size = n;
        var pixels = new byte[n * n * 4];
        var half = n * 0.5f;
        var inner = half - Spread - radius;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // Signed distance from the rounded square's edge, negative inside.
                var qx = MathF.Abs(x + 0.5f - half) - inner;
                var qy = MathF.Abs(y + 0.5f - half) - inner;
                var outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
                var d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
                var fade = Math.Clamp(1f - (d / Spread), 0f, 1f);
                var i = ((y * n) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(255f * EdgeAlpha * MathF.Pow(fade, 0.9f));
            }
        }

        return pixels;
    }

    private static unsafe Texture2D Upload(int radius)
    {
        var pixels = Pixels(radius, out var size);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
