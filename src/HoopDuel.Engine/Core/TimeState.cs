namespace HoopDuel.Engine.Core;

/// <summary>Clocks and time settings of a runtime.</summary>
public sealed class TimeState
{
    /// <summary>Scaled seconds of the last frame (real delta × time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the last frame, after the stall cap.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since start, unaffected by the time scale.</summary>
    public double RealTime { get; private set; }

    /// <summary>Multiplier from real to game time; 0 stands game time still.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Length of one physics step in seconds (0.02 by default).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest real frame delta that is passed on; longer stalls are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    /// <summary>Frames per second the host aims at; -1 for the host's default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Number of frames run so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>
    /// True during a frame in which play is frozen (see <see cref="Runtime.Freeze"/>): game time and physics
    /// stand still and only components that run while paused get their per-frame calls; real time runs on.
    /// </summary>
    public bool IsPaused { get; private set; }

    internal void SetClocks(double gameTime, double realTime)
    {
        GameTime = gameTime;
        RealTime = realTime;
    }

    internal void Advance(float realDelta, bool paused)
    {
        var d = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        IsPaused = paused;
        UnscaledDeltaTime = d;
        DeltaTime = paused ? 0f : d * TimeScale;
        RealTime += d;
        GameTime += DeltaTime;
        FrameCount++;
    }
}
