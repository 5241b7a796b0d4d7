using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Game.Actions;
using HoopDuel.Game.Options;

namespace HoopDuel.Game.Duel;

/// <summary>
/// Turns the primary pointer into a slide: a press, a drag vector every later frame while held, and a
/// release. The drag vector is the pointer's way since the press as a share of the screen's width and
/// height, times <see cref="coefficients"/> and the aim sensitivity; the level template binds the reports to
/// the shot control. The keys and the pad's stick make the same slide (see <see cref="ManualAim"/>): the same
/// reports with the drag vector the same way would give, and <see cref="Cancelled"/> when an aim is dropped.
/// </summary>
public class SlideInput : Component
{
    /// <summary>Multiplies the drag's share of the screen width (x) and height (y).</summary>
    public Vector2 coefficients = Vector2.One;

    public Report onPress = new();
    public Report<Vector2> onDrag = new();
    public Report onRelease = new();

    private readonly ManualAim manual = new();
    private Vector2 pressPoint;
    private bool isPressed;
    private bool manualAiming;
    private Vector2 dragVector;
    private Vector2 lastWay;

    /// <summary>Raised when an aim by keys or stick is dropped without a shot: what it showed should go.</summary>
    public event Action? Cancelled;

    /// <summary>True from the press until the release, also while keys or the stick aim.</summary>
    public bool IsPressed => isPressed || manualAiming;

    /// <summary>The last drag vector reported; zero after a release.</summary>
    public Vector2 DragVector => dragVector;

    // The release may come while play stands frozen and go unseen: a freeze ends the slide with no
    // release report, and the next press after it starts a fresh one.
    protected override void OnFrozen()
    {
        isPressed = false;
        manualAiming = false;
        manual.Drop();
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
            // The pointer takes over from an aim by keys or stick; its own drag redraws what that showed.
            manualAiming = false;
            manual.Drop();

            // The press itself carries no way yet, so it reports no drag.
            isPressed = true;
            pressPoint = input.PointerPosition;
            onPress.Invoke();
        }
        else if (input.PointerHeld && isPressed)
        {
            var way = input.PointerPosition - pressPoint;
            Drag(
                new Vector2(way.X / input.ScreenWidth, way.Y / input.ScreenHeight),
                new Vector2(way.X * coefficients.X / input.ScreenWidth, way.Y * coefficients.Y / input.ScreenHeight));
        }

        // Also a press and its release inside one frame: a quick tap, which shoots with the last drag.
        if (input.PointerWentUp && isPressed && !input.PointerHeld)
        {
            End();
        }

        if (!isPressed)
        {
            FollowKeysAndStick();
        }
    }

    private void FollowKeysAndStick()
    {
        switch (manual.Update(Input, Time.DeltaTime, lastWay))
        {
            case AimStep.Start:
                manualAiming = true;
                onPress.Invoke();
                Drag(manual.Way, manual.Way * coefficients);
                break;
            case AimStep.Aim:
                Drag(manual.Way, manual.Way * coefficients);
                break;
            case AimStep.Shoot:
                // The press of an aim that begins and is shot in one frame still comes first.
                if (!manualAiming)
                {
                    onPress.Invoke();
                }

                Drag(manual.Way, manual.Way * coefficients);
                manualAiming = false;
                Release();
                break;
            case AimStep.QuickShot:
                onPress.Invoke();
                Release();
                break;
            case AimStep.Cancel:
                manualAiming = false;
                dragVector = Vector2.Zero;
                Cancelled?.Invoke();
                break;
        }
    }

    private void Drag(Vector2 share, Vector2 vector)
    {
        // At the middle sensitivity a drag gives exactly the vector it always gave, to the last bit.
        var factor = GameOptions.Current.AimFactor;
        lastWay = share;
        dragVector = factor == 1f ? vector : vector * factor;
        onDrag.Invoke(dragVector);
    }

    private void End()
    {
        isPressed = false;
        Release();
    }

    private void Release()
    {
        dragVector = Vector2.Zero;
        onRelease.Invoke();
    }
}
