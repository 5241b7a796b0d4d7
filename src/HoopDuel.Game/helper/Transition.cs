using HoopDuel.Engine.Core;

namespace HoopDuel.Game.Helpers;

/// <summary>
/// The frame scheme of the move, scale and fade routines: each frame sets the value for the time so far
/// before counting the frame, so the first frame shows the start exactly; once the time is up (or the
/// target has gone) the end value is set exactly, the completion actions run in order, and the routine
/// ends one frame later.
/// </summary>
public abstract class Transition : HelperRoutine
{
    private readonly float duration;
    private readonly List<Action>? myActions;
    private float elapsed;

    protected Transition(float duration, List<Action>? myActions)
    {
        this.duration = duration;
        this.myActions = myActions;
    }

    /// <summary>Whether the target can still be changed.</summary>
    protected abstract bool TargetExists { get; }

    public override bool MoveNext()
    {
        switch (State)
        {
            case Step.NotStarted:
                elapsed = 0f;
                if (!Begin())
                {
                    return Complete();
                }

                break;
            case Step.Waiting:
                break;
            default:
                return Finish();
        }

        if (elapsed < duration && TargetExists)
        {
            SetAt(Math.Clamp(elapsed / duration, 0f, 1f));
            elapsed += Runtime.Current.Time.DeltaTime;
            State = Step.Waiting;
            Current = null;
            return true;
        }

        SetEnd();
        return Complete();
    }

    /// <summary>The first step's preparation; false skips the change and goes straight to the completion actions.</summary>
    protected virtual bool Begin() => true;

    /// <summary>Sets the value at fraction <paramref name="t"/> (0 to 1) of the way.</summary>
    protected abstract void SetAt(float t);

    /// <summary>Sets the exact end value, failing with the missing-object error when the target has gone.</summary>
    protected abstract void SetEnd();

    private bool Complete()
    {
        if (myActions != null)
        {
            // By index, so an action that adds to the list is not met with an enumeration error.
            for (var k = 0; k < myActions.Count; k++)
            {
                myActions[k]();
            }
        }

        State = Step.Ending;
        Current = null;
        return true;
    }
}
