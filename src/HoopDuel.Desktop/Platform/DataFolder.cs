using System.Globalization;
using HoopDuel.Engine.Storage;

namespace HoopDuel.Desktop.Platform;

/// <summary>Finds, creates, checks and claims the folder the game keeps its saved data in.</summary>
internal static class DataFolder
{
    private const string AppFolder = "HoopDuel";

    /// <summary>The per-user application data folder: the XDG data home on Linux, the OS's own elsewhere.</summary>
    public static string DefaultPath() =>
        DefaultPath(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>As above, from the environment and the home folder handed in.</summary>
    internal static string DefaultPath(Func<string, string?> environment, string home)
    {
        if (OperatingSystem.IsLinux())
        {
            // The XDG rules ignore a relative value, so a stray "XDG_DATA_HOME=." cannot scatter saves.
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.Combine(xdg, AppFolder);
            }

            return Path.IsPathRooted(home) && home != "/" ? Path.Combine(home, ".local", "share", AppFolder) : FallbackPath();
        }

        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        return Path.IsPathRooted(appData) ? Path.Combine(appData, AppFolder) : FallbackPath();
    }

    /// <summary>
    /// Where data goes when the system knows no home folder (HOME unset and no user entry): a folder of this
    /// user's own under the temporary folder, rather than one at the root of the disk or below the current
    /// folder. The ownership check of <see cref="Claim"/> keeps another user from having made it first.
    /// </summary>
    internal static string FallbackPath()
    {
        var user = Environment.UserName is { Length: > 0 } name ? name : "user";
        return Path.Combine(Path.GetTempPath(), $"{AppFolder}-{user}");
    }

    /// <summary>
    /// Makes <paramref name="path"/> absolute, creates it, checks that it is this user's alone and takes its
    /// lock for the run. A folder that cannot be written is reported once on <paramref name="errors"/> and the
    /// game runs on without saves; one held by another copy of the game, or open to other users, refuses the
    /// start (<see cref="DataFolderClaim.Refusal"/>), and nothing is written into it.
    /// </summary>
    public static DataFolderClaim Claim(string path, TextWriter errors)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        if (full == FallbackPath())
        {
            errors.WriteLine($"No home folder is known (HOME is unset and the system has no entry for this user); the data folder is '{full}', which the system may clear.");
        }

        try
        {
            Directory.CreateDirectory(full);
            if (PathProbe.SharedFolderTrouble(full) is { } trouble)
            {
                return DataFolderClaim.Refused(full, $"The data folder '{full}' is not safe to keep the game's data in ({trouble}); choose a folder of your own with --data-dir.");
            }

            DataFolderLock? held;
            try
            {
                held = DataFolderLock.TryTake(full);
                if (held == null)
                {
                    return DataFolderClaim.Refused(full, $"HoopDuel is already running with the data folder '{full}'; this copy writes nothing and stops.");
                }
            }
            catch (NotSupportedException ex)
            {
                // Saving matters more than keeping a second copy out, which is all the lock is for.
                errors.WriteLine($"The data folder '{full}' cannot be locked ({ex.Message}); a second copy of the game on it would not be stopped.");
                ProbeWrite(full);
                return new DataFolderClaim(full, null, null);
            }

            ProbeWrite(full);
            AtomicFile.RemoveLeftovers(full);
            return new DataFolderClaim(full, held, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"The data folder '{full}' cannot be written ({ex.Message}); the game runs on, but nothing will be saved.");
            return new DataFolderClaim(full, null, null);
        }
    }

    // A file of a fresh random name, created only if nothing stands there, so a link planted by anyone
    // else can never be written through.
    private static void ProbeWrite(string folder)
    {
        var probe = Path.Combine(folder, $".write-check-{Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture)}");
        using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
        }

        File.Delete(probe);
    }
}
