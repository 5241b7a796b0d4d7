using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Game.Duel;

/// <summary>
/// Turns the primary pointer into a slide: a press, a drag vector every later frame while held, and a
/// release. The drag vector is the pointer's way since the press as a share of the screen's width and
/// height, times <see cref="coefficients"/>; the level template binds the reports to the shot control.
/// </summary>
public class SlideInput : Component
{
    /// <summary>Multiplies the drag's share of the screen width (x) and height (y).</summary>
    public Vector2 coefficients = Vector2.One;

    public Report onPress = new();
    public Report<Vector2> onDrag = new();
    public Report onRelease = new();

    private Vector2 pressPoint;
    private bool isPressed;
    private Vector2 dragVector;

    /// <summary>True from the press until the release.</summary>
    public bool IsPressed => isPressed;

    /// <summary>The last drag vector reported; zero after a release.</summary>
    public Vector2 DragVector => dragVector;

    // The release may come while play stands frozen and go unseen: a freeze ends the slide with no
    // release report, and the next press after it starts a fresh one.
    protected override void OnFrozen()
    {
        isPressed = false;
        dragVector = Vector2.Zero;
    }

    protected override void OnFrame()
    {
        var input = Input;

        // A release and a press again inside one frame: the slide held so far ends before the new one starts.
        if (input.PointerWentUp && input.PointerWentDown && input.PointerHeld && isPressed)
        {
            End();
        }

        if (input.PointerWentDown && !isPressed)
        {
            // The press itself carries no way yet, so it reports no drag.
            isPressed = true;
            pressPoint = input.PointerPosition;
            onPress.Invoke();
        }
        else if (input.PointerHeld && isPressed)
        {
            var way = input.PointerPosition - pressPoint;
            dragVector = new Vector2(
                way.X * coefficients.X / input.ScreenWidth,
                way.Y * coefficients.Y / input.ScreenHeight);
            onDrag.Invoke(dragVector);
        }

        // Also a press and its release inside one frame: a quick tap, which shoots with the last drag.
        if (input.PointerWentUp && isPressed && !input.PointerHeld)
        {
            End();
        }
    }

    private void End()
    {
        isPressed = false;
        dragVector = Vector2.Zero;
        onRelease.Invoke();
    }
}
