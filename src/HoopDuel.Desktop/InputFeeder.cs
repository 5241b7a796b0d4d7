using System.Numerics;
using HoopDuel.Engine.Input;
using Raylib_cs;

namespace HoopDuel.Desktop;

/// <summary>Copies the window's mouse, keys and size into the engine's input for the coming frame.</summary>
internal static class InputFeeder
{
    /// <summary>With <paramref name="pointer"/> false the mouse is left out: the autoplayer's finger is the pointer then.</summary>
    public static void Feed(InputFrame next, bool pointer = true)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        next.ScreenWidth = width;
        next.ScreenHeight = height;

        if (pointer)
        {
            // The window counts y downwards from the top; the engine counts pixels up from the bottom.
            var mouse = Raylib.GetMousePosition();
            next.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
            next.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
            next.PointerPressed |= Raylib.IsMouseButtonPressed(MouseButton.Left);
            next.PointerReleased |= Raylib.IsMouseButtonReleased(MouseButton.Left);
        }

        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = Map((KeyboardKey)code);
            if (key != Key.None)
            {
                next.KeysPressed.Add(key);
            }
        }
    }

    public static Key Map(KeyboardKey k) => k switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (k - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.Digit0 + (k - KeyboardKey.Zero),
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Enter => Key.Enter,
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
        _ => Key.None,
    };
}
