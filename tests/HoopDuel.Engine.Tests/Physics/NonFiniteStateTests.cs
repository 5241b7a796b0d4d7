/*
 * Gives one of two touching balls a velocity that is not finite and checks that it returns to its
 * resting place, that its neighbour stays finite, and that it can be thrown again.
 */
using System.Numerics;

namespace HoopDuel.Engine.Tests.Physics;

public sealed class NonFiniteStateTests
{
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_body_whose_velocity_is_not_a_number_goes_back_to_its_last_pose_at_rest_and_the_frames_go_on(float bad)
    {
        var s = new PhysicsScene();
        s.Floor();
        var ball = s.Ball(new Vector3(0, 0.5f, 0));
        // Centres 0.9 apart with radii of 0.5 overlap by 0.1, so the balls push each other apart
        // first; the rest position is read only after that.
        var other = s.Ball(new Vector3(0.9f, 0.5f, 0), name: "Other");
        s.Steps(30);
        var rest = ball.Position;

        PhysicsScene.Body(ball).Velocity = new Vector3(bad, 1f, 0f);
        s.Steps(30);

        Assert.True(float.IsFinite(ball.Position.X) && float.IsFinite(ball.Position.Y), $"at {ball.Position}");
        Assert.True(Vector3.Distance(rest, ball.Position) < 0.05f, $"at {ball.Position}, rested at {rest}");
        Assert.True(float.IsFinite(other.Position.X) && Math.Abs(other.Position.Y - 0.5f) < 0.05f, $"the other ball at {other.Position}");

        // It is a body like any other afterwards.
        PhysicsScene.Body(ball).Velocity = new Vector3(0f, 3f, 0f);
        // Ten steps of 0.02 s at 3 units per second would rise 0.6 without gravity, so asking for
        // 0.3 leaves room for its pull.
        s.Steps(10);
        Assert.True(ball.Position.Y > rest.Y + 0.3f, $"at {ball.Position} v {PhysicsScene.Body(ball).Velocity} awake {PhysicsScene.Body(ball).IsAwake}");
    }
}
