using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Game.Duel;

namespace HoopDuel.Game.Tests.Duel;

public class SweepTests
{
    private const int BasketLayer = 8;
    private const float H = 3.6f;
    private static readonly LayerMask Mask = LayerMask.Of(BasketLayer);

    [Fact]
    public void Fast_sweep_agrees_with_the_literal_one_on_random_and_adversarial_paths()
    {
        using var world = new DuelWorld();
        var physics = BuildBasket(world);
        var random = new Random(20240611);
        var paths = new List<(Vector3 From, Vector3 To)>();

        // The box's top face is at H, 0.2 either side of x = 0 and z = 0; a sphere and a capsule sit beside it.
        for (var i = 0; i < 1500; i++)
        {
            var from = new Vector3(Range(random, -1.5f, 1.5f), H + Range(random, -0.6f, 0.6f), Range(random, -0.3f, 0.3f));
            var way = new Vector3(Range(random, -0.6f, 0.6f), Range(random, -0.6f, 0.6f), Range(random, -0.05f, 0.05f));
            paths.Add((from, from + way));
        }

        for (var i = 0; i < 300; i++)
        {
            // Flat at exactly the basket's height, and all but flat: a height change below the rounding of H.
            var x = Range(random, -1.2f, 1.2f);
            var z = Range(random, -0.45f, 0.45f);
            var length = Range(random, 0.0005f, 0.9f);
            var tilt = i % 3 == 0 ? 0f : Range(random, -3e-7f, 3e-7f);
            paths.Add((new Vector3(x, H, z), new Vector3(x + length, H + tilt, z)));
            paths.Add((new Vector3(x + length, H, z), new Vector3(x, H - tilt, z)));
        }

        for (var i = 0; i < 300; i++)
        {
            // Grazing: dropping straight down at 0.2 (give or take a hair) beside the box's edges and corners.
            var edge = 0.2f + 0.2f + Range(random, -2e-4f, 2e-4f);
            var side = random.Next(4);
            var x = side switch { 0 => edge, 1 => -edge, _ => Range(random, -0.4f, 0.4f) };
            var z = side switch { 2 => edge, 3 => -edge, _ => Range(random, -0.2f, 0.2f) };
            var top = H + Range(random, 0f, 0.3f);
            paths.Add((new Vector3(x, top, z), new Vector3(x + Range(random, -0.01f, 0.01f), top - Range(random, 0.01f, 0.6f), z)));
        }

        for (var i = 0; i < 200; i++)
        {
            // Rising, shorter than two steps, and long fast ones (up to 20 units per second over a tick and more).
            var x = Range(random, -0.6f, 0.6f);
            var y = H + Range(random, -0.3f, 0.01f);
            paths.Add((new Vector3(x, y, 0), new Vector3(x + Range(random, -0.2f, 0.2f), y + Range(random, 0f, 0.5f), 0)));
            var shortFrom = new Vector3(x, H + Range(random, -0.001f, 0.002f), 0);
            paths.Add((shortFrom, shortFrom + (Vector3.Normalize(new Vector3(Range(random, -1, 1), -1, 0)) * Range(random, 0f, 0.0025f))));
            var longFrom = new Vector3(Range(random, -3f, 3f), H + Range(random, 0.2f, 2f), Range(random, -0.2f, 0.2f));
            paths.Add((longFrom, new Vector3(Range(random, -1f, 1f), H - Range(random, 0.1f, 2f), 0)));
        }

        // Paths that start or end exactly at the basket's height, through the middle.
        paths.Add((new Vector3(0, H, 0), new Vector3(0, H - 0.3f, 0)));
        paths.Add((new Vector3(0, H + 0.3f, 0), new Vector3(0, H, 0)));
        paths.Add((new Vector3(0.1f, H + 0.0015f, 0), new Vector3(0.1f, H - 0.0005f, 0)));

        var found = 0;
        foreach (var (from, to) in paths)
        {
            var expected = BasketSweep.Literal(physics, from, to, H, Mask);
            var actual = BasketSweep.Find(physics, from, to, H, Mask);
            Assert.True(expected == actual, $"path {from} -> {to}: literal {expected}, fast {actual}");
            found += expected >= 0 ? 1 : 0;
        }

        // The paths must exercise both answers in earnest.
        Assert.InRange(found, paths.Count / 10, paths.Count * 9 / 10);
    }

