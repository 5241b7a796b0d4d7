using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using HoopDuel.Engine.Physics;

namespace HoopDuel.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls the lifecycle methods at fixed moments of
/// the frame (see <see cref="Runtime"/>); a derived class overrides the ones it needs.
/// </summary>
public abstract class Component
{
    // Per type, whether it overrides the per-frame call; found once per type, so that the frame loop
    // calls only components that do something every frame.
    private static readonly ConcurrentDictionary<Type, bool> FrameOverrides = new();
    private bool enabled = true;
    private bool wantsFrameCalls = true;

    /// <summary>The object that carries this component.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>Shortcut for the carrying object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Shortcut for the carrying object's tag.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>The runtime of the scene this component lives in, or the current runtime when detached.</summary>
    public Runtime Runtime => SceneObject?.Scene?.Runtime ?? Runtime.Current;

    /// <summary>The scene this component lives in.</summary>
    public Scene Scene => Runtime.Scene;

    /// <summary>The clocks.</summary>
    public TimeState Time => Runtime.Time;

    /// <summary>The current frame's input.</summary>
    public Input.InputState Input => Runtime.Input;

    /// <summary>The component's own enabled flag. Setting it runs the enabling or disabling call.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (SceneObject?.Scene != null && Created && SceneObject.ActiveInHierarchy)
            {
                if (value)
                {
                    SceneObject.Scene.EnableComponent(this);
                }
                else
                {
                    SceneObject.Scene.DisableComponent(this);
                }
            }
        }
    }

    /// <summary>True while the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsEnabledNow;

    /// <summary>True once the creation call has run.</summary>
    public bool Created { get; internal set; }

    /// <summary>True once the first-frame call has run.</summary>
    public bool Started { get; internal set; }

    /// <summary>True after the component or its object was removed.</summary>
    public bool IsRemoved { get; internal set; }

    /// <summary>Liveness test: null, removed components and components of removed objects count as absent.</summary>
    public static bool Exists(Component? c) => c != null && !c.IsRemoved && SceneObject.Exists(c.SceneObject);

    /// <summary>
    /// Whether the component keeps its per-frame calls and its routines while play is frozen. Menus and the
    /// UI plumbing they need say true; everything on the game clock stays false and stands still.
    /// </summary>
    public virtual bool RunsWhilePaused => false;

    internal bool IsEnabledNow { get; set; }

    /// <summary>
    /// Whether the component wants its per-frame call: true unless it says otherwise. One with nothing to do until
    /// something happens to it (an animation at rest, an effect with nothing alive) says false, and true again from
    /// whatever gives it work; it keeps its place in the order meanwhile, so it is called again from its next turn
    /// on, in the same frame when its turn has not yet come.
    /// </summary>
    protected bool WantsFrameCalls
    {
        get => wantsFrameCalls;
        set => wantsFrameCalls = value;
    }

    /// <summary>The frame loop's view of <see cref="WantsFrameCalls"/>.</summary>
    internal bool FrameCallsWanted => wantsFrameCalls;

    /// <summary>True when the component's class (or a base between it and this one) overrides <see cref="OnFrame"/>.</summary>
    internal bool HasFrameCall => FrameOverrides.GetOrAdd(GetType(), static t =>
        t.GetMethod(nameof(OnFrame), BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component));

    internal List<Routine>? Routines { get; set; }

    /// <summary>Called once, when the component comes into a scene (or is added to an attached object).</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>Called each time the component stops being enabled and active, and before removal.</summary>
    protected virtual void OnDisabled()
    {
    }

    /// <summary>Called once, before the first per-frame call, in the frame after the component was first enabled.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    /// <summary>Called every frame while enabled, unless the component says it has nothing to do (<see cref="WantsFrameCalls"/>).</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Called when a collision of a body or collider of this object begins.</summary>
    protected virtual void OnCollisionBegin(Collision collision)
    {
    }

    /// <summary>Called when a collision of a body or collider of this object ends.</summary>
    protected virtual void OnCollisionEnd(Collision collision)
    {
    }

    /// <summary>Called when a collision of a 2D collider of this object ends.</summary>
    protected virtual void OnCollisionEnd2D(Collision collision)
    {
    }

    /// <summary>Called when another collider enters a trigger volume of this object, or this object enters one.</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Called when the app is paused (true) or resumed (false).</summary>
    protected virtual void OnAppPause(bool paused)
    {
    }

    /// <summary>
    /// Called at the start of the first frame in which play stands frozen (see <see cref="Runtime.Freeze"/>),
    /// before that frame's input. A component that does not run while paused misses every frame until play
    /// goes on, a pointer's release among them, so this is where it drops a press or drag it was following.
    /// </summary>
    protected virtual void OnFrozen()
    {
    }

    /// <summary>Called once when the app quits.</summary>
    protected virtual void OnQuit()
    {
    }

    /// <summary>Called once when the component or its object is removed.</summary>
    protected virtual void OnRemoved()
    {
    }

    /// <summary>
    /// Starts a frame routine hosted by this component. Its first step runs inside this call. It stops when
    /// the component is removed or its object is deactivated; clearing <see cref="Enabled"/> alone does not stop it.
    /// Yield <c>null</c> for the next frame, or one of the <see cref="Wait"/> values.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (!Exists(this) || !SceneObject.ActiveInHierarchy || SceneObject.Scene == null)
        {
            throw new InvalidOperationException($"'{SceneObject?.Name}' cannot start a routine while it is inactive.");
        }

        var r = new Routine(this, routine);
        (Routines ??= []).Add(r);
        Runtime.Routines.Start(r);
        return r;
    }

    /// <summary>Stops one routine of this component; its pending steps never run.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Host == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine hosted by this component.</summary>
    public void StopAllRoutines()
    {
        if (Routines == null)
        {
            return;
        }

        for (var i = Routines.Count - 1; i >= 0; i--)
        {
            Routines[i].Stop();
        }

        Routines.Clear();
    }

    /// <summary>Shortcut for <see cref="SceneObject.GetComponent{T}"/>.</summary>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    // The runtime and the physics layer call the lifecycle methods through these, so that derived
    // classes in any assembly, friends included, override them as plain protected members.
    internal void InvokeOnCreated() => OnCreated();
    internal void InvokeOnEnabled() => OnEnabled();
    internal void InvokeOnDisabled() => OnDisabled();
    internal void InvokeOnFirstFrame() => OnFirstFrame();
    internal void InvokeOnFrame() => OnFrame();
    internal void InvokeOnCollisionBegin(Collision collision) => OnCollisionBegin(collision);
    internal void InvokeOnCollisionEnd(Collision collision) => OnCollisionEnd(collision);
    internal void InvokeOnCollisionEnd2D(Collision collision) => OnCollisionEnd2D(collision);
    internal void InvokeOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeOnAppPause(bool paused) => OnAppPause(paused);
    internal void InvokeOnFrozen() => OnFrozen();
    internal void InvokeOnQuit() => OnQuit();
    internal void InvokeOnRemoved() => OnRemoved();

    /// <inheritdoc/>
    public override string ToString() => $"{SceneObject?.Name}/{GetType().Name}";
}
