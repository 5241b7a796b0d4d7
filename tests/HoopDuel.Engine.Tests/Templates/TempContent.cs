/*
 * Makes a folder with a new Guid in its name under the system's temp path, so that tests running
 * side by side do not share files. Write adds files and Dispose deletes the whole folder.
 */
namespace HoopDuel.Engine.Tests.Templates;

/// <summary>A throw-away content folder for error cases written inline.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "hoopduel-templates-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public TempContent Write(string relativePath, string json)
    {
        var full = Path.Combine(Root, relativePath);
        // Creates subfolders as needed, for paths such as "levels/bad.json".
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
        return this;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
