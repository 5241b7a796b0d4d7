namespace HoopDuel.Engine.Templates;

/// <summary>
/// A template or data-asset file that cannot be loaded. The message names the file and the JSON path
/// of the offending value, so that a content author can go straight to it.
/// </summary>
public sealed class TemplateException : Exception
{
    /// <summary>Creates an error about the value at <paramref name="jsonPath"/> of <paramref name="filePath"/>.</summary>
    public TemplateException(string filePath, string jsonPath, string detail, Exception? inner = null)
        : base($"{filePath}: {jsonPath}: {detail}", inner)
    {
        FilePath = filePath;
        JsonPath = jsonPath;
        Detail = detail;
    }

    /// <summary>The file's path relative to the content root, as it was asked for.</summary>
    public string FilePath { get; }

    /// <summary>The JSON path of the offending value, such as <c>$.children[1].components[0].fields.radius</c>.</summary>
    public string JsonPath { get; }

    /// <summary>What is wrong, without the file and path prefix.</summary>
    public string Detail { get; }

    /// <summary>For malformed JSON, the 1-based line of the fault; otherwise null.</summary>
    public long? Line { get; init; }

    /// <summary>For malformed JSON, the 1-based byte position of the fault within its line; otherwise null.</summary>
    public long? BytePosition { get; init; }
}
