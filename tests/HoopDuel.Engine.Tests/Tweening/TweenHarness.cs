using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Tests.Core;

namespace HoopDuel.Engine.Tests.Tweening;

/// <summary>A runtime on a manual clock with a captured log, and a value that tweens write into.</summary>
internal sealed class TweenHarness
{
    private readonly TestRuntime rig = new();

    public ManualClock Clock => rig.Clock;

    public MemoryLog Log => rig.Log;

    public Runtime Runtime => rig.Runtime;

    public float Value { get; set; }

    /// <summary>Every value a setter was called with, in order.</summary>
    public List<float> Calls { get; } = [];

    public void Set(float v)
    {
        Value = v;
        Calls.Add(v);
    }

    public void Frames(int n, double dt = 0.25) => rig.Frames(n, dt);
}
