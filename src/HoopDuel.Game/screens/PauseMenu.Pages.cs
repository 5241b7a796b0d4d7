/*
 * Builds and runs the two row pages laid over the pause menu's panel, one for sound and play
 * settings, one for rebinding the controls. BuildPages has to run first; ShowPage then picks the
 * visible page, and FollowPage turns a frame's input into row moves, value changes and presses.
 * The row delegates write straight to the platform's sound and to GameOptions.Current. Pressing an
 * action's row sets the awaited action, and from then on AwaitBinding consumes input until a key,
 * a pad button or a cancel arrives. Row labels keep no state of their own: RefreshPages rewrites
 * them from the current settings and bindings.
 */
using System.Globalization;
using HoopDuel.Engine.Input;
using HoopDuel.Game.Actions;
using HoopDuel.Game.Options;

namespace HoopDuel.Game.Screens;

/// <summary>The pause menu's Options and Controls pages.</summary>
public partial class PauseMenu
{
    private MenuPage? options;
    private MenuPage? controls;
    /// <summary>
    /// ShowPage sets this to options, controls or null, and FollowPage may only run while it is not
    /// null.
    /// </summary>
    private MenuPage? page;
    /// <summary>
    /// Stays set across frames until AwaitBinding gets an answer or ShowPage changes the page.
    /// </summary>
    private GameAction? awaiting;

    // The frame whose keys went to a binding: they do nothing else in it, whatever runs after the menu.
    private int keysTakenFrame = -1;

    /// <summary>The page shown over the main one, or null.</summary>
    internal MenuPage? CurrentPage => page;

    /// <summary>The Options page (built before the menu's first frame).</summary>
    internal MenuPage OptionsPage => options!;

    /// <summary>The Controls page.</summary>
    internal MenuPage ControlsPage => controls!;

    /// <summary>The action whose next key or button is awaited, or null.</summary>
    internal GameAction? Awaiting => awaiting;

    /// <summary>True while the Controls page awaits a key, and in the frame whose key it took: no key does anything else then.</summary>
    internal bool TakesKeys => awaiting != null || keysTakenFrame == Time.FrameCount;

    /// <summary>Shows the Options page: effects and crowd volume, difficulty, aim sensitivity and rumble.</summary>
    public void ShowOptions() => ShowPage(options);

    /// <summary>Shows the Controls page: every action with its keys and pad button.</summary>
    public void ShowControls() => ShowPage(controls);

    /// <summary>The foot's line for the device the player uses.</summary>
    internal static string FootText(InputDevice device)
    {
        // Read from the bindings on each call, so a rebinding shows in the next text built here.
        var b = GameOptions.Current.Bindings;
        return device switch
        {
            InputDevice.Gamepad => $"{ControlNames.Of(b[GameAction.Pause].Pad)}: close  ·  D-pad or stick: move  ·  {ControlNames.Of(b[GameAction.Shoot].Pad)}: press  ·  {ControlNames.Of(b[GameAction.Cancel].Pad)}: back",
            InputDevice.Keyboard => $"{ControlNames.KeysOf(b[GameAction.Pause])}: close  ·  {ControlNames.Of(b[GameAction.AimUp].Key)}, {ControlNames.Of(b[GameAction.AimDown].Key)}: move  ·  {ControlNames.KeysOf(b[GameAction.Shoot])}: press  ·  {ControlNames.Of(b[GameAction.Mute].Key)}: mute",
            _ => $"Click a button  ·  {ControlNames.Of(b[GameAction.Pause].Key)}: close  ·  {ControlNames.Of(b[GameAction.Mute].Key)}: mute  ·  F11: full screen",
        };
    }

