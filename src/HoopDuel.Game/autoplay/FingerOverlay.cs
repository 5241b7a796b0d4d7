using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;

namespace HoopDuel.Game.Autoplay;

/// <summary>
/// The finger drawn where the autoplayer touches, so that a watcher can follow it: a canvas of its own
/// above every other, with an image that lets the pointer through to the game.
/// </summary>
internal sealed class FingerOverlay
{
    // Its size in the canvas's reference pixels, pressed and lifted.
    private const float FingerDown = 64f;
    private const float FingerUp = 44f;

    private readonly UICanvas canvas;
    private readonly UIElement finger;
    private readonly UIImage image;

    /// <summary>Builds the overlay under <paramref name="host"/> in <paramref name="scene"/>.</summary>
    public FingerOverlay(Scene scene, SceneObject host)
    {
        var overlay = new SceneObject("Finger");
        canvas = new UICanvas { SortOrder = 10_000 };
        overlay.AddComponent(canvas);
        var mark = new SceneObject("Mark");
        finger = mark.AddComponent<UIElement>();
        finger.AnchorMin = Vector2.Zero;
        finger.AnchorMax = Vector2.Zero;
        finger.SizeDelta = new Vector2(FingerUp);
        image = mark.AddComponent<UIImage>();
        image.Sprite = "pointer";
        image.RaycastTarget = false;
        image.Color = new Color(1f, 1f, 1f, 0f);
        mark.SetParent(overlay);
        scene.Add(overlay, host);
    }

    /// <summary>Puts the finger where the gesture touches; a gesture that has not touched yet leaves it.</summary>
    public void Show(Gesture gesture)
    {
        if (gesture.Current == Vector2.Zero)
        {
            return;
        }

        var scale = canvas.ScaleFactor;
        var down = gesture.Down;
        finger.AnchoredPosition = gesture.Current / scale;
        finger.SizeDelta = new Vector2(down ? FingerDown : FingerUp);
        image.Color = new Color(1f, 1f, 1f, down ? 0.95f : 0.45f);
    }
}
