using System.Text;

namespace HoopDuel.Desktop.Platform;

/// <summary>
/// Standard output or error as a writer that cannot take the game down: the first write that fails (a
/// closed terminal, a full disk behind a redirection, a descriptor closed before the start) drops the
/// stream for the rest of the run, silently, and play goes on; the log file in the data folder keeps the lines.
/// </summary>
internal sealed class DroppingWriter(TextWriter inner) : TextWriter
{
    private volatile bool dropped;

    public override Encoding Encoding => inner.Encoding;

    /// <summary>Whether a write has failed and the stream is no longer written to.</summary>
    public bool Dropped => dropped;

    /// <summary>Puts dropping writers in place of the console's output and error.</summary>
    public static void GuardConsole()
    {
        Console.SetOut(new DroppingWriter(Console.Out));
        Console.SetError(new DroppingWriter(Console.Error));
    }

    public override void Write(char value) => Guard(() => inner.Write(value));

    public override void Write(string? value) => Guard(() => inner.Write(value));

    public override void Write(char[] buffer, int index, int count) => Guard(() => inner.Write(buffer, index, count));

    public override void WriteLine(string? value) => Guard(() => inner.WriteLine(value));

    public override void WriteLine() => Guard(inner.WriteLine);

    public override void Flush() => Guard(inner.Flush);

    private void Guard(Action write)
    {
        if (dropped)
        {
            return;
        }

        try
        {
            write();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            dropped = true;
        }
    }
}