    private void BuildPages()
    {
        var panel = Panel.SceneObject;
        options = new MenuPage(panel, "Options Page", "Options", 56f, 70f, 26f);
        // Pressing a value row steps it up and wraps past the top, so one button reaches every
        // value; the − and + buttons stop at the ends. Labels start empty because RefreshPages
        // fills them, by row index, at the end of this method.
        options.AddRow("", () => ChangeGroup(effects: true, 1, wrap: true), s => ChangeGroup(effects: true, s, wrap: false));
        options.AddRow("", () => ChangeGroup(effects: false, 1, wrap: true), s => ChangeGroup(effects: false, s, wrap: false));
        options.AddRow("", () => ChangeDifficulty(1, wrap: true), s => ChangeDifficulty(s, wrap: false));
        options.AddRow("", () => ChangeSensitivity(1, wrap: true), s => ChangeSensitivity(s, wrap: false));
        // With two states the direction is meaningless, so − and + both flip the setting.
        options.AddRow("", ToggleRumble, _ => ToggleRumble());
        options.AddRow("Back", () => ShowPage(null), back: true);

        controls = new MenuPage(panel, "Controls Page", "Controls", 38f, 44f, 19f);
        // Action rows come first and in the order of ControlBindings.Actions, because RefreshPages
        // uses the same index for both lists; a row added ahead of them would shift every label.
        foreach (var action in ControlBindings.Actions)
        {
            controls.AddRow("", () => Await(action));
        }

        controls.AddRow("Reset to defaults", ResetControls);
        controls.AddRow("Back", () => ShowPage(null), back: true);
        RefreshPages();
    }

    private void ShowPage(MenuPage? shown)
    {
        // Leaving or reopening a page drops an unanswered rebinding; otherwise the next key would
        // still be captured with its page hidden.
        awaiting = null;
        page = shown;
        options?.Show(shown == options);
        controls?.Show(shown == controls);
        RefreshPages();
    }

    private void FollowPage(InputState input)
    {
        var p = page!;
        var step = PlayerActions.VerticalStep(input);
        if (step != 0)
        {
            // Moving comes first, so a change or press in the same frame acts on the newly
            // highlighted row.
            p.Move(step);
        }

        var change = PlayerActions.HorizontalStep(input);
        if (change != 0 && p.Rows[p.Selected].Change is { } changeRow)
        {
            changeRow(change);
        }

        if (PlayerActions.Pressed(input, GameAction.Shoot))
        {
            p.Rows[p.Selected].Press();
        }

        // The difficulty, sensitivity and rumble handlers do not refresh the labels themselves;
        // this call makes their changes visible.
        RefreshPages();
    }

    private void ChangeGroup(bool effects, int steps, bool wrap)
    {
        var sound = Runtime.Platform.Sound;
        // Works in whole steps instead of adding to the float, so repeated changes cannot drift.
        // At full volume tenths equals most: a press then gives 0, while + is clamped and stays at
        // most.
        var tenths = (int)MathF.Round(Math.Clamp(effects ? sound.EffectsVolume : sound.CrowdVolume, 0f, 1f) / VolumeStep);
        var most = (int)MathF.Round(1f / VolumeStep);
        var next = wrap && tenths + steps > most ? 0 : Math.Clamp(tenths + steps, 0, most);
        if (effects)
        {
            sound.EffectsVolume = next * VolumeStep;
        }
        else
        {
            sound.CrowdVolume = next * VolumeStep;
        }

        RefreshPages();
    }

    private static void ChangeDifficulty(int steps, bool wrap)
    {
        // Treats the enum as the numbers 0 to count - 1, so Difficulty's values must start at 0
        // and have no gaps. From the last value, a wrapping step gives count, which becomes 0;
        // without wrapping it stays at the last.
        var count = Enum.GetValues<Difficulty>().Length;
        var next = (int)GameOptions.Current.Difficulty + steps;
        GameOptions.Current.Difficulty = (Difficulty)(wrap ? ((next % count) + count) % count : Math.Clamp(next, 0, count - 1));
    }

    private static void ChangeSensitivity(int steps, bool wrap)
    {
        var count = GameOptions.SensitivitySteps.Count;
        var next = GameOptions.Current.AimSensitivity + steps;
        GameOptions.Current.AimSensitivity = wrap ? ((next % count) + count) % count : next;
    }

    private static void ToggleRumble() => GameOptions.Current.Rumble = !GameOptions.Current.Rumble;

    private void Await(GameAction action)
    {
        awaiting = action;
        controls!.Message.Text = $"{ControlNames.Of(action)}: press a key or a pad button, Esc to keep";
        RefreshPages();
    }

    private void ResetControls()
    {
        GameOptions.Current.Bindings.ResetToDefaults();
        controls!.Message.Text = "Every control is back to its default.";
        RefreshPages();
    }

