using System.Numerics;
using HoopDuel.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HoopDuel.Engine.Physics;

/// <summary>
/// The physics world of a runtime, over a Jitter world stepped on the main thread in deterministic mode.
/// </summary>
/// <remarks>
/// Each step: bodies and colliders enabled or changed since the last step are built (so the order in which
/// components are enabled does not matter); poses of objects moved by code are pushed into their bodies;
/// Jitter steps; dynamic bodies' poses are written back to their objects; then the step's reports are
/// delivered to the components of both sides, each call guarded, in the order of their shapes' ids (not the
/// library's own order, which differs between runs). A touch between two bodies is one report
/// however many of their shapes touch: it begins when the first shape pair touches and ends when the last
/// lets go. A body or collider that leaves the world takes its touches with it without an end report.
/// Reports go to the enabled components of the side's hit object (the body's object, or the collider's own
/// object without a body) and, when the touched collider sits on another object, to that object's too.
/// The two report objects are reused for every report (see <see cref="Collision"/>). Queries see triggers
/// like any other collider, and they see changes made since the last step. Continuous collision detection
/// stays off: at the 0.02 s step a ball below about 15 units per second does not pass through boards at
/// least 0.2 thick. A step in which nothing is awake and nothing was added, removed, moved or changed since
/// the library's last step does not step the library, which would change nothing (see <see cref="IdleStepCount"/>);
/// the rest of the step, reports included, runs as always.
/// The class is split by concern: registration here, then syncing the scene into the world, stepping,
/// touch reports and their delivery, and queries, each in its own file.
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    private const ulong StampSeed = 14695981039346656037UL;
    private const ulong StampPrime = 1099511628211UL;

    private readonly Runtime runtime;
    private World world;
    private TriggerFilter triggers;
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<BodyEntry> entries = [];
    private readonly Dictionary<SceneObject, BodyEntry> implicitEntries = [];
    private readonly Dictionary<ulong, ColliderShape> shapesById = [];
    private readonly Dictionary<ShapePairKey, ShapePair> touchingShapes = [];
    private readonly Dictionary<BodyPairKey, int> touchingBodies = [];
    private readonly List<ShapePairKey> scratchKeys = [];
    private readonly List<PendingReport> reports = [];
    private readonly List<(ColliderShape Trigger, ColliderShape Other)> entered = [];
    private readonly List<Component> receivers = [];
    private readonly Collision reportForA = new();
    private readonly Collision reportForB = new();
    private readonly Action<Arbiter> onBegin;
    private readonly Action<Arbiter> onEnd;
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private LayerMask rayMask;
    private bool structureDirty;

    // Set by anything that changes what the physics library holds (a body or shape added, removed, placed
    // or set up anew, a body's velocity, gravity or settings); cleared by a step of the library.
    private bool stepNeeded = true;

    // Objects with bodies or colliders of this world that moved (or whose ancestors moved) since the last sync.
    private readonly List<SceneObject> moved = [];

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        world = NewLibraryWorld(new JVector(0, -9.81f, 0), 4);
        triggers = new TriggerFilter(world.NarrowPhaseFilter);
        world.NarrowPhaseFilter = triggers;
        onBegin = OnBeginCollide;
        onEnd = OnEndCollide;
        rayFilter = RayFilter;
    }

    /// <summary>Speed in units per second above which a body with <see cref="PhysicsBody.ContinuousCollision"/> is swept.</summary>
    public const float ContinuousCollisionSpeed = 20f;

    /// <summary>Number of fixed steps taken so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Gravity in world units per second squared; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Solver substeps per step (4 by default); more is stiffer and slower.</summary>
    public int SubstepCount
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>
    /// Steps in which the physics library was not stepped: nothing was awake, and nothing was added, removed,
    /// moved or changed since its last step, so its step would have left everything as it was.
    /// </summary>
    public int IdleStepCount { get; private set; }

    /// <summary>Whether idle steps skip the physics library's step (true); tests compare with false.</summary>
    internal bool SkipsIdleSteps { get; set; } = true;

    /// <summary>Number of bodies in the world, the static bodies of body-less colliders included.</summary>
    public int BodyCount => entries.Count;

    /// <summary>Number of body pairs touching after the last step or sync.</summary>
    internal int TouchingBodyPairCount => touchingBodies.Count;

    /// <summary>Number of shape pairs touching after the last step or sync.</summary>
    internal int TouchingShapePairCount => touchingShapes.Count;

    /// <summary>Number of pairs inside triggers after the last step.</summary>
    internal int TriggerPairCount => triggers.InsideCount;

    internal World JitterWorld => world;

    private static World NewLibraryWorld(JVector gravity, int substeps)
    {
        var world = new World
        {
            Gravity = gravity,
            SolveMode = SolveMode.Deterministic,
            SubstepCount = substeps,

            // Sleeping keeps resting bodies cheap; every change of velocity, force or gravity wakes the body.
            AllowDeactivation = true,

            // The sweep of a fast body stops it dead against what it meets, so it is kept to speeds that
            // could pass a wall in one step; ordinary throws and bounces stay with the solver.
            CcdVelocityThreshold = ContinuousCollisionSpeed,
        };

        // The tree's own reshuffling costs about 1 µs a step and buys nothing for some thirty proxies, most of them
        // static; the balance seeds play out identically without it (see docs/physics.md).
        world.DynamicTree.EnableAutomaticOptimization = false;
        return world;
    }

    /// <summary>A fresh library world with this one's settings, for when nothing is left in it.</summary>
    private void RenewLibraryWorld()
    {
        // The old world's buffers are native memory that no collection frees: kept, every level placed anew held on
        // to another one to four megabytes.
        var old = world;
        world = NewLibraryWorld(old.Gravity, old.SubstepCount);
        old.Dispose();
        triggers = new TriggerFilter(world.NarrowPhaseFilter);
        world.NarrowPhaseFilter = triggers;
        implicitEntries.Clear();
        touchingShapes.Clear();
        touchingBodies.Clear();
    }

    // ---------------------------------------------------------------- registration

    internal void Register(PhysicsBody body)
    {
        if (body.World != null)
        {
            return;
        }

        body.World = this;
        body.SceneObject.AddPhysicsRegistration(1);
        bodies.Add(body);
        structureDirty = true;
        stepNeeded = true;
    }

    internal void Unregister(PhysicsBody body)
    {
        if (body.World != this)
        {
            return;
        }

        bodies.Remove(body);
        body.World = null;
        body.SceneObject.AddPhysicsRegistration(-1);
        if (body.Entry != null)
        {
            DestroyEntry(body.Entry);
        }

        structureDirty = true;
        stepNeeded = true;
    }

    internal void Register(Collider collider)
    {
        if (collider.World != null)
        {
            return;
        }

        collider.World = this;
        collider.SceneObject.AddPhysicsRegistration(1);
        collider.GeometryDirty = true;
        colliders.Add(collider);
        structureDirty = true;
        stepNeeded = true;
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        colliders.Remove(collider);
        collider.World = null;
        collider.SceneObject.AddPhysicsRegistration(-1);
        if (collider.Entry != null)
        {
            Detach(collider);
        }

        structureDirty = true;
        stepNeeded = true;
    }

    internal void MarkDirty()
    {
        structureDirty = true;
        stepNeeded = true;
    }

    /// <summary>An object with bodies or colliders of this world moved, or one above it did.</summary>
    internal void NoteMoved(SceneObject obj) => moved.Add(obj);

    /// <summary>A body is about to change something the physics library holds.</summary>
    internal void BodyChanged() => stepNeeded = true;

    /// <summary>
    /// Releases the physics library's world and the buffers it holds. A runtime's physics lives as long as the
    /// runtime; whoever runs many runtimes one after another (the balance runner) releases each when done.
    /// </summary>
    public void Dispose() => world.Dispose();
}
