using System.Numerics;
using System.Text;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// Draws the scene's UI canvases over the 3D picture: rounded panels with a soft shadow (<see cref="PanelShadows"/>), images with their
/// fill amount (bars from the left or bottom, wedges clockwise from the top), sprites, and labels with the
/// bundled fonts, optionally outlined. Screen rectangles are drawn upright: the engine's rotations of UI
/// elements are not shown yet.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const float Spacing = 0.02f;

    /// <summary>
    /// The least size a label is drawn at once its canvas is scaled to the window, in pixels: the font's capitals
    /// are 0.73 of its size, so these make 12 px capitals. A layout made for 1280 pixels across shrinks by more
    /// than half in a portrait window, where small print would otherwise be unreadable.
    /// </summary>
    public const float MinTextSize = 17f;
    private readonly Fonts fonts;
    private readonly TextureFactory textures;
    private readonly List<UIDrawItem> items = [];
    private readonly List<UIDrawItem> stillItems = [];
    private readonly List<Vector2> runSizes = [];
    private readonly PanelShadows shadows = new();
    private int drawnFingerprint;
    private byte[] utf8 = new byte[256];
    private int screenHeight;

    public UiRenderer(TextureFactory textures, Fonts fonts)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    /// <summary>Draws every root canvas of the scene; <paramref name="height"/> flips the engine's upward y to the window's.</summary>
    public void Draw(Scene scene, int height)
    {
        screenHeight = height;
        UICanvas.CollectDrawList(scene, items);
        drawnFingerprint = Fingerprint(items, height);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var color = item.Color;
            if (color.A <= 0f)
            {
                continue;
            }

            switch (item.Graphic)
            {
                case UIImage image:
                    DrawImage(item, image, color);
                    break;
                case UIRichText rich:
                    DrawRichText(item, rich, color);
                    break;
                case UIText text:
                    DrawText(item, text, color);
                    break;
            }
        }
    }

    /// <summary>
    /// True when the UI would come out as <see cref="Draw"/> drew it last, at the window's height, with no debug
    /// labels: every graphic in the same place, colour, fill and text.
    /// </summary>
    public bool IsStill(Scene scene, DebugLabels labels, int height)
    {
        if (labels.Items.Count > 0)
        {
            return false;
        }

        UICanvas.CollectDrawList(scene, stillItems);
        return Fingerprint(stillItems, height) == drawnFingerprint;
    }

    private static int Fingerprint(List<UIDrawItem> list, int height)
    {
        var h = new HashCode();
        h.Add(height);
        foreach (var item in list)
        {
            h.Add(item.ScreenRect);
            h.Add(item.Color);
            h.Add(item.Scale);
            switch (item.Graphic)
            {
                case UIImage image:
                    h.Add(image.Sprite);
                    h.Add(image.Fill);
                    h.Add(image.FillAmount);
                    h.Add(image.CornerRadius);
                    break;
                case UIRichText rich:
                    h.Add(rich.VisibleText);
                    foreach (var run in rich.Runs)
                    {
                        h.Add(run);
                    }

                    AddText(ref h, rich);
                    break;
                case UIText text:
                    h.Add(text.Text);
                    AddText(ref h, text);
                    break;
            }
        }

        return h.ToHashCode();
    }

    private static void AddText(ref HashCode h, UIText text)
    {
        h.Add(text.FontSize);
        h.Add(text.Alignment);
        h.Add(text.Bold);
        h.Add(text.Outline);
        h.Add(text.OutlineColor);
    }

    /// <summary>Draws this frame's immediate-mode debug labels over everything else, in the regular font.</summary>
    public unsafe void DrawDebugLabels(DebugLabels labels)
    {
        for (var i = 0; i < labels.Items.Count; i++)
        {
            var label = labels.Items[i];
            if (label.Text.Length == 0)
            {
                continue;
            }

            // Positions are the label's top-left corner measured from the bottom-left of the screen.
            var at = new Vector2(label.Position.X, screenHeight - label.Position.Y);
            fixed (byte* p = Encode(label.Text))
            {
                Raylib.DrawTextEx(fonts.Regular, (sbyte*)p, at, label.FontSize, label.FontSize * Spacing, label.Color.ToRay());
            }
        }
    }

    /// <summary>Draws the sign of a window that lost its focus over the whole picture (see <see cref="PausedSign"/>).</summary>
    public void DrawPausedSign(int width, int height) => PausedSign.Draw(fonts.Bold, width, height);

    /// <summary>Measures text as <see cref="DrawDebugLabels"/> draws it at the default label size.</summary>
    public unsafe Vector2 MeasureDebugText(string text)
    {
        const float size = DebugLabelStyle.DefaultFontSize;
        fixed (byte* p = Encode(text))
        {
            return Raylib.MeasureTextEx(fonts.Regular, (sbyte*)p, size, size * Spacing);
        }
    }

    public void Dispose()
    {
        shadows.Dispose();
        fonts.Dispose();
    }

    /// <summary>A rectangle in the window's coordinates (y downwards from the top).</summary>
    private Rectangle ToWindow(Rect r) => new(r.X, screenHeight - r.YMax, r.Width, r.Height);

    private void DrawImage(UIDrawItem item, UIImage image, Engine.Core.Color color)
    {
        var rect = ToWindow(item.ScreenRect);
        if (rect.Width <= 0f || rect.Height <= 0f || image.FillAmount <= 0f)
        {
            return;
        }

        var ray = color.ToRay();
        var sprite = image.Sprite;
        if (image.Fill == FillDirection.Radial && image.FillAmount < 1f)
        {
            var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
            var centre = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
            Raylib.DrawCircleSector(centre, radius, -90f, -90f + (360f * image.FillAmount), 48, ray);
            return;
        }

        var clipped = image.FillAmount < 1f;
        if (clipped)
        {
            // The full shape is drawn through a window of the filled share, so rounded ends stay rounded.
            var (x, y, w, h) = image.Fill == FillDirection.Vertical
                ? (rect.X, rect.Y + (rect.Height * (1f - image.FillAmount)), rect.Width, rect.Height * image.FillAmount)
                : (rect.X, rect.Y, rect.Width * image.FillAmount, rect.Height);
            Raylib.BeginScissorMode((int)MathF.Floor(x), (int)MathF.Floor(y), (int)MathF.Ceiling(w), (int)MathF.Ceiling(h));
        }

        var radiusPx = image.CornerRadius * item.Scale.Y;
        if (sprite == "bar" && radiusPx <= 0f)
        {
            radiusPx = rect.Height * 0.5f;
        }

        if (sprite == "circle")
        {
            Raylib.DrawEllipse((int)(rect.X + (rect.Width * 0.5f)), (int)(rect.Y + (rect.Height * 0.5f)), rect.Width * 0.5f, rect.Height * 0.5f, ray);
        }
        else if (sprite is null or "rounded" or "bar" or "panel")
        {
            if (radiusPx > 0f)
            {
                var roundness = Math.Clamp(2f * radiusPx / MathF.Min(rect.Width, rect.Height), 0f, 1f);
                if (radiusPx >= 16f && color.A > 0.5f && !clipped)
                {
                    shadows.Draw(rect, radiusPx, color.A);
                }

                if (item.Highlighted)
                {
                    DrawHighlight(rect, roundness, color.A);
                }

                Raylib.DrawRectangleRounded(rect, roundness, 12, ray);
            }
            else
            {
                Raylib.DrawRectangleRec(rect, ray);
            }
        }
        else
        {
            var texture = textures.Get(sprite);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, ray);
        }

        if (clipped)
        {
            Raylib.EndScissorMode();
        }
    }

    // The button the keys or the pad would press: a thick warm ring around it, readable on any panel.
    private static void DrawHighlight(Rectangle rect, float roundness, float alpha)
    {
        const float Grow = 7f;
        var ring = new Rectangle(rect.X - Grow, rect.Y - Grow, rect.Width + (2f * Grow), rect.Height + (2f * Grow));
        Raylib.DrawRectangleRounded(ring, roundness, 12, new RayColor(27, 42, 73, (int)(255 * alpha)));
        var inner = new Rectangle(ring.X + 2f, ring.Y + 2f, ring.Width - 4f, ring.Height - 4f);
        Raylib.DrawRectangleRounded(inner, roundness, 12, new RayColor(255, 209, 102, (int)(255 * alpha)));
    }

    private Font FontFor(bool bold) => bold ? fonts.Bold : fonts.Regular;

    private unsafe void DrawText(UIDrawItem item, UIText text, Engine.Core.Color color)
    {
        if (text.Text.Length == 0)
        {
            return;
        }

        var font = FontFor(text.Bold);
        var size = TextSize(item, text.FontSize);
        fixed (byte* p = Encode(text.Text))
        {
            var measured = Raylib.MeasureTextEx(font, (sbyte*)p, size, size * Spacing);
            var at = Place(item, text.Alignment, measured);
            if (text.Outline)
            {
                DrawOutline(font, p, at, size, text.OutlineColor.ToRay(color.A));
            }

            Raylib.DrawTextEx(font, (sbyte*)p, at, size, size * Spacing, color.ToRay());
        }
    }

    private unsafe void DrawRichText(UIDrawItem item, UIRichText text, Engine.Core.Color color)
    {
        var visible = text.VisibleText;
        var runs = text.Runs;
        if (visible.Length == 0 || runs.Count == 0)
        {
            return;
        }

        var baseSize = TextSize(item, text.FontSize);

        // Measure the whole line first so the runs can be placed by the label's alignment; the sizes are
        // kept for the drawing pass rather than measured again.
        runSizes.Clear();
        var total = Vector2.Zero;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var size = run.Size is float s ? TextSize(item, s) : baseSize;
            fixed (byte* p = Encode(visible.AsSpan(run.Start, run.Length)))
            {
                var m = Raylib.MeasureTextEx(FontFor(run.Bold || text.Bold), (sbyte*)p, size, size * Spacing);
                runSizes.Add(m);
                total = new Vector2(total.X + m.X, MathF.Max(total.Y, m.Y));
            }
        }

        var at = Place(item, text.Alignment, total);
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var size = run.Size is float s ? TextSize(item, s) : baseSize;
            var runColor = run.Color is Engine.Core.Color c ? c.WithAlpha(c.A * color.A) : color;
            var m = runSizes[i];
            fixed (byte* p = Encode(visible.AsSpan(run.Start, run.Length)))
            {
                var y = at.Y + ((total.Y - m.Y) * 0.5f);
                if (text.Outline)
                {
                    DrawOutline(FontFor(run.Bold || text.Bold), p, new Vector2(at.X, y), size, text.OutlineColor.ToRay(runColor.A));
                }

                Raylib.DrawTextEx(FontFor(run.Bold || text.Bold), (sbyte*)p, new Vector2(at.X, y), size, size * Spacing, runColor.ToRay());
                at.X += m.X;
            }
        }
    }

    /// <summary>
    /// A label's size in pixels: its font size on the canvas scaled to the window (<paramref name="canvasScale"/>), at
    /// least <see cref="MinTextSize"/>, times the scales of its own element and those above it, which make up the rest
    /// of <paramref name="itemScale"/> (so a label popping in still grows from nothing).
    /// </summary>
    internal static float TextSize(float fontSize, float canvasScale, float itemScale)
    {
        if (!(canvasScale > 0f) || !(fontSize > 0f))
        {
            return fontSize * itemScale;
        }

        return MathF.Max(fontSize * canvasScale, MinTextSize) * (itemScale / canvasScale);
    }

    private static float TextSize(UIDrawItem item, float fontSize) => TextSize(fontSize, item.Canvas.ScaleFactor, item.Scale.Y);

    /// <summary>
    /// A dark rim around the glyphs: the text drawn in the outline colour at the four diagonal offsets around its
    /// place. Each diagonal copy reaches past both a stroke's side and its top or bottom, so four close the rim
    /// that eight would, at half the fill.
    /// </summary>
    private static unsafe void DrawOutline(Font font, byte* text, Vector2 at, float size, RayColor outline)
    {
        var o = Math.Clamp(size / 18f, 1.5f, 4f);
        for (var dx = -1; dx <= 1; dx += 2)
        {
            for (var dy = -1; dy <= 1; dy += 2)
            {
                Raylib.DrawTextEx(font, (sbyte*)text, at + new Vector2(dx * o, dy * o), size, size * Spacing, outline);
            }
        }
    }

    /// <summary>The top-left window point of a text block of the measured size in the item's rectangle.</summary>
    private Vector2 Place(UIDrawItem item, TextAlignment alignment, Vector2 measured)
    {
        var rect = ToWindow(item.ScreenRect);
        var x = alignment switch
        {
            TextAlignment.Left => rect.X,
            TextAlignment.Right => rect.X + rect.Width - measured.X,
            _ => rect.X + ((rect.Width - measured.X) * 0.5f),
        };
        return new Vector2(MathF.Round(x), MathF.Round(rect.Y + ((rect.Height - measured.Y) * 0.5f)));
    }

    /// <summary>The text as NUL-terminated UTF-8 in a buffer reused from frame to frame.</summary>
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed)
        {
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        }

        var n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return utf8;
    }
}
