namespace HoopDuel.Game.Tests;

/// <summary>
/// Throw-away folders under the temporary folder, one per fixture, so that tests running one after
/// another never read each other's files.
/// </summary>
internal static class ScratchFolder
{
    /// <summary>A fresh path for <paramref name="purpose"/>; the folder itself is not created.</summary>
    public static string New(string purpose) => Path.Combine(Path.GetTempPath(), $"hoopduel-{purpose}-tests", Guid.NewGuid().ToString("N"));

    /// <summary>Writes <paramref name="text"/> under <paramref name="root"/>, creating the folders on its way.</summary>
    public static void Write(string root, string relativePath, string text)
    {
        var full = Path.Combine(root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>Copies every file below <paramref name="from"/> to the same place below <paramref name="to"/>.</summary>
    public static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>Removes the folder and everything in it; a folder never created is no fault.</summary>
    public static void Delete(string path)
    {
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }
    }
}
