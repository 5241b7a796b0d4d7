using System.Numerics;

namespace HoopDuel.Engine.Templates;

/// <summary>One scene object of a template, in depth-first order so that a parent precedes its children.</summary>
internal sealed class NodePlan
{
    public required string Name { get; init; }

    public required string Tag { get; init; }

    public required int Layer { get; init; }

    public required bool Active { get; init; }

    public required Vector3 Position { get; init; }

    public required Quaternion Rotation { get; init; }

    public required Vector3 Scale { get; init; }

    /// <summary>Node index of the parent, or -1 for the root.</summary>
    public required int Parent { get; init; }

    /// <summary>Index of this node's first component in the copy's component table.</summary>
    public required int FirstComponent { get; init; }

    public required ComponentPlan[] Components { get; init; }

    /// <summary>The file the object is written in (a piece's own file for the objects inside a placed piece).</summary>
    public required string FilePath { get; init; }

    /// <summary>Where the object stands in its file, such as <c>$.children[2]</c>.</summary>
    public required string JsonPath { get; init; }
}
