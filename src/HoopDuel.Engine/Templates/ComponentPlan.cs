namespace HoopDuel.Engine.Templates;

/// <summary>One component of a node: its type, its enabled flag and its compiled fields.</summary>
internal sealed class ComponentPlan
{
    public ComponentPlan(Type type, bool enabled, MemberPlan[] members, string filePath, string jsonPath)
    {
        FilePath = filePath;
        JsonPath = jsonPath;
        Type = type;
        Enabled = enabled;
        Members = members;
    }

    public Type Type { get; }

    public bool Enabled { get; }

    public MemberPlan[] Members { get; }

    /// <summary>Where the fields that placing files set on top of the component's own are written, by field name.</summary>
    public IReadOnlyDictionary<string, (string File, string Path)> Overridden { get; init; } = new Dictionary<string, (string File, string Path)>();

    /// <summary>The file the component is written in.</summary>
    public string FilePath { get; }

    /// <summary>Where the component stands in its file, such as <c>$.children[2].components[0]</c>.</summary>
    public string JsonPath { get; }
}
