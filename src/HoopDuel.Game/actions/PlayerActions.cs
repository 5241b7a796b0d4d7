using System.Numerics;
using HoopDuel.Engine.Input;
using HoopDuel.Game.Options;

namespace HoopDuel.Game.Actions;

/// <summary>
/// The actions of this frame from the keys and the pad, through the current bindings. The right trigger
/// shoots as well as the Shoot binding, and the left stick moves a menu's highlight as the aim keys do.
/// </summary>
public static class PlayerActions
{
    // A stick or trigger pushed past this counts as a press, and must come back below it for another.
    private const float Push = 0.5f;

    /// <summary>Whether one of the action's keys or its pad button went down this frame.</summary>
    public static bool Pressed(InputState input, GameAction action)
    {
        if (Presses(input, action) > 0)
        {
            return true;
        }

        return action switch
        {
            GameAction.Shoot => input.Pad.RightTrigger >= Push && input.PadBefore.RightTrigger < Push,
            GameAction.AimUp => StickPushed(input, Vector2.UnitY),
            GameAction.AimDown => StickPushed(input, -Vector2.UnitY),
            GameAction.AimLeft => StickPushed(input, -Vector2.UnitX),
            GameAction.AimRight => StickPushed(input, Vector2.UnitX),
            _ => false,
        };
    }

    /// <summary>
    /// How often the action's own keys and pad button went down this frame (two quick presses of a key can
    /// fall between two frames); the stick and the trigger do not count here.
    /// </summary>
    public static int Presses(InputState input, GameAction action)
    {
        var b = GameOptions.Current.Bindings[action];
        return (b.Key != Key.None ? input.KeyPressCount(b.Key) : 0) + (b.SecondKey != Key.None ? input.KeyPressCount(b.SecondKey) : 0)
            + (input.PadPressed(b.Pad) ? 1 : 0);
    }

    /// <summary>Whether one of the action's keys or its pad button is down.</summary>
    public static bool Held(InputState input, GameAction action)
    {
        var b = GameOptions.Current.Bindings[action];
        return (b.Key != Key.None && input.KeyHeld(b.Key)) || (b.SecondKey != Key.None && input.KeyHeld(b.SecondKey)) || input.PadHeld(b.Pad);
    }

    /// <summary>A menu's move this frame: −1 up, +1 down, 0 none.</summary>
    public static int VerticalStep(InputState input) => Step(input, GameAction.AimDown, GameAction.AimUp);

    /// <summary>A menu row's change this frame: −1 left, +1 right, 0 none.</summary>
    public static int HorizontalStep(InputState input) => Step(input, GameAction.AimRight, GameAction.AimLeft);

    private static int Step(InputState input, GameAction forward, GameAction back)
        => (Pressed(input, forward) ? 1 : 0) - (Pressed(input, back) ? 1 : 0);

    // The stick's push along a direction, counted once when it crosses the line, as a key press is.
    private static bool StickPushed(InputState input, Vector2 along)
        => Vector2.Dot(input.Pad.LeftStick, along) >= Push && Vector2.Dot(input.PadBefore.LeftStick, along) < Push;
}
