using System.Text.Json;

namespace HoopDuel.Engine.Templates;

/// <summary>A component read in the compiler's first pass; its fields are compiled once every node is known.</summary>
internal sealed class ComponentDraft
{
    public ComponentDraft(Type type, bool enabled, JsonElement? fields, string jsonPath)
    {
        Type = type;
        Enabled = enabled;
        Fields = fields;
        JsonPath = jsonPath;
    }

    public Type Type { get; }

    public bool Enabled { get; }

    public JsonElement? Fields { get; }

    public string JsonPath { get; }
}
