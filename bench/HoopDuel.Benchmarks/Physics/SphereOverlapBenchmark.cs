/*
 * Times a yes-or-no sphere query against a fixed field of boxes, spheres and capsules for three
 * outcomes: a hit, a close miss and a far miss. Setup builds the field, picks one query point per
 * outcome and checks the answers, so the benchmark methods only repeat queries already known to
 * take the intended path.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;

namespace HoopDuel.Benchmarks.Physics;

/// <summary>One sphere-overlap query against about 30 static layered shapes, as the basket sweep runs it.</summary>
[MemoryDiagnoser]
public class SphereOverlapBenchmark
{
    private const int BasketLayer = 3;
    private PhysicsWorld world = null!;
    private Vector3 hitPoint;
    private Vector3 nearMissPoint;
    private Vector3 emptyPoint;

    [GlobalSetup]
    public void Setup()
    {
        var runtime = new Runtime(new ManualClock());
        // The fixed seed gives the same depths and rotations on every run, so results stay
        // comparable; adding or reordering draws changes the whole layout.
        var random = new Random(7);
        for (var i = 0; i < 30; i++)
        {
            var o = new SceneObject($"Shape{i}")
            {
                Layer = i % 4,
                LocalPosition = new Vector3((i % 6 * 2.5f) - 6, (i / 6 * 1.5f) + 0.5f, random.NextSingle() * 2),
                LocalRotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 3, random.NextSingle() * 3, random.NextSingle() * 3),
            };
            // Shape cycles by 3 and layer by 4, so the basket layer (3, 7, 11, 15, 19, 23, 27)
            // holds all three collider kinds.
            switch (i % 3)
            {
                case 0:
                    o.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.3f, 0.6f);
                    break;
                case 1:
                    o.AddComponent<SphereCollider>().Radius = 0.4f;
                    break;
                default:
                    var c = o.AddComponent<CapsuleCollider>();
                    c.Radius = 0.05f;
                    c.Height = 0.9f;
                    break;
            }

            runtime.Scene.Add(o);
        }

        world = runtime.Physics;
        world.SyncTransforms();

        // Shape 3 is a box on the basket layer; 7 is a sphere on the basket layer (7 % 4 == 3).
        var box = runtime.Scene.Find("Shape3")!;
        hitPoint = box.Position;
        var sphere = runtime.Scene.Find("Shape7")!;
        // The offset is about 0.64 long, beyond the summed radii of 0.4 + 0.2 = 0.6, yet only 0.45
        // along each axis.
        nearMissPoint = sphere.Position + new Vector3(0.45f, 0.45f, 0);
        emptyPoint = new Vector3(20, 20, 20);
        if (!world.CheckSphere(hitPoint, 0.2f, LayerMask.Of(BasketLayer))
            || world.CheckSphere(nearMissPoint, 0.2f, LayerMask.Of(BasketLayer))
            || world.CheckSphere(emptyPoint, 0.2f, LayerMask.Everything))
        {
            throw new InvalidOperationException("The benchmark scene does not give the expected hit and misses.");
        }
    }

    [Benchmark]
    public bool Hit() => world.CheckSphere(hitPoint, 0.2f, LayerMask.Of(BasketLayer));

    /// <summary>Inside the sphere's bounding box but outside the sphere: the narrow phase decides.</summary>
    [Benchmark]
    public bool NearMiss() => world.CheckSphere(nearMissPoint, 0.2f, LayerMask.Of(BasketLayer));

    /// <summary>
    /// With every layer in the mask, distance alone rules the shapes out.
    /// </summary>
    [Benchmark]
    public bool Miss() => world.CheckSphere(emptyPoint, 0.2f, LayerMask.Everything);
}
