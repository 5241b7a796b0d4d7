namespace HoopDuel.Engine.Platform;

/// <summary>Captures the screen to a PNG file.</summary>
public interface IScreenCapture
{
    /// <summary>Asks for a PNG of the next drawn frame at <paramref name="path"/>.</summary>
    void CaptureToPng(string path);
}
