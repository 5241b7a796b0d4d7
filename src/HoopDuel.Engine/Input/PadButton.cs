namespace HoopDuel.Engine.Input;

/// <summary>
/// The buttons of a gamepad in the common layout, named by where they sit: the face buttons by the
/// letters most pads print on them (A at the bottom, B on the right, X on the left, Y at the top).
/// A set of flags, so that one value holds every button that is down.
/// </summary>
[Flags]
public enum PadButton
{
    /// <summary>No button.</summary>
    None = 0,
#pragma warning disable CS1591 // the buttons speak for themselves
    A = 1 << 0,
    B = 1 << 1,
    X = 1 << 2,
    Y = 1 << 3,
    LeftBumper = 1 << 4,
    RightBumper = 1 << 5,
    LeftTrigger = 1 << 6,
    RightTrigger = 1 << 7,
    Back = 1 << 8,
    Start = 1 << 9,
    LeftStick = 1 << 10,
    RightStick = 1 << 11,
    DpadUp = 1 << 12,
    DpadDown = 1 << 13,
    DpadLeft = 1 << 14,
    DpadRight = 1 << 15,
#pragma warning restore CS1591
}
