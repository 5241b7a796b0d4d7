using HoopDuel.Engine.Core;

namespace HoopDuel.Game.Flow;

/// <summary>
/// Switches between normal speed and slow motion. The physics step shrinks with the time scale so that
/// slowed play keeps the same number of steps per frame and stays as smooth as normal play.
/// </summary>
public class TimeController : Component
{
    public float slowDownTime = 0.5f;

    public void SlowDown()
    {
        Time.TimeScale = slowDownTime;
        Time.FixedDeltaTime = slowDownTime / 50f;
    }

    public void ResetTimeScale()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
    }
}
