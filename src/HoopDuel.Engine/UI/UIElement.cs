using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.UI;

/// <summary>
/// The anchored rectangle of a UI object, in reference pixels of its canvas (x right, y up). The
/// anchors pick a region of the parent's rectangle (0 to 1 on each axis); the pivot is the point of the
/// element that sits at the anchored position, measured from the point the pivot picks between the
/// anchors; the size is the anchors' span plus <see cref="SizeDelta"/>. The object's local scale and
/// rotation turn the element (and everything under it) about its pivot.
/// </summary>
public sealed class UIElement : Component
{
    /// <summary>Lower-left anchor, 0 to 1 of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, 0 to 1 of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The element's own reference point, 0 to 1 of its rectangle; scale and rotation turn about it.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from its anchor point, in reference pixels.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchors' span, in reference pixels; equal anchors make it the size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The x and y of the object's local scale.</summary>
    public Vector2 Scale
    {
        get => new(SceneObject.LocalScale.X, SceneObject.LocalScale.Y);
        set => SceneObject.LocalScale = new Vector3(value, SceneObject.LocalScale.Z);
    }

    /// <summary>The root canvas above (or on) this element, or null.</summary>
    public UICanvas? Canvas
    {
        get
        {
            UICanvas? found = null;
            for (var o = SceneObject; o != null; o = o.Parent)
            {
                found = o.GetComponent<UICanvas>() ?? found;
            }

            return found;
        }
    }

    /// <summary>Makes the element fill its parent's rectangle exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The element's rectangle in reference pixels of its canvas, before scale and rotation.</summary>
    public Rect GetLocalRect() => UILayout.Resolve(SceneObject, out var rect, out _) ? rect : default;

    /// <summary>
    /// The screen rectangle in pixels (from the bottom-left) that holds the element after the scales
    /// and rotations of it and its parents; empty when the element is not under a canvas.
    /// </summary>
    public Rect GetScreenRect() => UILayout.Resolve(SceneObject, out var rect, out var m) ? UILayout.Bounds(rect, m) : default;

    /// <summary>The element's centre on the screen, in pixels.</summary>
    public Vector2 GetScreenCenter() => UILayout.Resolve(SceneObject, out var rect, out var m) ? Vector2.Transform(rect.Center, m) : default;

    /// <summary>Screen pixels per reference pixel along the element's own x and y (canvas scale times local scales).</summary>
    public Vector2 GetScreenScale() => UILayout.Resolve(SceneObject, out _, out var m) ? UILayout.AxisScale(m) : default;

    /// <summary>True when the screen point (pixels from the bottom-left) falls on the element.</summary>
    public bool ContainsScreenPoint(Vector2 point) => UILayout.Resolve(SceneObject, out var rect, out var m) && UILayout.Contains(rect, m, point);

    internal void Layout(Rect parent, Matrix3x2 parentToScreen, out Rect rect, out Matrix3x2 toScreen)
    {
        var anchorMin = parent.Min + (AnchorMin * parent.Size);
        var anchorMax = parent.Min + (AnchorMax * parent.Size);
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotAt = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition;
        rect = new Rect(pivotAt - (size * Pivot), size);

        // Orthographic view of the local rotation: a turn about x or y foreshortens the element, one
        // about z turns it in the screen's plane.
        var q = SceneObject.LocalRotation;
        var s = SceneObject.LocalScale;
        var ax = Vector3.Transform(new Vector3(s.X, 0f, 0f), q);
        var ay = Vector3.Transform(new Vector3(0f, s.Y, 0f), q);
        var local = new Matrix3x2(ax.X, ax.Y, ay.X, ay.Y, 0f, 0f);
        toScreen = Matrix3x2.CreateTranslation(-pivotAt) * local * Matrix3x2.CreateTranslation(pivotAt) * parentToScreen;
    }
}
