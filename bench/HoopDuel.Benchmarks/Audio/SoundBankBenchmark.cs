using BenchmarkDotNet.Attributes;
using HoopDuel.Game.Audio;

namespace HoopDuel.Benchmarks.Audio;

/// <summary>
/// Making every sound of the game, as the window does at start-up (in parallel, off the main thread);
/// it should stay well under 50 ms so the sounds are ready long before the first level.
/// </summary>
[MemoryDiagnoser]
public class SoundBankBenchmark
{
    [Benchmark]
    public int Build() => SoundBank.Build().Length;
}
