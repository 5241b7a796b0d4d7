using System.Text.Json;

namespace HoopDuel.Engine.Templates;

/// <summary>A component read in the compiler's first pass; its fields are compiled once every node is known.</summary>
internal sealed class ComponentDraft
{
    public ComponentDraft(Type type, bool enabled, JsonElement? fields, TemplateCompiler scope, string jsonPath)
    {
        Type = type;
        Enabled = enabled;
        Fields = fields;
        Scope = scope;
        JsonPath = jsonPath;
    }

    public Type Type { get; }

    public bool Enabled { get; }

    public JsonElement? Fields { get; }

    /// <summary>The file the component is written in, which its references resolve in and its errors name.</summary>
    public TemplateCompiler Scope { get; }

    public string FilePath => Scope.FilePath;

    public string JsonPath { get; }

    /// <summary>Fields set on top of the component's own by the files that place it, innermost first.</summary>
    public List<FieldOverride> Overrides { get; } = [];
}