    [Fact]
    public void Named_cases_of_the_sweep()
    {
        using var world = new DuelWorld();
        var physics = BuildBasket(world);

        // Falling through the basket's height next to its collider scores; the same way up never does.
        Assert.True(BasketSweep.Find(physics, new Vector3(0, H + 0.2f, 0), new Vector3(0, H - 0.2f, 0), H, Mask) >= 0);
        Assert.Equal(-1, BasketSweep.Find(physics, new Vector3(0, H - 0.2f, 0), new Vector3(0, H + 0.2f, 0), H, Mask));

        // A flat pair exactly at the height counts (the first pair, at the path's start, already touches the box).
        Assert.Equal(0, BasketSweep.Find(physics, new Vector3(-0.1f, H, 0), new Vector3(0.1f, H, 0), H, Mask));

        // Far from every collider on the layer, the same crossing does not count.
        Assert.Equal(-1, BasketSweep.Find(physics, new Vector3(2, H + 0.2f, 0), new Vector3(2, H - 0.2f, 0), H, Mask));

        // Less than two steps: no pair at all, although the way crosses the height right on the box.
        Assert.Equal(-1, BasketSweep.Find(physics, new Vector3(0, H + 0.001f, 0), new Vector3(0, H - 0.0009f, 0), H, Mask));

        // 0.0025 down from 0.002 above: samples at +0.002 and +0.001 only (n = 2, one pair), the crossing lies in
        // the unseen sliver. Starting 0.0005 higher, the pair (+0.001, 0) is seen.
        Assert.Equal(-1, BasketSweep.Literal(physics, new Vector3(0, H + 0.002f, 0), new Vector3(0, H - 0.0005f, 0), H, Mask));
        Assert.Equal(-1, BasketSweep.Find(physics, new Vector3(0, H + 0.002f, 0), new Vector3(0, H - 0.0005f, 0), H, Mask));
        Assert.Equal(1, BasketSweep.Find(physics, new Vector3(0, H + 0.002f, 0), new Vector3(0, H - 0.0015f, 0), H, Mask));
    }

    /// <summary>The basket of the level in miniature: a flat trigger box whose top is at H, plus shapes on other layers.</summary>
    internal static PhysicsWorld BuildBasket(DuelWorld world)
    {
        var basket = new SceneObject("Basket") { Layer = BasketLayer, LocalPosition = new Vector3(0, H, 0) };
        basket.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.4f, 0.3f, 0.4f), Center = new Vector3(0, -0.15f, 0) });
        world.Scene.Add(basket);

        var ball = new SceneObject("Side Sphere") { Layer = BasketLayer, LocalPosition = new Vector3(1.1f, H - 0.1f, 0) };
        ball.AddComponent(new SphereCollider { Radius = 0.15f });
        world.Scene.Add(ball);

        var bar = new SceneObject("Tilted Capsule") { Layer = BasketLayer, LocalPosition = new Vector3(-1.1f, H, 0.1f), LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f) };
        bar.AddComponent(new CapsuleCollider { Radius = 0.05f, Height = 0.6f });
        world.Scene.Add(bar);

        // A rim ring on another layer: the sweep must not see it.
        var rim = new SceneObject("Rim") { LocalPosition = new Vector3(0, H, 0) };
        rim.AddComponent(new CapsuleCollider { Radius = 0.05f, Height = 1.5f, Direction = CapsuleAxis.X });
        world.Scene.Add(rim);
        world.Runtime.Physics.SyncTransforms();
        return world.Runtime.Physics;
    }

    private static float Range(Random random, float min, float max) => min + ((max - min) * random.NextSingle());
}
