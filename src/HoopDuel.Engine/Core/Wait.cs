namespace HoopDuel.Engine.Core;

/// <summary>What a frame routine waits for when it yields one of these (yielding null waits one frame).</summary>
public sealed class Wait
{
    private Wait(WaitKind kind, float seconds)
    {
        Kind = kind;
        Seconds = seconds;
    }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame { get; } = new(WaitKind.NextFrame, 0);

    /// <summary>Resume after the host has drawn this frame.</summary>
    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame, 0);

    /// <summary>The kind of wait.</summary>
    public WaitKind Kind { get; }

    /// <summary>The length of a timed wait.</summary>
    public float Seconds { get; }

    /// <summary>Resume once this many seconds of scaled game time have passed (never in the same frame).</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.ScaledSeconds, seconds);

    /// <summary>Resume once this many seconds of real time have passed (never in the same frame).</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
}
