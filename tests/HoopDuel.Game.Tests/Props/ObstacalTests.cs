/*
 * Checks that an obstacle stays in the air without a physics body until something touches it, and
 * that the first touch gives it one body which later collisions leave alone. The single test runs
 * in order: hang, knock loose with a ball, fall and land.
 */
using System.Numerics;
using HoopDuel.Engine.Physics;
using HoopDuel.Game.Duel.Props;

namespace HoopDuel.Game.Tests.Props;

public sealed class ObstacalTests : IDisposable
{
    private readonly PropWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void An_obstacle_hangs_until_its_first_collision_then_falls_with_the_one_body_that_collision_added()
    {
        world.Floor();
        var obstacle = world.Place("props/obstacle.json", new Vector3(0, 3, 0));
        var obstacal = obstacle.GetComponent<Obstacal>()!;
        world.Steps(50);
        Assert.Equal(new Vector3(0, 3, 0), obstacle.Position);
        Assert.Null(obstacal.rgbd);

        // A ball grazing its side from below knocks it loose.
        world.Ball(new Vector3(0.5f, 1.5f, 0), new Vector3(0, 6f, 0));
        // Ends at the first step that sets the field, or after 40 steps; a miss then fails the
        // type check below, since null is no PhysicsBody.
        for (var i = 0; i < 40 && obstacal.rgbd == null; i++)
        {
            world.Steps(1);
        }

        var body = Assert.IsType<PhysicsBody>(obstacal.rgbd);
        Assert.Same(body, obstacle.GetComponent<PhysicsBody>());

        // It falls to the floor; landing there is a further collision, which adds nothing.
        world.Steps(150);
        Assert.InRange(obstacle.Position.Y, 0.3f, 0.5f);
        // Counts bodies on the object itself, so a second one added on landing would fail even if
        // the field still held the first.
        Assert.Single(obstacle.Components, c => c is PhysicsBody);
        Assert.Same(body, obstacal.rgbd);
    }
}
