using HoopDuel.Engine.Input;
using HoopDuel.Engine.Platform;
using HoopDuel.Game.Screens;

namespace HoopDuel.Game.Actions;

/// <summary>
/// Which keys and pad button do each action. A key or button belongs to one action at most, so a new
/// binding that another action already uses is refused. The left stick always aims and moves a menu's
/// highlight, and the right trigger always shoots too: neither is a binding.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>What a <see cref="Reserved"/> key is kept for, as a player reads it; null for any other key.</summary>
    public static string? KeptFor(Key key) => key switch
    {
        Key.F11 => "the window's full screen",
        WatchLastAttempt.WatchKey => "\"Watch last attempt\"",
        _ => null,
    };

    /// <summary>The bindings of a fresh game.</summary>
    public static readonly IReadOnlyDictionary<GameAction, ActionBinding> Defaults = new Dictionary<GameAction, ActionBinding>
    {
        [GameAction.Shoot] = new(Key.Space, Key.Enter, PadButton.A),
        [GameAction.AimUp] = new(Key.Up, Key.W, PadButton.DpadUp),
        [GameAction.AimDown] = new(Key.Down, Key.S, PadButton.DpadDown),
        [GameAction.AimLeft] = new(Key.Left, Key.A, PadButton.DpadLeft),
        [GameAction.AimRight] = new(Key.Right, Key.D, PadButton.DpadRight),
        [GameAction.FineAim] = new(Key.LeftShift, Key.RightShift, PadButton.LeftBumper),
        [GameAction.Cancel] = new(Key.Backspace, Key.None, PadButton.B),
        [GameAction.Pause] = new(Key.Escape, Key.P, PadButton.Start),
        [GameAction.Mute] = new(Key.M, Key.None, PadButton.Back),
        [GameAction.Screenshot] = new(Key.C, Key.None, PadButton.None),
    };

    /// <summary>
    /// Keys kept for something that is no action, never bound to one: the window's full screen switch, and the
    /// key that watches the last attempt (which would otherwise start a replay as well as the bound action).
    /// </summary>
    public static readonly IReadOnlyList<Key> Reserved = [Key.F11, WatchLastAttempt.WatchKey];

    private readonly Dictionary<GameAction, ActionBinding> bindings = new(Defaults);

    /// <summary>Every action, in the order a list of them shows.</summary>
    public static IReadOnlyList<GameAction> Actions { get; } = Enum.GetValues<GameAction>();

    /// <summary>Moves on with every change.</summary>
    public int Version { get; private set; }

    /// <summary>The binding of an action.</summary>
    public ActionBinding this[GameAction action] => bindings[action];

    /// <summary>Whether every binding is its default.</summary>
    public bool AreDefaults => Actions.All(a => bindings[a] == Defaults[a]);

    /// <summary>
    /// Makes <paramref name="key"/> the action's key (its second key stays, unless it is the same key).
    /// Refused, with the action that has it, when another action uses the key; refused with none for a key
    /// the window keeps.
    /// </summary>
    public bool TryBindKey(GameAction action, Key key, out GameAction? takenBy)
    {
        takenBy = Holder(key, action);
        if (key == Key.None || takenBy != null || Reserved.Contains(key))
        {
            return false;
        }

        var b = bindings[action];
        Set(action, b with { Key = key, SecondKey = b.SecondKey == key ? Key.None : b.SecondKey });
        return true;
    }

    /// <summary>Makes <paramref name="button"/> the action's pad button; refused, with the holder, when another action has it.</summary>
    public bool TryBindPad(GameAction action, PadButton button, out GameAction? takenBy)
    {
        takenBy = Holder(button, action);
        if (button == PadButton.None || takenBy != null)
        {
            return false;
        }

        Set(action, bindings[action] with { Pad = button });
        return true;
    }

    /// <summary>Puts every binding back to its default.</summary>
    public void ResetToDefaults()
    {
        foreach (var a in Actions)
        {
            Set(a, Defaults[a]);
        }
    }

    /// <summary>The bindings as the settings file keeps them, by action name.</summary>
    public Dictionary<string, BindingText> ToText() => Actions.ToDictionary(
        a => a.ToString(),
        a => new BindingText(bindings[a].Key.ToString(), bindings[a].SecondKey.ToString(), bindings[a].Pad.ToString()));

    /// <summary>
    /// Takes the bindings a settings file held. Each one that names no action, no key or no pad button, or
    /// that gives another action's key or button, keeps its default; all of those together make one log line.
    /// Actions the file leaves out keep their defaults.
    /// </summary>
    public void Load(IReadOnlyDictionary<string, BindingText> saved, ILogSink log)
    {
        var refused = new List<string>();
        var loaded = new Dictionary<GameAction, ActionBinding>(Defaults);
        foreach (var (name, text) in saved)
        {
            if (!Enum.TryParse<GameAction>(name, out var action) || !Enum.IsDefined(action) || int.TryParse(name, out _))
            {
                refused.Add($"'{name}' is no action");
                continue;
            }

            if (Parse(text) is ActionBinding b)
            {
                loaded[action] = b;
            }
            else
            {
                refused.Add($"{name} ({text.Key}, {text.SecondKey}, {text.Pad})");
            }
        }

        // Two actions on one key or button: the one the file moved off its default goes back to it, until no
        // two share; should defaults themselves clash then, everything goes back.
        while (Actions.FirstOrDefault(a => loaded[a] != Defaults[a] && Clashes(loaded, a)) is var moved && loaded[moved] != Defaults[moved] && Clashes(loaded, moved))
        {
            refused.Add($"{moved} shares a key or button");
            loaded[moved] = Defaults[moved];
        }

        if (Actions.Any(a => Clashes(loaded, a)))
        {
            loaded = new Dictionary<GameAction, ActionBinding>(Defaults);
        }

        foreach (var a in Actions)
        {
            Set(a, loaded[a]);
        }

        if (refused.Count > 0)
        {
            log.Write($"Control bindings that could not be used went back to their defaults: {string.Join("; ", refused)}.");
        }
    }

    private static ActionBinding? Parse(BindingText text)
    {
        if (!TryKey(text.Key, out var key) || key == Key.None || !TryKey(text.SecondKey, out var second) || !TryPad(text.Pad, out var pad))
        {
            return null;
        }

        return Reserved.Contains(key) || Reserved.Contains(second) ? null : new ActionBinding(key, second == key ? Key.None : second, pad);
    }

    private static bool TryKey(string? name, out Key key)
    {
        key = Key.None;
        return name == null || (!int.TryParse(name, out _) && Enum.TryParse(name, out key) && Enum.IsDefined(key));
    }

    private static bool TryPad(string? name, out PadButton button)
    {
        button = PadButton.None;

        // One button, by name: a number or a set of flags is no button.
        return name == null || (Enum.GetNames<PadButton>().Contains(name) && Enum.TryParse(name, out button));
    }

    private static bool Clashes(Dictionary<GameAction, ActionBinding> set, GameAction action)
    {
        var b = set[action];
        foreach (var other in Actions)
        {
            if (other != action && (set[other].Uses(b.Key) || set[other].Uses(b.SecondKey) || set[other].Uses(b.Pad)))
            {
                return true;
            }
        }

        return false;
    }

    private GameAction? Holder(Key key, GameAction except)
    {
        foreach (var a in Actions)
        {
            if (a != except && bindings[a].Uses(key))
            {
                return a;
            }
        }

        return null;
    }

    private GameAction? Holder(PadButton button, GameAction except)
    {
        foreach (var a in Actions)
        {
            if (a != except && bindings[a].Uses(button))
            {
                return a;
            }
        }

        return null;
    }

    private void Set(GameAction action, ActionBinding binding)
    {
        if (bindings[action] != binding)
        {
            bindings[action] = binding;
            Version++;
        }
    }
}
