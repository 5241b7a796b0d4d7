using HoopDuel.Engine.Core;

namespace HoopDuel.Game.Helpers;

/// <summary>
/// Runs actions one after another, each after its own delay in scaled game time measured from the
/// previous action. The number of actions decides how many steps run; extra delays are never read.
/// </summary>
public sealed class Schedule : HelperRoutine
{
    private readonly float[] delay;
    private readonly Action[] myActions;
    private int i;

    public Schedule(Action[] myActions, float[] delay)
    {
        this.delay = delay;
        this.myActions = myActions;
    }

    public override bool MoveNext()
    {
        switch (State)
        {
            case Step.NotStarted:
                i = 0;
                return BeginNextWait();
            case Step.Waiting:
                myActions[i]();
                i++;
                return BeginNextWait();
            default:
                return Finish();
        }
    }

    private bool BeginNextWait()
    {
        if (i >= myActions.Length)
        {
            return Finish();
        }

        // A missing delay throws here, before any wait, so the actions after it never run.
        Current = Wait.ForSeconds(delay[i]);
        State = Step.Waiting;
        return true;
    }
}
