using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;
using HoopDuel.Game.Helpers;

// The folder is Helper/, but a namespace ending in Helper would hide the class Helper, so it is Helpers.
namespace HoopDuel.Game.Tests.Helpers;

/// <summary>A runtime on a manual clock with a captured log, a seed, and a host component for routines.</summary>
internal sealed class HelperWorld : IDisposable
{
    /// <summary>Frames of an eighth of a second add up exactly, so waits run out on a known frame.</summary>
    public const double Dt = 0.125;

    public HelperWorld(int? seed = 1234)
    {
        Helper.ResetRandomForTests();
        Runtime = new Runtime(Clock, new PlatformServices { Log = Log, Seed = seed });
        Host = Runtime.Scene.Create("host").AddComponent<HostComponent>();
    }

    public ManualClock Clock { get; } = new();

    public MemoryLog Log { get; } = new();

    public Runtime Runtime { get; }

    public HostComponent Host { get; }

    public TimeState Time => Runtime.Time;

    public void Frames(int n = 1, double dt = Dt) => Runtime.RunFrames(Clock, n, dt);

    public Routine Start(System.Collections.IEnumerator routine) => Host.StartRoutine(routine);

    public bool LogHas(string text) => Log.Lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Helper.ResetRandomForTests();
}
