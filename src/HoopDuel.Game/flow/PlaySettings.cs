namespace HoopDuel.Game.Flow;

/// <summary>
/// The settings that change what the same input does, by name: a replay keeps them with its input and
/// playback puts them back for its run, so that it plays as the attempt did.
/// </summary>
public static class PlaySettings
{
    /// <summary>The settings in force now.</summary>
    public static IReadOnlyDictionary<string, string> Capture() => new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>Puts recorded settings in force for a playback; names this build does not know are left out.</summary>
    public static void Apply(IReadOnlyDictionary<string, string> settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
    }
}
