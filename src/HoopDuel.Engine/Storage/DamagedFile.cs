using System.Globalization;

namespace HoopDuel.Engine.Storage;

/// <summary>
/// Moves a file that could not be read out of the way, so that a fresh one can take its name while the
/// old bytes stay for whoever wants to look at them.
/// </summary>
public static class DamagedFile
{
    /// <summary>
    /// Renames <paramref name="path"/> to the same name plus ".damaged-" and the UTC time, with a counter
    /// when that name is taken (an earlier kept copy is never replaced), and returns the new name. Throws the
    /// file system's error when the rename fails.
    /// </summary>
    public static string KeepAside(string path)
    {
        var stem = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var kept = stem;
        for (var i = 1; File.Exists(kept); i++)
        {
            kept = stem + "-" + i.ToString(CultureInfo.InvariantCulture);
        }

        File.Move(path, kept, overwrite: false);
        return kept;
    }
}
