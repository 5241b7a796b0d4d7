using HoopDuel.Engine.Platform;

namespace HoopDuel.Desktop.Platform;

/// <summary>Capture in a headless run: there is no picture, and the log says so instead of failing silently.</summary>
internal sealed class HeadlessScreenCapture(ILogSink log) : IScreenCapture
{
    public void CaptureToPng(string path) => log.Write($"Screen capture needs a window; nothing was written to {path}");
}
