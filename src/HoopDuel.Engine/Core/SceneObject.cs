using System.Numerics;

namespace HoopDuel.Engine.Core;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a transform, components and children.
/// An object built outside a scene is "detached": its components exist but have had no lifecycle call;
/// attaching it to a scene (see <see cref="Scene.Add"/>) creates and enables them.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private readonly List<SceneObject> children = [];
    private bool activeSelf = true;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private int transformVersion;

    // Bodies and colliders in a physics world on this object or below it: a move of an object without any is
    // no news to the physics, which then looks at nothing.
    private int physicsRegistrations;

    /// <summary>Creates a detached object.</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
    }

    /// <summary>The object's name, used by template paths and searches.</summary>
    public string Name { get; set; }

    /// <summary>A single tag; "Untagged" when none is set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer number, 0 to 31, used by layer masks.</summary>
    public int Layer { get; set; }

    /// <summary>Hidden objects never appear in scene listings and are never saved.</summary>
    public bool IsHidden { get; internal set; }

    /// <summary>The scene this object is attached to, or null while detached or after removal.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>False once the object has been removed; a removed object counts as absent.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True while the object waits for the end-of-frame removal.</summary>
    internal bool PendingRemoval { get; set; }

    /// <summary>The parent, or null for a root object.</summary>
    public SceneObject? Parent { get; private set; }

    /// <summary>The direct children in order.</summary>
    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active and it is alive.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
            {
                if (!o.activeSelf || !o.IsAlive || o.PendingRemoval)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>True once attached to a scene and not removed.</summary>
    public bool IsAttached => Scene != null && IsAlive && !PendingRemoval;

    /// <summary>Liveness test that treats null and removed objects alike.</summary>
    public static bool Exists(SceneObject? o) => o != null && o.IsAlive && !o.PendingRemoval;

    // ---------------------------------------------------------------- transform

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; TransformVersion++; }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); TransformVersion++; }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; TransformVersion++; }
    }

    /// <summary>Counts local transform changes of this object; lets the physics layer notice moves.</summary>
    internal int TransformVersion
    {
        get => transformVersion;
        private set
        {
            transformVersion = value;
            if (physicsRegistrations != 0)
            {
                NotePhysicsMove(this);
            }
        }
    }

    /// <summary>Set when this object or an ancestor moved while physics lives below it; the physics clears it when it has looked.</summary>
    internal bool PhysicsMoved { get; set; }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Quaternion.Normalize(Quaternion.Concatenate(localRotation, Parent.Rotation));
        set
        {
            LocalRotation = Parent == null
                ? value
                : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
        }
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Scale in world space, ignoring skew.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    /// <summary>Local rotation as Euler angles in degrees (x, y, z), applied z, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>The world direction of the local +Y axis.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The world direction of the local +X axis.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The world direction of the local +Z axis.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Local-to-world matrix (scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return Parent == null ? local : local * Parent.LocalToWorld;
        }
    }

    /// <summary>Turns a point of this object's space into world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>Turns a world point into this object's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        return Matrix4x4.Invert(LocalToWorld, out var inv) ? Vector3.Transform(world, inv) : world - Position;
    }

    // ---------------------------------------------------------------- hierarchy

    /// <summary>
    /// Sets the parent. With <paramref name="keepWorldPose"/> the world position and rotation stay put.
    /// Moving a detached object under an attached one attaches it (its components are created and enabled).
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
            }
        }

        var wasActive = ActiveInHierarchy && IsAttached;
        var worldPos = Position;
        var worldRot = Rotation;
        var oldScene = Scene;
        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            oldScene?.RemoveRoot(this);
        }

        AddPhysicsRegistrationsAbove(-physicsRegistrations);
        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
        }

        AddPhysicsRegistrationsAbove(physicsRegistrations);

        // A new parent moves the object in world space even when its local pose stays.
        TransformVersion++;

        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
        }

        var newScene = parent != null ? parent.Scene : oldScene;
        if (parent == null && oldScene != null)
        {
            oldScene.AddRoot(this);
        }

        if (newScene != null && oldScene == null)
        {
            newScene.Attach(this);
        }
        else if (newScene != null)
        {
            newScene.ApplyActivationChange(this, wasActive);
        }
    }

    /// <summary>Finds a descendant by a '/'-separated path of names.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".")
            {
                continue;
            }

            SceneObject? next = null;
            foreach (var c in current.children)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Visits this object and every descendant, depth first, parents before children.</summary>
    public void Walk(Action<SceneObject> visit)
    {
        visit(this);
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Walk(visit);
        }
    }

    // ---------------------------------------------------------------- activation

    /// <summary>Activates or deactivates the object; components below it are enabled or disabled to match.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        var was = ActiveInHierarchy;
        activeSelf = value;
        Scene?.ApplyActivationChange(this, was);
    }

    // ---------------------------------------------------------------- components

    /// <summary>Adds a component. On an attached object its creation and enabling calls run inside this call.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Adds a component of the given type (which needs a public parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Cannot create a component of type {type.Name}."));
        AddComponent(c);
        return c;
    }

    /// <summary>Adds an already constructed component.</summary>
    public void AddComponent(Component component)
    {
        if (component.SceneObject != null)
        {
            throw new InvalidOperationException("A component belongs to one scene object only.");
        }

        component.SceneObject = this;
        components.Add(component);
        if (IsAttached)
        {
            Scene!.AwakenComponent(component);
        }
    }

    /// <summary>The first component of kind T on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsRemoved)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first component of kind T on this object or its descendants (depth first), or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        return includeInactive || ActiveInHierarchy ? FindInSubtree<T>(includeInactive) : null;
    }

    /// <summary>The first component of kind T on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Adds every component of kind T on this object and its descendants to <paramref name="into"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            CollectInSubtree(into, includeInactive);
        }
    }

    /// <summary>
    /// Below an object that counts, a child counts by its own flags alone; checking them instead of
    /// <see cref="ActiveInHierarchy"/> keeps a deep search from walking up to the root at every level.
    /// </summary>
    private bool ActiveUnderActiveParent => activeSelf && IsAlive && !PendingRemoval;

    private T? FindInSubtree<T>(bool includeInactive)
        where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in children)
        {
            if (includeInactive || child.ActiveUnderActiveParent)
            {
                var found = child.FindInSubtree<T>(includeInactive);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private void CollectInSubtree<T>(List<T> into, bool includeInactive)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsRemoved)
            {
                into.Add(t);
            }
        }

        foreach (var child in children)
        {
            if (includeInactive || child.ActiveUnderActiveParent)
            {
                child.CollectInSubtree(into, includeInactive);
            }
        }
    }

    /// <summary>A body or collider on this object joined (+1) or left (-1) a physics world.</summary>
    internal void AddPhysicsRegistration(int delta)
    {
        physicsRegistrations += delta;
        AddPhysicsRegistrationsAbove(delta);
    }

    private void AddPhysicsRegistrationsAbove(int delta)
    {
        if (delta == 0)
        {
            return;
        }

        for (var p = Parent; p != null; p = p.Parent)
        {
            p.physicsRegistrations += delta;
        }
    }

    /// <summary>Flags the objects under <paramref name="o"/> that carry physics: their world poses changed.</summary>
    private static void NotePhysicsMove(SceneObject o)
    {
        // Each object tells the world of its own scene; one without a scene has nothing in a world itself (it
        // syncs in full when it joins one), though what hangs below it may still be in one.
        if (!o.PhysicsMoved && o.Scene is { } scene)
        {
            o.PhysicsMoved = true;
            scene.Runtime.Physics.NoteMoved(o);
        }

        var children = o.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].physicsRegistrations != 0)
            {
                NotePhysicsMove(children[i]);
            }
        }
    }

    internal void MarkRemoved()
    {
        IsAlive = false;
    }

    internal void DetachFromParentForRemoval()
    {
        if (Parent != null)
        {
            AddPhysicsRegistrationsAbove(-physicsRegistrations);
            Parent.children.Remove(this);
            Parent = null;
        }
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
