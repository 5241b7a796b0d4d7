namespace HoopDuel.Desktop.Settings;

/// <summary>
/// What the window remembers between runs, apart from the save: the sound, full screen, and the place
/// and size of the window when it is not full screen (null until a window has been seen).
/// </summary>
internal sealed record DesktopSettings(float Volume = 1f, bool Muted = false, bool FullScreen = false, ScreenRect? Window = null);
