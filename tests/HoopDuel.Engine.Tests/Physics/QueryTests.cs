/*
 * Checks sphere tests, sphere overlaps and raycasts against the small layout from Layered, where
 * the floor, box and sphere sit on different layers so that a mask can admit or exclude a known
 * shape. Most tests query without running a step, so a query itself has to take in colliders that
 * were just added. One fact changes the scene between queries to show the same for moves, layer
 * changes and removals. The last one tests LayerMask without a world.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;

namespace HoopDuel.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// These are layer numbers, not masks: LayerMask.Of turns layer 3 into bit 3, the value 8.
    /// </summary>
    private const int FloorLayer = 0;
    private const int BasketLayer = 3;
    private const int BlockLayer = 5;

    /// <summary>A floor, a box on the basket layer at x = 0 and a sphere on the block layer at x = 3.</summary>
    private static PhysicsScene Layered()
    {
        var s = new PhysicsScene();
        s.Floor(layer: FloorLayer);
        s.Box(new Vector3(0, 1, 0), Vector3.One, BasketLayer, "Basket");
        // Built by hand because PhysicsScene.Ball would add a PhysicsBody and takes no layer.
        // Without a body the sphere stays where it is.
        var block = new SceneObject("Block") { Layer = BlockLayer, LocalPosition = new Vector3(3, 1, 0) };
        block.AddComponent<SphereCollider>().Radius = 0.5f;
        s.Scene.Add(block);
        return s;
    }

    /// <summary>
    /// The box's top is at 1.5: a sphere at 1.7 with radius 0.25 reaches down to 1.45 and hits, one
    /// at 1.8 reaches 1.55 and misses. The point (3.6, 1.6) lies 0.85 from the block's centre, more
    /// than 0.5 + 0.2, yet the bounding boxes overlap, so a test of bounds alone would fail that
    /// row.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 1.0f, 0.2f, BasketLayer, true)]
    [InlineData(0.0f, 1.0f, 0.2f, BlockLayer, false)]
    [InlineData(0.0f, 1.7f, 0.25f, BasketLayer, true)]
    [InlineData(0.0f, 1.8f, 0.25f, BasketLayer, false)]
    [InlineData(3.0f, 1.0f, 0.1f, BlockLayer, true)]
    [InlineData(3.6f, 1.6f, 0.2f, BlockLayer, false)]
    [InlineData(1.5f, 1.0f, 1.2f, BasketLayer, true)]
    [InlineData(1.5f, 1.0f, 0.9f, -1, false)]
    public void CheckSphere_respects_the_mask_and_the_true_shape(float x, float y, float radius, int layer, bool expected)
    {
        var s = Layered();
        // A layer of -1 in the data stands for the basket and block layers together.
        var mask = layer < 0 ? LayerMask.Of(BasketLayer, BlockLayer) : LayerMask.Of(layer);
        Assert.Equal(expected, s.World.CheckSphere(new Vector3(x, y, 0), radius, mask));
    }

    [Fact]
    public void OverlapSphere_lists_the_colliders_on_the_mask()
    {
        var s = Layered();
        var found = new List<Collider>();
        // All three are within 1.6: the floor is 0.5 away, the box 1.0 and the surface of the
        // sphere about 1.08.
        Assert.Equal(3, s.World.OverlapSphere(new Vector3(1.5f, 0.5f, 0), 1.6f, LayerMask.Everything, found));
        Assert.Equal(1, s.World.OverlapSphere(new Vector3(1.5f, 0.5f, 0), 1.6f, LayerMask.Of(BlockLayer), found));
        // The same list held three colliders before, so a single entry shows that a query replaces
        // its contents instead of adding to them.
        Assert.Equal("Block", Assert.Single(found).SceneObject.Name);
        Assert.Equal(0, s.World.OverlapSphere(new Vector3(1.5f, 0.5f, 0), 1.6f, LayerMask.Nothing, found));
    }

    /// <summary>
    /// The box's top at 1.5 is 3.5 below the origin at y = 5, so a limit of 3 finds nothing. The
    /// direction of length 4 still gives 3.5: distance is in world units, not multiples of the
    /// direction. The ray along x passes through the basket, which its mask leaves out, and meets
    /// the block at x = 2.5. The distance in a row without a hit is not read.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, int, string?, float> Rays => new()
    {
        { new Vector3(0, 5, 0), -Vector3.UnitY, float.PositiveInfinity, LayerMask.Everything, "Basket", 3.5f },
        { new Vector3(0, 5, 0), -Vector3.UnitY, float.PositiveInfinity, LayerMask.Of(FloorLayer), "Floor", 5f },
        { new Vector3(0, 5, 0), new Vector3(0, -4, 0), 100f, LayerMask.Of(BasketLayer), "Basket", 3.5f },
        { new Vector3(0, 5, 0), -Vector3.UnitY, 3f, LayerMask.Everything, null, 0f },
        { new Vector3(0, 5, 0), -Vector3.UnitY, float.PositiveInfinity, LayerMask.Of(BlockLayer), null, 0f },
        { new Vector3(-5, 1, 0), Vector3.UnitX, float.PositiveInfinity, LayerMask.Of(BlockLayer), "Block", 7.5f },
        { new Vector3(0, 5, 0), Vector3.UnitY, float.PositiveInfinity, LayerMask.Everything, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_finds_the_nearest_collider_on_the_mask(Vector3 origin, Vector3 direction, float max, int mask, string? expected, float distance)
    {
        var s = Layered();
        var hit = s.World.Raycast(origin, direction, max, mask, out var info);
        Assert.Equal(expected != null, hit);
        if (expected != null)
        {
            Assert.Equal(expected, info.SceneObject.Name);
            Assert.Equal(distance, info.Distance, 3);
            Assert.Equal(origin + (Vector3.Normalize(direction) * distance), info.Point, new Vector3Tolerance(1e-3f));
            // Holds because each ray meets its surface head on; a slanted hit would need its own
            // expected normal.
            Assert.Equal(-Vector3.Normalize(direction), info.Normal, new Vector3Tolerance(1e-3f));
        }
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_hits_it_at_distance_zero()
    {
        var s = Layered();
        Assert.True(s.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 10, LayerMask.Everything, out var hit));
        Assert.Equal("Basket", hit.SceneObject.Name);
        Assert.Equal(0f, hit.Distance);
        // A ray that starts inside enters through no face, so there is no normal to report.
        Assert.Equal(Vector3.Zero, hit.Normal);
    }

    [Fact]
    public void Queries_see_colliders_added_moved_and_removed_since_the_last_step()
    {
        var s = Layered();
        // Lets the world take in the first layout, so that what follows is a change to a known
        // state.
        s.Steps(1);
        var probe = new Vector3(-4, 1, 4);
        Assert.False(s.World.CheckSphere(probe, 0.2f, LayerMask.Everything));

        var late = s.Box(probe, Vector3.One, BlockLayer, "Late");
        Assert.True(s.World.CheckSphere(probe, 0.2f, LayerMask.Of(BlockLayer)));

        var basket = s.Scene.Find("Basket")!;
        basket.Position = new Vector3(-4, 3, 4);
        Assert.True(s.World.CheckSphere(new Vector3(-4, 3, 4), 0.2f, LayerMask.Of(BasketLayer)));
        // The old place must be empty too, or the move would have left a stale collider behind.
        Assert.False(s.World.CheckSphere(new Vector3(0, 1, 0), 0.2f, LayerMask.Of(BasketLayer)));
        Assert.True(s.World.Raycast(new Vector3(-4, 10, 4), -Vector3.UnitY, 100, LayerMask.Of(BasketLayer), out var hit));
        // The box's centre is now at y = 3 and its top at 3.5, which is 6.5 below the ray's
        // origin.
        Assert.Equal(6.5f, hit.Distance, 3);

        late.Layer = FloorLayer;
        Assert.False(s.World.CheckSphere(probe, 0.2f, LayerMask.Of(BlockLayer)));
        late.SetActive(false);
        // Late is on the floor layer by now, so only a mask of everything can show that
        // deactivating removed it.
        Assert.False(s.World.CheckSphere(probe, 0.2f, LayerMask.Everything));
    }

    [Fact]
    public void LayerMask_helpers()
    {
        var mask = LayerMask.Of(1, 4);
        Assert.Equal(0b10010, mask.Value);
        Assert.True(mask.Contains(4));
        Assert.False(mask.Contains(2));
        // Contains answers false for numbers outside 0 to 31, while Of throws for 32.
        Assert.False(mask.Contains(32));
        Assert.False(mask.Contains(-1));
        // The value -1 has all 32 bits set, the sign bit for layer 31 included.
        Assert.True(((LayerMask)(-1)).Contains(31));
        Assert.Equal(mask, LayerMask.Of(1).With(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
    }
}
