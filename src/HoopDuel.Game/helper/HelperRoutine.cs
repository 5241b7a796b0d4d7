using System.Collections;

namespace HoopDuel.Game.Helpers;

/// <summary>
/// Base of the helper's frame routines: each object runs once from its first step to its end, cannot be
/// rewound, and holds nothing that needs releasing.
/// </summary>
public abstract class HelperRoutine : IEnumerator, IDisposable
{
    /// <summary>Where the routine is: not started, waiting, held, in its last frame, finished.</summary>
    protected enum Step
    {
        NotStarted,
        Waiting,
        Held,
        Ending,
        Finished,
    }

    /// <summary>What the routine waits for at the moment (null: the next frame).</summary>
    public object? Current { get; protected set; }

    /// <summary>The routine's step state.</summary>
    protected Step State { get; set; }

    /// <summary>Runs the routine up to its next wait; false once it has ended.</summary>
    public abstract bool MoveNext();

    /// <summary>A routine runs once; it cannot be rewound.</summary>
    public void Reset() => throw new NotSupportedException();

    /// <summary>Nothing to release.</summary>
    public void Dispose()
    {
    }

    /// <summary>Ends the routine for good.</summary>
    protected bool Finish()
    {
        State = Step.Finished;
        Current = null;
        return false;
    }
}
