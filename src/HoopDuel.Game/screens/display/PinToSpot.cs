using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.UI;

namespace HoopDuel.Game.Screens.Display;

/// <summary>
/// Keeps a UI label beside the place where <see cref="Target"/> stood when the level began (a ball's
/// spot), whatever the window's shape: the label sits <see cref="Offset"/> reference pixels from the
/// spot's screen point, its x turned outwards (away from the picture's middle), and it is kept wholly on
/// the canvas.
/// </summary>
public class PinToSpot : Component
{
    public SceneObject? Target;

    public Vector2 Offset = new(80f, -18f);

    private Vector3 spot;
    private bool hasSpot;
    private UIElement? element;
    private UICanvas? canvas;

    /// <inheritdoc/>
    public override bool RunsWhilePaused => true;

    protected override void OnFirstFrame()
    {
        element = GetComponent<UIElement>();
        canvas = SceneObject.GetComponentInParent<UICanvas>();
        if (element == null || Target == null)
        {
            return;
        }

        spot = Target.Position;
        hasSpot = true;

        // Measured from the canvas's lower-left corner, so that the screen point maps straight onto it.
        element.AnchorMin = Vector2.Zero;
        element.AnchorMax = Vector2.Zero;
        Place();
    }

    protected override void OnFrame() => Place();

    private void Place()
    {
        if (!hasSpot || Camera.Main is not { } camera || canvas == null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(spot);
        if (screen.Z <= 0f)
        {
            return;
        }

        var scale = canvas.ScaleFactor;
        var point = new Vector2(screen.X, screen.Y) / scale;
        var area = canvas.Rect;
        var outward = point.X < area.Width * 0.5f ? -1f : 1f;
        var wanted = point + new Vector2(Offset.X * outward, Offset.Y);

        var size = element!.SizeDelta;
        var pivot = element.Pivot;
        element.AnchoredPosition = new Vector2(
            Math.Clamp(wanted.X, size.X * pivot.X, MathF.Max(size.X * pivot.X, area.Width - (size.X * (1f - pivot.X)))),
            Math.Clamp(wanted.Y, size.Y * pivot.Y, MathF.Max(size.Y * pivot.Y, area.Height - (size.Y * (1f - pivot.Y)))));
    }
}
