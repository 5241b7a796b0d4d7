/*
 * Records the lifecycle calls a component gets as text, so that several components sharing one
 * list show their relative order. Label and Journal have to be set before the calls of interest,
 * since each entry uses their values at that moment.
 */
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Tests.Core;

/// <summary>Writes every lifecycle call it gets into a shared journal as "name.call".</summary>
public sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "?";

    public Action<Recorder>? EveryFrame { get; set; }

    protected override void OnCreated() => Journal.Add($"{Label}.created");

    protected override void OnEnabled() => Journal.Add($"{Label}.enabled");

    protected override void OnDisabled() => Journal.Add($"{Label}.disabled");

    protected override void OnFirstFrame() => Journal.Add($"{Label}.first");

    protected override void OnFrame()
    {
        Journal.Add($"{Label}.frame");
        // The hook runs after the entry is written, so whatever it journals, triggers or throws
        // comes after this component's own "frame" line.
        EveryFrame?.Invoke(this);
    }

    protected override void OnAppPause(bool paused) => Journal.Add($"{Label}.pause:{paused}");

    protected override void OnQuit() => Journal.Add($"{Label}.quit");

    protected override void OnRemoved() => Journal.Add($"{Label}.removed");
}
