using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Templates;

/// <summary>
/// A detached copy of a template (see <see cref="Template.Inspect"/>) that knows where each of its objects
/// and components stands in the file, so that a check of its content can report a fault as the loader does.
/// </summary>
public sealed class TemplateInspection
{
    private readonly Dictionary<object, string> paths;

    internal TemplateInspection(string filePath, SceneObject root, Dictionary<object, string> paths)
    {
        FilePath = filePath;
        Root = root;
        this.paths = paths;
    }

    /// <summary>The file's path relative to the content root.</summary>
    public string FilePath { get; }

    /// <summary>The copy's root object; the copy is in no scene.</summary>
    public SceneObject Root { get; }

    /// <summary>The JSON path of an object or component of the copy, such as <c>$.children[2].components[0]</c>.</summary>
    public string PathOf(object objectOrComponent) =>
        paths.TryGetValue(objectOrComponent, out var path) ? path : throw new ArgumentException("Not part of this copy.", nameof(objectOrComponent));

    /// <summary>An error about <paramref name="key"/> of an object (such as "position") or, for a component, about its field.</summary>
    public TemplateException Error(object objectOrComponent, string key, string detail)
    {
        var at = PathOf(objectOrComponent);
        var path = objectOrComponent is Component ? TemplateJson.Child(TemplateJson.Child(at, "fields"), key) : TemplateJson.Child(at, key);
        return new TemplateException(FilePath, path, detail);
    }
}
