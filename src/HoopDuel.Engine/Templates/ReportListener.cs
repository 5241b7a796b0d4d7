using System.Reflection;

namespace HoopDuel.Engine.Templates;

/// <summary>One compiled binding: which object or component of the copy, and which of its methods.</summary>
internal sealed class ReportListener
{
    public ReportListener(int node, int component, MethodInfo method)
    {
        Node = node;
        Component = component;
        Method = method;
    }

    /// <summary>Node index of the target object.</summary>
    public int Node { get; }

    /// <summary>Index of the target component in the copy's component table, or -1 to bind the object itself.</summary>
    public int Component { get; }

    public MethodInfo Method { get; }

    public object Target(PlaceContext context) => Component >= 0 ? context.Components[Component] : context.Objects[Node];
}
