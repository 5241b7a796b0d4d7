namespace HoopDuel.Engine.Platform;

/// <summary>Where the debug log goes: one plain line per message.</summary>
public interface ILogSink
{
    /// <summary>Writes one message.</summary>
    void Write(string message);
}
