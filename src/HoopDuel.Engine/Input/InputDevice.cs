namespace HoopDuel.Engine.Input;

/// <summary>The kinds of device a player can play with; see <see cref="InputState.LastDevice"/>.</summary>
public enum InputDevice
{
    /// <summary>A mouse or a touch screen.</summary>
    Pointer,

    /// <summary>The keyboard.</summary>
    Keyboard,

    /// <summary>A gamepad.</summary>
    Gamepad,
}
