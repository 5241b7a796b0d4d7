/*
 * Checks that triggers report an entry without disturbing motion, and that the flag can be changed
 * while the world runs. Throw gives the first fact the same flight with and without a gate; the
 * other facts build their own scenes. Reports are read from the ContactLog on either object, where
 * Triggers holds entries and Begins holds solid contacts.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;

namespace HoopDuel.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// The scene has no floor, so apart from the gate nothing can alter the flight. At 6 units per
    /// second for 1.2 s the ball ends near x = 7.2, well past the gate at 1.75 to 2.25.
    /// </summary>
    private static (Vector3 End, SceneObject Ball, SceneObject? Gate, PhysicsScene Scene) Throw(bool withTrigger)
    {
        var s = new PhysicsScene();
        SceneObject? gate = null;
        if (withTrigger)
        {
            gate = s.Box(new Vector3(2, 2.5f, 0), new Vector3(0.5f, 2, 2), name: "Gate");
            gate.GetComponent<BoxCollider>()!.IsTrigger = true;
        }

        var ball = s.Ball(new Vector3(0, 3, 0), radius: 0.2f);
        PhysicsScene.Body(ball).Velocity = new Vector3(6, 2, 0);
        s.Steps(60);
        return (ball.Position, ball, gate, s);
    }

    [Fact]
    public void A_ball_passing_through_a_trigger_is_reported_once_on_each_side_and_keeps_its_path()
    {
        var (end, ball, gate, s) = Throw(withTrigger: true);
        var (plainEnd, _, _, _) = Throw(withTrigger: false);

        var ballLog = PhysicsScene.Log(ball);
        var gateLog = PhysicsScene.Log(gate!);
        Assert.Single(ballLog.Triggers);
        Assert.Same(gate!.GetComponent<BoxCollider>(), ballLog.Triggers[0].Other);
        Assert.Single(gateLog.Triggers);
        Assert.Same(ball.GetComponent<SphereCollider>(), gateLog.Triggers[0].Other);
        Assert.Empty(ballLog.Begins);
        Assert.Empty(gateLog.Begins);
        // Compared without a tolerance: the trigger may not change the path even by rounding.
        Assert.Equal(plainEnd, end);
        // The ball has left the gate, so the world must no longer keep the pair.
        Assert.Equal(0, s.World.TriggerPairCount);
    }

    [Fact]
    public void A_ball_that_comes_to_rest_inside_a_trigger_is_reported_once_and_again_after_leaving_and_coming_back()
    {
        var s = new PhysicsScene();
        s.Floor();
        var zone = s.Box(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), name: "Zone");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var ball = s.Ball(new Vector3(0, 2, 0), radius: 0.3f);
        s.Steps(150);
        var log = PhysicsScene.Log(zone);
        // The ball stays in the zone for many steps and falls asleep there, yet only its entry is
        // reported.
        Assert.Single(log.Triggers);
        Assert.False(PhysicsScene.Body(ball).IsAwake);

        // Thrown out of the zone and teleported back in: a fresh entry.
        PhysicsScene.Body(ball).Velocity = new Vector3(8, 3, 0);
        // These steps have to run before the teleport, so that the world sees the ball outside;
        // otherwise there would be no new entry.
        s.Steps(40);
        Assert.True(ball.Position.X > 2);
        ball.Position = new Vector3(0, 0.5f, 0);
        PhysicsScene.Body(ball).Velocity = Vector3.Zero;
        s.Steps(5);
        Assert.Equal(2, log.Triggers.Count);
    }

    [Fact]
    public void A_trigger_turned_solid_stops_the_ball()
    {
        var s = new PhysicsScene();
        var floor = s.Floor();
        var collider = floor.GetComponent<BoxCollider>()!;
        collider.IsTrigger = true;
        var ball = s.Ball(new Vector3(0, 3, 0));
        s.Steps(45);
        Assert.True(ball.Position.Y < 0, "a trigger floor lets the ball fall through");

        collider.IsTrigger = false;
        // The ball is below the floor by now, so it goes back to its starting height, and its
        // speed is cleared to repeat the same drop.
        ball.Position = new Vector3(0, 3, 0);
        PhysicsScene.Body(ball).Velocity = Vector3.Zero;
        s.Steps(60);
        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);
        // The single contact comes from the second drop; falling through the trigger added none.
        Assert.Single(PhysicsScene.Log(ball).Begins);
    }
}
