using HoopDuel.Engine.Input;

namespace HoopDuel.Game.Actions;

/// <summary>How actions, keys and pad buttons are named on the screen.</summary>
public static class ControlNames
{
    /// <summary>The action's name in a menu.</summary>
    public static string Of(GameAction action) => action switch
    {
        GameAction.AimUp => "Aim up",
        GameAction.AimDown => "Aim down",
        GameAction.AimLeft => "Aim left",
        GameAction.AimRight => "Aim right",
        GameAction.FineAim => "Fine aim",
        _ => action.ToString(),
    };

    /// <summary>The key as its cap shows it.</summary>
    public static string Of(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Escape => "Esc",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Grave => "`",
        Key.None => "",
        _ => key.ToString(),
    };

    /// <summary>The pad button as the game names it (by place, not by any maker's print).</summary>
    public static string Of(PadButton button) => button switch
    {
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        PadButton.DpadUp => "D-pad up",
        PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left",
        PadButton.DpadRight => "D-pad right",
        PadButton.None => "",
        _ => button.ToString(),
    };

    /// <summary>The action's keys, "Space / Enter".</summary>
    public static string KeysOf(ActionBinding binding)
        => binding.SecondKey == Key.None ? Of(binding.Key) : $"{Of(binding.Key)} / {Of(binding.SecondKey)}";
}
