using System.Globalization;
using System.Text;

namespace HoopDuel.Desktop;

/// <summary>
/// What the player sees when the game fails in a way nobody foresaw: one line on the terminal, and the
/// whole story in a file in the data folder for whoever looks into it.
/// </summary>
internal static class CrashReport
{
    /// <summary>
    /// Writes the report into <paramref name="dataFolder"/>; returns its path, or null when it could not be
    /// written. The whole text is made before the file, and a file that could not be written whole (a full
    /// disk) is removed again, so no report is ever left empty or cut.
    /// </summary>
    public static string? Write(string dataFolder, Exception error, IReadOnlyList<string> args)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var text = Encoding.UTF8.GetBytes(string.Join(
            Environment.NewLine,
            $"HoopDuel stopped on an unexpected error at {stamp}.",
            $"Version: {typeof(CrashReport).Assembly.GetName().Version}",
            $"Command line: {string.Join(' ', args.Select(a => OptionChecks.Shortened(a)))}",
            $"System: {Environment.OSVersion}, .NET {Environment.Version}",
            string.Empty,
            error.ToString(),
            string.Empty));
        string? path = null;
        var created = false;
        try
        {
            var folder = Path.GetFullPath(dataFolder);
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, $"crash-{stamp}-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.txt");

            // Created new, never through an entry that stands there already.
            using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                created = true;
                file.Write(text);
            }

            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (created)
            {
                TryDelete(path!);
            }

            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done on a disk that refuses even this.
        }
    }
}
