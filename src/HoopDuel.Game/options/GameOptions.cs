using HoopDuel.Game.Actions;

namespace HoopDuel.Game.Options;

/// <summary>
/// The player's choices that change play or controls: the bot's difficulty, how far a drag or a stick goes
/// for a full shot, rumble, and the control bindings. One set for the process, as the game state is; the
/// host fills it from its settings at start and writes it back when <see cref="Version"/> moves. A replay
/// keeps <see cref="Difficulty"/> and <see cref="AimSensitivity"/> with its input, as both change what the
/// same input does.
/// </summary>
public sealed class GameOptions
{
    /// <summary>The aim sensitivity steps, lowest first; the middle one is a drag as it always was.</summary>
    public static readonly IReadOnlyList<float> SensitivitySteps = [0.6f, 0.8f, 1f, 1.25f, 1.5f];

    /// <summary>The step a fresh game starts with: a drag's strength as it always was.</summary>
    public const int DefaultSensitivity = 2;

    private Difficulty difficulty = Difficulty.Normal;
    private int aimSensitivity = DefaultSensitivity;
    private bool rumble = true;

    /// <summary>The options of this process; one object for its whole life, whose content changes.</summary>
    public static GameOptions Current { get; } = new();

    private int version;

    /// <summary>Moves on with every change, the bindings' too, so that a host sees that there is something to write.</summary>
    public int Version => version + Bindings.Version;

    /// <summary>The bot's difficulty.</summary>
    public Difficulty Difficulty
    {
        get => difficulty;
        set => Set(ref difficulty, Enum.IsDefined(value) ? value : Difficulty.Normal);
    }

    /// <summary>The aim sensitivity step, an index into <see cref="SensitivitySteps"/> (kept within it).</summary>
    public int AimSensitivity
    {
        get => aimSensitivity;
        set => Set(ref aimSensitivity, Math.Clamp(value, 0, SensitivitySteps.Count - 1));
    }

    /// <summary>
    /// How much stronger a shot is for the same way of the pointer, stick or keys: above 1 a shorter drag
    /// gives a full shot.
    /// </summary>
    public float AimFactor => SensitivitySteps[aimSensitivity];

    /// <summary>Whether the pad rumbles on a basket and on a perfect hit.</summary>
    public bool Rumble
    {
        get => rumble;
        set => Set(ref rumble, value);
    }

    /// <summary>The keys and pad buttons of each action.</summary>
    public ControlBindings Bindings { get; } = new();

    /// <summary>Every option back to what a fresh game starts with.</summary>
    public void ResetToDefaults()
    {
        Difficulty = Difficulty.Normal;
        AimSensitivity = DefaultSensitivity;
        Rumble = true;
        Bindings.ResetToDefaults();
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            version++;
        }
    }
}
