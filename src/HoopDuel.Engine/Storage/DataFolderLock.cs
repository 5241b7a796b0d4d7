using Microsoft.Win32.SafeHandles;

namespace HoopDuel.Engine.Storage;

/// <summary>
/// Keeps a data folder to one process: an advisory lock on a lock file in the folder, held until
/// <see cref="Dispose"/> or the end of the process. The kernel drops the lock with the process, however
/// it ends, so a crash never leaves a stale lock behind; the file itself stays and means nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "HoopDuel.lock";

    private readonly SafeFileHandle? handle;
    private readonly FileStream? stream;

    private DataFolderLock(SafeFileHandle? handle, FileStream? stream)
    {
        this.handle = handle;
        this.stream = stream;
    }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>, which must exist. Returns null when another process holds
    /// it; throws an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the lock file
    /// cannot be opened or created (a folder that cannot be written, a link or a pipe planted in its place),
    /// and a <see cref="NotSupportedException"/> where the folder's file system has no locks.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (NativeFile.Available)
        {
            var handle = NativeFile.OpenPlainNoFollow(path);
            try
            {
                if (!NativeFile.TryLock(handle))
                {
                    handle.Dispose();
                    return null;
                }
            }
            catch
            {
                handle.Dispose();
                throw;
            }

            return new DataFolderLock(handle, null);
        }

        // Windows: a file opened without sharing is the lock, and the system closes it with the process.
        try
        {
            return new DataFolderLock(null, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    /// <summary>Lets the folder go for another process.</summary>
    public void Dispose()
    {
        handle?.Dispose();
        stream?.Dispose();
    }
}
