using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Tests.Core;

/// <summary>A base class whose per-frame call writes "label.frame" into a journal; its subclasses inherit it.</summary>
public class FrameWriter : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "?";

    protected override void OnFrame() => Journal.Add($"{Label}.frame");
}
