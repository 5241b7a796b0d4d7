namespace HoopDuel.Engine.Core;

/// <summary>
/// The loaded objects of one runtime. Attaching an object creates and enables its components inside the
/// call; removal disables them at once and finishes at the end of the frame.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private readonly List<SceneObject> hiddenRoots = [];
    private readonly List<SceneObject> removalQueue = [];
    private readonly List<Component> enabledComponents = [];

    // The enabled components that have a per-frame call, in the same order as the full list.
    private readonly List<Component> frameComponents = [];
    private readonly List<Component> startQueue = [];
    private readonly Stack<List<Component>> spareLists = [];
    private Component[] iterationBuffer = new Component[64];

    internal Scene(Runtime runtime)
    {
        Runtime = runtime;
    }

    /// <summary>The runtime that owns this scene.</summary>
    public Runtime Runtime { get; }

    /// <summary>The visible root objects (hidden objects are not listed).</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Number of components currently enabled and active.</summary>
    public int EnabledComponentCount => enabledComponents.Count;

    /// <summary>
    /// Attaches a detached object tree to the scene, under <paramref name="parent"/> or as a root.
    /// The components of its active objects are created, then enabled, before this call returns.
    /// </summary>
    public SceneObject Add(SceneObject obj, SceneObject? parent = null)
    {
        if (obj.Scene != null)
        {
            throw new InvalidOperationException($"'{obj.Name}' is already in a scene.");
        }

        if (parent != null)
        {
            if (parent.Scene != this)
            {
                throw new InvalidOperationException($"Parent '{parent.Name}' is not in this scene.");
            }

            obj.SetParent(parent, keepWorldPose: false);
        }
        else
        {
            roots.Add(obj);
            Attach(obj);
        }

        return obj;
    }

    /// <summary>Creates an empty object at the root.</summary>
    public SceneObject Create(string name) => Add(new SceneObject(name));

    /// <summary>Creates an object that is updated and searchable but never listed or saved.</summary>
    public SceneObject CreateHidden(string name)
    {
        var o = new SceneObject(name) { IsHidden = true };
        hiddenRoots.Add(o);
        Attach(o);
        return o;
    }

    /// <summary>
    /// Removes an object with everything under it. It counts as absent at once and its components are
    /// disabled now; their removal calls run at the end of the frame.
    /// </summary>
    public void Remove(SceneObject? obj)
    {
        if (obj == null || !SceneObject.Exists(obj) || obj.Scene != this)
        {
            return;
        }

        DeactivateTree(obj, stopRoutines: true);
        obj.Walk(static o => o.PendingRemoval = true);
        removalQueue.Add(obj);
    }

    /// <summary>Removes one component: it is disabled now and its removal call runs at the end of the frame.</summary>
    public void Remove(Component? component)
    {
        if (component == null || component.IsRemoved)
        {
            return;
        }

        if (component.IsEnabledNow)
        {
            DisableComponent(component, stopRoutines: true);
        }

        component.IsRemoved = true;
        component.SceneObject.RemoveComponentEntry(component);
        Runtime.Guard(component, static c => c.InvokeOnRemoved());
    }

    /// <summary>The first component of kind T on an active object, searching depth first in scene order.</summary>
    public T? FindFirst<T>()
        where T : class
    {
        foreach (var r in roots)
        {
            var found = r.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }

        foreach (var r in hiddenRoots)
        {
            var found = r.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every component of kind T on active objects to <paramref name="into"/>, in scene order.</summary>
    public void FindAll<T>(List<T> into)
        where T : class
    {
        foreach (var r in roots)
        {
            r.GetComponentsInChildren(into);
        }

        foreach (var r in hiddenRoots)
        {
            r.GetComponentsInChildren(into);
        }
    }

    /// <summary>Finds an active root-level object by a '/'-separated path of names.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var head = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name == head)
            {
                return slash < 0 ? r : r.Find(path[(slash + 1)..]);
            }
        }

        return null;
    }

    // ---------------------------------------------------------------- lifecycle plumbing

    internal void AddRoot(SceneObject o)
    {
        if (o.IsHidden)
        {
            hiddenRoots.Add(o);
        }
        else
        {
            roots.Add(o);
        }
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (!roots.Remove(o))
        {
            hiddenRoots.Remove(o);
        }
    }

    internal void Attach(SceneObject obj)
    {
        obj.Walk(o => o.Scene = this);
        if (obj.ActiveInHierarchy)
        {
            ActivateTree(obj);
        }
    }

    internal void AwakenComponent(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        CreateComponent(c);
        if (c.Enabled && !c.IsRemoved)
        {
            EnableComponent(c);
        }
    }

    internal void ApplyActivationChange(SceneObject obj, bool wasActive)
    {
        var now = obj.ActiveInHierarchy;
        if (now == wasActive)
        {
            return;
        }

        if (now)
        {
            ActivateTree(obj);
        }
        else
        {
            DeactivateTree(obj, stopRoutines: true);
        }
    }

    private void ActivateTree(SceneObject obj)
    {
        // All creation calls first, then all enabling calls, so that references set up on creation are
        // in place before any component subscribes to anything. The list is lent for the call (a call may
        // activate another tree inside it), so that showing an object again allocates nothing.
        var list = spareLists.TryPop(out var spare) ? spare : [];
        CollectActive(obj, list);
        foreach (var c in list)
        {
            CreateComponent(c);
        }

        foreach (var c in list)
        {
            if (c.Enabled && !c.IsRemoved && c.SceneObject.ActiveInHierarchy)
            {
                EnableComponent(c);
            }
        }

        list.Clear();
        spareLists.Push(list);
    }

    private static void CollectActive(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        // Indexed, since enumerating the read-only lists through their interface would allocate.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            into.Add(components[i]);
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActive(children[i], into);
        }
    }

    private void DeactivateTree(SceneObject obj, bool stopRoutines)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsEnabledNow)
            {
                DisableComponent(c, stopRoutines);
            }
            else if (stopRoutines)
            {
                c.StopAllRoutines();
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DeactivateTree(children[i], stopRoutines);
        }
    }

    private void CreateComponent(Component c)
    {
        if (c.Created)
        {
            return;
        }

        c.Created = true;
        Runtime.Guard(c, static x => x.InvokeOnCreated());
    }

    internal void EnableComponent(Component c)
    {
        if (c.IsEnabledNow || c.IsRemoved)
        {
            return;
        }

        c.IsEnabledNow = true;
        enabledComponents.Add(c);
        if (c.HasFrameCall)
        {
            frameComponents.Add(c);
        }
        if (!c.Started && !startQueue.Contains(c))
        {
            startQueue.Add(c);
        }

        Runtime.Guard(c, static x => x.InvokeOnEnabled());
    }

    internal void DisableComponent(Component c, bool stopRoutines = false)
    {
        if (!c.IsEnabledNow)
        {
            return;
        }

        c.IsEnabledNow = false;
        enabledComponents.Remove(c);
        if (c.HasFrameCall)
        {
            frameComponents.Remove(c);
        }
        if (stopRoutines)
        {
            c.StopAllRoutines();
        }

        Runtime.Guard(c, static x => x.InvokeOnDisabled());
    }

    // ---------------------------------------------------------------- frame steps

    /// <summary>First-frame calls for components enabled since the last frame.</summary>
    internal void RunFirstFrameCalls()
    {
        if (startQueue.Count == 0)
        {
            return;
        }

        var count = Snapshot(startQueue);
        startQueue.Clear();
        for (var i = 0; i < count; i++)
        {
            var c = iterationBuffer[i];
            iterationBuffer[i] = null!;
            if (c.Started || c.IsRemoved)
            {
                continue;
            }

            if (!c.IsEnabledNow)
            {
                // Disabled before its first frame: it starts when it is next enabled.
                continue;
            }

            c.Started = true;
            Runtime.Guard(c, static x => x.InvokeOnFirstFrame());
        }
    }

    /// <summary>
    /// Per-frame calls of enabled components in the order they were enabled; those that leave the call
    /// empty are not called at all, nor are those that say they have nothing to do for now. The latter stay in
    /// the list, which a woken component therefore rejoins at its own place, within the frame that woke it.
    /// </summary>
    internal void RunFrameCalls()
    {
        var count = Snapshot(frameComponents);
        var paused = Runtime.Time.IsPaused;
        for (var i = 0; i < count; i++)
        {
            var c = iterationBuffer[i];
            iterationBuffer[i] = null!;
            if (!c.FrameCallsWanted || !c.IsEnabledNow || !c.Started || (paused && !c.RunsWhilePaused))
            {
                continue;
            }

            Runtime.Guard(c, static x => x.InvokeOnFrame());
        }
    }

    internal void Broadcast(Action<Component> call)
    {
        // A copy of its own: a broadcast may come from inside a frame call that is walking the shared buffer.
        foreach (var c in enabledComponents.ToArray())
        {
            if (c.IsEnabledNow)
            {
                Runtime.Guard(c, call);
            }
        }
    }

    internal void FlushRemovals()
    {
        if (removalQueue.Count == 0)
        {
            return;
        }

        var queued = removalQueue.ToArray();
        removalQueue.Clear();
        foreach (var root in queued)
        {
            root.Walk(o =>
            {
                foreach (var c in o.Components)
                {
                    if (!c.IsRemoved)
                    {
                        c.IsRemoved = true;
                        Runtime.Guard(c, static x => x.InvokeOnRemoved());
                    }
                }
            });
            if (root.Parent != null)
            {
                root.DetachFromParentForRemoval();
            }
            else
            {
                RemoveRoot(root);
            }

            root.Walk(static o =>
            {
                o.MarkRemoved();
                o.Scene = null;
            });
        }
    }

    private int Snapshot(List<Component> source)
    {
        var count = source.Count;
        if (iterationBuffer.Length < count)
        {
            iterationBuffer = new Component[Math.Max(count, iterationBuffer.Length * 2)];
        }

        source.CopyTo(iterationBuffer);
        return count;
    }
}
