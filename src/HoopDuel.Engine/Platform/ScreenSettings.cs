namespace HoopDuel.Engine.Platform;

/// <summary>Plain settings holder; a desktop has no sleep timer of its own to drive.</summary>
public sealed class ScreenSettings : IScreenSettings
{
    /// <inheritdoc/>
    public int SleepTimeout { get; set; } = 30;

    /// <inheritdoc/>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <inheritdoc/>
    public bool FullScreen { get; set; }
}
