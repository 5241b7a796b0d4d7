/*
 * Tests the block prop on a template placed in a small physics world: how blocks register with
 * their BlockManager, how hits are counted, and how a block pops, hides and is restored. The test
 * framework builds the class anew for each test, so each starts with a freshly placed prop and
 * counts at zero. Time moves only through world.Steps, so the step counts decide which moment of a
 * pop is seen.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Duel.Props;

namespace HoopDuel.Game.Tests.Props;

public sealed class BlockTests : IDisposable
{
    private readonly PropWorld world = new();
    private readonly SceneObject root;
    private readonly BlockManager manager;

    public BlockTests()
    {
        root = world.Place("props/blocks.json", new Vector3(0, 1, 0));
        manager = root.GetComponent<BlockManager>()!;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Blocks_register_once_before_their_first_frame_in_order()
    {
        // Placing the template alone registers nothing; the first step does, and the ten after it
        // must not add the blocks again.
        Assert.Equal(0, manager.totalBlockCount);
        world.Steps(1);
        Assert.Equal(3, manager.totalBlockCount);
        world.Steps(10);
        Assert.Equal(3, manager.totalBlockCount);
        Assert.Equal(["Block 1", "Block 2", "Block 3"], manager.BlocksList.Select(b => b.Name));
        Assert.Equal(0, manager.destroyedBlockCount);
    }

    [Fact]
    public void Every_collision_that_ends_on_a_block_counts_with_a_haptic_however_often_the_same_block_is_hit()
    {
        world.Steps(1);
        // Dropped from above with a high restitution, so the ball leaves the block several times
        // within the 250 steps.
        var ball = world.Ball(new Vector3(0, 2.5f, 0), Vector3.Zero, restitution: 0.9f);
        // An independent count, kept on the ball's side, to compare with the manager's count and
        // the haptics.
        var ends = ball.AddComponent<EndCounter>();
        world.Steps(250);

        Assert.True(ends.Count >= 3, $"the ball should bounce on the block several times, it left it {ends.Count} times");
        Assert.Equal(ends.Count, manager.destroyedBlockCount);
        Assert.Equal(ends.Count, world.Haptics.LightImpacts);

        // Removing a block already counted still adds one: after 4 collision ends the count
        // becomes 5.
        manager.RemoveBlock(manager.BlocksList[0]);
        Assert.Equal(ends.Count + 1, manager.destroyedBlockCount);
    }

    [Fact]
    public void A_block_pops_and_hides_and_a_restore_shows_it_solid_again_even_in_the_middle_of_a_pop()
    {
        world.Steps(1);
        var block = manager.BlocksList[1];
        var mesh = block.SceneObject.GetComponent<MeshRenderer>()!;
        var scale = block.SceneObject.LocalScale;

        block.BlockEfact();
        // Five steps land inside the pop, while the block is visible at a changed scale; ten more
        // take it past the end, where it is hidden and its scale is back.
        world.Steps(5);
        Assert.True(mesh.Visible);
        Assert.NotEqual(scale, block.SceneObject.LocalScale);
        world.Steps(10);
        Assert.False(mesh.Visible);
        Assert.Equal(scale, block.SceneObject.LocalScale);

        block.MyCollider!.IsTrigger = true;
        block.SetActiveBlock();
        Assert.True(mesh.Visible);
        Assert.False(block.MyCollider.IsTrigger);

        // A restore during the pop stops the hide that would have followed it and puts the size back.
        block.BlockEfact();
        world.Steps(4);
        block.SetActiveBlock();
        Assert.Equal(scale, block.SceneObject.LocalScale);
        // Together with the four steps before the restore this runs past the 15 after which the
        // first pop had hidden the block, so a hide still pending would show.
        world.Steps(20);
        Assert.True(mesh.Visible);
        Assert.Equal(scale, block.SceneObject.LocalScale);
    }

    private sealed class EndCounter : Component
    {
        public int Count { get; private set; }

        protected override void OnCollisionEnd2D(Collision collision) => Count++;
    }
}
