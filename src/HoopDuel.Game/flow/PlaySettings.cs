using System.Globalization;
using HoopDuel.Engine.Platform;
using HoopDuel.Game.Actions;
using HoopDuel.Game.Options;

namespace HoopDuel.Game.Flow;

/// <summary>
/// The settings that change what the same input does, by name: the bot's difficulty, the aim sensitivity and
/// the control bindings. A replay keeps them with its input and playback puts them in force for its run, so
/// that it plays as the attempt did.
/// </summary>
public static class PlaySettings
{
    private const string Difficulty = "difficulty";
    private const string Sensitivity = "aimSensitivity";
    private const string Binding = "binding.";

    /// <summary>The settings in force now.</summary>
    public static IReadOnlyDictionary<string, string> Capture()
    {
        var options = GameOptions.Current;
        var settings = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [Difficulty] = options.Difficulty.ToString(),
            [Sensitivity] = options.AimSensitivity.ToString(CultureInfo.InvariantCulture),
        };
        foreach (var (action, text) in options.Bindings.ToText())
        {
            settings[Binding + action] = $"{text.Key},{text.SecondKey},{text.Pad}";
        }

        return settings;
    }

    /// <summary>
    /// Puts recorded settings in force. A value this build cannot take keeps the default, and the bindings are
    /// checked as the settings file's are (see <see cref="ControlBindings.Load"/>), with one log line for what was refused.
    /// </summary>
    public static void Apply(IReadOnlyDictionary<string, string> settings, ILogSink log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var options = GameOptions.Current;
        options.Difficulty = settings.TryGetValue(Difficulty, out var d) && Enum.TryParse<Options.Difficulty>(d, out var difficulty)
            ? difficulty
            : Options.Difficulty.Normal;
        options.AimSensitivity = settings.TryGetValue(Sensitivity, out var s) && int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var step)
            ? step
            : GameOptions.DefaultSensitivity;
        var bindings = new Dictionary<string, BindingText>(StringComparer.Ordinal);
        foreach (var (name, value) in settings)
        {
            if (name.StartsWith(Binding, StringComparison.Ordinal))
            {
                var parts = value.Split(',');
                bindings[name[Binding.Length..]] = new BindingText(parts[0], parts.Length > 1 ? parts[1] : null, parts.Length > 2 ? parts[2] : null);
            }
        }

        options.Bindings.Load(bindings, log);
    }
}
