using HoopDuel.Engine.Storage;

namespace HoopDuel.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private static readonly byte[] Old = [1, 2, 3, 4];
    private static readonly byte[] New = [5, 6, 7, 8, 9];

    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-atomic-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Target => Path.Combine(folder, "record.bin");

    [Fact]
    public void A_replacement_interrupted_mid_write_leaves_the_previous_file_whole()
    {
        File.WriteAllBytes(Target, Old);

        var error = Assert.Throws<IOException>(() => AtomicFile.Replace(Target, 0, static (stream, _) =>
        {
            stream.Write(New.AsSpan(0, 2));
            throw new IOException("disk full");
        }));

        Assert.Equal("disk full", error.Message);
        Assert.Equal(Old, File.ReadAllBytes(Target));
        Assert.Equal(["record.bin"], Entries());
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("folder")]
    public void A_replacement_never_takes_the_place_of_what_is_not_a_plain_file(string kind)
    {
        if (!PutNotAFile(kind))
        {
            return;
        }

        var error = Assert.Throws<IOException>(() => AtomicFile.Replace(Target, 0, static (stream, _) => stream.Write(New)));

        Assert.Equal("it is not a plain file", error.Message);
        Assert.Equal(PathKind.NotAFile, PathProbe.KindOf(Target));
        Assert.Equal(["record.bin"], Entries());
    }

    [Fact]
    public void A_replacement_flushes_the_folder_once_the_new_file_has_taken_the_old_ones_place()
    {
        File.WriteAllBytes(Target, Old);
        var flushed = new List<(string Folder, byte[] Bytes, bool TempLeft)>();

        AtomicFile.Replace(Target, 0, static (stream, _) => stream.Write(New), f =>
            flushed.Add((f, File.ReadAllBytes(Target), File.Exists(AtomicFile.TempPathFor(Target)))));

        var (flushedFolder, bytes, tempLeft) = Assert.Single(flushed);
        Assert.Equal(Path.GetFullPath(folder), flushedFolder);
        Assert.Equal(New, bytes);
        Assert.False(tempLeft);

        // The real flush of a real folder goes through without complaint.
        PathProbe.FlushFolder(folder);
    }

    private string[] Entries() => [.. Directory.GetFileSystemEntries(folder).Select(e => Path.GetFileName(e)!).Order(StringComparer.Ordinal)];

    private bool PutNotAFile(string kind)
    {
        if (kind == "pipe")
        {
            if (OperatingSystem.IsWindows())
            {
                return false;
            }

            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", Target);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        else if (kind == "device")
        {
            if (!File.Exists("/dev/zero"))
            {
                return false;
            }

            File.CreateSymbolicLink(Target, "/dev/zero");
        }
        else
        {
            Directory.CreateDirectory(Target);
        }

        return true;
    }
}
