/*
 * Checks rigid bodies: falling, bouncing, sleeping and waking, changes of settings and motion
 * kind, and repeatable results. Each test builds a small PhysicsScene, runs a number of fixed
 * steps and reads positions, velocities or sleep state. A step lasts 0.02 s, so 50 steps are one
 * second. The default ball and the unit box both come to rest with their centre about 0.5 above
 * the floor.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;

namespace HoopDuel.Engine.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>
    /// With restitution 0 there is no peak to measure: minPeak is not read, and maxPeak bounds the
    /// height at which the ball comes to rest.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 1.5f, 9f)]
    [InlineData(0f, 0f, 0.55f)]
    public void A_dropped_ball_falls_and_bounces_by_its_restitution(float restitution, float minPeak, float maxPeak)
    {
        var s = new PhysicsScene();
        s.Floor();
        var ball = s.Ball(new Vector3(0, 3, 0), restitution: restitution);
        // Damping would also take speed from the ball, and the test is about what the impact
        // takes.
        PhysicsScene.Body(ball).LinearDamping = 0;

        var lowest = float.MaxValue;
        var peakAfterBounce = float.MinValue;
        var bounced = false;
        for (var i = 0; i < 120; i++)
        {
            s.Steps(1);
            var y = ball.Position.Y;
            if (y < lowest)
            {
                lowest = y;
            }

            // The ball starts without upward speed, so a rise this fast can only come from the
            // floor. Slower movement, such as settling in the contact, does not count as a bounce.
            if (PhysicsScene.Body(ball).Velocity.Y > 0.5f)
            {
                bounced = true;
            }

            // Tracked only after the bounce, or the starting height of 3 would be taken for the
            // peak.
            if (bounced)
            {
                peakAfterBounce = MathF.Max(peakAfterBounce, y);
            }
        }

        // The object's transform follows the body; the impact step may dig in a few centimetres, no more.
        Assert.InRange(lowest, 0.38f, 0.5f);
        if (restitution > 0)
        {
            Assert.True(bounced);
            Assert.InRange(peakAfterBounce, minPeak, maxPeak);
        }
        else
        {
            Assert.False(bounced);
            Assert.InRange(ball.Position.Y, 0.47f, maxPeak);
        }
    }

    [Fact]
    public void Gravity_switched_on_wakes_a_body_that_fell_asleep_floating()
    {
        var s = new PhysicsScene();
        var ball = s.Ball(new Vector3(0, 5, 0));
        var body = PhysicsScene.Body(ball);
        body.UseGravity = false;
        // Three seconds without gravity or contact: nothing moves the ball, so it falls asleep and
        // its height stays exactly 5.
        s.Steps(150);
        Assert.False(body.IsAwake);
        Assert.Equal(5f, ball.Position.Y);

        body.UseGravity = true;
        // 20 steps are 0.4 s, a free fall of about 0.8 m to y = 4.2. A body left asleep would
        // still be at 5.
        s.Steps(20);
        Assert.True(ball.Position.Y < 4.5f, $"y = {ball.Position.Y}");
    }

    [Fact]
    public void Velocity_given_to_a_sleeping_ball_launches_it()
    {
        var s = new PhysicsScene();
        s.Floor();
        var ball = s.Ball(new Vector3(0, 0.5f, 0));
        var body = PhysicsScene.Body(ball);
        s.Steps(150);
        Assert.False(body.IsAwake);

        body.Velocity = new Vector3(2, 5, 0);
        // In 0.2 s the ball gets to about y = 0.5 + 1 - 0.2 = 1.3 and x = 0.4, just beyond both
        // limits.
        s.Steps(10);
        Assert.True(ball.Position.Y > 1.2f && ball.Position.X > 0.3f, $"at {ball.Position}");
    }

    [Fact]
    public void A_force_on_a_resting_ball_pushes_it_whenever_it_comes_even_on_the_verge_of_sleep()
    {
        // A ball at rest on the floor is pushed up once after each number of steps around the moment its rest
        // turns into sleep: every push must change its velocity by force / mass × step.
        for (var rested = 40; rested <= 75; rested++)
        {
            // A new scene for each count, because a push would start the ball's rest over again.
            var s = new PhysicsScene();
            s.Floor();
            var body = PhysicsScene.Body(s.Ball(new Vector3(0, 0.5f, 0)));
            s.Steps(rested);
            // 100 times the mass gives 100 m/s², so one step adds 2 m/s. Gravity takes about 0.2
            // m/s in each of the two steps, which leaves about 1.6, above the limit of 1.5. A push
            // lost to sleep would leave about zero.
            body.AddForce(new Vector3(0, 100f * body.Mass, 0));
            s.Steps(2);
            Assert.True(body.Velocity.Y > 1.5f, $"after {rested} steps at rest the push gave vy = {body.Velocity.Y}");
        }
    }

    [Fact]
    public void Settings_and_impulses_given_before_the_body_is_built_are_kept()
    {
        var s = new PhysicsScene();
        var ball = s.Ball(new Vector3(0, 10, 0));
        var body = PhysicsScene.Body(ball);
        body.UseGravity = false;
        body.Mass = 2;
        body.AddImpulse(new Vector3(4, 0, 0));
        // No step has run yet, and still the impulse shows at once: 4 / mass 2 = 2 m/s.
        Assert.Equal(new Vector3(2, 0, 0), body.Velocity);

        s.Steps(50);
        Assert.Equal(2f, body.Velocity.X, 4);
        // 2 m/s over 50 steps of 0.02 s makes 2 m. The unchanged height shows that UseGravity was
        // kept as well.
        Assert.Equal(2f, ball.Position.X, 2);
        Assert.Equal(10f, ball.Position.Y, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0);
    }

    [Fact]
    public void A_static_body_turned_dynamic_falls_to_the_floor()
    {
        var s = new PhysicsScene();
        s.Floor();
        var box = s.Box(new Vector3(0, 2, 0), Vector3.One);
        var body = box.AddComponent<PhysicsBody>();
        body.Motion = BodyMotion.Static;
        s.Steps(30);
        // Exactly 2: a static body is not moved at all, even with nothing under it.
        Assert.Equal(2f, box.Position.Y);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.Motion = BodyMotion.Dynamic;
        s.Steps(100);
        Assert.InRange(box.Position.Y, 0.48f, 0.52f);
    }

    [Fact]
    public void A_body_added_at_run_time_by_a_collision_handler_makes_the_obstacle_fall()
    {
        var s = new PhysicsScene();
        s.Floor();
        var obstacle = s.Box(new Vector3(0, 2, 0), Vector3.One, name: "Obstacle");
        var log = PhysicsScene.Log(obstacle);
        log.OnBegin = _ =>
        {
            // Later touches come here too; only the first may add a body.
            if (obstacle.GetComponent<PhysicsBody>() == null)
            {
                obstacle.AddComponent<PhysicsBody>();
            }
        };
        s.Ball(new Vector3(0.3f, 4, 0), radius: 0.3f);
        s.Steps(25);
        // The ball has 1.2 m to fall to the top of the box, about 0.5 s or 25 steps, so until now
        // the obstacle has had no time to move.
        Assert.Equal(2f, obstacle.Position.Y);

        s.Steps(150);
        Assert.NotNull(obstacle.GetComponent<PhysicsBody>());
        Assert.InRange(obstacle.Position.Y, 0.45f, 0.55f);
        // An empty log shows that adding the component from inside a report raised no logged
        // error.
        Assert.Empty(s.Test.Log.Lines);
    }

    [Fact]
    public void Two_runs_of_the_same_scene_give_bit_identical_poses_and_reports()
    {
        // A static local function captures nothing, so the two runs share no variables of this
        // test.
        static (List<float> Values, List<string> Reports) Run()
        {
            var s = new PhysicsScene();
            s.Floor();
            s.Box(new Vector3(0.4f, 1.2f, 0), new Vector3(1, 0.2f, 1)).LocalEulerAngles = new Vector3(0, 0, 20);
            var balls = new List<SceneObject>();
            for (var i = 0; i < 6; i++)
            {
                // Uneven spacing, growing radii and different speeds make the balls meet the
                // tilted box, the floor and each other in varied ways.
                var b = s.Ball(new Vector3(i * 0.37f - 1, 2 + (i * 0.6f), i * 0.11f), radius: 0.2f + (i * 0.02f), restitution: 0.6f, name: $"B{i}");
                PhysicsScene.Body(b).Velocity = new Vector3(1 - (i * 0.3f), 0, 0.2f * i);
                balls.Add(b);
            }

            var reports = new List<string>();
            s.Steps(200);
            var values = new List<float>();
            foreach (var b in balls)
            {
                values.Add(b.Position.X);
                values.Add(b.Position.Y);
                values.Add(b.Position.Z);
                values.Add(b.Rotation.W);
                foreach (var (step, c) in PhysicsScene.Log(b).Begins)
                {
                    // The R format writes a float so that it reads back to the same value, so
                    // reports differ if the contact points differ at all.
                    reports.Add($"{b.Name}@{step}:{c.SceneObject.Name}:{c.GetContact(0).Point.X:R}");
                }
            }

            return (values, reports);
        }

        var first = Run();
        var second = Run();
        // Two empty lists would be equal too, so there must be touches to compare.
        Assert.NotEmpty(first.Reports);
        Assert.Equal(first.Reports, second.Reports);
        // Bits are compared because float equality takes 0 and -0 for the same value.
        Assert.Equal(first.Values.Select(BitConverter.SingleToInt32Bits), second.Values.Select(BitConverter.SingleToInt32Bits));
    }

    [Fact]
    public void A_world_emptied_and_filled_again_releases_the_old_library_world_and_simulates_in_a_new_one()
    {
        var s = new PhysicsScene();
        var floor = s.Floor();
        var ball = s.Ball(new Vector3(0, 2, 0));
        s.Steps(5);
        // Kept so that the old world can still be asked about its disposal after the scene has
        // moved on to a new one.
        var old = s.World.JitterWorld;

        s.Scene.Remove(floor);
        s.Scene.Remove(ball);
        // These steps run while the scene is empty, before anything new is added.
        s.Steps(2);
        s.Floor();
        var next = s.Ball(new Vector3(0, 2, 0));
        s.Steps(60);

        // The old world's native buffers are freed, not left for the process's lifetime.
        Assert.True(old.IsDisposed);
        Assert.NotSame(old, s.World.JitterWorld);
        Assert.False(s.World.JitterWorld.IsDisposed);
        Assert.InRange(next.Position.Y, 0.45f, 0.55f);
        // One begin only: the new ball meets the new floor, and no touch from the old world is
        // reported to it.
        Assert.Single(PhysicsScene.Log(next).Begins);
    }
}
