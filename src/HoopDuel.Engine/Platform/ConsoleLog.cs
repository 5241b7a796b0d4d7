namespace HoopDuel.Engine.Platform;

/// <summary>Writes each message to standard output as it is.</summary>
public sealed class ConsoleLog : ILogSink
{
    /// <inheritdoc/>
    public void Write(string message) => Console.Out.WriteLine(message);
}
