namespace HoopDuel.Engine.Platform;

/// <summary>Keeps every message, for tests and for hosts that show the log themselves.</summary>
public sealed class MemoryLog : ILogSink
{
    private readonly List<string> lines = [];

    /// <summary>The messages written so far, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <inheritdoc/>
    public void Write(string message)
    {
        lock (lines)
        {
            lines.Add(message);
        }
    }

    /// <summary>Forgets the messages written so far.</summary>
    public void Clear()
    {
        lock (lines)
        {
            lines.Clear();
        }
    }
}
