using System.Reflection;
using HoopDuel.Engine.Platform;

namespace HoopDuel.Game.Flow;

/// <summary>The game's process-wide fields and play settings as they stood when taken (see <see cref="ProcessWideState.Capture"/>).</summary>
public sealed class ProcessSnapshot
{
    private readonly List<(FieldInfo Field, object? Value)> values;
    private readonly IReadOnlyDictionary<string, string> settings;

    internal ProcessSnapshot(List<(FieldInfo Field, object? Value)> values, IReadOnlyDictionary<string, string> settings)
    {
        this.values = values;
        this.settings = settings;
    }

    /// <summary>Puts every field and setting back as it stood; <paramref name="log"/> hears of a setting that could not be.</summary>
    public void Restore(ILogSink log)
    {
        PlaySettings.Apply(settings, log);
        foreach (var (field, value) in values)
        {
            field.SetValue(null, value);
        }
    }
}
