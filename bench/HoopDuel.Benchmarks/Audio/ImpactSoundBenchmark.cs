using System.Numerics;
using BenchmarkDotNet.Attributes;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Platform;
using HoopDuel.Game.Audio;
using HoopDuel.Game.Duel;

namespace HoopDuel.Benchmarks.Audio;

/// <summary>
/// The player's ball of the first level hearing a hit on the rim (classified by kind and name, the speed
/// along the normal, the cooldown, the request): it runs for every collision of play, so it should
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ImpactSoundBenchmark
{
    private ImpactSound impact = null!;
    private Collision report = null!;
    private RecordingSound sound = null!;

    [GlobalSetup]
    public void Setup()
    {
        sound = new RecordingSound();
        var runtime = new Runtime(new ManualClock(), new PlatformServices { Log = new MemoryLog(), Sound = sound });
        var loader = DuelBootstrap.CreateLoader(Path.Combine(AppContext.BaseDirectory, "Content"));
        var level = loader.Load(DuelBootstrap.FirstLevel).Place(runtime.Scene);
        impact = level.Find("PlayerBall")!.GetComponent<ImpactSound>()!;

        // No cooldown, so that every call goes all the way to the request.
        impact.cooldown = 0f;
        var rim = level.Find("Stand/Rim")!;
        report = new Collision([new ContactPoint(Vector3.Zero, Vector3.UnitY, 0f)])
        {
            SceneObject = rim,
            Collider = rim.Find("Seg3")!.GetComponent<Collider>()!,
            RelativeVelocity = new Vector3(0f, 6f, 0f),
        };
        for (var i = 0; i < RecordingSound.Capacity; i++)
        {
            impact.Hear(report);
        }
    }

    [Benchmark]
    public int HearARimHit()
    {
        impact.Hear(report);
        return sound.Count;
    }
}
