using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.UI;

/// <summary>
/// Works out where UI objects are and walks them in drawing order. An object without a
/// <see cref="UIElement"/> takes its parent's rectangle.
/// </summary>
internal static class UILayout
{
    /// <summary>The rectangle (canvas reference pixels) and the matrix to screen pixels of an object under a canvas.</summary>
    public static bool Resolve(SceneObject o, out Rect rect, out Matrix3x2 toScreen)
    {
        if (o.Parent != null && Resolve(o.Parent, out var parentRect, out var parentToScreen))
        {
            var element = o.GetComponent<UIElement>();
            if (element == null)
            {
                rect = parentRect;
                toScreen = parentToScreen;
            }
            else
            {
                element.Layout(parentRect, parentToScreen, out rect, out toScreen);
            }

            return true;
        }

        var canvas = o.GetComponent<UICanvas>();
        if (canvas != null)
        {
            rect = canvas.Rect;
            toScreen = canvas.ToScreen;
            return true;
        }

        rect = default;
        toScreen = Matrix3x2.Identity;
        return false;
    }

    public static Rect Bounds(Rect rect, Matrix3x2 m)
    {
        var a = Vector2.Transform(rect.Min, m);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
        var c = Vector2.Transform(rect.Max, m);
        var d = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    public static Vector2 AxisScale(Matrix3x2 m) => new(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    public static bool Contains(Rect rect, Matrix3x2 m, Vector2 screenPoint)
        => Matrix3x2.Invert(m, out var inverse) && rect.Contains(Vector2.Transform(screenPoint, inverse));

    /// <summary>
    /// Adds one item per enabled graphic under the canvas, parents before children, siblings in order.
    /// For drawing, fully transparent branches are left out; for hit tests, only pointer targets count,
    /// transparent ones included, and branches under a group that lets the pointer through are left out.
    /// </summary>
    public static void Collect(UICanvas canvas, List<UIDrawItem> into, bool forHits)
        => Visit(canvas, canvas.SceneObject, canvas.Rect, canvas.ToScreen, 1f, true, forHits, into, isRoot: true);

    private static void Visit(UICanvas canvas, SceneObject o, Rect parentRect, Matrix3x2 parentToScreen, float alpha, bool interactable, bool forHits, List<UIDrawItem> into, bool isRoot)
    {
        if (!o.ActiveSelf || !SceneObject.Exists(o))
        {
            return;
        }

        var rect = parentRect;
        var toScreen = parentToScreen;
        UIElement? element = null;
        UIButton? button = null;
        var hasGraphic = false;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UIElement e when !isRoot:
                    element = e;
                    break;
                case UIGroup g when g.IsActiveAndEnabled:
                    alpha *= g.Alpha;
                    interactable &= g.Interactable;
                    if (forHits && !g.BlocksPointer)
                    {
                        return;
                    }

                    break;
                case UIButton b:
                    button = b;
                    break;
                case UIGraphic:
                    hasGraphic = true;
                    break;
            }
        }

        if (!forHits && !(alpha > 0f))
        {
            return;
        }

        element?.Layout(parentRect, parentToScreen, out rect, out toScreen);
        if (hasGraphic)
        {
            var tint = button == null || !button.IsActiveAndEnabled ? Color.White : button.CurrentTint(interactable);
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UIGraphic g && g.IsActiveAndEnabled && (!forHits || g.RaycastTarget))
                {
                    into.Add(new UIDrawItem(canvas, g, element, rect, toScreen, alpha, interactable, tint, button?.IsPressed == true, button is { Highlighted: true, IsActiveAndEnabled: true }));
                }
            }
        }

        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(canvas, children[i], rect, toScreen, alpha, interactable, forHits, into, isRoot: false);
        }
    }
}
