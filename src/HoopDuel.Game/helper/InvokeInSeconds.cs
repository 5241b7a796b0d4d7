using HoopDuel.Engine.Core;

namespace HoopDuel.Game.Helpers;

/// <summary>Runs one action once a delay in scaled game time has run out; it stands still at time scale 0.</summary>
public sealed class InvokeInSeconds : HelperRoutine
{
    private readonly float delay;
    private readonly Action myAction;

    public InvokeInSeconds(float delay, Action myAction)
    {
        this.delay = delay;
        this.myAction = myAction;
    }

    public override bool MoveNext()
    {
        switch (State)
        {
            case Step.NotStarted:
                State = Step.Waiting;
                Current = Wait.ForSeconds(delay);
                return true;
            case Step.Waiting:
                Finish();
                myAction();
                return false;
            default:
                return Finish();
        }
    }
}
