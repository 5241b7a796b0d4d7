using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Templates;

/// <summary>
/// A loaded and fully validated tree of scene objects (see <see cref="TemplateLoader"/> for the file
/// format). Placing builds a fresh copy from a plan compiled at load time, so it parses nothing and
/// cannot fail on content.
/// </summary>
public sealed class Template
{
    private readonly NodePlan[] nodes;
    private readonly int componentCount;

    internal Template(string filePath, NodePlan[] nodes)
    {
        FilePath = filePath;
        this.nodes = nodes;
        foreach (var n in nodes)
        {
            componentCount += n.Components.Length;
        }
    }

    /// <summary>The file's path relative to the content root.</summary>
    public string FilePath { get; }

    /// <summary>The root object's name.</summary>
    public string Name => nodes[0].Name;

    /// <summary>The root object's own position.</summary>
    public Vector3 Position => nodes[0].Position;

    /// <summary>The root object's own rotation.</summary>
    public Quaternion Rotation => nodes[0].Rotation;

    /// <summary>Number of scene objects in one copy.</summary>
    public int ObjectCount => nodes.Length;

    /// <summary>
    /// Places a copy at the template's own position and rotation, under <paramref name="parent"/> (local
    /// to it) or at the root. Every component of the copy is created, then enabled, inside this call.
    /// </summary>
    public SceneObject Place(Scene scene, SceneObject? parent = null)
    {
        var root = Build();
        return scene.Add(root, parent);
    }

    /// <summary>
    /// Places a copy whose root sits at the world <paramref name="position"/> and <paramref name="rotation"/>,
    /// under <paramref name="parent"/> or at the root. Components are created and enabled inside this call.
    /// </summary>
    public SceneObject Place(Scene scene, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var root = Build();

        // The pose is set before attaching, so that components see it from their creation call on.
        SetWorldPose(root, position, rotation, parent);
        return scene.Add(root, parent);
    }

    /// <summary>Gives a root the world pose it would have under <paramref name="parent"/> (or at the root).</summary>
    internal static void SetWorldPose(SceneObject root, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        if (parent == null)
        {
            root.LocalPosition = position;
            root.LocalRotation = rotation;
        }
        else
        {
            root.LocalPosition = parent.InverseTransformPoint(position);
            root.LocalRotation = Quaternion.Concatenate(rotation, Quaternion.Inverse(parent.Rotation));
        }
    }

    /// <summary>
    /// Builds a detached copy for checking the content against rules of the caller's own: every object,
    /// component, field and binding is there, but no component has been created or enabled and nothing is in
    /// a scene. Errors found in it can name the file and the JSON path of what they are about.
    /// </summary>
    public TemplateInspection Inspect()
    {
        var (objects, components) = BuildParts();
        var paths = new Dictionary<object, (string File, string Path)>(ReferenceEqualityComparer.Instance);
        var fields = new Dictionary<object, IReadOnlyDictionary<string, (string File, string Path)>>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < nodes.Length; i++)
        {
            paths[objects[i]] = (nodes[i].FilePath, nodes[i].JsonPath);
            for (var c = 0; c < nodes[i].Components.Length; c++)
            {
                var plan = nodes[i].Components[c];
                paths[components[nodes[i].FirstComponent + c]] = (plan.FilePath, plan.JsonPath);
                fields[components[nodes[i].FirstComponent + c]] = plan.Overridden;
            }
        }

        return new TemplateInspection(FilePath, objects[0], paths, fields);
    }

    /// <summary>Builds a detached copy: objects, components, fields and bindings, with no lifecycle call yet.</summary>
    internal SceneObject Build() => BuildParts().Objects[0];

    private (SceneObject[] Objects, Component[] Components) BuildParts()
    {
        var objects = new SceneObject[nodes.Length];
        var components = new Component[componentCount];
        for (var i = 0; i < nodes.Length; i++)
        {
            var n = nodes[i];
            var o = new SceneObject(n.Name) { Tag = n.Tag, Layer = n.Layer };
            if (n.Parent >= 0)
            {
                o.SetParent(objects[n.Parent], keepWorldPose: false);
            }

            o.LocalPosition = n.Position;
            o.LocalRotation = n.Rotation;
            o.LocalScale = n.Scale;
            if (!n.Active)
            {
                o.SetActive(false);
            }

            for (var c = 0; c < n.Components.Length; c++)
            {
                var plan = n.Components[c];
                var component = (Component)Activator.CreateInstance(plan.Type)!;
                component.Enabled = plan.Enabled;
                o.AddComponent(component);
                components[n.FirstComponent + c] = component;
            }

            objects[i] = o;
        }

        // Fields are set only once every component of the copy exists, so references can point anywhere in it.
        var context = new PlaceContext(objects, components);
        for (var i = 0; i < nodes.Length; i++)
        {
            var n = nodes[i];
            for (var c = 0; c < n.Components.Length; c++)
            {
                var target = components[n.FirstComponent + c];
                foreach (var m in n.Components[c].Members)
                {
                    m.Apply(target, context);
                }
            }
        }

        return (objects, components);
    }

    /// <inheritdoc/>
    public override string ToString() => FilePath;
}
