using HoopDuel.Engine.Storage;

namespace HoopDuel.Engine.Platform;

/// <summary>
/// Analytics that stay on the player's machine: each progression event becomes one JSON line in
/// <c>analytics.jsonl</c> in the data folder, with <c>status</c> ("start", "fail" or "complete"),
/// <c>progression01</c>, <c>progression02</c>, <c>progression03</c> and <c>time</c> (UTC, ISO 8601: the wall clock, or the time handed in).
/// Nothing is sent anywhere. A folder that cannot be written is logged once and the game goes on.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsSdk
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesFile file;

    /// <summary>Writes to <c>analytics.jsonl</c> in <paramref name="dataFolder"/>; problems go to <paramref name="log"/> (or the current runtime's log).</summary>
    public JsonLinesAnalytics(string dataFolder, ILogSink? log = null)
        : this(dataFolder, log, null)
    {
    }

    /// <summary>As above, with each line's <c>time</c> taken from <paramref name="now"/> (UTC), such as a simulated clock.</summary>
    public JsonLinesAnalytics(string dataFolder, ILogSink? log, Func<DateTime>? now)
    {
        file = new JsonLinesFile(dataFolder, FileName, log, now);
    }

    /// <summary>The full path of the file written.</summary>
    public string FilePath => file.FilePath;

    /// <summary>Number of <see cref="Initialize"/> calls so far.</summary>
    public int InitializeCalls { get; private set; }

    /// <inheritdoc/>
    public void Initialize() => InitializeCalls++;

    /// <inheritdoc/>
    public void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03) =>
        file.Append(new ProgressionEvent(status, progression01, progression02, progression03), static (w, e) =>
        {
            w.WriteString("status", e.Status switch
            {
                ProgressionStatus.Start => "start",
                ProgressionStatus.Fail => "fail",
                ProgressionStatus.Complete => "complete",
                _ => e.Status.ToString().ToLowerInvariant(),
            });
            w.WriteString("progression01", e.Progression01);
            w.WriteString("progression02", e.Progression02);
            w.WriteString("progression03", e.Progression03);
        });
}
