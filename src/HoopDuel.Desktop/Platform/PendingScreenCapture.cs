using HoopDuel.Engine.Platform;

namespace HoopDuel.Desktop.Platform;

/// <summary>Screen captures asked for by the game, written by the window host at the end of the next drawn frame.</summary>
internal sealed class PendingScreenCapture : IScreenCapture
{
    private readonly Queue<string> pending = new();

    public void CaptureToPng(string path) => pending.Enqueue(Path.GetFullPath(path));

    /// <summary>True while a capture waits for a drawn frame.</summary>
    public bool HasPending => pending.Count > 0;

    public bool TryTake(out string path) => pending.TryDequeue(out path!);
}
