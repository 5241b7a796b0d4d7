using System.Text;
using HoopDuel.Engine.Platform;

namespace HoopDuel.Engine.Storage;

/// <summary>
/// The debug log kept in the data folder, beside whatever else the log goes to, so that the lines survive
/// a console that is gone. Each run starts the file afresh and keeps the previous run's as
/// <c>HoopDuel.log.old</c>; a run's file stops growing at <see cref="MaxBytes"/>. A failing write is tried
/// again with the next line and never reaches the game.
/// </summary>
public sealed class LogFile : ILogSink, IDisposable
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "HoopDuel.log";

    /// <summary>The most one run writes, so that a message repeated every frame cannot fill the disk.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    private readonly ILogSink? next;
    private readonly Func<string, Stream> open;
    private readonly Lock gate = new();
    private Stream? stream;
    private long written;
    private bool full;

    /// <summary>Starts the log in <paramref name="folder"/>; each message is also handed to <paramref name="next"/>.</summary>
    public LogFile(string folder, ILogSink? next)
        : this(folder, next, AppendFile.Open)
    {
    }

    /// <summary>As above, with the opening of the file handed in, so that its failures can be tried.</summary>
    internal LogFile(string folder, ILogSink? next, Func<string, Stream> open)
    {
        this.next = next;
        this.open = open;
        FilePath = Path.Combine(folder, FileName);
        try
        {
            // A rename moves whatever stands there, a link included, without following it.
            if (NativeFile.Available ? NativeFile.StatusOfEntry(FilePath) != null : File.Exists(FilePath))
            {
                File.Move(FilePath, FilePath + ".old", overwrite: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The open below fails on the same trouble and the next line tries again.
        }
    }

    /// <summary>Where the lines go.</summary>
    public string FilePath { get; }

    /// <inheritdoc/>
    public void Write(string message)
    {
        next?.Write(message);
        lock (gate)
        {
            if (full)
            {
                return;
            }

            try
            {
                stream ??= open(FilePath);
                var bytes = Encoding.UTF8.GetBytes(message + "\n");
                if (written + bytes.Length > MaxBytes)
                {
                    full = true;
                    bytes = Encoding.UTF8.GetBytes($"(the log stops here: it has reached {MaxBytes / (1024 * 1024)} MB)\n");
                }

                stream.Seek(0, SeekOrigin.End);
                stream.Write(bytes);
                stream.Flush();
                written += bytes.Length;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // A full disk or a folder gone: the line is lost, the next one opens the file again (the
                // stream has no buffer, so closing it has nothing left to fail on).
                stream?.Dispose();
                stream = null;
            }
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stream?.Dispose();
            stream = null;
        }
    }
}
