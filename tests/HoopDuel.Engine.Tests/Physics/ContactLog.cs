/*
 * Each callback appends to its own list, stamped from the physics step counter, so a test can run
 * many steps first and read the reports afterwards.
 */
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;

namespace HoopDuel.Engine.Tests.Physics;

/// <summary>Records copies of the physics reports its object receives, with the step they came in.</summary>
public sealed class ContactLog : Component
{
    public List<(int Step, Collision Collision)> Begins { get; } = [];

    public List<(int Step, Collision Collision)> Ends { get; } = [];

    public List<(int Step, Collision Collision)> Ends2D { get; } = [];

    public List<(int Step, Collider Other)> Triggers { get; } = [];

    public Action<Collision>? OnBegin { get; set; }

    private int StepNow => Runtime.Physics.StepCount;

    protected override void OnCollisionBegin(Collision collision)
    {
        Begins.Add((StepNow, collision.Clone()));
        // The handler gets the received collision, not the stored clone, and runs after the entry
        // is added, so it already finds this contact in Begins.
        OnBegin?.Invoke(collision);
    }

    protected override void OnCollisionEnd(Collision collision) => Ends.Add((StepNow, collision.Clone()));

    protected override void OnCollisionEnd2D(Collision collision) => Ends2D.Add((StepNow, collision.Clone()));

    protected override void OnTriggerEnter(Collider other) => Triggers.Add((StepNow, other));
}
