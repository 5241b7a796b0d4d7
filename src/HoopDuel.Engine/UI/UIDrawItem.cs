using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.UI;

/// <summary>
/// One graphic to draw (or to hit-test), with where it is on the screen. Screen positions are pixels
/// from the bottom-left; a host whose y runs downwards flips them with the screen height.
/// </summary>
public readonly struct UIDrawItem
{
    internal UIDrawItem(UICanvas canvas, UIGraphic graphic, UIElement? element, Rect localRect, Matrix3x2 toScreen, float alpha, bool interactable, Color tint, bool pressed, bool highlighted = false)
    {
        Canvas = canvas;
        Graphic = graphic;
        Element = element;
        LocalRect = localRect;
        ToScreen = toScreen;
        Alpha = alpha;
        Interactable = interactable;
        Tint = tint;
        Pressed = pressed;
        Highlighted = highlighted;
    }

    /// <summary>The root canvas the graphic is drawn on.</summary>
    public UICanvas Canvas { get; }

    /// <summary>The graphic: a <see cref="UIImage"/>, <see cref="UIText"/> or <see cref="UIRichText"/>.</summary>
    public UIGraphic Graphic { get; }

    /// <summary>The graphic's element (null only for a graphic on the canvas object itself).</summary>
    public UIElement? Element { get; }

    /// <summary>The rectangle in canvas reference pixels, before scales and rotations.</summary>
    public Rect LocalRect { get; }

    /// <summary>Maps canvas reference pixels of <see cref="LocalRect"/> to screen pixels.</summary>
    public Matrix3x2 ToScreen { get; }

    /// <summary>The product of the alphas of the UI groups above and on the graphic's object.</summary>
    public float Alpha { get; }

    /// <summary>False when a UI group above forbids clicks.</summary>
    public bool Interactable { get; }

    /// <summary>The tint of a button on the same object (pressed or unclickable look), white otherwise.</summary>
    public Color Tint { get; }

    /// <summary>True while a button on the same object is pressed.</summary>
    public bool Pressed { get; }

    /// <summary>Whether the graphic belongs to a button highlighted for the keys or the pad.</summary>
    public bool Highlighted { get; }

    /// <summary>The colour to draw with: the graphic's colour times the tint, its alpha times <see cref="Alpha"/>.</summary>
    public Color Color
    {
        get
        {
            var c = Graphic.Color * Tint;
            return c.WithAlpha(c.A * Alpha);
        }
    }

    /// <summary>The centre on the screen, in pixels.</summary>
    public Vector2 Center => Vector2.Transform(LocalRect.Center, ToScreen);

    /// <summary>Screen pixels per reference pixel along the graphic's own x and y.</summary>
    public Vector2 Scale => UILayout.AxisScale(ToScreen);

    /// <summary>The drawn size in screen pixels (the rectangle's size times <see cref="Scale"/>).</summary>
    public Vector2 Size => LocalRect.Size * Scale;

    /// <summary>Counter-clockwise turn of the graphic on the screen, in degrees.</summary>
    public float Rotation => MathF.Atan2(ToScreen.M12, ToScreen.M11) * MathUtil.Rad2Deg;

    /// <summary>The screen rectangle that holds the graphic, in pixels.</summary>
    public Rect ScreenRect => UILayout.Bounds(LocalRect, ToScreen);

    /// <summary>True when the screen point falls on the graphic (rotations and scales included).</summary>
    public bool Contains(Vector2 screenPoint) => UILayout.Contains(LocalRect, ToScreen, screenPoint);
}
