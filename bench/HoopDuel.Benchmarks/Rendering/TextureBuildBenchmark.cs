using BenchmarkDotNet.Attributes;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Art;

namespace HoopDuel.Benchmarks.Rendering;

/// <summary>
/// The pixels (with their mipmap chains) of every procedural texture the game makes at start-up: all of
/// them shared out over the cores in one pass, against one texture after the other on one thread.
/// </summary>
[MemoryDiagnoser]
public class TextureBuildBenchmark
{
    [Benchmark(Baseline = true)]
    public int OneAfterTheOther()
    {
        var bytes = 0;
        foreach (var recipe in GameTextures.Recipes)
        {
            bytes += TexturePixels.Build(recipe).Length;
        }

        return bytes;
    }

    [Benchmark]
    public int AllInParallel()
    {
        var bytes = 0;
        foreach (var pixels in TexturePixels.BuildAll(GameTextures.Recipes))
        {
            bytes += pixels.Length;
        }

        return bytes;
    }
}
