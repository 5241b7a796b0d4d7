using HoopDuel.Engine.Input;

namespace HoopDuel.Game.Actions;

/// <summary>The inputs of one action: a key, a second key (or none), and a pad button (or none).</summary>
public readonly record struct ActionBinding(Key Key, Key SecondKey, PadButton Pad)
{
    /// <summary>Whether the key is one of the two.</summary>
    public bool Uses(Key key) => key != Key.None && (Key == key || SecondKey == key);

    /// <summary>Whether the pad button is this action's.</summary>
    public bool Uses(PadButton button) => button != PadButton.None && Pad == button;
}
