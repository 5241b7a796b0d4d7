using System.Buffers;
using System.Text.Json;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;

namespace HoopDuel.Engine.Storage;

/// <summary>
/// Appends one JSON object per line to a file in a data folder, stamped with a UTC time. Each line is
/// built whole in memory and written with one append, so a crash can at worst cut the line being
/// written and never touches the lines before it.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The writer is reused over an in-memory buffer and holds no handle; the file is opened per append.")]
internal sealed class JsonLinesFile
{
    private readonly string folder;
    private readonly ILogSink? log;
    private readonly Func<DateTime> now;
    private readonly Func<string, Stream> open;
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private Utf8JsonWriter? writer;

    // One line per run of failures: a folder that cannot be written must not fill the log with a line
    // per report, and a folder that comes back is worth hearing about again if it fails later.
    private bool failureReported;

    public JsonLinesFile(string dataFolder, string fileName, ILogSink? log, Func<DateTime>? now, Func<string, Stream>? open = null)
    {
        this.open = open ?? AppendFile.Open;
        this.now = now ?? (static () => DateTime.UtcNow);
        folder = dataFolder;
        FilePath = Path.Combine(dataFolder, fileName);
        this.log = log;
    }

    public string FilePath { get; }

    public void Append<TState>(TState state, Action<Utf8JsonWriter, TState> writeFields)
    {
        buffer.ResetWrittenCount();
        if (writer == null)
        {
            writer = new Utf8JsonWriter(buffer);
        }
        else
        {
            writer.Reset(buffer);
        }

        writer.WriteStartObject();
        writeFields(writer, state);
        writer.WriteString("time", now());
        writer.WriteEndObject();
        writer.Flush();
        buffer.Write("\n"u8);

        try
        {
            Directory.CreateDirectory(folder);

            // A pipe or a device there would take the lines and block once its buffer is full, or never be a
            // file; a link may lead outside the folder. Opening refuses all of them.
            using var stream = open(FilePath);

            // A line cut short by an earlier crash would swallow this one; start it on a fresh line instead.
            if (stream.Length > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                if (stream.ReadByte() != '\n')
                {
                    stream.WriteByte((byte)'\n');
                }
            }

            stream.Seek(0, SeekOrigin.End);
            stream.Write(buffer.WrittenSpan);

            // The bytes reach the file only here: a full disk fails on this flush, not on the write above.
            stream.Flush();
            failureReported = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!failureReported)
            {
                failureReported = true;
                Write($"Could not write '{FilePath}' ({ex.Message}); play goes on and later records will try again.");
            }
        }
    }

    private void Write(string message)
    {
        if (log != null)
        {
            log.Write(message);
        }
        else if (Runtime.HasCurrent)
        {
            Runtime.Current.Log(message);
        }
        else
        {
            Console.Error.WriteLine(message);
        }
    }
}
