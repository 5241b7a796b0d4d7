/*
 * Places a DataManager in a runtime with its own data folder and checks what it loads, writes,
 * logs and reports as a storage problem. A test usually puts bytes at world.SavePath with
 * WriteSave, calls Create with the editor record, then drives the manager by pause, quit or game
 * events. The bytes must be there before Create, because the manager loads while it is being
 * placed. Expected files come from SaveBytes.Of and are compared byte for byte. Level numbers,
 * "yes" and "No" are at most three characters long, so tests pick out trouble messages by length.
 */
using System.Formats.Nrbf;
using HoopDuel.Engine.Storage;
using HoopDuel.Game.Flow;
using HoopDuel.Tests.Shared;

namespace HoopDuel.Game.Tests.Flow;

public sealed class DataManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets its own world,
    /// and Dispose ends it even when an assertion fails.
    /// </summary>
    private readonly FlowWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void First_run_creates_the_folder_and_the_file_from_the_editor_record_and_logs_nothing()
    {
        var manager = Create(new GameData { isFirstLaunch = true, Coin = 12, Current_Level = 3, IsOneTry = true });

        // A loaded file would have logged its level number. Here there was none, so the editor
        // record stays in use and is written out as it is.
        Assert.Empty(world.Log.Lines);
        Assert.Equal(3, manager.data.Current_Level);
        Assert.Equal(world.SavePath, manager.SavePath);
        Assert.Equal(SaveBytes.Of(true, 12, 3, true), File.ReadAllBytes(world.SavePath));
        Assert.Equal(["GameData.Vq"], FilesInFolder());

        // What the game wrote is read back by the safe decoder with the four values.
        using var file = File.OpenRead(world.SavePath);
        var record = (ClassRecord)NrbfDecoder.Decode(file);
        Assert.Equal(
            (true, 12, 3, true),
            (record.GetBoolean("isFirstLaunch"), record.GetInt32("Coin"), record.GetInt32("Current_Level"), record.GetBoolean("IsOneTry")));
    }

    [Fact]
    public void A_later_run_logs_the_level_and_rewrites_the_same_values_even_from_another_library()
    {
        Directory.CreateDirectory(world.DataFolder);
        // All four values differ from those of the editor record below, so a field taken from the
        // wrong side would show.
        File.WriteAllBytes(world.SavePath, SaveBytes.Of(false, 250, 7, true, "Older.Build, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null"));

        var manager = Create(new GameData { isFirstLaunch = true, Coin = 1, Current_Level = 0 });

        Assert.Equal(["7"], world.Log.Lines);
        Assert.Equal((false, 250, 7, true), SaveBytes.Values(manager.data));
        // Loading is followed by a save at once. The values stay the same, but the library name
        // becomes the game's own, which Of uses when no name is given.
        Assert.Equal(SaveBytes.Of(false, 250, 7, true), File.ReadAllBytes(world.SavePath));
    }

    [Fact]
    public void Pause_saves_resume_and_level_changes_do_not_and_quit_saves()
    {
        WriteSave(SaveBytes.Of(true, 9, 7, false));
        var manager = Create(new GameData());
        // Drops the "7" logged by loading, so the comparisons below see just the pause lines.
        world.Log.Clear();

        manager.data.Current_Level = 8;
        world.Frame();
        world.Runtime.Pause(false);
        Assert.Equal(["No"], world.Log.Lines);
        // The level in memory is already 8 while the file still holds 7: neither a frame nor a
        // resume writes.
        Assert.Equal(SaveBytes.Of(true, 9, 7, false), File.ReadAllBytes(world.SavePath));

        world.Runtime.Pause(true);
        Assert.Equal(["No", "yes"], world.Log.Lines);
        Assert.Equal(SaveBytes.Of(true, 9, 8, false), File.ReadAllBytes(world.SavePath));

        manager.data.Current_Level = 9;
        world.Runtime.Quit();
        Assert.Equal(SaveBytes.Of(true, 9, 9, false), File.ReadAllBytes(world.SavePath));
        // After three saves no temporary or set-aside file may remain beside the save.
        Assert.Equal(["GameData.Vq"], FilesInFolder());
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("foreign record")]
    [InlineData("cut short")]
    [InlineData("unresolved reference")]
    public void A_damaged_file_is_kept_aside_with_one_log_line_and_a_fresh_file_is_written(string kind)
    {
        // The kinds fail at different points. Garbage is shorter than the 17-byte header. The
        // foreign record is well formed but names another class, with eight letters like GameData
        // so that the length prefix still fits. The unresolved reference decodes and fails when
        // Coin is looked up. The cut at 60 bytes falls inside the library name, which starts at
        // byte 23 and is 68 bytes long.
        byte[] damaged = kind switch
        {
            "garbage" => [0x00, 0x01, 0x02, 0xFF],
            "foreign record" => SaveBytes.Patch(SaveBytes.Of(true, 1, 7, false), "GameData", "Settings"),
            "unresolved reference" => SaveBytes.WithUnresolvedCoinReference(),
            _ => SaveBytes.Of(true, 1, 7, false)[..60],
        };
        WriteSave(damaged);
        var editor = new GameData { Coin = 4, Current_Level = 2 };

        var manager = Create(editor);

        // The manager goes on with the very object it was given, so the fresh file holds coin 4
        // and level 2.
        Assert.Same(editor, manager.data);
        Assert.Equal(SaveBytes.Of(false, 4, 2, false), File.ReadAllBytes(world.SavePath));
        // The text after "damaged-" is not fixed here, so the copy is found by its prefix and then
        // checked for unchanged bytes.
        var kept = Assert.Single(FilesInFolder(), f => f.StartsWith("GameData.Vq.damaged-", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(world.DataFolder, kept)));
        // One line in all also means that no level number was logged, since no record was loaded.
        var line = Assert.Single(world.Log.Lines);
        Assert.Contains(kept, line, StringComparison.Ordinal);
        Assert.Contains("could not be read because", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_damaged_file_never_overwrites_the_first_kept_copy()
    {
        WriteSave([1, 2, 3]);
        Create(new GameData());
        // The first manager left a fresh save at this path. Writing over it gives the next one a
        // second damaged file in the same folder.
        WriteSave([4, 5, 6]);
        Create(new GameData());

        var kept = FilesInFolder().Where(f => f.Contains("damaged", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, kept.Length);
        // The names of the copies are not compared, so their contents are sorted as hex text to
        // get a fixed order.
        Assert.Equal(
            ["010203", "040506"],
            kept.Select(f => Convert.ToHexString(File.ReadAllBytes(Path.Combine(world.DataFolder, f)))).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_pause_save_that_fails_after_opening_keeps_the_previous_file()
    {
        WriteSave(SaveBytes.Of(true, 3, 7, false));
        var manager = Create(new GameData());

        // A record lost from memory makes the write fail once the file is open; truncating the save
        // first would have thrown the player's progress away.
        manager.data = null!;
        world.Runtime.Pause(true);

        Assert.Contains(world.Log.Lines, l => l.Contains("ArgumentNullException", StringComparison.Ordinal));
        Assert.Equal(SaveBytes.Of(true, 3, 7, false), File.ReadAllBytes(world.SavePath));
        // No half-written temporary file may stay behind after the failed write.
        Assert.Equal(["GameData.Vq"], FilesInFolder());
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_does_not_disturb_loading_or_saving()
    {
        WriteSave(SaveBytes.Of(true, 3, 7, false));
        File.WriteAllBytes(world.SavePath + ".0123456789ab.tmp", [0x00, 0x01]);

        var manager = Create(new GameData());

        Assert.Equal(["7"], world.Log.Lines);
        Assert.Equal(7, manager.data.Current_Level);
        Assert.Equal(SaveBytes.Of(true, 3, 7, false), File.ReadAllBytes(world.SavePath));
        // The leftover is neither loaded as a save nor removed. Ordinal order puts the save first
        // because its name is a prefix of the other.
        Assert.Equal(["GameData.Vq", "GameData.Vq.0123456789ab.tmp"], FilesInFolder());
    }

    [Fact]
    public void An_unusable_folder_is_logged_once_play_goes_on_and_saves_keep_trying()
    {
        // A plain file where the folder should be: no one can create the folder, not even an administrator.
        Directory.CreateDirectory(Path.GetDirectoryName(world.DataFolder)!);
        File.WriteAllBytes(world.DataFolder, []);
        try
        {
            var manager = Create(new GameData { Current_Level = 5 });
            world.Frame();
            world.Runtime.Pause(true);
            world.Runtime.Pause(false);
            world.Runtime.Pause(true);
            world.Frame();

            // The short lines are the pause answers alone: no level number is among them because
            // no file was loaded. Creating the manager and pausing twice give a single failure
            // line between them.
            Assert.Equal(["yes", "No", "yes"], world.Log.Lines.Where(l => l.Length <= 3));
            var failure = Assert.Single(world.Log.Lines, l => l.Length > 3);
            Assert.StartsWith($"Could not write the save file '{world.SavePath}'", failure, StringComparison.Ordinal);
            Assert.Equal(5, manager.data.Current_Level);

            // Once the storage is back, the next save goes through without further notice.
            File.Delete(world.DataFolder);
            world.Log.Clear();
            // With the plain file gone, this save creates the folder itself and writes the record
            // that stayed in memory, level 5 included.
            world.Runtime.Quit();
            Assert.Empty(world.Log.Lines);
            Assert.Equal(SaveBytes.Of(false, 0, 5, false), File.ReadAllBytes(world.SavePath));
        }
        finally
        {
            // On the normal path DataFolder is a real folder by now and File.Exists is false. The
            // delete acts when an assertion failed while the plain file was still there.
            if (File.Exists(world.DataFolder))
            {
                File.Delete(world.DataFolder);
            }
        }
    }

    [Fact]
    public void A_file_that_cannot_be_read_at_start_is_never_written_over_until_it_has_been_read()
    {
        WriteSave(SaveBytes.Of(true, 3, 7, false));
        DataManager manager;
        // While this stream is open, FileShare.None makes the manager's own open fail. The block
        // has to end before the bytes are checked, because File.ReadAllBytes would be refused too.
        using (new FileStream(world.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // Held by someone else: the run goes on from the editor record but saves leave the file alone.
            manager = Create(new GameData { Current_Level = 1 });
            Assert.Equal(1, manager.data.Current_Level);
            world.Runtime.Pause(true);
            world.Runtime.Pause(true);
            var failure = Assert.Single(world.Log.Lines, l => l.Length > 3);
            Assert.StartsWith($"Could not read the save file '{world.SavePath}'", failure, StringComparison.Ordinal);
        }

        Assert.Equal(SaveBytes.Of(true, 3, 7, false), File.ReadAllBytes(world.SavePath));

        // Once it can be read, the player's progress from the file is what is kept and written.
        world.Log.Clear();
        // Quit tries the read again before it writes. The level in memory goes from the editor's 1
        // to the file's 7; writing first would have put 1 over 7.
        world.Runtime.Quit();
        Assert.Equal(7, manager.data.Current_Level);
        Assert.Contains(world.Log.Lines, l => l.Contains("could be read now; level 7 is kept", StringComparison.Ordinal));
        Assert.Equal(SaveBytes.Of(true, 3, 7, false), File.ReadAllBytes(world.SavePath));
        Assert.Equal(["GameData.Vq"], FilesInFolder());
    }

    /// <summary>
    /// The manager is created on a pool thread and awaited for ten seconds at most, so a blocked
    /// open ends in a TimeoutException instead of stalling the whole run.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(OddEntry.Kinds), MemberType = typeof(OddEntry))]
    public async Task A_save_path_that_is_not_a_file_is_reported_once_and_left_alone(string kind)
    {
        OddEntry.Plant(kind, world.SavePath);

        // A blocking open of the pipe would never return: the start must not wait on it.
        var manager = await Task.Run(() => Create(new GameData { Current_Level = 2 })).WaitAsync(TimeSpan.FromSeconds(10));
        world.Runtime.Pause(true);
        world.Runtime.Quit();

        var line = Assert.Single(world.Log.Lines, l => l.Length > 3);
        Assert.Contains("is not a plain file", line, StringComparison.Ordinal);
        Assert.Equal(2, manager.data.Current_Level);
        // This check and the next show that the entry is still of the planted kind: a folder
        // answers to Directory.Exists, the other kinds to File.Exists.
        Assert.Equal(kind == "folder", Directory.Exists(world.SavePath));
        Assert.Equal(kind != "folder", File.Exists(world.SavePath));
        Assert.Equal(PathKind.NotAFile, PathProbe.KindOf(world.SavePath));
        // Directory.GetFiles leaves out a folder but lists other entries, so the save name is
        // filtered away to make the kinds agree. Anything left would be a temporary or set-aside
        // file.
        Assert.Equal([], FilesInFolder().Where(f => f != "GameData.Vq"));
        Assert.Equal("Progress is not being saved: the save file is not a plain file.", world.Runtime.Platform.Storage.Problem);
    }

    [Fact]
    public void A_level_won_or_lost_or_the_next_one_set_up_saves_what_changed_at_once()
    {
        WriteSave(SaveBytes.Of(true, 9, 7, false));
        var manager = Create(new GameData());

        // Changed as the level manager does before it raises the next level's set-up.
        manager.data.Current_Level = 8;
        // The save is done by the time the event call returns, so the file can be checked without
        // running a frame.
        Events.LevelSetup(8);
        Assert.Equal(SaveBytes.Of(true, 9, 8, false), File.ReadAllBytes(world.SavePath));

        manager.data.Current_Level = 9;
        Events.GameFinish();
        Assert.Equal(SaveBytes.Of(true, 9, 9, false), File.ReadAllBytes(world.SavePath));

        manager.data.Coin = 10;
        Events.GameOver();
        Assert.Equal(SaveBytes.Of(true, 10, 9, false), File.ReadAllBytes(world.SavePath));

        // A retry of the same level has nothing new: the file is not written again.
        var before = File.GetLastWriteTimeUtc(world.SavePath);
        // Moving the write time back an hour makes a rewrite visible even if the bytes are equal,
        // since the time would jump forward again.
        File.SetLastWriteTimeUtc(world.SavePath, before.AddHours(-1));
        Events.LevelSetup(9);
        Assert.Equal(before.AddHours(-1), File.GetLastWriteTimeUtc(world.SavePath));
        Assert.Equal(["GameData.Vq"], FilesInFolder());
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_set_aside_is_left_as_it_is_and_never_written_over()
    {
        WriteSave([1, 2, 3]);
        var attempts = 0;
        // Built here and not through Create, because KeepAside must be replaced before placing the
        // manager makes it load the damaged file.
        var manager = world.Place(
            new DataManager
            {
                data = new GameData { Current_Level = 4 },
                KeepAside = _ =>
                {
                    attempts++;
                    throw new IOException("Read-only file system");
                },
            },
            "Data");

        // Loading has already made the first attempt, so this pause and the quit bring the count
        // to three.
        world.Runtime.Pause(true);
        world.Runtime.Quit();

        // Each save tries again to set it aside, and says so once.
        Assert.Equal(3, attempts);
        var line = Assert.Single(world.Log.Lines, l => l.Length > 3);
        Assert.Contains("could not be kept aside (Read-only file system)", line, StringComparison.Ordinal);
        Assert.Equal(4, manager.data.Current_Level);
        Assert.Equal("Progress is not being saved: the damaged save file could not be set aside (Read-only file system).", world.Runtime.Platform.Storage.Problem);
        // The record with level 4 was not written: with no copy kept, that would have destroyed
        // the only damaged bytes.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(world.SavePath));
        Assert.Equal(["GameData.Vq"], FilesInFolder());
    }

    [Fact]
    public void Storage_trouble_is_noticed_for_the_player_and_the_notice_goes_with_the_next_save_that_works()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(world.DataFolder)!);
        File.WriteAllBytes(world.DataFolder, []);
        try
        {
            // The manager already tries to save while it is being created, so the problem is set
            // without a pause or quit.
            Create(new GameData { Current_Level = 5 });
            Assert.StartsWith("Progress is not being saved: the save file could not be written", world.Runtime.Platform.Storage.Problem, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(world.DataFolder);
        }

        // The path is free again, so this save can create the folder, and its success sets Problem
        // back to null.
        world.Runtime.Pause(true);
        Assert.Null(world.Runtime.Platform.Storage.Problem);
    }

    [Fact]
    public void Instance_creates_a_manager_that_has_loaded_the_file()
    {
        // Has to come before the first use of Instance, which creates the manager and loads the
        // file in the same call.
        WriteSave(SaveBytes.Of(false, 0, 11, false));

        Assert.Equal(11, DataManager.Instance.data.Current_Level);
        Assert.Equal(["11"], world.Log.Lines);
    }

    /// <summary>
    /// The initialiser sets the editor record before Place runs, so the manager has it to fall back
    /// on when loading fails. The returned manager has finished its first load and save.
    /// </summary>
    private DataManager Create(GameData editorRecord) => world.Place(new DataManager { data = editorRecord }, "Data");

    /// <summary>
    /// Replaces whatever save is there, and creates the folder first because a new world need not
    /// have one.
    /// </summary>
    private void WriteSave(byte[] bytes)
    {
        Directory.CreateDirectory(world.DataFolder);
        File.WriteAllBytes(world.SavePath, bytes);
    }

    /// <summary>
    /// Gives bare names in ordinal order, as GetFiles promises no order. It throws when DataFolder
    /// is missing or is not a folder, so tests call it once the folder exists.
    /// </summary>
    private string[] FilesInFolder() =>
        [.. Directory.GetFiles(world.DataFolder).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal)];
}
