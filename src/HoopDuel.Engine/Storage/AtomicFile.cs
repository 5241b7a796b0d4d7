using System.Globalization;
using System.Text.RegularExpressions;

namespace HoopDuel.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash or a full disk at any moment leaves either the old file or the new one,
/// never a half-written mix: the new bytes go to a temporary file in the same folder (so the final rename
/// stays on one volume and is atomic), are flushed to the device, and only then take the old file's place;
/// the folder is flushed after the rename, so that a power cut cannot undo the swap either.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>
    /// Writes the file at <paramref name="path"/> anew through <paramref name="write"/>, all or nothing. A
    /// failure, a failed flush to the device included, leaves the old file as it was and throws the error
    /// after removing the temporary file. A folder, pipe or device at the path is left alone: the rename
    /// would put a file in its place, so nothing is written and an <see cref="IOException"/> says it is not
    /// a plain file. A symbolic link at the path is followed, so that the file it names is the one replaced
    /// (beside itself) and the link stays; one whose target is gone gets that target written.
    /// </summary>
    public static void Replace<TState>(string path, TState state, Action<Stream, TState> write) =>
        Replace(path, state, write, PathProbe.FlushFolder, FlushToDevice);

    /// <summary>As above, with both flushes handed in so that their place in the order and their failures can be tried.</summary>
    internal static void Replace<TState>(string path, TState state, Action<Stream, TState> write, Action<string> flushFolder, Action<FileStream, string> flushFile)
    {
        var target = FileNamedBy(path);
        if (PathProbe.KindOf(target) == PathKind.NotAFile)
        {
            throw new IOException("it is not a plain file");
        }

        // A fresh name each time, created only if nothing stands there (so never through a planted link):
        // two writers never share a temporary file, and no one can predict it. The system's secure random source is
        // reached through a Guid: the cryptography classes would load the TLS libraries, 5 MB more in the window's memory.
        var temp = $"{target}.{Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture)[..12]}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream, state);
                stream.Flush();
                flushFile(stream, temp);
            }

            File.Move(temp, target, overwrite: true);
            flushFolder(Path.GetDirectoryName(target) ?? ".");
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Whether <paramref name="fileName"/> is the name of a temporary file a replacement writes first.</summary>
    public static bool IsTemporaryName(string fileName) => TemporaryName().IsMatch(fileName);

    /// <summary>
    /// Removes the temporary files that replacements interrupted by a crash left in <paramref name="folder"/>.
    /// Only for a folder this process holds the lock of (see <see cref="DataFolderLock"/>): another copy's
    /// replacement in progress would lose its file.
    /// </summary>
    public static void RemoveLeftovers(string folder)
    {
        try
        {
            foreach (var entry in Directory.EnumerateFiles(folder))
            {
                if (IsTemporaryName(Path.GetFileName(entry)))
                {
                    TryDelete(entry);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Leftovers take a little room and nothing else.
        }
    }

    /// <summary>The file a write to <paramref name="path"/> lands in: the path itself, or the final target of a link there.</summary>
    private static string FileNamedBy(string path)
    {
        var full = Path.GetFullPath(path);
        var info = new FileInfo(full);
        if (info.LinkTarget == null)
        {
            return full;
        }

        // Followed to its end: a chain of links ends in the one file the player meant.
        var final = File.ResolveLinkTarget(full, returnFinalTarget: true);
        return final?.FullName ?? full;
    }

    private static void FlushToDevice(FileStream stream, string path)
    {
        // The class library's flush to disk ignores a failed fsync; the native call reports it.
        if (NativeFile.Available)
        {
            NativeFile.FlushToDevice(stream.SafeFileHandle, path);
        }
        else
        {
            stream.Flush(flushToDisk: true);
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
            // A temporary file left behind is harmless: the next start of the folder's owner removes it.
        }
    }

    [GeneratedRegex(@"\.[0-9a-f]{12}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();
}
