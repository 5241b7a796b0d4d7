/*
 * Numbers keys by their position, with None first, so a default Key is no key.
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
    /// Values run on from Z at 26, so Digit0 is 27 and Digit0 + 7 is Digit7.
    /// </summary>
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab, Left, Right, Up, Down, F1, F11, F12,
#pragma warning restore CS1591
}
