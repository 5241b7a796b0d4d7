using System.Numerics;

namespace HoopDuel.Engine.Input;

/// <summary>
/// One gamepad as it stands in a frame: whether one is connected, the buttons held, the two sticks
/// (each axis −1 to 1, x to the right and y upwards) and the two triggers (0 at rest to 1 pressed home).
/// </summary>
public readonly record struct PadState(
    bool Connected,
    PadButton Held,
    Vector2 LeftStick,
    Vector2 RightStick,
    float LeftTrigger,
    float RightTrigger)
{
    /// <summary>No pad connected.</summary>
    public static PadState None => default;

    /// <summary>Whether every one of the buttons is held.</summary>
    public bool IsHeld(PadButton button) => button != PadButton.None && (Held & button) == button;
}
