namespace HoopDuel.Engine.Storage;

/// <summary>Opens a file in the data folder that lines are added to, never through a link planted where it should be.</summary>
internal static class AppendFile
{
    /// <summary>
    /// The file at <paramref name="path"/>, created when missing, open for reading and writing without a
    /// buffer (each write is one call, and closing has nothing left to fail on). A link, a
    /// folder, a pipe or a device at the path fails with an <see cref="IOException"/> and is left alone.
    /// </summary>
    public static FileStream Open(string path)
    {
        if (NativeFile.Available)
        {
            return new FileStream(NativeFile.OpenPlainNoFollow(path), FileAccess.ReadWrite, bufferSize: 0);
        }

        if (PathProbe.KindOf(path) == PathKind.NotAFile)
        {
            throw new IOException("it is not a plain file");
        }

        return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }
}
