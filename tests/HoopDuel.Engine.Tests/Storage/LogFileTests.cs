/*
 * Runs LogFile against a real temporary folder and reads back what landed on disk. xUnit builds a
 * new instance of the class for each test, so each starts with an empty folder, which Dispose
 * deletes with its contents. The tests cover the hand-over from one run to the next, a stream that
 * fails on writing, and a symbolic link in the log's place.
 */
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Storage;

namespace HoopDuel.Engine.Tests.Storage;

public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LogPath => Path.Combine(folder, LogFile.FileName);

    [Fact]
    public void Lines_reach_the_file_and_the_next_sink_and_a_new_run_keeps_the_previous_runs_file()
    {
        var console = new MemoryLog();
        using (var first = new LogFile(folder, console))
        {
            first.Write("one");
            first.Write("two");
        }

        using var second = new LogFile(folder, null);
        second.Write("three");

        Assert.Equal(["one", "two"], console.Lines);
        Assert.Equal("one\ntwo\n", File.ReadAllText(LogPath + ".old"));
        Assert.Equal("three\n", File.ReadAllText(LogPath));
    }

    [Fact]
    public void A_write_that_fails_loses_its_line_and_the_log_goes_on_with_the_next_one()
    {
        // The opener reads this flag when it runs, so "after" can land in the file only if the log
        // asks for a stream again once a write has failed.
        var full = true;
        using var log = new LogFile(folder, null, path => full ? new FullDisk() : AppendFile.Open(path));
        log.Write("lost");
        log.Write("lost too");
        full = false;
        log.Write("after");

        Assert.Equal("after\n", File.ReadAllText(LogPath));
    }

    [SkippableFact]
    public void A_link_planted_where_the_log_goes_is_moved_aside_and_never_written_through()
    {
        Skip.If(OperatingSystem.IsWindows(), "links are followed on Windows");
        var victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "someone else's");
        File.CreateSymbolicLink(LogPath, victim);

        using (var log = new LogFile(folder, null))
        {
            log.Write("line");
        }

        Assert.Equal("someone else's", File.ReadAllText(victim));
        Assert.Equal("line\n", File.ReadAllText(LogPath));
    }

    private sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// Throws from the span overload alone, so the failure depends on the log's bytes reaching
        /// the stream through it.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }
}
