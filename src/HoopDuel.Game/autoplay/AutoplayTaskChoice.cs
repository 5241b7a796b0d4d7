namespace HoopDuel.Game.Autoplay;

/// <summary>
/// When the autoplayer takes up what it sees: each new sight starts a pause of a person's thinking time,
/// and the task is done once the pause has run out on the real clock. After it is done the same sight
/// calls for a fresh pause (a press that did not take, another shot).
/// </summary>
internal sealed class AutoplayTaskChoice
{
    private readonly AutoplayDice dice;
    private float pause;

    public AutoplayTaskChoice(AutoplayDice dice) => this.dice = dice;

    /// <summary>What the autoplayer is about to do or doing.</summary>
    public AutoplayTask Pending { get; private set; }

    /// <summary>The task to do in this frame, or <see cref="AutoplayTask.None"/> while it is still thinking.</summary>
    public AutoplayTask Choose(AutoplayTask seen, int shotsSoFar, float realDelta)
    {
        if (seen != Pending)
        {
            Pending = seen;
            pause = ThinkTime(seen, shotsSoFar);
        }

        if (seen == AutoplayTask.None)
        {
            return AutoplayTask.None;
        }

        pause -= realDelta;
        if (pause > 0f)
        {
            return AutoplayTask.None;
        }

        Pending = AutoplayTask.None;
        return seen;
    }

    /// <summary>Forgets the task under way, so the next sight starts a new pause.</summary>
    public void Drop() => Pending = AutoplayTask.None;

    private float ThinkTime(AutoplayTask task, int shotsSoFar) => task switch
    {
        AutoplayTask.TapToStart => dice.Between(0.5f, 1.3f),
        AutoplayTask.Shoot => shotsSoFar == 0 ? dice.Between(0.25f, 0.6f) : dice.Between(0.3f, 0.9f),
        AutoplayTask.PressNext => dice.Between(0.6f, 1.4f),
        AutoplayTask.PressRetry => dice.Between(0.5f, 1.2f),
        _ => 0f,
    };
}
