using HoopDuel.Desktop.Platform;
using HoopDuel.Engine.Core;
using HoopDuel.Game.Options;
using Raylib_cs;

namespace HoopDuel.Desktop.Settings;

/// <summary>
/// Brings the window, the sound and full screen back as the last run left them, makes the window follow
/// the full-screen flag, and writes the settings when they change (looked at about once a second, so a
/// window being dragged costs a few writes, not one a frame) and when the game quits.
/// </summary>
internal sealed class WindowKeeper
{
    private const int FramesBetweenChecks = 60;
    private readonly Runtime runtime;
    private readonly DesktopScreenSettings screen;
    private readonly SettingsFile file;
    private DesktopSettings written;
    private int writtenOptions;
    private ScreenRect? windowed;
    private bool appliedFullScreen;
    private int framesToCheck = FramesBetweenChecks;

    public WindowKeeper(Runtime runtime, DesktopScreenSettings screen)
    {
        this.runtime = runtime;
        this.screen = screen;
        file = new SettingsFile(runtime.Platform.DataFolder, runtime.Platform.Log);
        written = file.Load();
    }

    /// <summary>Applies the loaded settings: sound at once, the window's place and size, then full screen.</summary>
    public void Restore()
    {
        var sound = runtime.Platform.Sound;
        sound.Volume = written.Volume;
        sound.Muted = written.Muted;
        sound.EffectsVolume = written.EffectsVolume;
        sound.CrowdVolume = written.CrowdVolume;

        var options = GameOptions.Current;
        options.Difficulty = written.Difficulty;
        options.AimSensitivity = written.AimSensitivity;
        options.Rumble = written.Rumble;
        if (written.Controls != null)
        {
            options.Bindings.Load(written.Controls, runtime.Platform.Log);
        }

        writtenOptions = options.Version;

        var place = WindowPlacement.Fit(written.Window, Monitors());
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        windowed = place;

        screen.FullScreen = written.FullScreen;
        FollowFullScreen();
    }

    /// <summary>Once a frame: follows the full-screen flag, notes the window's place, writes changed settings now and then.</summary>
    public void Frame()
    {
        FollowFullScreen();
        if (!screen.FullScreen && !Raylib.IsWindowMinimized() && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            var position = Raylib.GetWindowPosition();
            windowed = new ScreenRect((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        if (--framesToCheck <= 0)
        {
            framesToCheck = FramesBetweenChecks;
            SaveIfChanged();
        }
    }

    /// <summary>Writes the settings if they differ from what the file holds.</summary>
    public void SaveIfChanged()
    {
        var sound = runtime.Platform.Sound;
        var options = GameOptions.Current;

        // The bindings are written once any is changed, so a file keeps its own until then.
        var controls = written.Controls;
        if (options.Version != writtenOptions)
        {
            controls = options.Bindings.ToText();
        }

        var now = new DesktopSettings(
            sound.Volume, sound.Muted, screen.FullScreen, windowed, sound.EffectsVolume, sound.CrowdVolume,
            options.Difficulty, options.AimSensitivity, options.Rumble, controls);
        if (now != written)
        {
            file.Save(now);
            written = now;
            writtenOptions = options.Version;
        }
    }

    private static List<ScreenRect> Monitors()
    {
        var monitors = new List<ScreenRect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        // The monitor the window library opened the window on comes first: a first window goes there.
        var current = Raylib.GetCurrentMonitor();
        if (current > 0 && current < monitors.Count)
        {
            (monitors[0], monitors[current]) = (monitors[current], monitors[0]);
        }

        return monitors;
    }

    private void FollowFullScreen()
    {
        if (screen.FullScreen != appliedFullScreen)
        {
            appliedFullScreen = screen.FullScreen;
            if (appliedFullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            {
                Raylib.ToggleBorderlessWindowed();
            }
        }
    }
}
