using BenchmarkDotNet.Attributes;
using HoopDuel.Engine.Audio;
using HoopDuel.Game.Audio;

namespace HoopDuel.Benchmarks.Audio;

/// <summary>
/// One block of the crowd's murmur as the window streams it (16384 samples, 0.37 s of sound), made on a worker
/// while the block before plays: its time over 0.37 s is the share of one core the crowd takes.
/// </summary>
[MemoryDiagnoser]
public class CrowdBenchmark
{
    private readonly float[] block = new float[16384];
    private ISampleSource crowd = null!;

    [GlobalSetup]
    public void Setup() => crowd = SoundBank.Endless.Single(e => e.Name == SoundNames.Crowd).Open();

    [Benchmark]
    public float Block()
    {
        crowd.Read(block);
        return block[^1];
    }
}
