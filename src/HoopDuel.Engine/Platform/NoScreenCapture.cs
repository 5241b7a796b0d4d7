namespace HoopDuel.Engine.Platform;

/// <summary>Capture for runs without a picture: remembers the requests and writes nothing.</summary>
public sealed class NoScreenCapture : IScreenCapture
{
    /// <summary>The paths asked for so far.</summary>
    public List<string> Requests { get; } = [];

    /// <inheritdoc/>
    public void CaptureToPng(string path) => Requests.Add(path);
}
