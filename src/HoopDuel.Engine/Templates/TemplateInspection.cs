using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Templates;

/// <summary>
/// A detached copy of a template (see <see cref="Template.Inspect"/>) that knows where each of its objects
/// and components stands in the file, so that a check of its content can report a fault as the loader does.
/// </summary>
public sealed class TemplateInspection
{
    private readonly Dictionary<object, (string File, string Path)> paths;
    private readonly Dictionary<object, IReadOnlyDictionary<string, (string File, string Path)>> overridden;

    internal TemplateInspection(
        string filePath,
        SceneObject root,
        Dictionary<object, (string File, string Path)> paths,
        Dictionary<object, IReadOnlyDictionary<string, (string File, string Path)>> overridden)
    {
        this.overridden = overridden;
        FilePath = filePath;
        Root = root;
        this.paths = paths;
    }

    /// <summary>The file's path relative to the content root.</summary>
    public string FilePath { get; }

    /// <summary>The copy's root object; the copy is in no scene.</summary>
    public SceneObject Root { get; }

    /// <summary>The JSON path of an object or component of the copy, such as <c>$.children[2].components[0]</c>.</summary>
    public string PathOf(object objectOrComponent) => Where(objectOrComponent).Path;

    /// <summary>
    /// The file an object or component is written in: <see cref="FilePath"/>, or the piece's own file for what a
    /// placed piece brings (a piece's root is written where it is placed).
    /// </summary>
    public string FileOf(object objectOrComponent) => Where(objectOrComponent).File;

    /// <summary>
    /// An error about <paramref name="key"/> of an object (such as "position") or, for a component, about its field;
    /// a field that a placing file overrides is named where the override sets it.
    /// </summary>
    public TemplateException Error(object objectOrComponent, string key, string detail)
    {
        if (overridden.TryGetValue(objectOrComponent, out var set) && set.TryGetValue(key, out var where))
        {
            return new TemplateException(where.File, where.Path, detail);
        }

        var (file, at) = Where(objectOrComponent);
        var path = objectOrComponent is Component ? TemplateJson.Child(TemplateJson.Child(at, "fields"), key) : TemplateJson.Child(at, key);
        return new TemplateException(file, path, detail);
    }

    private (string File, string Path) Where(object objectOrComponent) =>
        paths.TryGetValue(objectOrComponent, out var where) ? where : throw new ArgumentException("Not part of this copy.", nameof(objectOrComponent));
}
