/*
 * Reduces a content path to one canonical spelling in a single pass over its segments, working on
 * the text alone without touching the disk.
 */
namespace HoopDuel.Engine.Templates;

/// <summary>Content paths: '/'-separated, relative, and never leaving the content root.</summary>
internal static class TemplatePath
{
    /// <summary>The normalised form of <paramref name="relativePath"/>, or null with the reason it is refused.</summary>
    public static string? Normalize(string? relativePath, out string reason)
    {
        reason = string.Empty;
        if (string.IsNullOrWhiteSpace(relativePath))
        {
            reason = "the path is empty";
            return null;
        }

        var p = relativePath.Replace('\\', '/');
        // The first test also catches a leading backslash, already turned into '/'; the second
        // adds rooted forms the platform knows, such as a drive letter on Windows.
        if (p.StartsWith('/') || Path.IsPathRooted(relativePath))
        {
            reason = $"the path '{relativePath}' is absolute; content paths are relative to the content root";
            return null;
        }

        var parts = new List<string>();
        foreach (var part in p.Split('/'))
        {
            // Dropping these makes "a//./b\c" come out as "a/b/c".
            if (part.Length == 0 || part == ".")
            {
                continue;
            }

            // Refused rather than resolved, so even "a/../b", which would stay inside, gives null.
            if (part == "..")
            {
                reason = $"the path '{relativePath}' leaves the content root ('..' is not allowed)";
                return null;
            }

            parts.Add(part);
        }

        // Reached by input such as "." or "./", whose segments were all skipped.
        if (parts.Count == 0)
        {
            reason = $"the path '{relativePath}' names no file";
            return null;
        }

        return string.Join('/', parts);
    }
}
