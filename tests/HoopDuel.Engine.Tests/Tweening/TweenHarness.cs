using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;

namespace HoopDuel.Engine.Tests.Tweening;

/// <summary>A runtime on a manual clock with a captured log, and a value that tweens write into.</summary>
internal sealed class TweenHarness
{
    public TweenHarness()
    {
        Runtime = new Runtime(Clock, new PlatformServices { Log = Log });
    }

    public ManualClock Clock { get; } = new();

    public MemoryLog Log { get; } = new();

    public Runtime Runtime { get; }

    public float Value { get; set; }

    /// <summary>Every value a setter was called with, in order.</summary>
    public List<float> Calls { get; } = [];

    public void Set(float v)
    {
        Value = v;
        Calls.Add(v);
    }

    public void Frames(int n, double dt = 0.25) => Runtime.RunFrames(Clock, n, dt);
}
