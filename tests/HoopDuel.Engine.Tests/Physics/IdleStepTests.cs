/*
 * Runs one scripted scene twice, with SkipsIdleSteps on and off, and compares the outcomes as
 * text. Run builds the scene, lets it settle, applies one Wake case, lets it settle again and
 * returns a record written by Pose and Reports, with the idle step count and whether ball A moved.
 * Because the records are compared as strings, a change in a pose, a step number or the order of
 * reports fails the test. A separate fact covers a world that starts with no objects.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;

namespace HoopDuel.Engine.Tests.Physics;

/// <summary>
/// A world at rest skips the physics library's step. Each case lets two balls come to rest (one inside a
/// trigger) and fall asleep, wakes the world in one way, and lets it settle again; the run that skips
/// must give the same reports, in the same steps, and the same poses to the last bit as the run that
/// steps the library every time.
/// </summary>
public sealed class IdleStepTests
{
    public enum Wake
    {
        Velocity,
        Force,
        Gravity,
        MovedFloor,
        AddedBall,
        RemovedFloor,
        ResizedCollider,
        MovedByCode,
    }

    [Theory]
    [InlineData(Wake.Velocity)]
    [InlineData(Wake.Force)]
    [InlineData(Wake.Gravity)]
    [InlineData(Wake.MovedFloor)]
    [InlineData(Wake.AddedBall)]
    [InlineData(Wake.RemovedFloor)]
    [InlineData(Wake.ResizedCollider)]
    [InlineData(Wake.MovedByCode)]
    public void A_world_at_rest_skips_steps_and_reports_exactly_what_stepping_every_time_reports(Wake wake)
    {
        var (skipping, skipped, movedAfterWake) = Run(wake, skipIdle: true);
        var (stepping, notSkipped, _) = Run(wake, skipIdle: false);

        // Guards against a comparison that proves nothing: if the first run had hardly skipped,
        // both runs would have stepped the library alike.
        Assert.True(skipped > 50, $"only {skipped} idle steps");
        Assert.Equal(0, notSkipped);
        // A wake without effect would also leave two equal records, so A has to have moved.
        Assert.True(movedAfterWake, "the wake moved nothing");
        Assert.Equal(stepping, skipping);
    }

    [Fact]
    public void An_empty_world_never_steps_the_library_and_a_body_added_later_falls_at_once()
    {
        var s = new PhysicsScene();
        s.Steps(2);
        // The baseline is taken after two steps, so the checks below hold however those first
        // steps were counted.
        var idle = s.World.IdleStepCount;
        s.Steps(10);
        Assert.Equal(idle + 10, s.World.IdleStepCount);

        var ball = s.Ball(new Vector3(0, 5, 0));
        s.Steps(10);
        // The count has not grown since the ball was added, so none of its ten steps was skipped.
        Assert.Equal(idle + 10, s.World.IdleStepCount);
        Assert.True(ball.Position.Y < 4.9f, $"the ball hangs at {ball.Position.Y}");
    }

    private static (string Record, int Idle, bool Moved) Run(Wake wake, bool skipIdle)
    {
        var s = new PhysicsScene();
        // Set before the first step, so the whole run, settling included, uses one mode.
        s.World.SkipsIdleSteps = skipIdle;
        var floor = s.Floor();
        var gate = s.Box(new Vector3(3, 0.5f, 0), new Vector3(1.5f, 1, 1.5f), name: "Gate");
        // As a trigger the gate does not hold B up. B spans y 0.4 to 1.4 at the start and the gate
        // 0 to 1, so B overlaps it from the outset and comes to rest inside it.
        gate.GetComponent<BoxCollider>()!.IsTrigger = true;
        var a = s.Ball(new Vector3(0, 0.8f, 0), restitution: 0.3f, name: "A");
        var b = s.Ball(new Vector3(3, 0.9f, 0), restitution: 0.3f, name: "B");
        var record = new StringBuilder();
        s.Steps(300);
        // Both balls must be asleep here, or the case below would not test waking a world at rest.
        Assert.False(PhysicsScene.Body(a).IsAwake || PhysicsScene.Body(b).IsAwake, "the balls did not fall asleep");
        record.AppendLine(Pose(a)).AppendLine(Pose(b));

        var before = a.Position;
        var bodyA = PhysicsScene.Body(a);
        SceneObject? extra = null;
        switch (wake)
        {
            case Wake.Velocity:
                bodyA.Velocity = new Vector3(1.5f, 3f, 0);
                break;
            case Wake.Force:
                bodyA.AddForce(new Vector3(400f, 0, 0));
                break;
            case Wake.Gravity:
                // The flag ends where it began, so it is the velocity that carries A off its
                // resting place.
                bodyA.UseGravity = false;
                bodyA.UseGravity = true;
                bodyA.Velocity = new Vector3(0, 2f, 0);
                break;
            case Wake.MovedFloor:
                // No body is touched: the floor's top drops from 0 to -0.3 and the balls have to
                // notice that their support is gone.
                floor.LocalPosition += new Vector3(0, -0.3f, 0);
                break;
            case Wake.AddedBall:
                // The 0.2 offset in x makes the extra ball strike A off centre, which pushes A
                // sideways.
                extra = s.Ball(new Vector3(0.2f, 3f, 0), radius: 0.3f, restitution: 0.3f, name: "Extra");
                break;
            case Wake.RemovedFloor:
                s.Scene.Remove(floor);
                break;
            case Wake.ResizedCollider:
                // A rests with its centre near 0.5, so a radius of 0.8 sinks it about 0.3 into the
                // floor and it must be pushed out. The body is woken explicitly afterwards.
                a.GetComponent<SphereCollider>()!.Radius = 0.8f;
                bodyA.WakeUp();
                break;
            case Wake.MovedByCode:
                a.LocalPosition += new Vector3(0, 1f, 0);
                break;
        }

        s.Steps(300);
        record.AppendLine(Pose(a)).AppendLine(Pose(b));
        if (extra != null)
        {
            record.AppendLine(Pose(extra)).Append(Reports(extra));
        }

        record.Append(Reports(a)).Append(Reports(b)).Append(Reports(gate));
        // The idle count covers both settling phases, and the position is compared exactly, so the
        // smallest shift counts as movement.
        return (record.ToString(), s.World.IdleStepCount, a.Position != before);
    }

    /// <summary>
    /// The R format writes a float so that it parses back to the same value, so poses that differ
    /// in any digit give different text. The invariant culture keeps the text independent of the
    /// machine.
    /// </summary>
    private static string Pose(SceneObject o) => string.Create(CultureInfo.InvariantCulture, $"{o.Name} {Bits(o.Position)} {o.Rotation.X:R} {o.Rotation.Y:R} {o.Rotation.Z:R} {o.Rotation.W:R}");

    private static string Bits(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:R}, {v.Y:R}, {v.Z:R})");

    /// <summary>
    /// Needs a ContactLog on the object, which the PhysicsScene helpers add. Entries keep the order
    /// in which they were received, so a reordering shows up as well as a missing report.
    /// </summary>
    private static string Reports(SceneObject o)
    {
        var log = PhysicsScene.Log(o);
        var text = new StringBuilder();
        foreach (var (step, c) in log.Begins)
        {
            text.Append(CultureInfo.InvariantCulture, $"{o.Name} begin {step} {c.SceneObject.Name} {Bits(c.RelativeVelocity)}");
            foreach (var p in c.Contacts)
            {
                text.Append(' ').Append(Bits(p.Point)).Append(Bits(p.Normal));
            }

            text.AppendLine();
        }

        foreach (var (step, c) in log.Ends)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"{o.Name} end {step} {c.SceneObject.Name}");
        }

        foreach (var (step, other) in log.Triggers)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"{o.Name} trigger {step} {other.SceneObject.Name}");
        }

        return text.ToString();
    }
}
