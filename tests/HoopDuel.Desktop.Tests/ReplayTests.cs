/*
 * Runs the game as separate processes to check that a recorded attempt plays back exactly, and
 * that a replay leaves other data alone. Most tests first make a recording with a headless
 * autoplay run, pick it up from the replays folder of that run's data directory, and hand it to a
 * second process with --replay. They then judge by exit code, output lines and the files left
 * behind, where 0 is a good run and 2 a crash or a refused file. The test of unplayable files
 * instead builds its recording in memory with ReplayRecorder and spoils the bytes.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using HoopDuel.Engine.Replays;

namespace HoopDuel.Desktop.Tests;

public sealed partial class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and fixed names
    /// such as "data" cannot collide between tests.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-replay-").FullName;

    /// <summary>
    /// This runs after a failed test too, so whatever is needed to understand a failure has to be
    /// in the assertion's message.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Autoplayed_attempts_over_many_seeds_and_levels_replay_in_other_processes_exactly()
    {
        // Three runs of a few minutes of play each, side by side, give some forty attempts over most levels.
        int[] seeds = [11, 12, 13];
        // The query is lazy: ToList runs each process once, to its end, and keeps the results.
        // Without it every later use of the list would play the games again.
        var runs = seeds.AsParallel().Select(seed =>
        {
            var data = Path.Combine(folder, $"seed{seed}");
            // A data directory for each seed keeps the runs, which go on at the same time, out of
            // each other's files.
            return (Data: data, Run: DesktopProcess.Run(["--headless", "--autoplay", "--seed", $"{seed}", "--frames", "12000", "--data-dir", data]));
        }).ToList();
        // Checked before the folders are listed, so that a failed run shows its error output and
        // not just a missing replays folder.
        Assert.All(runs, r => Assert.True(r.Run.ExitCode == 0, r.Run.Stderr));
        var files = runs.SelectMany(r => Directory.GetFiles(Path.Combine(r.Data, "replays"))).ToList();
        var recorded = files.Select(f => ReplayFile.Load(f)).ToList();
        // Assert.All passes on an empty list, so these checks first make sure that there are
        // enough attempts, levels and both kinds of ending for the playback to prove something.
        Assert.True(files.Count >= 25, $"only {files.Count} attempts were recorded");
        Assert.True(recorded.Select(r => r.Level).Distinct().Count() >= 6, "the attempts cover too few levels");
        Assert.Contains(recorded, r => r.End == "won");
        Assert.Contains(recorded, r => r.End == "lost");

        // At most four playbacks run at once. Each gets a data directory named after its
        // recording; the names hold a process number, so attempts of different seeds stay apart.
        var replays = files.AsParallel().WithDegreeOfParallelism(4).Select(f =>
            (File: f, Run: DesktopProcess.Run(["--headless", "--replay", f, "--data-dir", Path.Combine(folder, "playback-" + Path.GetFileName(f))]))).ToList();

        // The verdict compares every state check, every basket with its frame, and the end.
        Assert.All(replays, r => Assert.True(
            r.Run.ExitCode == 0 && r.Run.Stdout.Contains("The replay matched its recording", StringComparison.Ordinal),
            $"{Path.GetFileName(r.File)}: exit {r.Run.ExitCode}\n{r.Run.Stdout}\n{r.Run.Stderr}"));
    }

    [Fact]
    public void A_recorded_attempt_replays_in_the_window_as_it_does_headless()
    {
        var data = Path.Combine(folder, "data");
        Assert.Equal(0, DesktopProcess.Run(["--headless", "--autoplay", "--seed", "5", "--frames", "1500", "--data-dir", data]).ExitCode);
        // GetFiles promises no order, so sorting makes the choice definite. First throws if the
        // run recorded nothing, which fails the test as well.
        var file = Directory.GetFiles(Path.Combine(data, "replays")).Order(StringComparer.Ordinal).First();

        var window = DesktopProcess.RunUnderXvfb(["--replay", file, "--data-dir", Path.Combine(folder, "window")]);

        Assert.True(window.ExitCode == 0, $"exit {window.ExitCode}\n{window.Stdout}\n{window.Stderr}");
        Assert.Contains("The replay matched its recording", window.Stdout, StringComparison.Ordinal);
        // The folder is used by this run alone, so a settings.json in it could only come from the
        // replay.
        Assert.False(File.Exists(Path.Combine(folder, "window", "settings.json")), "the replay wrote the window's settings");
    }

    [Fact]
    public void A_replay_never_touches_the_save_the_reports_nor_the_kept_replays()
    {
        var data = Path.Combine(folder, "data");
        Assert.Equal(0, DesktopProcess.Run(["--headless", "--autoplay", "--seed", "6", "--frames", "4000", "--data-dir", data]).ExitCode);
        var before = Snapshot(data);
        var file = Directory.GetFiles(Path.Combine(data, "replays")).Order(StringComparer.Ordinal).Last();

        // The replay gets the very data directory it was recorded in, so that anything it wrote or
        // removed there would show in the second snapshot.
        var run = DesktopProcess.Run(["--headless", "--replay", file, "--data-dir", data]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // The dictionaries are compared by key and value, which catches files added, removed or
        // changed.
        Assert.Equal(before, Snapshot(data));
    }

    [Fact]
    public void Only_the_last_twenty_attempts_are_kept_and_a_folder_that_cannot_take_them_is_reported_once()
    {
        var data = Path.Combine(folder, "data");
        // The run has to be long enough for at least twenty attempts, or the count of kept files
        // below fails.
        var run = DesktopProcess.Run(["--headless", "--autoplay", "--seed", "1", "--frames", "40000", "--data-dir", data]);
        Assert.Equal(0, run.ExitCode);
        var kept = Directory.GetFiles(Path.Combine(data, "replays")).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(20, kept.Count);

        // The newest are kept: every attempt's placement reports a start, and the attempts are numbered in
        // order in their names. Where the quit came in the middle of an attempt, that one is the last.
        var reports = File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Where(l => l.Length > 0).ToList();
        var attempts = reports.Count(l => l.Contains("\"status\":\"start\"", StringComparison.Ordinal));
        var numbers = kept.Select(k => int.Parse(AttemptNumber().Match(Path.GetFileName(k)).Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        // Attempts count from 1: after 33 starts, Range(14, 20) expects the numbers 14 to 33. The
        // files were sorted by name, so this also checks that name order follows the order of
        // play.
        Assert.Equal(Enumerable.Range(attempts - 19, 20), numbers);
        // A start as the last report means that no end was reported for that attempt, so it was
        // still being played at the quit.
        if (reports[^1].Contains("\"status\":\"start\"", StringComparison.Ordinal))
        {
            Assert.EndsWith("-quit.hdreplay", kept[^1], StringComparison.Ordinal);
        }

        var blocked = Path.Combine(folder, "blocked");
        Directory.CreateDirectory(blocked);
        // A plain file under the folder's name keeps the folder from being created, without
        // relying on permissions.
        File.WriteAllText(Path.Combine(blocked, "replays"), "a file where the folder should be");
        var playOn = DesktopProcess.Run(["--headless", "--autoplay", "--seed", "1", "--frames", "6000", "--data-dir", blocked]);
        Assert.Equal(0, playOn.ExitCode);
        Assert.Single(playOn.Stdout.Split('\n'), l => l.StartsWith("Could not keep the replay", StringComparison.Ordinal));
        // A completed level shows that play went on although no replay could be kept.
        Assert.Contains("status\":\"complete", File.ReadAllText(Path.Combine(blocked, "analytics.jsonl")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_crash_report_names_the_attempt_s_replay_and_playing_it_fails_on_the_same_frame()
    {
        var data = Path.Combine(folder, "data");
        // FailureLine spells out press 3, so this value and that pattern have to change together.
        var fault = new Dictionary<string, string?> { ["HOOPDUEL_TEST_CRASH_AT_PRESS"] = "3" };

        var crashed = DesktopProcess.Run(["--headless", "--autoplay", "--seed", "2", "--frames", "20000", "--data-dir", data], fault);

        Assert.True(crashed.ExitCode == 2, $"exit {crashed.ExitCode}\n{crashed.Stderr}");
        var failure = FailureLine().Match(crashed.Stderr);
        Assert.True(failure.Success, crashed.Stderr);
        // Single throws unless the crash left exactly one report.
        var report = File.ReadAllText(Directory.GetFiles(data, "crash-*.txt").Single());
        var named = ReplayLine().Match(report);
        Assert.True(named.Success, report);
        var replay = named.Groups[1].Value;
        Assert.Equal("crashed", ReplayFile.Load(replay).End);

        // The fault is set again for the playback, since the recording alone does not bring the
        // failure back, as the clean run below shows.
        var again = DesktopProcess.Run(["--headless", "--replay", replay, "--data-dir", Path.Combine(folder, "again")], fault);

        Assert.True(again.ExitCode == 2, $"exit {again.ExitCode}\n{again.Stdout}\n{again.Stderr}");
        // The matched text ends with the frame number, so equal text means the same press on the
        // same frame.
        Assert.Equal(failure.Value, FailureLine().Match(again.Stderr).Value);

        // Without the fault the same input plays on to where the recording stopped, every check matching.
        var clean = DesktopProcess.Run(["--headless", "--replay", replay, "--data-dir", Path.Combine(folder, "clean")]);
        Assert.True(clean.ExitCode == 0, clean.Stdout);
    }

    /// <summary>
    /// The first value picks how the file is spoiled in the switch below, the second is a part of
    /// the line expected on the error output.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "foreign", "not a HoopDuel replay" },
        { "cut short", "damaged or cut short" },
        { "damaged", "damaged or cut short" },
        { "other format", "format 7" },
        { "other version", "recorded by HoopDuel 0.9.0+elsewhere" },
        { "missing", "cannot be read" },
        { "folder", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_replay_that_cannot_be_played_is_refused_with_one_clear_line_and_exit_2(string kind, string says)
    {
        var path = Path.Combine(folder, "bad.hdreplay");
        // An attempt without any input, ended at once. It carries the game's own version, so that
        // each case is refused for its own damage and not for the version.
        var good = new ReplayRecorder(Program.GameVersion, 0, "start", 1, 0, 0, new Dictionary<string, string>()).ToFile("quit").ToBytes();
        // The kind "missing" has no case: nothing is written, so the path does not exist.
        switch (kind)
        {
            case "foreign":
                File.WriteAllText(path, "{ \"just\": \"some json\" }");
                break;
            case "cut short":
                File.WriteAllBytes(path, good[..^12]);
                break;
            case "damaged":
                // An exclusive or with a value other than zero changes the byte whatever it held,
                // so the damage is certain.
                good[20] ^= 0x5A;
                File.WriteAllBytes(path, good);
                break;
            case "other format":
                // The expected line quotes this 7, so the format has to be reported rather than
                // plain damage.
                good[8] = 7;
                File.WriteAllBytes(path, good);
                break;
            case "other version":
                File.WriteAllBytes(path, new ReplayRecorder("0.9.0+elsewhere", 0, "start", 1, 0, 0, new Dictionary<string, string>()).ToFile("quit").ToBytes());
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }

        var run = DesktopProcess.Run(["--headless", "--replay", path, "--data-dir", Path.Combine(folder, "data")]);

        Assert.Equal(2, run.ExitCode);
        // Empty entries are dropped, so the closing line break does not count, while a stack trace
        // would make more than one line and fail.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(says, line, StringComparison.Ordinal);
        Assert.Contains(path, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Maps each file's path, relative to the data directory and including subfolders, to the hash
    /// of its content. Log files are left out, so a run may write to them without counting as a
    /// change.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string data) =>
        Directory.GetFiles(data, "*", SearchOption.AllDirectories)
            .Where(f => !Path.GetFileName(f).StartsWith("HoopDuel.log", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(data, f), f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))));

    [GeneratedRegex(@"A failure made on purpose \(HOOPDUEL_TEST_CRASH_AT_PRESS\) at press 3 of the attempt, on its frame \d+")]
    private static partial Regex FailureLine();

    /// <summary>
    /// The path is matched up to the first white space, so the temporary folder's path must contain
    /// none.
    /// </summary>
    [GeneratedRegex(@"Replay of the attempt: (\S+\.hdreplay)")]
    private static partial Regex ReplayLine();

    // attempt-<time>-<process>-<number>-level<n>-<end>.hdreplay
    [GeneratedRegex(@"^attempt-[^-]+-\d+-(\d+)-")]
    private static partial Regex AttemptNumber();
}
