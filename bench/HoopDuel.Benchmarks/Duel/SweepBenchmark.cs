using System.Numerics;
using BenchmarkDotNet.Attributes;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Game.Duel;

namespace HoopDuel.Benchmarks.Duel;

/// <summary>
/// The basket sweep of one tick of a fast ball (20 units per second over 0.021 s: a 0.42-unit path) in the
/// first level, sampled literally and by the fast search, for a drop through the hoop and for a fall just
/// beside the basket's volume that never comes within the probe radius.
/// </summary>
[MemoryDiagnoser]
public class SweepBenchmark
{
    private const float PathLength = 0.42f;
    private PhysicsWorld physics = null!;
    private LayerMask mask;
    private float height;
    private Vector3 dropFrom;
    private Vector3 dropTo;
    private Vector3 besideFrom;
    private Vector3 besideTo;

    [GlobalSetup]
    public void Setup()
    {
        var runtime = new Runtime(new ManualClock());
        var loader = DuelBootstrap.CreateLoader(Path.Combine(AppContext.BaseDirectory, "Content"));
        var level = loader.Load(DuelBootstrap.FirstLevel).Place(runtime.Scene);
        physics = runtime.Physics;
        physics.SyncTransforms();
        var basket = level.Find("Stand/Basket")!;
        mask = level.Find("PlayerBall")!.GetComponent<BasketballDetection>()!.basketLayer;
        height = basket.Position.Y;

        var down = Vector3.Normalize(new Vector3(-0.3f, -1f, 0f)) * PathLength;
        dropFrom = basket.Position + new Vector3(0.1f, 0.2f, 0f);
        dropTo = dropFrom + down;
        besideFrom = basket.Position + new Vector3(0.5f, 0.2f, 0f);
        besideTo = besideFrom + new Vector3(0f, -PathLength, 0f);
        if (BasketSweep.Literal(physics, dropFrom, dropTo, height, mask) < 0
            || BasketSweep.Find(physics, dropFrom, dropTo, height, mask) != BasketSweep.Literal(physics, dropFrom, dropTo, height, mask)
            || BasketSweep.Literal(physics, besideFrom, besideTo, height, mask) >= 0
            || BasketSweep.Find(physics, besideFrom, besideTo, height, mask) >= 0)
        {
            throw new InvalidOperationException("The benchmark paths do not give the expected answers.");
        }
    }

    [Benchmark(Baseline = true)]
    public long LiteralDrop() => BasketSweep.Literal(physics, dropFrom, dropTo, height, mask);

    [Benchmark]
    public long FastDrop() => BasketSweep.Find(physics, dropFrom, dropTo, height, mask);

    [Benchmark]
    public long LiteralBeside() => BasketSweep.Literal(physics, besideFrom, besideTo, height, mask);

    [Benchmark]
    public long FastBeside() => BasketSweep.Find(physics, besideFrom, besideTo, height, mask);
}
