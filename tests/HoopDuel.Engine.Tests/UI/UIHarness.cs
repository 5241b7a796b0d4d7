/*
 * Wraps a TestRuntime for tests of the UI: it adds an event system, sets the screen size and
 * builds canvases and elements in a line or two. A test creates a harness, adds a canvas, hangs
 * elements below its SceneObject and then asks Events or the elements themselves for results.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Tests.Core;
using HoopDuel.Engine.UI;

namespace HoopDuel.Engine.Tests.UI;

/// <summary>A runtime with an event system and helpers to lay out UI objects.</summary>
internal sealed class UIHarness
{
    private readonly TestRuntime rig = new();

    public UIHarness(int width = 1280, int height = 720)
    {
        // Comes before Resize, because that already runs a frame.
        Events = Runtime.Scene.Create("EventSystem").AddComponent<EventSystem>();
        Resize(width, height);
    }

    public ManualClock Clock => rig.Clock;

    public MemoryLog Log => rig.Log;

    public Runtime Runtime => rig.Runtime;

    public EventSystem Events { get; }

    /// <summary>
    /// The size is written to the input of the coming frame, so one frame has to run before the
    /// rest of the runtime sees it. The clock moves on by that frame as well.
    /// </summary>
    public void Resize(int width, int height)
    {
        Runtime.Input.Next.ScreenWidth = width;
        Runtime.Input.Next.ScreenHeight = height;
        Frames(1);
    }

    public void Frames(int n) => rig.Frames(n);

    public UICanvas Canvas(string name, int sortOrder = 0)
    {
        var canvas = Runtime.Scene.Create(name).AddComponent<UICanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>Adds a UI object under <paramref name="parent"/>, anchored at one point, with an optional image.</summary>
    public UIElement Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool image = true, Vector2? pivot = null)
    {
        var o = new SceneObject(name);
        var e = o.AddComponent<UIElement>();
        // Both anchors on one point make SizeDelta the element's plain size. Callers who want it
        // to stretch move an anchor afterwards or use Stretched.
        e.AnchorMin = anchor;
        e.AnchorMax = anchor;
        e.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        e.AnchoredPosition = position;
        e.SizeDelta = size;
        if (image)
        {
            o.AddComponent<UIImage>();
        }

        // Joins the scene last, with its layout and image already in place.
        Runtime.Scene.Add(o, parent);
        return e;
    }

    public UIElement Stretched(SceneObject parent, string name, bool image = true)
    {
        // The zero position and size are placeholders until Stretch makes the element fill its
        // parent.
        var e = Element(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, image);
        e.Stretch();
        return e;
    }

    /// <summary>
    /// Joins the names in the order RaycastAll gives them, topmost first, so a test can check hits
    /// and their order in one comparison.
    /// </summary>
    public string HitNames(Vector2 point)
    {
        var results = new List<UIElement>();
        Events.RaycastAll(point, results);
        return string.Join(",", results.Select(r => r.Name));
    }
}
