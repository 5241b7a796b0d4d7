using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Tests.Templates;

/// <summary>Logs its lifecycle calls and the report calls it receives.</summary>
public sealed class PlacedRecorder : Component
{
    /// <summary>Every recorder's calls in the order they happened, as "call:object".</summary>
    public static readonly List<string> Log = [];

    public string label = string.Empty;

    public List<Vector2> Drags { get; } = [];

    public int Releases { get; private set; }

    public string? LabelAtCreation { get; private set; }

    public void OnDrag(Vector2 mouseDelta) => Drags.Add(mouseDelta);

    public void OnRelease() => Releases++;

    public void TakesInt(int value) => Releases += value;

    public int ReturnsValue() => Releases;

    protected override void OnCreated()
    {
        LabelAtCreation = label;
        Log.Add("created:" + Name);
    }

    protected override void OnEnabled() => Log.Add("enabled:" + Name);
}
