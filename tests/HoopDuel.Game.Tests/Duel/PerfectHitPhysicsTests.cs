using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Duel;

namespace HoopDuel.Game.Tests.Duel;

/// <summary>
/// The perfect hit as the physics delivers it: a ball thrown at a pad through real steps, whose report
/// comes after the solver has already answered the touch. The ball must leave along the reflection of
/// the way it came, at max(s, 10), and the pad must answer once.
/// </summary>
public class PerfectHitPhysicsTests
{
    [Theory]
    [InlineData(3f, 45f, 10f)]
    [InlineData(14f, 45f, 14f)]
    [InlineData(20f, 45f, 20f)]
    [InlineData(14f, 80f, 14f)]
    public void A_ball_thrown_at_a_pad_leaves_along_the_reflection_of_its_arrival_once(float speed, float fromNormal, float leaves)
    {
        using var world = new DuelWorld();
        var ball = Setup(world, out var body);
        var angle = fromNormal * MathF.PI / 180f;
        var arriving = new Vector3(MathF.Sin(angle), -MathF.Cos(angle), 0f) * speed;
        body.Velocity = arriving;

        Assert.True(world.RunUntil(() => OutDirections(world) > 0, 120), "the ball never reached the pad");
        world.Frames(30);

        var expected = Vector3.Normalize(arriving with { Y = -arriving.Y }) * leaves;
        Assert.Equal(1, OutDirections(world));
        Assert.True(Vector3.Distance(expected, body.Velocity) < 0.05f * leaves, $"left at {body.Velocity}, expected {expected}");
        Assert.Single(ball.petrant!.Children, c => c.Name == "Perfect Hit");
    }

    [Fact]
    public void A_slow_touch_of_a_pad_gets_no_bounce()
    {
        using var world = new DuelWorld();
        var ball = Setup(world, out var body);
        body.Velocity = new Vector3(0.5f, -1.5f, 0f);

        Assert.True(world.RunUntil(() => body.Velocity.Y >= 0f, 120), "the ball never reached the pad");
        world.Frames(10);

        Assert.Equal(0, OutDirections(world));
        Assert.True(body.Speed < 2f, $"left at {body.Velocity}");
        Assert.DoesNotContain(ball.petrant!.Children, c => c.Name == "Perfect Hit");
    }

    private static int OutDirections(DuelWorld world) => world.Log.Lines.Count(l => l.StartsWith("Out Direction: ", StringComparison.Ordinal));

    // A wide static pad at y = 0 and a ball above it with no gravity (play has not started: no ticks), so
    // it flies straight in and straight out.
    private static BasketballDetection Setup(DuelWorld world, out PhysicsBody body)
    {
        var pad = new SceneObject("Pad") { Tag = BasketballDetection.PerfectHitTag, LocalPosition = new Vector3(0, -0.1f, 0) };
        pad.AddComponent(new PhysicsBody { Motion = BodyMotion.Static });
        pad.AddComponent(new BoxCollider { Size = new Vector3(40f, 0.2f, 4f) });
        pad.AddComponent(new SkinnedMesh());
        world.Scene.Add(pad);

        var ballObject = new SceneObject("Ball") { LocalPosition = new Vector3(-1f, 1.2f, 0) };
        body = new PhysicsBody { Mass = 0.6f, Restitution = 0.6f, Friction = 0.4f, KeepInPlane = true };
        ballObject.AddComponent(body);
        ballObject.AddComponent(new SphereCollider { Radius = 0.35f });
        var ball = new BasketballDetection
        {
            petrant = world.Scene.Create("Effects"),
            effact = DuelWorld.Loader.Load("effects/ball-touch.json"),
            effact_parfecthit = DuelWorld.Loader.Load("effects/perfect-hit.json"),
        };
        ballObject.AddComponent(ball);
        world.Scene.Add(ballObject);
        world.Frames(1);
        return ball;
    }
}
