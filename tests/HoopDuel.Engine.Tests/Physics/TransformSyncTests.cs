/*
 * Checks that the physics world keeps colliders where the scene's transforms put them: on children
 * of a body, on static objects and through changes of parent. Each test builds a small hierarchy
 * in its own PhysicsScene, moves it by velocity or by setting positions, then asks the world with
 * CheckSphere or Raycast. Several queries follow a move with no step in between, so the world has
 * to take in changed transforms when it is queried, not just when it steps.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;

namespace HoopDuel.Engine.Tests.Physics;

public sealed class TransformSyncTests
{
    [Fact]
    public void Colliders_on_children_join_the_body_at_their_scaled_pose_and_move_with_it()
    {
        var s = new PhysicsScene();
        var root = new SceneObject("Dumbbell")
        {
            LocalPosition = new Vector3(0, 5, 0),
            LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2),
            LocalScale = new Vector3(2, 2, 2),
        };
        // The child gets no body of its own, so its sphere has to join this one, which is why
        // BodyCount must be 1 below.
        var body = root.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        var child = new SceneObject("Weight") { LocalPosition = new Vector3(1, 0, 0) };
        child.AddComponent<SphereCollider>().Radius = 0.25f;
        child.SetParent(root, keepWorldPose: false);
        root.AddComponent<SphereCollider>().Radius = 0.1f;
        s.Scene.Add(root);

        // Turned a quarter about y and scaled 2: the child sits 2 units along -z, radius 0.5.
        var expected = new Vector3(0, 5, -2);
        // The two probes bracket the scaled surface at 0.5: 0.45 lies inside, while 0.55 less the
        // probe's 0.01 leaves a gap of 0.04. An unscaled radius of 0.25 would fail the first.
        Assert.True(s.World.CheckSphere(expected + new Vector3(0, 0.45f, 0), 0.01f, LayerMask.Everything));
        Assert.False(s.World.CheckSphere(expected + new Vector3(0, 0.55f, 0), 0.01f, LayerMask.Everything));
        Assert.Equal(1, s.World.BodyCount);

        body.Velocity = new Vector3(1, 0, 0);
        s.Steps(50);
        Assert.Equal(1f, root.Position.X, 2);
        Assert.True(s.World.Raycast(new Vector3(1, 10, -2), -Vector3.UnitY, 100, LayerMask.Everything, out var hit));
        // The ray starts at y = 10 and meets the top of the sphere at 5 + 0.5, hence 4.5. The hit
        // reports the body's object, the root, but the child's own collider.
        Assert.Equal(4.5f, hit.Distance, 2);
        Assert.Same(root, hit.SceneObject);
        Assert.Same(child.GetComponent<SphereCollider>(), hit.Collider);
        Assert.Same(body, hit.Body);
        Assert.Equal(new Vector3(1, 0, -2), child.Position - new Vector3(0, 5, 0), new Vector3Tolerance(1e-3f));
    }

    [Fact]
    public void A_static_stand_moved_by_code_carries_its_colliders_for_queries_and_collisions()
    {
        var s = new PhysicsScene();
        var stand = new SceneObject("Stand") { LocalPosition = new Vector3(0, 1, 0) };
        var board = new SceneObject("Board") { LocalPosition = new Vector3(0, 0.5f, 0) };
        board.AddComponent<BoxCollider>().Size = new Vector3(2, 0.3f, 2);
        board.AddComponent<ContactLog>();
        board.SetParent(stand, keepWorldPose: false);
        s.Scene.Add(stand);
        s.Steps(1);

        stand.Position = new Vector3(5, 1, 0);
        Assert.True(s.World.CheckSphere(new Vector3(5, 1.5f, 0), 0.1f, LayerMask.Everything));
        Assert.False(s.World.CheckSphere(new Vector3(0, 1.5f, 0), 0.1f, LayerMask.Everything));

        var ball = s.Ball(new Vector3(5, 3, 0), radius: 0.25f);
        s.Steps(60);
        // The board's top is at 1 + 0.5 + 0.15 = 1.65, so a ball of radius 0.25 comes to rest with
        // its centre near 1.9.
        Assert.InRange(ball.Position.Y, 1.87f, 1.92f);
        Assert.Same(board, Assert.Single(PhysicsScene.Log(ball).Begins).Collision.SceneObject);

        // A kinematic body moved by its transform pushes what rests on it.
        var lift = s.Box(new Vector3(-5, 0, 0), new Vector3(2, 0.4f, 2), name: "Lift");
        lift.AddComponent<PhysicsBody>().IsKinematic = true;
        var rider = s.Ball(new Vector3(-5, 1, 0), radius: 0.25f);
        s.Steps(60);
        // The lift rises in small moves with a step after each. One jump of 1 would put its box at
        // 0.8 to 1.2, already past the rider, whose top is near 0.7.
        for (var i = 0; i < 50; i++)
        {
            lift.Position += new Vector3(0, 0.02f, 0);
            s.Steps(1);
        }

        Assert.Equal(1f, lift.Position.Y, 3);
        // The lift's top ends at 1 + 0.2, and the rider's radius adds 0.25: about 1.45.
        Assert.InRange(rider.Position.Y, 1.4f, 1.5f);
    }

    [Fact]
    public void A_collider_follows_the_ancestors_it_has_now_through_reparenting_and_removal()
    {
        var s = new PhysicsScene();
        var oldStand = s.Scene.Create("Old stand");
        var newStand = s.Scene.Create("New stand");
        var top = new SceneObject("Top");
        top.SetParent(newStand, keepWorldPose: false);
        var post = s.Scene.Create("Post");
        var board = new SceneObject("Board");
        board.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        board.SetParent(post, keepWorldPose: false);
        post.SetParent(oldStand, keepWorldPose: false);
        s.Steps(1);
        // The box reaches 0.5 from its centre and the probe 0.1, so this holds just when the board
        // is within about 0.6 of x. The positions used below lie further apart than that.
        bool BoardAt(float x) => s.World.CheckSphere(new Vector3(x, 0, 0), 0.1f, LayerMask.Everything);

        oldStand.Position = new Vector3(3, 0, 0);
        Assert.True(BoardAt(3));

        // Under another parent, two levels down: the old stand no longer carries it, the new one's moves do.
        post.SetParent(top, keepWorldPose: false);
        // The post keeps its local pose, not its world pose, so it leaves x = 3 for the new
        // stand's place at 0.
        Assert.True(BoardAt(0));
        oldStand.Position = new Vector3(9, 0, 0);
        newStand.Position = new Vector3(-4, 0, 0);
        s.Steps(1);
        Assert.True(BoardAt(-4));
        Assert.False(BoardAt(0));

        // Switched off, moved, switched on: it joins where it is now.
        var collider = board.GetComponent<BoxCollider>()!;
        collider.Enabled = false;
        newStand.Position = new Vector3(6, 0, 0);
        Assert.False(BoardAt(6));
        collider.Enabled = true;
        Assert.True(BoardAt(6));

        // A removed branch leaves nothing behind that a later move could stir.
        s.Scene.Remove(post);
        s.Steps(1);
        newStand.Position = new Vector3(1, 0, 0);
        // Neither the place the branch would have been carried to nor the one it last held may
        // still answer.
        Assert.False(BoardAt(1));
        Assert.False(BoardAt(6));
    }
}
