/*
 * Identifies keys by plain consecutive values, not flags, so several keys at once are held as
 * lists, which InputState searches by equality.
 */
namespace HoopDuel.Engine.Input;

/// <summary>Keyboard keys the game can ask about.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None,
#pragma warning disable CS1591 // the letters, digits and named keys speak for themselves
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    /// <summary>
    /// Values run on in order, so Digit0 + 7 is Digit7.
    /// </summary>
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab, Left, Right, Up, Down, F1, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Insert, Delete, Home, End, PageUp, PageDown,
    Minus, Equal, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
    /// <summary>
    /// Numbered apart from F1: F1 is 46 and F11 is 47, but F2 is 72, so F1 + 1 gives F11.
    /// </summary>
    F2, F3, F4, F5, F6, F7, F8, F9, F10,
#pragma warning restore CS1591
}
