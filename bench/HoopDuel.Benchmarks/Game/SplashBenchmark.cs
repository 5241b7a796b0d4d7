using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using HoopDuel.Game.Screens;

namespace HoopDuel.Benchmarks.Game;

/// <summary>
/// One headless frame of the splash screen: "Loading..." typing itself out in its endless loop while the
/// loading bar fills. The bar's loading time is stretched so far that the start-up never moves on to the
/// level; ten seconds of frames come first, so that the reveal has looped several times.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 12, invocationCount: 600)]
public class SplashBenchmark
{
    private GameSession session = null!;

    [GlobalSetup]
    public void Setup()
    {
        session = new GameSession();
        session.Runtime.Scene.FindFirst<SpleshScreen>()!.loadingtime = 1e9f;
        for (var i = 0; i < 600; i++)
        {
            session.Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public void SplashFrame() => session.Frame();
}
