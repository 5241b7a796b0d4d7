using HoopDuel.Engine.Storage;

namespace HoopDuel.Desktop.Platform;

/// <summary>
/// A data folder made ready for one run: its absolute path, the lock that keeps other copies out (null when
/// the folder cannot be written, so nothing is saved anyway), or the reason the run must not start.
/// </summary>
internal sealed record DataFolderClaim(string Path, DataFolderLock? Lock, string? Refusal) : IDisposable
{
    public static DataFolderClaim Refused(string path, string reason) => new(path, null, reason);

    /// <summary>Lets the folder go; the process's end does the same.</summary>
    public void Dispose() => Lock?.Dispose();
}
