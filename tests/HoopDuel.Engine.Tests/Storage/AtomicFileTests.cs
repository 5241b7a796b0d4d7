/*
 * Checks that AtomicFile.Replace leaves either the whole old file or the whole new one, and that
 * its temporary files neither stay behind nor touch anything else. Each test works on record.bin
 * in a folder of its own, with a second folder for files that lie elsewhere. Most of them run one
 * replacement, sometimes with a writer or flush step that fails or looks around, then compare the
 * bytes and the folder's entries.
 */
using HoopDuel.Engine.Storage;
using HoopDuel.Tests.Shared;

namespace HoopDuel.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// The two contents differ in length and in every byte, so a partly written or mixed file
    /// matches neither.
    /// </summary>
    private static readonly byte[] Old = [1, 2, 3, 4];
    private static readonly byte[] New = [5, 6, 7, 8, 9];

    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets fresh folders, and Dispose
    /// removes them afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-atomic-").FullName;
    private readonly string outside = Directory.CreateTempSubdirectory("hoopduel-outside-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        Directory.Delete(outside, recursive: true);
    }

    private string Target => Path.Combine(folder, "record.bin");

    [Fact]
    public void A_replacement_interrupted_mid_write_leaves_the_previous_file_whole()
    {
        File.WriteAllBytes(Target, Old);

        // The writer fails after two of the five bytes. Its own exception must reach the caller,
        // and the entry list shows that the temporary file is gone too.
        var error = Assert.Throws<IOException>(() => AtomicFile.Replace(Target, 0, static (stream, _) =>
        {
            stream.Write(New.AsSpan(0, 2));
            throw new IOException("disk full");
        }));

        Assert.Equal("disk full", error.Message);
        Assert.Equal(Old, File.ReadAllBytes(Target));
        Assert.Equal(["record.bin"], Entries(folder));
    }

    [Fact]
    public void A_failed_flush_to_the_device_keeps_the_old_file_and_says_so()
    {
        File.WriteAllBytes(Target, Old);

        // The last two arguments stand in for the folder flush and the file flush. All bytes are
        // written here and just the file flush fails, which must be enough to stop the new file
        // from taking the old one's place.
        var error = Assert.Throws<IOException>(() => AtomicFile.Replace(
            Target,
            0,
            static (stream, _) => stream.Write(New),
            static _ => { },
            static (_, path) => throw new IOException($"'{path}' could not be flushed to the device (Input/output error)")));

        Assert.Contains("Input/output error", error.Message, StringComparison.Ordinal);
        Assert.Equal(Old, File.ReadAllBytes(Target));
        Assert.Equal(["record.bin"], Entries(folder));
    }

    [SkippableTheory]
    [MemberData(nameof(OddEntry.Kinds), MemberType = typeof(OddEntry))]
    public void A_replacement_never_takes_the_place_of_what_is_not_a_plain_file(string kind)
    {
        OddEntry.Plant(kind, Target);

        var error = Assert.Throws<IOException>(() => AtomicFile.Replace(Target, 0, static (stream, _) => stream.Write(New)));

        // The writer would have succeeded, so the refusal comes from what already stands at the
        // target, and that entry must still be there afterwards.
        Assert.Equal("it is not a plain file", error.Message);
        Assert.Equal(PathKind.NotAFile, PathProbe.KindOf(Target));
        Assert.Equal(["record.bin"], Entries(folder));
    }

    [Fact]
    public void A_replacement_flushes_the_folder_once_the_new_file_has_taken_the_old_ones_place()
    {
        File.WriteAllBytes(Target, Old);
        var flushed = new List<(string Folder, byte[] Bytes, string[] Entries)>();

        AtomicFile.Replace(
            Target,
            0,
            static (stream, _) => stream.Write(New),
            f => flushed.Add((f, File.ReadAllBytes(Target), Entries(folder))),
            static (stream, _) => stream.Flush(flushToDisk: true));

        var (flushedFolder, bytes, entries) = Assert.Single(flushed);
        Assert.Equal(Path.GetFullPath(folder), flushedFolder);
        Assert.Equal(New, bytes);
        Assert.Equal(["record.bin"], entries);

        // The real flush of a real folder goes through without complaint.
        PathProbe.FlushFolder(folder);
    }

    [Fact]
    public void Two_replacements_at_once_each_write_their_own_temporary_file()
    {
        File.WriteAllBytes(Target, Old);

        // A second writer replaces the file while the first is still writing: with one shared temporary
        // name one of them fails or takes the other's half-written file.
        AtomicFile.Replace(Target, 0, (stream, _) =>
        {
            stream.Write(Old);
            AtomicFile.Replace(Target, 0, static (inner, _) => inner.Write(New));
        });

        // The inner replacement finishes first and puts New in place; the outer one finishes last,
        // so its bytes are the ones that remain.
        Assert.Equal(Old, File.ReadAllBytes(Target));
        Assert.Equal(["record.bin"], Entries(folder));
    }

    [SkippableTheory]
    [InlineData("link")]
    [InlineData("pipe")]
    public async Task An_entry_planted_at_a_predictable_temporary_name_is_never_written_through_nor_waited_on(string kind)
    {
        var victim = Path.Combine(outside, "someone-elses.txt");
        File.WriteAllBytes(victim, Old);
        if (kind == "link")
        {
            File.CreateSymbolicLink(Target + ".tmp", victim);
        }
        else
        {
            OddEntry.Plant("pipe", Target + ".tmp");
        }

        // Opening a pipe for writing can block until someone reads from it. The time limit on a
        // separate task turns such a hang into a failed test.
        await Task.Run(() => AtomicFile.Replace(Target, 0, static (stream, _) => stream.Write(New))).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(Old, File.ReadAllBytes(victim));
        Assert.Equal(New, File.ReadAllBytes(Target));
    }

    /// <summary>
    /// In the dangling case the link's target does not exist yet, though its folder does, so the
    /// replacement has to create the file there.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_link_the_player_made_to_the_file_is_followed_and_its_target_replaced_beside_itself(bool dangling)
    {
        var real = Path.Combine(outside, "synced", "record.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        if (!dangling)
        {
            File.WriteAllBytes(real, Old);
        }

        File.CreateSymbolicLink(Target, real);

        AtomicFile.Replace(Target, 0, static (stream, _) => stream.Write(New));

        // The link itself must survive. Renaming a new file over Target would have replaced it
        // with a plain file and left the real one untouched.
        Assert.Equal(real, new FileInfo(Target).LinkTarget);
        Assert.Equal(New, File.ReadAllBytes(real));
        Assert.Equal(["record.bin"], Entries(Path.GetDirectoryName(real)!));
    }

    [Fact]
    public void Leftover_temporary_files_are_told_apart_and_removed_and_nothing_else_is()
    {
        // A leftover carries the target's name, a run of letters and digits, and then .tmp. The
        // ending alone is not enough, so notes.tmp must stay.
        var leftover = Path.Combine(folder, "record.bin.0123456789ab.tmp");
        File.WriteAllBytes(leftover, Old);
        File.WriteAllBytes(Target, Old);
        File.WriteAllBytes(Path.Combine(folder, "notes.tmp"), Old);

        AtomicFile.RemoveLeftovers(folder);

        Assert.Equal(["notes.tmp", "record.bin"], Entries(folder));
    }

    /// <summary>
    /// Directory listings come in no promised order, so the names are sorted for comparison.
    /// </summary>
    private static string[] Entries(string path) =>
        [.. Directory.GetFileSystemEntries(path).Select(e => Path.GetFileName(e)!).Order(StringComparer.Ordinal)];
}
