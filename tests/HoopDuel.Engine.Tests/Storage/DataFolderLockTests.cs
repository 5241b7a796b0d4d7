/*
 * Checks that DataFolderLock lets one holder at a time have a folder, frees it on disposal, and
 * refuses a lock file that is a link or a pipe without altering it.
 */
using HoopDuel.Engine.Storage;
using HoopDuel.Tests.Shared;

namespace HoopDuel.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-lock-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_held_folder_cannot_be_taken_again_until_it_is_let_go()
    {
        using (var first = DataFolderLock.TryTake(folder))
        {
            Assert.NotNull(first);
            // A folder already held gives null, even within the same process; an exception is kept
            // for a lock file that cannot be used.
            Assert.Null(DataFolderLock.TryTake(folder));
        }

        // The lock is released when the method ends, before Dispose deletes the folder; Windows
        // would not delete a file that is still held open.
        using var again = DataFolderLock.TryTake(folder);
        Assert.NotNull(again);
    }

    [SkippableTheory]
    [InlineData("link")]
    [InlineData("pipe")]
    public void A_lock_file_that_is_no_plain_file_fails_the_take_and_stays_as_it_is(string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "only Unix refuses links and pipes here");
        var path = Path.Combine(folder, DataFolderLock.FileName);
        var victim = Path.Combine(folder, "victim");
        if (kind == "link")
        {
            File.WriteAllText(victim, "keep me");
            File.CreateSymbolicLink(path, victim);
        }
        else
        {
            OddEntry.MakeFifo(path);
        }

        Assert.Throws<IOException>(() => DataFolderLock.TryTake(folder));
        if (kind == "link")
        {
            // Opening through the link and truncating or writing would have changed this text.
            Assert.Equal("keep me", File.ReadAllText(victim));
        }
        else
        {
            Assert.Equal(PathKind.NotAFile, PathProbe.KindOf(path));
        }
    }
}
