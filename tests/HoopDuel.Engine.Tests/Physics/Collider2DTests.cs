/*
 * Checks that 2D colliders keep a body in its plane and report through calls of their own. Both
 * tests drop the same puck on a block that is either solid or a trigger, then compare what the
 * contact logs of the two objects have gathered.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;

namespace HoopDuel.Engine.Tests.Physics;

public sealed class Collider2DTests
{
    /// <summary>
    /// Sets up both objects fully before adding them to the scene, then runs 70 steps, long enough
    /// for the puck to reach the block and bounce or fall through.
    /// </summary>
    private static (PhysicsScene Scene, SceneObject Block, SceneObject Puck) Drop(bool trigger)
    {
        var s = new PhysicsScene();
        var block = new SceneObject("Block") { LocalPosition = new Vector3(0, 0, 0) };
        var box = block.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 1);
        box.IsTrigger = trigger;
        block.AddComponent<ContactLog>();
        s.Scene.Add(block);

        var puck = new SceneObject("Puck") { LocalPosition = new Vector3(0, 3, 0) };
        var body = puck.AddComponent<PhysicsBody>();
        body.Restitution = 0.8f;
        // The speed along Z is given on purpose: the puck must still end at exactly Z = 0.
        body.Velocity = new Vector3(0.5f, 0, 3);
        puck.AddComponent<CircleCollider2D>().Radius = 0.3f;
        puck.AddComponent<ContactLog>();
        s.Scene.Add(puck);
        s.Steps(70);
        return (s, block, puck);
    }

    [Fact]
    public void A_2D_touch_reports_only_its_end_through_the_2D_call()
    {
        var (_, block, puck) = Drop(trigger: false);
        var blockLog = PhysicsScene.Log(block);
        var puckLog = PhysicsScene.Log(puck);

        Assert.NotEmpty(blockLog.Ends2D);
        Assert.Equal(blockLog.Ends2D.Count, puckLog.Ends2D.Count);
        Assert.Same(puck, blockLog.Ends2D[0].Collision.SceneObject);
        Assert.True(blockLog.Ends2D[0].Collision.Is2D);
        Assert.Empty(blockLog.Begins);
        Assert.Empty(blockLog.Ends);
        Assert.Empty(puckLog.Begins);

        // A body made only of 2D colliders stays in its plane.
        Assert.Equal(0f, puck.Position.Z);
        // The block's top is at 0.5, so a puck above that was held up by it.
        Assert.True(puck.Position.Y > 0.5f);
    }

    [Fact]
    public void A_2D_trigger_lets_the_body_through_and_reports_the_entry_once()
    {
        var (_, block, puck) = Drop(trigger: true);
        Assert.Single(PhysicsScene.Log(block).Triggers);
        Assert.Single(PhysicsScene.Log(puck).Triggers);
        Assert.Empty(PhysicsScene.Log(block).Ends2D);
        // Ending far below the block shows that the trigger did not stop the fall.
        Assert.True(puck.Position.Y < -3);
    }
}
