using HoopDuel.Engine.Core;

namespace HoopDuel.Game.Helpers;

/// <summary>Runs one action once a delay in real time has run out, whatever the time scale.</summary>
public sealed class DelayedAction : HelperRoutine
{
    private readonly float time;
    private readonly Action action;

    public DelayedAction(Action action, float time)
    {
        this.time = time;
        this.action = action;
    }

    public override bool MoveNext()
    {
        switch (State)
        {
            case Step.NotStarted:
                State = Step.Waiting;
                Current = Wait.ForRealSeconds(time);
                return true;
            case Step.Waiting:
                // Finished before the call, so an action that throws cannot be run a second time.
                Finish();
                action();
                return false;
            default:
                return Finish();
        }
    }
}
