using System.Runtime.InteropServices;
using System.Text;

namespace HoopDuel.Engine.Storage;

/// <summary>
/// The two questions about files that the class library cannot answer: what kind of entry stands at a path
/// (it tells a pipe from a file only by opening it, which waits for a writer), and flushing a folder's own
/// entries to the device, so that a finished rename survives a power cut.
/// </summary>
public static class PathProbe
{
    // The runtime's own native layer reports the entry's kind in one form on every Unix.
    private const string RuntimeNative = "libSystem.Native";
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>What stands at <paramref name="path"/>, found without opening it; a symbolic link counts as what it points to.</summary>
    public static PathKind KindOf(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                var status = new byte[256];
                if (Stat(NullTerminated(path), status) == 0)
                {
                    return (BitConverter.ToInt32(status, ModeOffset) & TypeMask) == RegularType ? PathKind.RegularFile : PathKind.NotAFile;
                }
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                // Without the native layer the class library's view below is the best there is.
            }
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
    /// Flushes <paramref name="folder"/>'s entries to the device. Windows commits a rename with the file's own
    /// flush and has no handle for a folder, so there it does nothing; a failure only loses the guarantee.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            var fd = Open(NullTerminated(folder), 0);
            if (fd < 0)
            {
                return;
            }

            _ = FSync(fd);
            _ = Close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // The rename itself has happened; only its durability across a power cut is left to the system.
        }
    }

    private static byte[] NullTerminated(string path) => Encoding.UTF8.GetBytes(path + "\0");

    [DllImport(RuntimeNative, EntryPoint = "SystemNative_Stat")]
    private static extern int Stat(byte[] path, [Out] byte[] status);

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
