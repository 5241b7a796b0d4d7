using System.Numerics;
using HoopDuel.Engine.Input;
using HoopDuel.Game.Options;

namespace HoopDuel.Game.Actions;

/// <summary>
/// An aim made with the keys or the left stick, as the way a pointer would have gone since its press: x as a
/// share of the screen's width, y of its height, so that it gives exactly the drag vector a drag of that way
/// gives. The keys move the aim from where it last was (Shift for fine steps), the stick sets it from its
/// deflection (a dead zone, then a response curve, full deflection being half the screen's height of way,
/// the length at which the shot's arrow stops growing). Each press of an aim key moves the aim one step,
/// and a key held past a short wait moves it on steadily, so that a number of presses always gives the same
/// aim. Shoot shoots it; letting the stick back to the centre without shooting, or Cancel, drops it.
/// </summary>
public sealed class ManualAim
{
    /// <summary>The stick's deflection below which it counts as resting.</summary>
    public const float DeadZone = 0.2f;

    /// <summary>The way, in shares of the screen's height, that full deflection gives.</summary>
    public const float StickReach = 0.5f;

    /// <summary>One press of an aim key, in shares of the screen's height.</summary>
    public const float KeyStep = 0.02f;

    /// <summary>How long an aim key is held before the aim moves on steadily.</summary>
    public const float RepeatDelay = 0.35f;

    /// <summary>The steady speed of a held aim key, in shares of the screen's height per second.</summary>
    public const float KeySpeed = 0.3f;

    /// <summary>How much slower the keys move the aim while the fine-aim key is held.</summary>
    public const float FineShare = 0.2f;

    // The response curve's power at the middle sensitivity: small deflections give fine aim.
    private const float CurvePower = 1.5f;

    private bool fromStick;
    private float heldFor;
    private bool fineBefore;

    /// <summary>Whether an aim is being made.</summary>
    public bool IsAiming { get; private set; }

    /// <summary>The aim: the way a pointer would have gone, x in shares of the width and y of the height.</summary>
    public Vector2 Way { get; private set; }

    /// <summary>
    /// The stick's way for a deflection on a screen of that shape. Higher sensitivity bends the curve less, so
    /// that a smaller deflection goes further; full deflection is always the full reach.
    /// </summary>
    public static Vector2 StickWay(Vector2 stick, float aspect, float sensitivity)
    {
        var deflection = stick.Length();
        if (deflection <= DeadZone)
        {
            return Vector2.Zero;
        }

        var share = MathF.Min(1f, (deflection - DeadZone) / (1f - DeadZone));
        var strength = MathF.Pow(share, CurvePower / MathF.Max(0.1f, sensitivity)) * StickReach;
        var direction = stick / deflection;

        // A share of the width is worth aspect shares of the height: the way is round on the screen.
        return new Vector2(direction.X * strength / aspect, direction.Y * strength);
    }

    /// <summary>
    /// The deflection that gives <paramref name="way"/> (the inverse of <see cref="StickWay"/>), or null for a
    /// way beyond the stick's reach. For a player's aid or a test that aims as a player on the pad would.
    /// </summary>
    public static Vector2? StickFor(Vector2 way, float aspect, float sensitivity)
    {
        var round = new Vector2(way.X * aspect, way.Y);
        var strength = round.Length();
        if (strength > StickReach)
        {
            return null;
        }

        if (strength <= 0f)
        {
            return Vector2.Zero;
        }

        var share = MathF.Pow(strength / StickReach, MathF.Max(0.1f, sensitivity) / CurvePower);
        return round / strength * (DeadZone + (share * (1f - DeadZone)));
    }

    /// <summary>
    /// The presses of the aim keys that move the aim from <paramref name="from"/> as near as the steps allow to
    /// <paramref name="to"/>: whole steps, then fine ones (with the fine-aim key held). Signs give the
    /// direction: x to the right, y upwards.
    /// </summary>
    public static (Point Steps, Point FineSteps) KeyPresses(Vector2 from, Vector2 to, float aspect, float sensitivity)
    {
        var step = KeyStep * sensitivity;
        var fine = step * FineShare;
        var way = new Vector2((to.X - from.X) * aspect, to.Y - from.Y);
        var whole = new Point((int)(way.X / step), (int)(way.Y / step));
        var left = new Vector2(way.X - (whole.X * step), way.Y - (whole.Y * step));
        return (whole, new Point((int)MathF.Round(left.X / fine), (int)MathF.Round(left.Y / fine)));
    }