    // True while a binding is awaited: the frame's keys and buttons go to it and nowhere else.
    private bool AwaitBinding(InputState input)
    {
        // Needs to run before FollowPage in a frame: the press that starts the wait is still among
        // that frame's pressed keys and would be bound at once.
        if (awaiting is not GameAction action)
        {
            return false;
        }

        // Marked before awaiting is cleared, so TakesKeys stays true for the rest of the frame
        // that ends the wait.
        keysTakenFrame = Time.FrameCount;
        var bindings = GameOptions.Current.Bindings;
        var name = ControlNames.Of(action);
        // Tested before the binding branches, so Escape and the pad's Start cancel the wait and
        // cannot be bound here.
        if (input.KeyPressed(Key.Escape) || input.PadPressed(PadButton.Start))
        {
            awaiting = null;
            controls!.Message.Text = $"{name} keeps its binding.";
        }
        else if (input.KeysPressed.Count > 0)
        {
            // If several keys went down in one frame only the first is tried, and a key wins over
            // a pad button.
            var key = input.KeysPressed[0];
            awaiting = null;
            // A refusal with a holder means another action has the key; one without a holder means
            // the key is reserved.
            controls!.Message.Text = bindings.TryBindKey(action, key, out var holder)
                ? $"{name} is now on {ControlNames.Of(key)}."
                : holder is GameAction taken
                    ? $"{ControlNames.Of(key)} is already used by {ControlNames.Of(taken)}; {name} keeps its binding."
                    : $"{ControlNames.Of(key)} is kept for {ControlBindings.KeptFor(key) ?? "the window"}; {name} keeps its binding.";
        }
        else if (NewPadButton(input) is PadButton button)
        {
            awaiting = null;
            // Relies on TryBindPad naming a holder whenever it refuses; a null one would throw
            // here.
            controls!.Message.Text = bindings.TryBindPad(action, button, out var holder)
                ? $"{name} is now on the pad's {ControlNames.Of(button)}."
                : $"The pad's {ControlNames.Of(button)} is already used by {ControlNames.Of(holder!.Value)}; {name} keeps its binding.";
        }

        RefreshPages();
        return true;
    }

    private static PadButton? NewPadButton(InputState input)
    {
        // Enum order decides when two buttons go down together: the lowest value wins. None is
        // skipped because it stands for an action without a pad button.
        foreach (var button in Enum.GetValues<PadButton>())
        {
            if (button != PadButton.None && input.PadPressed(button))
            {
                return button;
            }
        }

        return null;
    }

    private void RefreshPages()
    {
        // ShowPage can get here before the pages are built, when there are no rows to label.
        if (options == null || controls == null)
        {
            return;
        }

        var sound = Runtime.Platform.Sound;
        var o = GameOptions.Current;
        // These fixed indices follow the order of the AddRow calls in BuildPages, so reorder both
        // together.
        options.Rows[0].Label.Text = Percent("Effects", sound.EffectsVolume);
        options.Rows[1].Label.Text = Percent("Crowd", sound.CrowdVolume);
        options.Rows[2].Label.Text = $"Difficulty: {o.Difficulty}";
        // The stored sensitivity is an index from 0, shown from 1: index 0 reads as 1.
        options.Rows[3].Label.Text = string.Create(CultureInfo.InvariantCulture, $"Aim sensitivity: {o.AimSensitivity + 1} of {GameOptions.SensitivitySteps.Count}");
        options.Rows[4].Label.Text = o.Rumble ? "Rumble: On" : "Rumble: Off";
        var b = o.Bindings;
        for (var i = 0; i < ControlBindings.Actions.Count; i++)
        {
            var action = ControlBindings.Actions[i];
            var binding = b[action];
            var pad = binding.Pad == PadButton.None ? "no pad button" : "pad " + ControlNames.Of(binding.Pad);
            controls.Rows[i].Label.Text = awaiting == action
                ? $"{ControlNames.Of(action)}: press a key or button…"
                : $"{ControlNames.Of(action)}:  {ControlNames.KeysOf(binding)}  ·  {pad}";
        }
    }

    /// <summary>
    /// Rounds before the cast, which would otherwise cut a share just under 0.3 down to 29 %.
    /// </summary>
    private static string Percent(string what, float share) => string.Create(CultureInfo.InvariantCulture, $"{what}: {(int)MathF.Round(share * 100f)} %");
}
