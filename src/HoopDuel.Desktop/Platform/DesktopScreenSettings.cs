using HoopDuel.Engine.Platform;

namespace HoopDuel.Desktop.Platform;

/// <summary>
/// The window's screen settings: the game and F11 ask for full screen here, and the window follows the
/// flag between frames (see <see cref="Settings.WindowKeeper"/>).
/// </summary>
internal sealed class DesktopScreenSettings : IScreenSettings
{
    /// <inheritdoc/>
    public int SleepTimeout { get; set; } = 30;

    /// <inheritdoc/>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <inheritdoc/>
    public bool FullScreen { get; set; }
}
