using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.UI;

/// <summary>
/// The root of a UI tree. Layouts are made for <see cref="ReferenceResolution"/> and scaled so that the
/// reference rectangle fits the screen, so a layout keeps its look at any window size: on a screen as wide
/// as the reference or wider the canvas is <c>ReferenceResolution.Y</c> reference pixels high and as wide
/// as the screen's aspect makes it; on a narrower one (a portrait window) it is <c>ReferenceResolution.X</c>
/// wide and taller, so nothing made for the reference width falls off the sides.
/// Canvases draw in ascending <see cref="SortOrder"/> (ties in scene order); later ones are on top.
/// A canvas under another canvas is an ordinary UI object of the outer one.
/// </summary>
public sealed class UICanvas : Component
{
    // Drawing and hit tests run on the main thread only; one scratch list serves them all.
    private static readonly List<UICanvas> Scratch = [];

    /// <summary>The screen size the layout is made for, in reference pixels (1280 × 720 unless set).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>Drawing order among canvases; higher is drawn later, on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference pixel: the smaller of the height and the width ratio of screen to reference.</summary>
    public float ScaleFactor
    {
        get
        {
            var byHeight = Input.ScreenHeight / (ReferenceResolution.Y > 0f ? ReferenceResolution.Y : Input.ScreenHeight);
            var byWidth = Input.ScreenWidth / (ReferenceResolution.X > 0f ? ReferenceResolution.X : Input.ScreenWidth);
            return MathF.Min(byHeight, byWidth);
        }
    }

    /// <summary>The canvas's own rectangle in reference pixels, from (0, 0).</summary>
    public Rect Rect
    {
        get
        {
            var s = ScaleFactor;
            return new Rect(0f, 0f, Input.ScreenWidth / s, Input.ScreenHeight / s);
        }
    }

    internal Matrix3x2 ToScreen => Matrix3x2.CreateScale(ScaleFactor);

    /// <summary>
    /// Adds what this canvas draws, in drawing order (parents before children, siblings in order),
    /// with each graphic's rectangle, transform, effective alpha and tint. Allocates nothing once the
    /// list has grown to size.
    /// </summary>
    public void CollectDrawList(List<UIDrawItem> into) => UILayout.Collect(this, into, forHits: false);

    /// <summary>Clears <paramref name="into"/> and fills it with what every root canvas of the scene draws, bottom first.</summary>
    public static void CollectDrawList(Scene scene, List<UIDrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        CollectRootCanvases(scene, Scratch);
        for (var i = 0; i < Scratch.Count; i++)
        {
            Scratch[i].CollectDrawList(into);
        }

        Scratch.Clear();
    }

    /// <summary>The enabled canvases that have no canvas above them, sorted for drawing (stable by scene order).</summary>
    internal static void CollectRootCanvases(Scene scene, List<UICanvas> into)
    {
        into.Clear();
        scene.FindAll(into);
        var kept = 0;
        for (var i = 0; i < into.Count; i++)
        {
            var c = into[i];
            if (c.IsActiveAndEnabled && c.SceneObject.Parent?.GetComponentInParent<UICanvas>() == null)
            {
                into[kept++] = c;
            }
        }

        into.RemoveRange(kept, into.Count - kept);

        // Insertion sort: stable, and it allocates nothing, unlike sorting with a comparison.
        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].SortOrder > c.SortOrder)
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = c;
        }
    }
}
