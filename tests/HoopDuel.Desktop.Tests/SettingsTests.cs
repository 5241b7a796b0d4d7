/*
 * Checks how the desktop settings survive on disk, and where the window opens. Each use of the
 * File property makes a new SettingsFile over the same folder, so a save followed by a load acts
 * like a restart and has to go through the disk. Tests about what one run remembers between its
 * load and its save keep a single object in a local variable instead. The objects of a test share
 * one memory log, which lets the tests count the lines that a bad file causes. The last test needs
 * no file: it runs WindowPlacement.Fit over a table of monitors.
 */
using HoopDuel.Desktop.Settings;
using HoopDuel.Engine.Input;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Storage;
using HoopDuel.Game.Actions;
using HoopDuel.Game.Options;
using HoopDuel.Tests.Shared;

namespace HoopDuel.Desktop.Tests;

public sealed class SettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-settings-").FullName;
    /// <summary>
    /// Shared by the SettingsFile objects and the bindings of one test, so Assert.Single counts the
    /// lines of all of them together.
    /// </summary>
    private readonly MemoryLog log = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The name hides System.IO.File inside this class, which is why the tests write that one out
    /// in full.
    /// </summary>
    private SettingsFile File => new(folder, log);

    [Fact]
    public void Settings_come_back_as_they_were_written_and_a_first_run_gets_the_defaults_quietly()
    {
        Assert.Equal(new DesktopSettings(), File.Load());
        Assert.Empty(log.Lines);
        // Loading alone must not create a file.
        Assert.Empty(Directory.GetFiles(folder));

        // The negative X is that of a window on a monitor to the left of the first one, and has to
        // survive the file.
        var written = new DesktopSettings(0.3f, Muted: true, FullScreen: true, new ScreenRect(-1600, 40, 1024, 600));
        File.Save(written);
        Assert.Equal(written, File.Load());

        // Saving keeps keys it does not know from the file, so this checks that a known value
        // which was cleared does not linger from the save before.
        File.Save(written with { Window = null, Muted = false });
        Assert.Equal(written with { Window = null, Muted = false }, File.Load());
        // The settings file is the only one left: saving twice leaves no temporary or backup file
        // behind.
        Assert.Equal([SettingsFile.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Options_and_a_rebinding_made_in_play_come_back_after_a_restart_and_a_damaged_binding_falls_back_with_one_line()
    {
        var played = new ControlBindings();
        Assert.True(played.TryBindKey(GameAction.Shoot, Key.X, out _));
        Assert.True(played.TryBindPad(GameAction.Pause, PadButton.Y, out _));
        // The bindings travel as text inside the settings; ControlBindings turns that text back
        // into keys and buttons.
        var written = new DesktopSettings(EffectsVolume: 0.4f, CrowdVolume: 0.7f, Difficulty: Difficulty.Hard, AimSensitivity: 4, Rumble: false, Controls: played.ToText());
        File.Save(written);

        var loaded = File.Load();
        Assert.Equal((0.4f, 0.7f, Difficulty.Hard, 4, false), (loaded.EffectsVolume, loaded.CrowdVolume, loaded.Difficulty, loaded.AimSensitivity, loaded.Rumble));
        var restarted = new ControlBindings();
        restarted.Load(loaded.Controls!, log);
        Assert.Empty(log.Lines);
        // Only the first key was rebound, so Enter and the pad's A must still be what the binding
        // had before.
        Assert.Equal(new ActionBinding(Key.X, Key.Enter, PadButton.A), restarted[GameAction.Shoot]);
        Assert.Equal(PadButton.Y, restarted[GameAction.Pause].Pad);

        // A key that is no key, an unknown action and a key another action has: each keeps its default, one line for all.
        var path = Path.Combine(folder, SettingsFile.FileName);
        System.IO.File.WriteAllText(path, "{ \"controls\": { \"Shoot\": { \"key\": \"Spaec\", \"pad\": \"A\" }, \"Jump\": { \"key\": \"J\" }, \"Mute\": { \"key\": \"C\", \"pad\": \"Back\" }, \"Cancel\": { \"key\": \"Q\", \"pad\": \"B\" } } }");
        var damaged = new ControlBindings();
        damaged.Load(File.Load().Controls!, log);
        // The log was empty up to here, so this one line covers both reading the file and applying
        // its bindings.
        var line = Assert.Single(log.Lines);
        Assert.Contains("Shoot", line, StringComparison.Ordinal);
        Assert.Contains("Jump", line, StringComparison.Ordinal);
        Assert.Equal(ControlBindings.Defaults[GameAction.Shoot], damaged[GameAction.Shoot]);
        Assert.Equal(ControlBindings.Defaults[GameAction.Mute], damaged[GameAction.Mute]);
        // A valid entry is applied even though its neighbours are rejected.
        Assert.Equal(Key.Q, damaged[GameAction.Cancel].Key);
    }

    [Fact]
    public void Keys_of_a_newer_build_are_ignored_and_written_back_as_they_were()
    {
        var path = Path.Combine(folder, SettingsFile.FileName);
        System.IO.File.WriteAllText(path, "{ \"theme\": { \"name\": \"dark\", \"sizes\": [12, 14] }, \"volume\": 0.25, \"haptics\": false }");
        // One object loads and saves, as within a single run of the game.
        var file = File;

        // The unknown keys spoil nothing: the volume is read and the rest are defaults.
        Assert.Equal(new DesktopSettings(Volume: 0.25f), file.Load());
        file.Save(new DesktopSettings(Volume: 0.5f, Muted: true));

        Assert.Empty(log.Lines);
        using var written = System.Text.Json.JsonDocument.Parse(System.IO.File.ReadAllBytes(path));
        // Spaces and line breaks are removed because the layout may change on writing; names,
        // order and numbers may not.
        Assert.Equal("{\"name\":\"dark\",\"sizes\":[12,14]}", written.RootElement.GetProperty("theme").GetRawText().Replace(" ", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal));
        Assert.False(written.RootElement.GetProperty("haptics").GetBoolean());
        Assert.Equal(new DesktopSettings(Volume: 0.5f, Muted: true), File.Load());
    }

    /// <summary>
    /// The cases are JSON that breaks off, JSON that is no object, values out of range or of the
    /// wrong type, and a window without a size or with a width of 0. A single bad value is enough
    /// to set the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("{ \"volume\": 0.5, ")]
    [InlineData("[0.5, true]")]
    [InlineData("\"settings\"")]
    [InlineData("{ \"volume\": 1.5 }")]
    [InlineData("{ \"volume\": \"loud\" }")]
    [InlineData("{ \"muted\": 1 }")]
    [InlineData("{ \"window\": { \"x\": 10, \"y\": 10 } }")]
    [InlineData("{ \"window\": { \"x\": 10, \"y\": 10, \"width\": 0, \"height\": 600 } }")]
    public void A_damaged_or_foreign_file_gives_the_defaults_with_one_log_line_and_is_kept_aside(string content)
    {
        var path = Path.Combine(folder, SettingsFile.FileName);
        System.IO.File.WriteAllText(path, content);

        Assert.Equal(new DesktopSettings(), File.Load());

        var line = Assert.Single(log.Lines);
        Assert.Contains(path, line, StringComparison.Ordinal);
        // The file is moved, not copied: its old path is gone, and the one file in the folder
        // holds the same text under a new name.
        Assert.False(System.IO.File.Exists(path));
        var kept = Assert.Single(Directory.GetFiles(folder));
        Assert.StartsWith(path + ".damaged-", kept, StringComparison.Ordinal);
        Assert.Equal(content, System.IO.File.ReadAllText(kept));
    }

    [Fact]
    public void A_file_that_cannot_be_read_at_start_is_never_written_over_in_that_run()
    {
        var path = Path.Combine(folder, SettingsFile.FileName);
        var theirs = new DesktopSettings(0.2f, Muted: true, FullScreen: false, null);
        File.Save(theirs);
        var bytes = System.IO.File.ReadAllBytes(path);

        // The same object has to load and save, because it is the failed load that must hold back
        // the later save.
        var file = File;
        // FileShare.None makes any other attempt to open the file fail until the block ends. By
        // the time of the save the file could be written again, so only the remembered failure
        // protects it.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // Held by another program: this run starts from the defaults.
            Assert.Equal(new DesktopSettings(), file.Load());
        }

        file.Save(new DesktopSettings(0.9f, Muted: false, FullScreen: true, null));

        Assert.StartsWith($"Could not read the settings '{path}'", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.Equal(bytes, System.IO.File.ReadAllBytes(path));
        // A new object stands for the next run, which reads the untouched settings normally.
        Assert.Equal(theirs, File.Load());
    }

    [SkippableTheory]
    [MemberData(nameof(OddEntry.Kinds), MemberType = typeof(OddEntry))]
    public async Task An_entry_that_is_no_plain_file_where_the_settings_should_be_gives_the_defaults_at_once_and_is_left_alone(string kind)
    {
        var path = Path.Combine(folder, SettingsFile.FileName);
        OddEntry.Plant(kind, path);

        // Reading a pipe waits for a writer that never comes: the start must not.
        var file = File;
        // The load runs on another thread with a limit of ten seconds, so one that blocks fails
        // with a timeout and does not hang the test run.
        var settings = await Task.Run(file.Load).WaitAsync(TimeSpan.FromSeconds(10));
        file.Save(new DesktopSettings(0.3f, Muted: true, FullScreen: false, null));

        Assert.Equal(new DesktopSettings(), settings);
        Assert.Contains("not a plain file", Assert.Single(log.Lines), StringComparison.Ordinal);
        // Lists entries of every kind, since GetFiles would leave out a directory. A single name
        // also shows that nothing was moved aside.
        Assert.Equal([SettingsFile.FileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        // The save must not have replaced the entry with a plain file.
        Assert.Equal(PathKind.NotAFile, PathProbe.KindOf(path));
    }

    [Fact]
    public void The_window_opens_on_a_visible_monitor_and_never_larger_than_it()
    {
        // Where the default 1280×720 fits, it is centred: on 1920×1080, (1920 - 1280) / 2 = 320
        // and (1080 - 720) / 2 = 180. A side that does not fit is cut to nine tenths of the
        // monitor: 720 across gives 648, and (720 - 648) / 2 = 36. A remembered window is moved
        // just far enough: 800 wide on 1920, it can start no further right than 1120.
        var cases = new (ScreenRect? Remembered, ScreenRect[] Monitors, ScreenRect Expected)[]
        {
            // First runs: the default size, centred, when it fits; cut to the monitor when it does not.
            (null, [new(0, 0, 1920, 1080)], new(320, 180, 1280, 720)),
            (null, [new(0, 0, 1280, 720)], new(0, 0, 1280, 720)),
            (null, [new(0, 0, 720, 1280)], new(36, 280, 648, 720)),
            (null, [new(0, 0, 1024, 600)], new(52, 30, 921, 540)),

            // A remembered window on a monitor that is still there stays as it was.
            (new(1950, 100, 800, 600), [new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440)], new(1950, 100, 800, 600)),

            // Larger than its monitor now: cut to it; hanging over the edge: pulled in.
            (new(100, 100, 3000, 2000), [new(0, 0, 1920, 1080)], new(0, 0, 1920, 1080)),
            (new(1500, 900, 800, 600), [new(0, 0, 1920, 1080)], new(1120, 480, 800, 600)),

            // Its monitor is gone: the first monitor, at the default size.
            (new(3000, 200, 800, 600), [new(0, 0, 1920, 1080)], new(320, 180, 1280, 720)),
        };

        foreach (var (remembered, monitors, expected) in cases)
        {
            // The remembered window stands on both sides and so cannot make them differ; it is
            // there to show in the failure message which case went wrong.
            Assert.Equal((remembered, expected), (remembered, WindowPlacement.Fit(remembered, monitors)));
        }
    }
}
