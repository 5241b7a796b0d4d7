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

    /// <summary>The file the component is written in.</summary>
    public string FilePath { get; }

    /// <summary>Where the component stands in its file, such as <c>$.children[2].components[0]</c>.</summary>
    public string JsonPath { get; }
}
