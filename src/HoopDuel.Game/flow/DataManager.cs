using System.Globalization;

namespace HoopDuel.Game.Flow;

/// <summary>
/// Keeps the player's progress in memory and in the save file. The file is read once on creation and
/// written on creation, on pause and on quit, never on a level change.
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

    internal string SavePath => path;

    public void LoadData()
    {
        if (!File.Exists(path))
        {
            SaveData();
            return;
        }

        GameData loaded;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            loaded = GameDataFile.Read(stream);
        }
        catch (GameDataFormatException ex)
        {
            // Every reader of the level expects a record, so play goes on with the one in memory and the
            // unreadable file is kept for whoever wants to look at it.
            KeepDamagedFile(ex.Message);
            SaveData();
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The file may be fine but out of reach now; writing over it would throw the progress away.
            ReportStorageFailure("read", ex);
            return;
        }

        data = loaded;
        Runtime.Log(data.Current_Level.ToString(CultureInfo.InvariantCulture));
        SaveData();
    }

    public void SaveData()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path) ?? ".");
            AtomicFile.Replace(path, data, static (stream, record) => GameDataFile.Write(stream, record));
            storageFailureReported = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportStorageFailure("write", ex);
        }
    }

    public void SetData()
    {
    }

    protected override void OnCreated()
    {
        path = Runtime.Platform.DataFolder + FileName;
        LoadData();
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

    private void KeepDamagedFile(string reason)
    {
        try
        {
            var kept = DamagedFile.KeepAside(path);
            Runtime.Log($"Save file '{path}' could not be read because {reason}; kept it as '{kept}' and wrote a fresh one.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Runtime.Log($"Save file '{path}' could not be read because {reason}, and it could not be kept aside ({ex.Message}).");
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
    }
}
