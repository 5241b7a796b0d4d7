using System.Globalization;
using HoopDuel.Engine.Storage;

namespace HoopDuel.Game.Flow;

/// <summary>
/// Keeps the player's progress in memory and in the save file. The file is read once on creation and
/// written on creation, on pause and on quit, and whenever a level ends or the next one is set up with a
/// record that differs from the file's, so that a crash or a power cut costs at most the level in play.
/// </summary>
public class DataManager : GenericS<DataManager>
{
    private const string FileName = "/GameData.Vq";

    public GameData data = new();

    private string path = "";

#pragma warning disable CS0169, IDE0044, IDE0051 // Declared with the component's fields; nothing reads or writes them yet.
    private string? jsonString;
    private string? c_Path;
    private string? c_JsonString;
#pragma warning restore CS0169, IDE0044, IDE0051

    public bool isload;

    // Storage trouble (no permission, disk full) is reported once until a save succeeds again, so a
    // broken folder does not fill the log with a line per pause.
    private bool storageFailureReported;

    // The values the file was last written with, so that a level event with nothing new writes nothing.
    private (bool, int, int, bool)? written;

    // A file that exists but could not be read yet may hold the player's progress: no save may take its
    // place until it has been read (or found damaged and set aside).
    private bool fileUnread;

    internal string SavePath => path;

    /// <summary>
    /// A 0-based level to play instead of the saved one, for a designer's run: while it is set the save file is
    /// neither read nor written, so such a run leaves the player's progress as it was. Set before the game's
    /// scene is loaded.
    /// </summary>
    public static int? PinnedLevel { get; set; }

    /// <summary>Sets a damaged file aside and returns its new name; handed in by tests that need it to fail.</summary>
    internal Func<string, string> KeepAside { get; init; } = DamagedFile.KeepAside;

    public void LoadData()
    {
        switch (PathProbe.KindOf(path))
        {
            case PathKind.Missing:
                SaveData();
                return;
            case PathKind.NotAFile:
                ReportNotAFile();
                return;
        }

        if (TryReadFile(out var loaded))
        {
            data = loaded;
            Runtime.Log(data.Current_Level.ToString(CultureInfo.InvariantCulture));
        }

        if (!fileUnread)
        {
            SaveData();
        }
    }

    public void SaveData()
    {
        if (PinnedLevel != null)
        {
            return;
        }

        var kind = PathProbe.KindOf(path);
        if (kind == PathKind.NotAFile)
        {
            ReportNotAFile();
            return;
        }

        if (fileUnread)
        {
            if (kind == PathKind.RegularFile)
            {
                if (TryReadFile(out var loaded))
                {
                    // The player's earlier progress wins over the record this run started from without it.
                    data = loaded;
                    Runtime.Log($"Save file '{path}' could be read now; level {data.Current_Level.ToString(CultureInfo.InvariantCulture)} is kept.");
                }

                if (fileUnread)
                {
                    return;
                }
            }

            fileUnread = false;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path) ?? ".");
            AtomicFile.Replace(path, data, static (stream, record) => GameDataFile.Write(stream, record));
            written = Values(data);
            storageFailureReported = false;
            Runtime.Platform.Storage.Clear();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportStorageFailure("write", ex);
        }
    }

    /// <summary>Kept empty on purpose: part of the saved-data component's surface, with no work of its own.</summary>
    public void SetData()
    {
    }

    protected override void OnCreated()
    {
        path = Runtime.Platform.DataFolder + FileName;
        if (PinnedLevel is int level)
        {
            data = new GameData { Current_Level = level };
            Runtime.Log($"Playing level {(level + 1).ToString(CultureInfo.InvariantCulture)}; the save file is left as it is.");
            return;
        }

        LoadData();
    }

    protected override void OnEnabled()
    {
        Events.OnGameFinish += SaveEarned;
        Events.OnGameOver += SaveEarned;
        Events.OnLevelSetup += SaveEarned;
    }

    protected override void OnDisabled()
    {
        Events.OnGameFinish -= SaveEarned;
        Events.OnGameOver -= SaveEarned;
        Events.OnLevelSetup -= SaveEarned;
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused)
        {
            Runtime.Log("yes");
            SaveData();
        }
        else
        {
            Runtime.Log("No");
        }
    }

    protected override void OnQuit() => SaveData();

    private void SaveEarned(int _) => SaveEarned();

    // A level's end and the next level's set-up are where progress is earned; a record the file already
    // holds (a retry of the same level) is not written again.
    private void SaveEarned()
    {
        if (written != Values(data))
        {
            SaveData();
        }
    }

    private static (bool, int, int, bool)? Values(GameData? record) =>
        record == null ? null : (record.isFirstLaunch, record.Coin, record.Current_Level, record.IsOneTry);

    /// <summary>
    /// Reads the existing file. A file that cannot be opened or read now is left as it is and marked unread;
    /// one whose bytes do not decode, whatever the decoder throws, is set aside as damaged.
    /// </summary>
    private bool TryReadFile(out GameData loaded)
    {
        loaded = null!;
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            bytes = GameDataFile.ReadBytes(stream);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            fileUnread = true;
            ReportStorageFailure("read", ex);
            return false;
        }

        fileUnread = false;
        try
        {
            loaded = GameDataFile.Parse(bytes);
            storageFailureReported = false;
            return true;
        }
        catch (GameDataFormatException ex)
        {
            // Every reader of the level expects a record, so play goes on with the one in memory and the
            // unreadable file is kept for whoever wants to look at it.
            KeepDamagedFile(ex.Message);
            return false;
        }
    }

    private void ReportNotAFile()
    {
        if (storageFailureReported)
        {
            return;
        }

        storageFailureReported = true;
        Runtime.Log($"The save file '{path}' is not a plain file (a folder, a pipe or a device); it is left alone and nothing is saved.");
        Runtime.Platform.Storage.Report("Progress is not being saved: the save file is not a plain file.");
    }

    private void KeepDamagedFile(string reason)
    {
        try
        {
            var kept = KeepAside(path);
            Runtime.Log($"Save file '{path}' could not be read because {reason}; kept it as '{kept}' and wrote a fresh one.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left where it is, it is not written over either: later saves try to set it aside again.
            fileUnread = true;
            if (!storageFailureReported)
            {
                storageFailureReported = true;
                Runtime.Log($"Save file '{path}' could not be read because {reason}, and it could not be kept aside ({ex.Message}); it is left as it is.");
                Runtime.Platform.Storage.Report($"Progress is not being saved: the damaged save file could not be set aside ({ex.Message}).");
            }
        }
    }

    private void ReportStorageFailure(string action, Exception ex)
    {
        if (storageFailureReported)
        {
            return;
        }

        storageFailureReported = true;
        Runtime.Log($"Could not {action} the save file '{path}' ({ex.Message}); play goes on and later saves will try again.");
        Runtime.Platform.Storage.Report($"Progress is not being saved: the save file could not be {(action == "read" ? "read" : "written")} ({ex.Message}).");
    }
}
