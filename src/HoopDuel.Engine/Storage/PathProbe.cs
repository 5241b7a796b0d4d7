namespace HoopDuel.Engine.Storage;

/// <summary>
/// The questions about files that the class library cannot answer: what kind of entry stands at a path
/// (it tells a pipe from a file only by opening it, which waits for a writer), whether a folder is safe to
/// keep data in, and flushing a folder's own entries to the device, so that a finished rename survives a
/// power cut.
/// </summary>
public static class PathProbe
{
    /// <summary>What stands at <paramref name="path"/>, found without opening it; a symbolic link counts as what it points to.</summary>
    public static PathKind KindOf(string path)
    {
        if (NativeFile.Available)
        {
            if (NativeFile.StatusOf(path) is { } status)
            {
                return status.Type == NativeFile.RegularType ? PathKind.RegularFile : PathKind.NotAFile;
            }

            // A link whose target is gone is still an entry: nothing can be read there, but a file may be written.
            return PathKind.Missing;
        }

        if (Directory.Exists(path))
        {
            return PathKind.NotAFile;
        }

        if (!File.Exists(path))
        {
            return PathKind.Missing;
        }

        return File.GetAttributes(path).HasFlag(FileAttributes.Device) ? PathKind.NotAFile : PathKind.RegularFile;
    }

    /// <summary>
    /// Why <paramref name="folder"/> is no safe place for one user's data, or null when it is: a folder owned
    /// by another user, or one every user may write to, lets others plant files and links in it. Group
    /// write is allowed, as many systems give each user a group of their own. Where the system has no owners
    /// (Windows) the answer is always null.
    /// </summary>
    public static string? SharedFolderTrouble(string folder)
    {
        if (!NativeFile.Available || NativeFile.StatusOf(folder) is not { } status)
        {
            return null;
        }

        if (status.Owner != NativeFile.EffectiveUser())
        {
            return "it belongs to another user";
        }

        return status.OthersMayWrite ? "every user may write to it" : null;
    }

    /// <summary>
    /// Flushes <paramref name="folder"/>'s entries to the device. Windows commits a rename with the file's own
    /// flush and has no handle for a folder, so there it does nothing; a failure only loses the guarantee.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (NativeFile.Available)
        {
            _ = NativeFile.FlushFolder(folder);
        }
    }
}
