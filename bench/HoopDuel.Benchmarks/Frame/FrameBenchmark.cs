using BenchmarkDotNet.Attributes;
using HoopDuel.Desktop.Scenes;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;

namespace HoopDuel.Benchmarks.Frame;

/// <summary>
/// One headless frame of the demonstration scene, placed from its template file as the desktop places it,
/// on a manual clock at 60 frames a second. Ten seconds of warm-up come first: by then the dropped balls
/// and the loosened box are at rest and their bodies asleep (one ball lies on the box), while the trails,
/// the filling bar and the physics steps still run every frame. This is the steady state, which should
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const double FrameSeconds = 1.0 / 60.0;
    private ManualClock clock = null!;
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        clock = new ManualClock();
        runtime = new Runtime(clock, new PlatformServices { Log = new MemoryLog(), Seed = 1 });
        DemoScene.Load(runtime, ContentRoot());
        runtime.RunFrames(clock, 600, FrameSeconds);
    }

    [Benchmark]
    public void DemoSceneFrame()
    {
        clock.Advance(FrameSeconds);
        runtime.Frame();
    }

    /// <summary>The desktop's content folder: copied beside this build, or found in the source tree.</summary>
    private static string ContentRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Content");
        if (File.Exists(Path.Combine(beside, DemoScene.FilePath)))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "HoopDuel.Desktop", "Content");
            if (File.Exists(Path.Combine(candidate, DemoScene.FilePath)))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException($"The desktop's content folder with {DemoScene.FilePath} was not found.");
    }
}
