using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Physics;

/// <summary>The physics world of a runtime.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Number of fixed steps taken so far.</summary>
    public int StepCount { get; private set; }

    internal void Step(float dt)
    {
        _ = runtime;
        _ = dt;
        StepCount++;
    }
}
