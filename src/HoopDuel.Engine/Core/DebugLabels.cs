using System.Numerics;

namespace HoopDuel.Engine.Core;

/// <summary>
/// The immediate-mode debug labels of one frame. Code adds them while the frame runs, the host draws them
/// in its drawing step, and the runtime forgets them right after that step, so a label shows for as long
/// as something keeps adding it.
/// </summary>
public sealed class DebugLabels
{
    // Without a host that measures text, a fixed-pitch estimate of the default style stands in, so
    // headless runs place labels the same way on every machine.
    private const float EstimatedCharWidth = 7f;
    private const float EstimatedLineHeight = 16f;

    private readonly List<DebugLabel> labels = [];

    /// <summary>The labels added since the last drawing step, oldest first.</summary>
    public IReadOnlyList<DebugLabel> Items => labels;

    /// <summary>
    /// Measures a text in the host's default label style (width and height in pixels). The host sets it;
    /// when it is null an estimate is used.
    /// </summary>
    public Func<string, Vector2>? Measurer { get; set; }

    /// <summary>Adds a label to draw in this frame.</summary>
    public void Add(DebugLabel label) => labels.Add(label);

    /// <summary>The size of <paramref name="text"/> in the default label style, in pixels.</summary>
    public Vector2 Measure(string text)
    {
        if (Measurer != null)
        {
            return Measurer(text);
        }

        var lines = 1;
        var longest = 0;
        var current = 0;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                lines++;
                current = 0;
                continue;
            }

            current++;
            longest = Math.Max(longest, current);
        }

        return new Vector2(longest * EstimatedCharWidth, lines * EstimatedLineHeight);
    }

    /// <summary>Forgets every label.</summary>
    public void Clear() => labels.Clear();
}
