using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Templates;

/// <summary>The objects and components of the one copy being built; references resolve into it.</summary>
internal sealed class PlaceContext
{
    public static readonly PlaceContext Empty = new([], []);

    public PlaceContext(SceneObject[] objects, Component[] components)
    {
        Objects = objects;
        Components = components;
    }

    /// <summary>The copy's objects, in the template's node order (the root first).</summary>
    public SceneObject[] Objects { get; }

    /// <summary>The copy's components, node by node, each node's in declaration order.</summary>
    public Component[] Components { get; }
}
