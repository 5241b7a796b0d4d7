namespace HoopDuel.Desktop.Platform;

/// <summary>Finds, creates and checks the folder the game keeps its saved data in.</summary>
internal static class DataFolder
{
    private const string AppFolder = "HoopDuel";

    /// <summary>The per-user application data folder: the XDG data home on Linux, the OS's own elsewhere.</summary>
    public static string DefaultPath()
    {
        if (OperatingSystem.IsLinux())
        {
            // The XDG rules ignore a relative value, so a stray "XDG_DATA_HOME=." cannot scatter saves.
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.Combine(xdg, AppFolder);
            }

            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", AppFolder);
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolder);
    }

    /// <summary>
    /// Makes <paramref name="path"/> absolute, creates it and checks that a file can be written there. A
    /// folder that cannot be used is reported once on <paramref name="errors"/>; the game runs on without saves.
    /// </summary>
    public static string Prepare(string path, TextWriter errors)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        try
        {
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, $".write-check-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"The data folder '{full}' cannot be written ({ex.Message}); the game runs on, but nothing will be saved.");
        }

        return full;
    }
}
