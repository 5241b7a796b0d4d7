using HoopDuel.Engine.Core;
using HoopDuel.Engine.Input;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Actions;
using HoopDuel.Game.Options;

namespace HoopDuel.Game.Screens;

/// <summary>
/// A prompt that speaks the language of the device the player used last: the pointer's words (and the
/// tutorial's hand) for the mouse, the bound key caps for the keyboard, the bound pad buttons for a pad.
/// The key and button names follow the bindings, so a rebinding shows at once.
/// </summary>
public class DevicePrompt : Component
{
    /// <summary>What the prompt asks for: "start" (the tap to start) or "aim" (the tutorial's hint).</summary>
    public string kind = "start";

    /// <summary>The prompt's text.</summary>
    public UIText? text;

    /// <summary>What only the pointer's prompt shows (the tutorial's hand); optional.</summary>
    public SceneObject? pointerOnly;

    private InputDevice? shown;
    private int shownBindings = -1;

    /// <summary>The words of the prompt for a device.</summary>
    public static string For(string kind, InputDevice device)
    {
        var b = GameOptions.Current.Bindings;
        var shootKeys = Cap(ControlNames.Of(b[GameAction.Shoot].Key));
        var shootPad = Cap(ControlNames.Of(b[GameAction.Shoot].Pad));
        return (kind, device) switch
        {
            ("aim", InputDevice.Keyboard) => $"{Cap(ControlNames.Of(b[GameAction.AimUp].Key))} {Cap(ControlNames.Of(b[GameAction.AimDown].Key))} {Cap(ControlNames.Of(b[GameAction.AimLeft].Key))} {Cap(ControlNames.Of(b[GameAction.AimRight].Key))} aim, {shootKeys} shoots",
            ("aim", InputDevice.Gamepad) => $"Left stick aims, {shootPad} shoots",
            ("aim", _) => "Drag to aim, release to shoot",
            (_, InputDevice.Keyboard) => $"Press {shootKeys} to start",
            (_, InputDevice.Gamepad) => $"Press {shootPad} to start",
            _ => "Tap to start",
        };
    }

    /// <summary>Prompts follow the device over the pause menu too, as its foot does.</summary>
    public override bool RunsWhilePaused => true;

    protected override void OnFrame()
    {
        var device = Input.LastDevice;
        var version = GameOptions.Current.Bindings.Version;
        if (device == shown && version == shownBindings)
        {
            return;
        }

        shown = device;
        shownBindings = version;
        if (text != null)
        {
            text.Text = For(kind, device);
        }

        pointerOnly?.SetActive(device == InputDevice.Pointer);
    }

    // A key or button as a cap: its name in square brackets, the game's own plain drawing of a key.
    private static string Cap(string name) => name.Length == 0 ? "(unbound)" : $"[{name}]";
}
