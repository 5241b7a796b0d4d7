/*
 * Polls raylib and writes what it finds into the InputFrame the caller passes. Feed runs the steps
 * in order: screen size, pointer through ClickEdges, key presses, held keys, then the pad. Key
 * presses go straight through Map, while held keys are looked up in the Keys table that BuildKeys
 * derives from Map once, so both views share one mapping. Nothing here is remembered between
 * calls; pointer edges that wait for a frame live in ClickEdges.
 */
using System.Numerics;
using HoopDuel.Desktop.Platform;
using HoopDuel.Engine.Input;
using Raylib_cs;

namespace HoopDuel.Desktop;

/// <summary>Copies the window's mouse, keys, gamepad and size into the engine's input for the coming frame.</summary>
internal static class InputFeeder
{
    // Every key the engine knows, with the window library's name for it: a held key is asked for one by one.
    private static readonly (KeyboardKey Window, Key Engine)[] Keys = BuildKeys();

    /// <summary>
    /// Face buttons are paired by position, so the bottom one is A whatever is printed on the pad.
    /// The two triggers are reported here as plain buttons and again by ReadPad as analogue values.
    /// </summary>
    private static readonly (GamepadButton Window, PadButton Engine)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper),
        (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger),
        (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftThumb, PadButton.LeftStick),
        (GamepadButton.RightThumb, PadButton.RightStick),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DpadRight),
    ];

    // The window library numbers up to four pads; the first one connected is played with.
    private const int PadSlots = 4;

    /// <summary>With <paramref name="pointer"/> false the mouse is left out: the autoplayer's finger is the pointer then.</summary>
    public static void Feed(InputFrame next, ClickEdges clicks, bool pointer = true)
    {
        var width = Raylib.GetScreenWidth();
        // Also needed below to flip the pointer's y: in a window 720 high, a mouse at y 100
        // becomes 620.
        var height = Raylib.GetScreenHeight();
        next.ScreenWidth = width;
        next.ScreenHeight = height;

        // When this is skipped, the frame's pointer fields stay as the caller left them, and edges
        // kept by ClickEdges are not consumed.
        if (pointer)
        {
            // The window counts y downwards from the top; the engine counts pixels up from the bottom.
            var mouse = Raylib.GetMousePosition();
            clicks.Play(next, new Vector2(mouse.X, height - mouse.Y));
        }

        // Each call takes one press off raylib's queue and 0 means it is empty, so looping catches
        // several keys pressed within one frame.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = Map((KeyboardKey)code);
            if (key != Key.None)
            {
                next.KeysPressed.Add(key);
            }
        }

        // Held keys are rebuilt from nothing on each call; without the clear, a released key would
        // stay held. KeysPressed is only added to here.
        next.KeysHeld.Clear();
        foreach (var (window, engine) in Keys)
        {
            if (Raylib.IsKeyDown(window))
            {
                next.KeysHeld.Add(engine);
            }
        }

        // Replaced whole, so buttons of a pad that was unplugged do not linger.
        next.Pad = ReadPad();
    }

    /// <summary>
    /// The range arms add an offset, so Key must keep its letters, digits and F2 to F10 consecutive
    /// and in raylib's order: C is 2 past A and gives Key.A + 2. Unlisted keys give None, which
    /// callers drop. A new arm here reaches both presses and the Keys table.
    /// </summary>
    public static Key Map(KeyboardKey k) => k switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (k - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.Digit0 + (k - KeyboardKey.Zero),
        >= KeyboardKey.F2 and <= KeyboardKey.F10 => Key.F2 + (k - KeyboardKey.F2),
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.F1 => Key.F1,
        KeyboardKey.F11 => Key.F11,
        KeyboardKey.F12 => Key.F12,
        KeyboardKey.LeftShift => Key.LeftShift,
        KeyboardKey.RightShift => Key.RightShift,
        KeyboardKey.LeftControl => Key.LeftControl,
        KeyboardKey.RightControl => Key.RightControl,
        KeyboardKey.LeftAlt => Key.LeftAlt,
        KeyboardKey.RightAlt => Key.RightAlt,
        KeyboardKey.Insert => Key.Insert,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        KeyboardKey.PageUp => Key.PageUp,
        KeyboardKey.PageDown => Key.PageDown,
        KeyboardKey.Minus => Key.Minus,
        KeyboardKey.Equal => Key.Equal,
        KeyboardKey.Comma => Key.Comma,
        KeyboardKey.Period => Key.Period,
        KeyboardKey.Slash => Key.Slash,
        KeyboardKey.Semicolon => Key.Semicolon,
        KeyboardKey.Apostrophe => Key.Apostrophe,
        KeyboardKey.LeftBracket => Key.LeftBracket,
        KeyboardKey.RightBracket => Key.RightBracket,
        KeyboardKey.Backslash => Key.Backslash,
        KeyboardKey.Grave => Key.Grave,
        _ => Key.None,
    };

    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var pairs = new List<(KeyboardKey, Key)>();
        foreach (var k in Enum.GetValues<KeyboardKey>())
        {
            // The keypad's Enter also maps to Enter; the main one stands for both when held.
            if (k != KeyboardKey.KpEnter && Map(k) is var key && key != Key.None)
            {
                pairs.Add((k, key));
            }
        }

        return [.. pairs];
    }

    /// <summary>
    /// Returns from inside the loop at the lowest connected slot, even if that pad is idle, so
    /// later pads are not read.
    /// </summary>
    private static PadState ReadPad()
    {
        for (var slot = 0; slot < PadSlots; slot++)
        {
            if (!Raylib.IsGamepadAvailable(slot))
            {
                continue;
            }

            // Buttons are combined as flags, so several can be held at once.
            var held = PadButton.None;
            foreach (var (window, engine) in PadButtons)
            {
                if (Raylib.IsGamepadButtonDown(slot, window))
                {
                    held |= engine;
                }
            }

            // Sticks count y downwards in the window library; triggers rest at −1 there.
            return new PadState(
                true,
                held,
                new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY)),
                new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightY)),
                Trigger(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftTrigger)),
                Trigger(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightTrigger)));
        }

        return PadState.None;
    }

    /// <summary>
    /// Maps an axis from −1..1 to 0..1: −1 gives 0, 0 gives 0.5 and 1 gives 1. The clamp keeps
    /// readings slightly outside that range within bounds.
    /// </summary>
    private static float Trigger(float axis) => Math.Clamp((axis + 1f) / 2f, 0f, 1f);
}
