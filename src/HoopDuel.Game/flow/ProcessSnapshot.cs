using System.Reflection;

namespace HoopDuel.Game.Flow;

/// <summary>The game's process-wide fields as they stood when taken (see <see cref="ProcessWideState.Capture"/>).</summary>
public sealed class ProcessSnapshot
{
    private readonly List<(FieldInfo Field, object? Value)> values;

    internal ProcessSnapshot(List<(FieldInfo Field, object? Value)> values) => this.values = values;

    /// <summary>Puts every field back as it stood.</summary>
    public void Restore()
    {
        foreach (var (field, value) in values)
        {
            field.SetValue(null, value);
        }
    }
}
