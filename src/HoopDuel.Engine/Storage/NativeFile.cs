using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace HoopDuel.Engine.Storage;

/// <summary>
/// The file calls the class library does not offer on Unix: opening without following a link, advisory
/// locks that the kernel drops with the process, a flush to the device whose failure is seen, and the
/// owner and kind of an entry. They go through the runtime's own native layer, whose flags and status
/// layout are the same on every Unix; on Windows none of this is used.
/// </summary>
internal static class NativeFile
{
    private const string RuntimeNative = "libSystem.Native";

    // The native layer's own open flags, translated by it to the system's values.
    private const int ReadWrite = 0x0002;
    private const int CloseOnExec = 0x0010;
    private const int Create = 0x0020;
    private const int NoFollow = 0x0200;

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    private const int ModeOffset = 4;
    private const int OwnerOffset = 8;
    private const int TypeMask = 0xF000;

    /// <summary>The kind bits of an entry's mode.</summary>
    public const int RegularType = 0x8000;

    /// <summary>The kind bits of a symbolic link.</summary>
    public const int LinkType = 0xA000;

    /// <summary>The kind bits of a folder.</summary>
    public const int FolderType = 0x4000;

    /// <summary>Whether the native layer is there to be called (any Unix the runtime runs on).</summary>
    public static bool Available { get; } = !OperatingSystem.IsWindows() && Probe();

    /// <summary>What <c>lstat</c> says of <paramref name="path"/> (the link itself, not what it names), or null when nothing is there.</summary>
    public static EntryStatus? StatusOfEntry(string path) =>
        LStat(NullTerminated(path), out var status) == 0 ? status : null;

    /// <summary>What <c>stat</c> says of <paramref name="path"/> (following links), or null when nothing is there.</summary>
    public static EntryStatus? StatusOf(string path) =>
        Stat(NullTerminated(path), out var status) == 0 ? status : null;

    /// <summary>The effective user of this process.</summary>
    public static uint EffectiveUser() => GetEUid();

    /// <summary>
    /// Opens <paramref name="path"/> for appending or locking, creating it when missing (mode 0600 before the
    /// umask). A link where the file should be fails the open, so a planted link never leads outside; what
    /// is opened is checked to be a plain file (read-write, so a pipe there does not wait for a reader).
    /// </summary>
    public static SafeFileHandle OpenPlainNoFollow(string path)
    {
        // Asked first for a clear message; the open's own checks below hold even if the entry changes meanwhile.
        if (StatusOfEntry(path) is { } entry && entry.Type != RegularType)
        {
            throw new IOException(entry.Type == LinkType ? "it is a link, which is not followed here" : "it is not a plain file");
        }

        var fd = Open(NullTerminated(path), ReadWrite | Create | NoFollow | CloseOnExec, Convert.ToInt32("600", 8));
        if (fd < 0)
        {
            throw LastError(path);
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (StatusOf(handle).Type != RegularType)
        {
            handle.Dispose();
            throw new IOException("it is not a plain file");
        }

        return handle;
    }

    /// <summary>The entry an open handle refers to.</summary>
    public static EntryStatus StatusOf(SafeFileHandle handle) =>
        FStat(handle, out var status) == 0 ? status : throw LastError("an open file");

    /// <summary>
    /// Takes an exclusive advisory lock without waiting; false when another process holds one. A file system
    /// that has no locks throws <see cref="NotSupportedException"/>.
    /// </summary>
    public static bool TryLock(SafeFileHandle handle)
    {
        if (FLock(handle, LockExclusive | LockNonBlocking) == 0)
        {
            return true;
        }

        var errno = Marshal.GetLastPInvokeError();

        // EWOULDBLOCK and EAGAIN are 11 on Linux, 35 on the BSDs and macOS.
        if (errno is 11 or 35)
        {
            return false;
        }

        // ENOLCK and EOPNOTSUPP (Linux 37 and 95, macOS 77, 45 and 102): a file system without locks.
        if (errno is 37 or 95 or 77 or 45 or 102)
        {
            throw new NotSupportedException($"its file system has no locks ({Marshal.GetPInvokeErrorMessage(errno)})");
        }

        throw new IOException($"the lock could not be taken ({Marshal.GetPInvokeErrorMessage(errno)})");
    }

    /// <summary>Flushes the file's bytes to the device and throws when the device says they did not get there.</summary>
    public static void FlushToDevice(SafeFileHandle handle, string path)
    {
        if (FSync(handle) != 0)
        {
            throw LastError(path, "could not be flushed to the device");
        }
    }

    /// <summary>Flushes a folder's entries to the device; returns the system's error, or null when it went through.</summary>
    public static string? FlushFolder(string folder)
    {
        var fd = Open(NullTerminated(folder), CloseOnExec, 0);
        if (fd < 0)
        {
            return Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        return FSync(handle) == 0 ? null : Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
    }

    private static IOException LastError(string path, string what = "could not be opened")
    {
        var errno = Marshal.GetLastPInvokeError();
        return new IOException($"'{path}' {what} ({Marshal.GetPInvokeErrorMessage(errno)})", errno);
    }

    private static bool Probe()
    {
        try
        {
            _ = GetEUid();
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static byte[] NullTerminated(string path) => Encoding.UTF8.GetBytes(path + "\0");

    [DllImport(RuntimeNative, EntryPoint = "SystemNative_Open", SetLastError = true)]
    private static extern nint Open(byte[] path, int flags, int mode);

    [DllImport(RuntimeNative, EntryPoint = "SystemNative_FLock", SetLastError = true)]
    private static extern int FLock(SafeFileHandle fd, int operation);

    [DllImport(RuntimeNative, EntryPoint = "SystemNative_FSync", SetLastError = true)]
    private static extern int FSync(SafeFileHandle fd);

    [DllImport(RuntimeNative, EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat(byte[] path, out EntryStatus status);

    [DllImport(RuntimeNative, EntryPoint = "SystemNative_LStat", SetLastError = true)]
    private static extern int LStat(byte[] path, out EntryStatus status);

    [DllImport(RuntimeNative, EntryPoint = "SystemNative_FStat", SetLastError = true)]
    private static extern int FStat(SafeFileHandle fd, out EntryStatus status);

    [DllImport(RuntimeNative, EntryPoint = "SystemNative_GetEUid")]
    private static extern uint GetEUid();

    /// <summary>The start of the native layer's file status: its flags, the mode with kind and permission bits, the owner.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    internal struct EntryStatus
    {
        [FieldOffset(ModeOffset)]
        public int Mode;

        [FieldOffset(OwnerOffset)]
        public uint Owner;

        public readonly int Type => Mode & TypeMask;

        /// <summary>Whether users other than the owner and the group may write (the world-writable bit).</summary>
        public readonly bool OthersMayWrite => (Mode & 0x2) != 0;
    }
}
