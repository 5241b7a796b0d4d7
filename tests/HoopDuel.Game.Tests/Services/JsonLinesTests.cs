/*
 * Checks the analytics and social writers that append one JSON object per line to a file of their
 * own in a given folder. Tests raise events, then read the file back through Lines, which parses
 * each line, and compare fields with Text and Parameters. Failed writes are expected in the shared
 * MemoryLog and never as exceptions, so tests of failure look at the log instead. xUnit builds a
 * new instance for each test case, which gives each one its own folder and log.
 */
using System.Globalization;
using System.Text.Json;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Storage;
using HoopDuel.Tests.Shared;

namespace HoopDuel.Game.Tests.Services;

public sealed class JsonLinesTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing is created here, so the first write has to make the folder itself.
    /// </summary>
    private readonly string folder = ScratchFolder.New("jsonl");
    private readonly MemoryLog log = new();

    /// <summary>
    /// One test plants a plain file at the folder's path, so either kind of entry may have to be
    /// removed, or none.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
        else if (File.Exists(folder))
        {
            File.Delete(folder);
        }
    }

    [Fact]
    public void Each_progression_event_is_one_parsable_line_with_its_status_strings_and_utc_time()
    {
        var before = DateTimeOffset.UtcNow;
        var sdk = new JsonLinesAnalytics(folder, log);
        sdk.Initialize();
        // Initializing again, here and between events, must add no line and lose none; the exact
        // list below would show either.
        sdk.Initialize();
        sdk.NewProgressionEvent(ProgressionStatus.Start, "World_1", "level_1", "Level_Progress");
        sdk.Initialize();
        sdk.NewProgressionEvent(ProgressionStatus.Fail, "World_1", "a \"quoted\"\nline é <b>", "Level_Progress");

        // A later run appends to what the earlier one wrote.
        new JsonLinesAnalytics(folder, log).NewProgressionEvent(ProgressionStatus.Complete, "W", "L", "P");
        var after = DateTimeOffset.UtcNow;

        var lines = Lines(sdk.FilePath);
        Assert.Equal(Path.Combine(folder, "analytics.jsonl"), sdk.FilePath);
        Assert.Equal(
            [
                ("start", "World_1", "level_1", "Level_Progress"),
                ("fail", "World_1", "a \"quoted\"\nline é <b>", "Level_Progress"),
                ("complete", "W", "L", "P"),
            ],
            lines.ConvertAll(l => (Text(l, "status"), Text(l, "progression01"), Text(l, "progression02"), Text(l, "progression03"))));
        Assert.All(lines, l => AssertUtcTimeBetween(l, before, after));
        // Status, three progression fields and the time; an extra field would go unnoticed by the
        // checks above.
        Assert.All(lines, l => Assert.Equal(5, l.EnumerateObject().Count()));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_social_file_records_the_activation_and_each_app_event_with_its_parameters_in_order()
    {
        var before = DateTimeOffset.UtcNow;
        var sdk = new JsonLinesSocial(folder, log);
        var completed = 0;
        sdk.Init(() => completed++, _ => { });
        // The counter is read as soon as Init returns, so completion has to be called before that,
        // and once.
        Assert.Equal((1, true), (completed, sdk.IsInitialized));

        sdk.ActivateApp();
        sdk.LogAppEvent("Score", null, new Dictionary<string, object> { ["Type"] = "Score", ["Value"] = 12 });
        // JSON has no number for NaN, so it is expected as the string "NaN" rather than as a
        // failed write.
        sdk.LogAppEvent("Sum", 2.5f, new Dictionary<string, object> { ["Value"] = 0, ["Ratio"] = 0.5, ["Off"] = float.NaN });

        var lines = Lines(sdk.FilePath);
        Assert.Equal(Path.Combine(folder, "social.jsonl"), sdk.FilePath);
        Assert.Equal(["activate_app", "app_event", "app_event"], lines.ConvertAll(l => Text(l, "event")));
        Assert.Equal(("Score", JsonValueKind.Null), (Text(lines[1], "name"), lines[1].GetProperty("valueToSum").ValueKind));
        Assert.Equal(2.5, lines[2].GetProperty("valueToSum").GetDouble());
        Assert.Equal(["Type=\"Score\"", "Value=12"], Parameters(lines[1]));
        Assert.Equal(["Value=0", "Ratio=0.5", "Off=\"NaN\""], Parameters(lines[2]));
        Assert.All(lines, l => AssertUtcTimeBetween(l, before, DateTimeOffset.UtcNow));
    }

    /// <summary>
    /// The half line has no line break, so the writer must notice this and put one in before its
    /// next event. Otherwise the new event would be glued to the fragment and lost with it.
    /// </summary>
    [Fact]
    public void A_line_cut_short_by_a_crash_keeps_the_earlier_lines_and_the_next_line_starts_fresh()
    {
        var sdk = new JsonLinesAnalytics(folder, log);
        sdk.NewProgressionEvent(ProgressionStatus.Start, "W", "level_1", "P");
        File.AppendAllText(sdk.FilePath, "{\"status\":\"fa");

        sdk.NewProgressionEvent(ProgressionStatus.Complete, "W", "level_1", "P");

        // Read raw because Lines would fail to parse the fragment. Expected are the first event,
        // the untouched fragment and the new event, in that order.
        var raw = File.ReadAllLines(sdk.FilePath);
        Assert.Equal(3, raw.Length);
        Assert.Equal("{\"status\":\"fa", raw[1]);
        Assert.Equal(["start", "complete"], new[] { raw[0], raw[2] }.Select(l => Text(JsonDocument.Parse(l).RootElement, "status")));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_once_and_nothing_is_thrown()
    {
        // A file where the folder should be: no write can succeed, whoever runs the tests.
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        File.WriteAllText(folder, "in the way");
        var analytics = new JsonLinesAnalytics(folder, log);
        var social = new JsonLinesSocial(folder, log);

        analytics.Initialize();
        analytics.NewProgressionEvent(ProgressionStatus.Start, "W", "L", "P");
        analytics.NewProgressionEvent(ProgressionStatus.Fail, "W", "L", "P");
        social.ActivateApp();
        social.ActivateApp();

        // Five calls fail in all, yet each writer logs just its first failure; analytics was
        // called first, so its line comes first.
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("analytics.jsonl", log.Lines[0], StringComparison.Ordinal);
        Assert.Contains("social.jsonl", log.Lines[1], StringComparison.Ordinal);
    }

    [SkippableTheory]
    [MemberData(nameof(OddEntry.Kinds), MemberType = typeof(OddEntry))]
    [InlineData("link")]
    public void An_entry_that_is_no_plain_file_of_the_folders_own_is_reported_once_and_never_written_to(string kind)
    {
        // Opened, a pipe takes lines until its buffer is full and then blocks the game; it has no length
        // either. A link planted there would lead the lines into someone else's file.
        var file = Path.Combine(folder, JsonLinesSocial.FileName);
        // Lies beside the folder, where Dispose does not reach, so the link case deletes it
        // itself.
        var victim = Path.Combine(folder + "-victim.txt");
        if (kind == "link")
        {
            Skip.If(OperatingSystem.IsWindows(), "links are followed on Windows");
            Directory.CreateDirectory(folder);
            File.WriteAllText(victim, "someone else's");
            File.CreateSymbolicLink(file, victim);
        }
        else
        {
            OddEntry.Plant(kind, file);
        }

        var sdk = new JsonLinesSocial(folder, log);
        for (var i = 0; i < 3; i++)
        {
            sdk.ActivateApp();
        }

        // Three attempts, one report: the writer must keep quiet after the first refusal.
        var failure = Assert.Single(log.Lines);
        Assert.StartsWith($"Could not write '{file}'", failure, StringComparison.Ordinal);
        if (kind == "link")
        {
            Assert.Equal("someone else's", File.ReadAllText(victim));
            File.Delete(victim);
        }
        else
        {
            // The odd entry is still there and was not replaced by a plain file.
            Assert.Equal(PathKind.NotAFile, PathProbe.KindOf(file));
        }
    }

    [Fact]
    public void Lines_take_their_time_from_the_clock_handed_in()
    {
        var start = new DateTime(2026, 12, 24, 3, 0, 0, DateTimeKind.Utc);
        var seconds = 0.0;
        // The lambda reads the captured variable at each call, so changing seconds moves the clock
        // of both writers.
        var analytics = new JsonLinesAnalytics(folder, log, () => start.AddSeconds(seconds));
        var social = new JsonLinesSocial(folder, log, () => start.AddSeconds(seconds));

        analytics.NewProgressionEvent(ProgressionStatus.Start, "W", "L", "P");
        seconds = 75.5;
        analytics.NewProgressionEvent(ProgressionStatus.Complete, "W", "L", "P");
        social.ActivateApp();

        // 75.5 seconds past three o'clock is 03:01:15.5; a whole second is written without a
        // fraction.
        Assert.Equal(
            ["2026-12-24T03:00:00Z", "2026-12-24T03:01:15.5Z"],
            Lines(analytics.FilePath).ConvertAll(l => Text(l, "time")));
        Assert.Equal("2026-12-24T03:01:15.5Z", Text(Lines(social.FilePath)[0], "time"));
    }

    /// <summary>
    /// Requires the file to end in a line break, then trims it so that Split yields no empty last
    /// entry. A line break inside a value must have been escaped by the writer, or the value would
    /// be split in two and fail to parse. Clone frees each element from its document's lifetime.
    /// </summary>
    private static List<JsonElement> Lines(string path)
    {
        var lines = new List<JsonElement>();
        var text = File.ReadAllText(path);
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        foreach (var line in text.TrimEnd('\n').Split('\n'))
        {
            lines.Add(JsonDocument.Parse(line).RootElement.Clone());
        }

        return lines;
    }

    private static string Text(JsonElement line, string name) => line.GetProperty(name).GetString()!;

    /// <summary>
    /// Raw text keeps the quotes, which tells the string "Score" from the number 12, and
    /// enumeration follows the file, so order is checked too.
    /// </summary>
    private static List<string> Parameters(JsonElement line)
    {
        var list = new List<string>();
        foreach (var p in line.GetProperty("parameters").EnumerateObject())
        {
            list.Add(p.Name + "=" + p.Value.GetRawText());
        }

        return list;
    }

    private static void AssertUtcTimeBetween(JsonElement line, DateTimeOffset before, DateTimeOffset after)
    {
        var text = Text(line, "time");
        // Checked on the text because "+00:00" would parse to the same zero offset.
        Assert.EndsWith("Z", text, StringComparison.Ordinal);
        var time = DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(TimeSpan.Zero, time.Offset);
        Assert.InRange(time, before, after);
    }
}
