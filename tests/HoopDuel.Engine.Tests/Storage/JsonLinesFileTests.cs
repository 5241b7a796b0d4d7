using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Storage;

namespace HoopDuel.Engine.Tests.Storage;

public sealed class JsonLinesFileTests
{
    [Fact]
    public void A_full_disk_is_reported_once_until_a_write_goes_through_again()
    {
        var log = new MemoryLog();
        var disk = new DiskStream();
        var file = new JsonLinesFile(Path.GetTempPath(), "never-written.jsonl", log, null, _ => disk.Open());

        disk.Full = true;
        for (var i = 0; i < 3; i++)
        {
            file.Append(i, static (w, n) => w.WriteNumber("n", n));
        }

        var failure = Assert.Single(log.Lines);
        Assert.Contains("No space left on device", failure, StringComparison.Ordinal);

        // Space comes back: the next line goes through without a word, and a later failure is news again.
        disk.Full = false;
        file.Append(3, static (w, n) => w.WriteNumber("n", n));
        Assert.Single(log.Lines);
        Assert.StartsWith("{\"n\":3,\"time\":", System.Text.Encoding.UTF8.GetString(disk.Written), StringComparison.Ordinal);
        disk.Full = true;
        file.Append(4, static (w, n) => w.WriteNumber("n", n));
        file.Append(5, static (w, n) => w.WriteNumber("n", n));
        Assert.Equal(2, log.Lines.Count);
    }

    /// <summary>A file on a disk that may be full: like a file stream, it buffers writes and fails when they are flushed.</summary>
    private sealed class DiskStream
    {
        public bool Full { get; set; }

        public byte[] Written { get; private set; } = [];

        public Stream Open() => new Buffered(this);

        private sealed class Buffered(DiskStream disk) : MemoryStream
        {
            private bool flushed;

            public override void Flush()
            {
                if (flushed)
                {
                    return;
                }

                if (disk.Full)
                {
                    throw new IOException("No space left on device");
                }

                flushed = true;
                disk.Written = [.. disk.Written, .. ToArray()];
            }

            protected override void Dispose(bool disposing)
            {
                // As a file stream does: what is still buffered is written on closing, and may fail there.
                if (disposing)
                {
                    Flush();
                }

                base.Dispose(disposing);
            }
        }
    }
}
