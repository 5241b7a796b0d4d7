using System.Globalization;
using HoopDuel.Engine.Core;
using HoopDuel.Game.Actions;

namespace HoopDuel.Game.Screens.Display;

/// <summary>
/// Saves a screenshot as "screenshot" plus a number plus ".png" when the screenshot key (C unless rebound) goes down, skipping the
/// numbers whose files already exist. The files go into the screenshots folder of the app's data folder.
/// </summary>
public class CaptureScreenShot : Component
{
    private int screenshotCount;

    /// <summary>The folder the screenshots are written to and looked for in.</summary>
    public string Folder => Path.Combine(Runtime.Platform.DataFolder, "screenshots");

    /// <summary>The key works over the pause menu as well.</summary>
    public override bool RunsWhilePaused => true;

    protected override void OnFrame()
    {
        if (!PlayerActions.Pressed(Input, GameAction.Screenshot))
        {
            return;
        }

        var folder = Folder;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A file where the folder should be, or no permission: the key does nothing but say so.
            Runtime.Log($"Could not save a screenshot: the folder '{folder}' cannot be made ({ex.Message}).");
            return;
        }

        string path;
        do
        {
            screenshotCount++;
            path = Path.Combine(folder, "screenshot" + screenshotCount.ToString(CultureInfo.InvariantCulture) + ".png");
        }
        while (File.Exists(path));

        Runtime.Platform.Capture.CaptureToPng(path);
        Runtime.Log("Screenshot: " + path);
    }
}
