using HoopDuel.Game.Actions;
using HoopDuel.Game.Options;

namespace HoopDuel.Desktop.Settings;

/// <summary>
/// What the window remembers between runs, apart from the save: the sound (master, effects and crowd), full
/// screen, the place and size of the window when it is not full screen (null until a window has been seen),
/// the bot's difficulty, the aim sensitivity (an index into <see cref="GameOptions.SensitivitySteps"/>),
/// rumble, and the control bindings as the file held them (null when it held none).
/// </summary>
internal sealed record DesktopSettings(
    float Volume = 1f,
    bool Muted = false,
    bool FullScreen = false,
    ScreenRect? Window = null,
    float EffectsVolume = 1f,
    float CrowdVolume = 1f,
    Difficulty Difficulty = Difficulty.Normal,
    int AimSensitivity = GameOptions.DefaultSensitivity,
    bool Rumble = true,
    IReadOnlyDictionary<string, BindingText>? Controls = null);
