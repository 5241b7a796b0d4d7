using System.Globalization;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Replays;
using HoopDuel.Engine.Storage;

namespace HoopDuel.Desktop.Platform;

/// <summary>
/// Keeps the last <see cref="Kept"/> attempts as replay files in the data folder's <c>replays/</c>, each
/// written all at once like the save; older ones are removed. A failure to write is logged once (until a
/// write succeeds again) and play goes on.
/// </summary>
internal sealed class ReplayFolder : IReplayStore
{
    /// <summary>How many replays are kept.</summary>
    public const int Kept = 20;

    private readonly string folder;
    private readonly ILogSink log;
    private int written;
    private bool failureReported;

    public ReplayFolder(string dataFolder, ILogSink log)
    {
        folder = Path.Combine(dataFolder, "replays");
        this.log = log;
    }

    /// <inheritdoc/>
    public ReplayRecorder? InProgress { get; set; }

    /// <inheritdoc/>
    public string? Last { get; private set; }

    /// <inheritdoc/>
    public string? Keep(ReplayFile replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        var name = string.Create(CultureInfo.InvariantCulture, $"attempt-{stamp}-{Environment.ProcessId}-{++written:D4}-level{replay.Level + 1}-{replay.End}{ReplayFile.Extension}");
        var path = Path.Combine(folder, name);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Replace(path, replay.ToBytes(), static (stream, bytes) => stream.Write(bytes));
            failureReported = false;
            Last = path;
            Prune();
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!failureReported)
            {
                failureReported = true;
                log.Write($"Could not keep the replay of this attempt in '{folder}' ({ex.Message}); play goes on without it.");
            }

            return null;
        }
    }

    // The names start with the time, so the oldest sort first.
    private void Prune()
    {
        var files = Directory.GetFiles(folder, "attempt-*" + ReplayFile.Extension).Order(StringComparer.Ordinal).ToList();
        for (var i = 0; i < files.Count - Kept; i++)
        {
            try
            {
                File.Delete(files[i]);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Left for the next attempt's clean-up to try again.
            }
        }
    }
}
