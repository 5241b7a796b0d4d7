namespace HoopDuel.Engine.Core;

/// <summary>
/// Game time in whole fixed steps that keep up with a wall clock: the host asks how many steps are due
/// (<see cref="StepsDue"/>) and runs that many frames, each one step long, so every frame plays the same
/// length of time however the frames fall, and a run can be replayed on the fixed step exactly.
/// </summary>
public sealed class FixedStepClock : IClock
{
    private readonly IClock wall;
    private readonly double step;
    private double played;

    /// <summary>Steps of <paramref name="step"/> seconds following <paramref name="wall"/> from now on.</summary>
    public FixedStepClock(IClock wall, double step)
    {
        ArgumentNullException.ThrowIfNull(wall);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(step);
        this.wall = wall;
        this.step = step;
        played = wall.Seconds;
    }

    /// <inheritdoc/>
    public double Seconds { get; private set; }

    /// <summary>
    /// How many steps the wall clock has moved on since the steps already due, at most
    /// <paramref name="most"/>: a longer stall is not made up (the rest is dropped, so that a stall slows
    /// play down rather than bursting it). Rounded to the nearest step, so a host drawing at the step's
    /// own rate gets one a frame despite a little jitter.
    /// </summary>
    public int StepsDue(int most)
    {
        var lag = wall.Seconds - played;
        var steps = (int)Math.Clamp(Math.Round(lag / step), 0, Math.Max(0, most));
        played = lag > (most + 0.5) * step ? wall.Seconds : played + (steps * step);
        return steps;
    }

    /// <summary>Moves game time on by one step: the coming frame's.</summary>
    public void Step() => Seconds += step;

    /// <summary>What the wall clock moved on by since the last steps due is not played (start-up, a long load).</summary>
    public void Restart() => played = wall.Seconds;
}
