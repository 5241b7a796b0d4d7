using System.Globalization;

namespace HoopDuel.Desktop;

/// <summary>
/// What the player sees when the game fails in a way nobody foresaw: one line on the terminal, and the
/// whole story in a file in the data folder for whoever looks into it.
/// </summary>
internal static class CrashReport
{
    /// <summary>Writes the report into <paramref name="dataFolder"/>; returns its path, or null when it could not be written.</summary>
    public static string? Write(string dataFolder, Exception error, IReadOnlyList<string> args)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try
        {
            var folder = Path.GetFullPath(dataFolder);
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, $"crash-{stamp}-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.txt");
            File.WriteAllText(path, string.Join(
                Environment.NewLine,
                $"HoopDuel stopped on an unexpected error at {stamp}.",
                $"Version: {typeof(CrashReport).Assembly.GetName().Version}",
                $"Command line: {string.Join(' ', args)}",
                $"System: {Environment.OSVersion}, .NET {Environment.Version}",
                error.Data[CrashReplay.DataKey] is string replay
                    ? $"Replay of the attempt: {replay} (play it again with --replay)"
                    : "Replay of the attempt: none (no attempt was being played)",
                string.Empty,
                error.ToString(),
                string.Empty));
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