    /// <summary>Drops the aim without a report (play froze, or the pointer took over).</summary>
    public void Drop() => IsAiming = false;

    /// <summary>One frame of the keys and the stick; <paramref name="last"/> is the last aim shot or dragged, where keys start from.</summary>
    public AimStep Update(InputState input, float deltaTime, Vector2 last)
    {
        var aspect = (float)input.ScreenWidth / input.ScreenHeight;
        var sensitivity = GameOptions.Current.AimFactor;
        var stick = input.Pad.LeftStick;
        var stickOut = stick.Length() > DeadZone;
        var shoot = PlayerActions.Pressed(input, GameAction.Shoot);

        if (!IsAiming)
        {
            if (stickOut)
            {
                IsAiming = true;
                fromStick = true;
                Way = StickWay(stick, aspect, sensitivity);
                return shoot ? Shot() : AimStep.Start;
            }

            if (KeyAimPressed(input))
            {
                IsAiming = true;
                fromStick = false;
                heldFor = 0f;
                fineBefore = false;
                Way = last;
                MoveByKeys(input, deltaTime, aspect, sensitivity);
                return AimStep.Start;
            }

            return shoot ? AimStep.QuickShot : AimStep.None;
        }

        if (PlayerActions.Pressed(input, GameAction.Cancel))
        {
            IsAiming = false;
            return AimStep.Cancel;
        }

        if (stickOut)
        {
            fromStick = true;
            Way = StickWay(stick, aspect, sensitivity);
        }
        else if (fromStick)
        {
            // The stick came back to the centre: without the shot with it, that is a change of mind.
            if (!shoot)
            {
                IsAiming = false;
                return AimStep.Cancel;
            }
        }
        else
        {
            MoveByKeys(input, deltaTime, aspect, sensitivity);
        }

        return shoot ? Shot() : AimStep.Aim;
    }

    // The bindings' own keys and buttons: the stick aims through its deflection instead.
    private static bool KeyAimPressed(InputState input)
        => PlayerActions.Presses(input, GameAction.AimUp) + PlayerActions.Presses(input, GameAction.AimDown)
        + PlayerActions.Presses(input, GameAction.AimLeft) + PlayerActions.Presses(input, GameAction.AimRight) > 0;

    private AimStep Shot()
    {
        IsAiming = false;
        return AimStep.Shoot;
    }

    private static float Axis(bool forward, bool back) => (forward ? 1f : 0f) - (back ? 1f : 0f);

    private void MoveByKeys(InputState input, float deltaTime, float aspect, float sensitivity)
    {
        // The fine-aim key is looked at once a frame: one let go in the same frame as the last fine press
        // still counts for it, as the hand meant.
        var fineHeld = PlayerActions.Held(input, GameAction.FineAim);
        var fine = fineHeld || fineBefore ? FineShare : 1f;
        fineBefore = fineHeld;
        var scale = sensitivity * fine;

        // Each press is a whole step, however many fall into one frame.
        var steps = new Vector2(
            PlayerActions.Presses(input, GameAction.AimRight) - PlayerActions.Presses(input, GameAction.AimLeft),
            PlayerActions.Presses(input, GameAction.AimUp) - PlayerActions.Presses(input, GameAction.AimDown));

        var right = PlayerActions.Held(input, GameAction.AimRight);
        var left = PlayerActions.Held(input, GameAction.AimLeft);
        var up = PlayerActions.Held(input, GameAction.AimUp);
        var down = PlayerActions.Held(input, GameAction.AimDown);
        heldFor = right || left || up || down ? heldFor + deltaTime : 0f;
        var steady = heldFor > RepeatDelay
            ? new Vector2(Axis(right, left), Axis(up, down)) * (KeySpeed * deltaTime / KeyStep)
            : Vector2.Zero;

        var move = (steps + steady) * (KeyStep * scale);
        Way += new Vector2(move.X / aspect, move.Y);
    }
}
