using HoopDuel.Engine.Core;

namespace HoopDuel.Desktop;

/// <summary>
/// Keeps the replay of the attempt in progress when a run fails past every guard, while the failing
/// frame is still on the stack, and hands its path to the crash report through the exception.
/// </summary>
internal static class CrashReplay
{
    /// <summary>The key under which the exception carries the replay's path.</summary>
    public const string DataKey = "HoopDuel.Replay";

    /// <summary>
    /// For an exception filter: writes the attempt as it stands (or names the replay being played) and
    /// returns false, so the exception goes on to the crash report unchanged.
    /// </summary>
    public static bool Keep(Runtime runtime, Exception error, DesktopOptions options)
    {
        try
        {
            var platform = runtime.Platform;
            string? path = null;
            if (options.Replay != null)
            {
                path = Path.GetFullPath(options.Replay);
            }
            else if (platform.Replays.InProgress is { } attempt)
            {
                path = platform.Replays.Keep(attempt.ToFile("crashed"));
                platform.Replays.InProgress = null;
            }

            if (path != null)
            {
                error.Data[DataKey] = path;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The crash report is worth more than the replay: it is written without one.
        }

        return false;
    }
}
