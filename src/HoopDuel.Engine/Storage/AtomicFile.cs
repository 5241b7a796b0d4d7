namespace HoopDuel.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash or a full disk at any moment leaves either the old file or the new one,
/// never a half-written mix: the new bytes go to a temporary file in the same folder (so the final rename
/// stays on one volume and is atomic), are flushed to the device, and only then take the old file's place;
/// the folder is flushed after the rename, so that a power cut cannot undo the swap either.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file a replacement of <paramref name="path"/> writes first.</summary>
    public static string TempPathFor(string path) => path + ".tmp";

    /// <summary>
    /// Writes the file at <paramref name="path"/> anew through <paramref name="write"/>, all or nothing. A
    /// failure leaves the old file as it was and throws the error after removing the temporary file. A folder,
    /// pipe or device at the path is left alone: the rename would put a file in its place, so nothing is
    /// written and an <see cref="IOException"/> says it is not a plain file.
    /// </summary>
    public static void Replace<TState>(string path, TState state, Action<Stream, TState> write) =>
        Replace(path, state, write, PathProbe.FlushFolder);

    /// <summary>As above, with the folder flush handed in so that its place in the order can be watched.</summary>
    internal static void Replace<TState>(string path, TState state, Action<Stream, TState> write, Action<string> flushFolder)
    {
        if (PathProbe.KindOf(path) == PathKind.NotAFile)
        {
            throw new IOException("it is not a plain file");
        }

        var temp = TempPathFor(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream, state);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            flushFolder(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A temporary file left behind is harmless: the next save writes over it.
        }
    }
}
