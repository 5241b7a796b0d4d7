using System.Numerics;

namespace HoopDuel.Engine.Templates;

/// <summary>A scene object read in the compiler's first pass, kept for path and component lookups.</summary>
internal sealed class NodeDraft
{
    public string Name { get; set; } = "Object";

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public bool Active { get; set; } = true;

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public Vector3 Scale { get; set; } = Vector3.One;

    public int Parent { get; init; } = -1;

    /// <summary>The file that places the object: for a placed piece's root, the file that placed it.</summary>
    public string FilePath { get; set; } = string.Empty;

    public string JsonPath { get; set; } = "$";

    public int FirstComponent { get; set; }

    public List<int> Children { get; } = [];

    public List<ComponentDraft> Components { get; } = [];
}
