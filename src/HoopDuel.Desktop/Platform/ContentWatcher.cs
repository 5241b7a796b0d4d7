namespace HoopDuel.Desktop.Platform;

/// <summary>
/// Notices that the JSON files of a content folder changed: every <see cref="PollFrames"/> frames it compares
/// the names, sizes and write times of all of them with the last look. Counting frames rather than waiting on
/// file-system events keeps the reload on the frame loop's thread and finds edits however an editor saves
/// (in place, or by writing a new file and renaming it).
/// </summary>
internal sealed class ContentWatcher
{
    /// <summary>A quarter of a second at 60 frames a second: an edit is placed well within a second.</summary>
    public const int PollFrames = 15;

    private int frames;
    private long stamp;

    public ContentWatcher(string folder)
    {
        Folder = Path.GetFullPath(folder);
        stamp = Stamp();
    }

    public string Folder { get; }

    /// <summary>Called once a frame; true on the frame that first sees a change since the last one seen.</summary>
    public bool Frame()
    {
        if (++frames < PollFrames)
        {
            return false;
        }

        frames = 0;
        var now = Stamp();
        if (now == stamp)
        {
            return false;
        }

        stamp = now;
        return true;
    }

    private long Stamp()
    {
        var hash = new HashCode();
        try
        {
            var files = Directory.GetFiles(Folder, "*.json", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                var info = new FileInfo(file);
                hash.Add(file, StringComparer.Ordinal);
                hash.Add(info.Exists ? info.Length : -1);
                hash.Add(info.Exists ? info.LastWriteTimeUtc.Ticks : 0);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed just now (being replaced, say) is looked at again next time.
            return stamp;
        }

        return hash.ToHashCode();
    }
}
