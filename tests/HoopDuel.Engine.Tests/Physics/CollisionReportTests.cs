/*
 * Checks the reports of touches: who hears them, what they carry, and how begins and ends pair up.
 * ContactLog components, fetched with PhysicsScene.Log, record each report with its step number,
 * and the tests compare the records of both sides. A pair of objects counts as one touch however
 * many of their shapes meet. A touch that stops gets an end report, but one cut off by removing an
 * object is forgotten without it.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;

namespace HoopDuel.Engine.Tests.Physics;

public sealed class CollisionReportTests
{
    /// <summary>
    /// Compares by distance, so one tolerance covers all three axes together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_begin_report_carries_the_first_contact_and_the_hit_object_on_both_sides()
    {
        var s = new PhysicsScene();
        var floor = s.Floor();
        var ball = s.Ball(new Vector3(1, 2, -2), restitution: 0.5f);
        // The ball's underside is 1.5 m above the floor and lands after about 0.55 s, some 28
        // steps, so the first begin is surely in the log.
        s.Steps(60);

        var ballLog = PhysicsScene.Log(ball);
        var floorLog = PhysicsScene.Log(floor);
        var (step, hit) = ballLog.Begins[0];
        Assert.Same(floor, hit.SceneObject);
        Assert.Same(floor.GetComponent<BoxCollider>(), hit.Collider);
        // The floor has a collider but no PhysicsBody, so the report has no body to name; its
        // collider and object are still given.
        Assert.Null(hit.Body);
        Assert.Same(ball.GetComponent<SphereCollider>(), hit.OwnCollider);
        Near(new Vector3(1, 0, -2), hit.GetContact(0).Point, 0.03f);
        Near(Vector3.UnitY, hit.GetContact(0).Normal, 1e-3f);
        // Negative separation means that the shapes overlap.
        Assert.True(hit.GetContact(0).Separation < 0);

        // The ball came down at about 6 m/s; seen from the ball the floor rises towards it.
        Assert.InRange(hit.RelativeVelocity.Y, 5f, 7f);

        var (floorStep, seen) = floorLog.Begins[0];
        Assert.Equal(step, floorStep);
        Assert.Same(ball, seen.SceneObject);
        Assert.Same(PhysicsScene.Body(ball), seen.Body);
        // Each side gets the normal pointing from the other object towards itself: up for the
        // ball, down for the floor. The contact point is the same for both.
        Near(-Vector3.UnitY, seen.GetContact(0).Normal, 1e-3f);
        Near(hit.GetContact(0).Point, seen.GetContact(0).Point, 1e-6f);

        // Each bounce begins and ends once, alternating, and the resting touch stays open.
        s.Steps(240);
        Assert.True(ballLog.Begins.Count >= 2);
        AssertAlternate(ballLog, stillTouching: true);
        // An end report still names the other object but has no contacts, so GetContact has
        // nothing to return there.
        Assert.Equal(0, ballLog.Ends[0].Collision.ContactCount);
        Assert.Same(floor, ballLog.Ends[0].Collision.SceneObject);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Touches_of_one_step_reach_their_objects_in_the_order_the_scene_built_them(bool builtRightToLeft)
    {
        // A slab falls flat onto a row of crates and touches them all in one step; handlers that act on
        // what came first (a crate that takes a body on its first touch) must see the same order in every run.
        var s = new PhysicsScene();
        var crates = new List<SceneObject>();
        for (var i = 0; i < 6; i++)
        {
            // The crates stand at x = -2.5 to 2.5. Built right to left, Crate0 is at 2.5, so an
            // order by position would differ from the order of building.
            var x = (builtRightToLeft ? 5 - i : i) - 2.5f;
            crates.Add(s.Box(new Vector3(x, 0.25f, 0), new Vector3(0.9f, 0.5f, 0.9f), name: $"Crate{i}"));
        }

        var touched = new List<SceneObject>();
        foreach (var crate in crates)
        {
            // Each pass of foreach has its own crate variable, so every handler adds its own
            // crate.
            PhysicsScene.Log(crate).OnBegin = _ => touched.Add(crate);
        }

        var slab = new SceneObject("Slab") { LocalPosition = new Vector3(0, 1.5f, 0) };
        slab.AddComponent<PhysicsBody>();
        // 7 wide reaches from -3.5 to 3.5, past the outer crate edges at 2.95, so the slab lands
        // flat on all six.
        slab.AddComponent<BoxCollider>().Size = new Vector3(7, 0.2f, 1);
        s.Scene.Add(slab);
        s.Steps(90);

        Assert.Equal(crates, touched);
        // The order says something about one step only if all the first touches share that step.
        var steps = crates.Select(c => PhysicsScene.Log(c).Begins[0].Step).Distinct();
        Assert.Single(steps);
    }

    /// <summary>
    /// Begin i belongs to end i. With the last touch still open there is one begin more than there
    /// are ends: three begins go with two ends. A touch may begin and end in the same step, but the
    /// next one must begin in a later step than the end before it.
    /// </summary>
    private static void AssertAlternate(ContactLog log, bool stillTouching)
    {
        Assert.Equal(log.Begins.Count - (stillTouching ? 1 : 0), log.Ends.Count);
        for (var i = 0; i < log.Ends.Count; i++)
        {
            Assert.True(log.Begins[i].Step <= log.Ends[i].Step, $"touch {i} ends before it begins");
            if (i + 1 < log.Begins.Count)
            {
                Assert.True(log.Ends[i].Step < log.Begins[i + 1].Step, $"touch {i + 1} begins before touch {i} ends");
            }
        }
    }

    [Fact]
    public void A_ball_on_a_rim_of_many_capsules_gets_one_begin_per_touch()
    {
        var s = new PhysicsScene();
        const float R = 0.45f;
        const int n = 16;
        var rim = new SceneObject("Rim") { LocalPosition = new Vector3(0, 3, 0) };
        rim.AddComponent<PhysicsBody>().Motion = BodyMotion.Static;
        rim.AddComponent<ContactLog>();
        // The length of one side of a 16-sided ring with its corners at radius R: 2 × 0.45 ×
        // sin(11.25°), about 0.176.
        var chord = 2 * R * MathF.Sin(MathF.PI / n);
        for (var i = 0; i < n; i++)
        {
            // The angle of the middle of side i, for example 11.25° for side 0. The segment is
            // placed there at R × cos(11.25°), about 0.441, and turned by -phi so that its local Z
            // axis runs along the side.
            var phi = (2 * MathF.PI * i / n) + (MathF.PI / n);
            var segment = new SceneObject($"Seg{i}")
            {
                LocalPosition = R * MathF.Cos(MathF.PI / n) * new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi)),
                LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -phi),
            };
            var capsule = segment.AddComponent<CapsuleCollider>();
            capsule.Direction = CapsuleAxis.Z;
            capsule.Radius = 0.03f;
            // The extra 0.06 is twice the radius, room for a round end on each side, so
            // neighbouring capsules leave no gap at the corners.
            capsule.Height = chord + 0.06f;
            segment.AddComponent<ContactLog>();
            // The local position is already meant relative to the rim's centre, so it must be kept
            // as it is and not worked out anew from a world pose.
            segment.SetParent(rim, keepWorldPose: false);
        }

        s.Scene.Add(rim);
        // Above angle 0, the corner between the last side and the first, so the ball comes down on
        // two capsules.
        var ball = s.Ball(new Vector3(R, 4, 0), radius: 0.25f, restitution: 0.5f);
        var maxShapePairs = 0;
        for (var i = 0; i < 60; i++)
        {
            s.Steps(1);
            maxShapePairs = Math.Max(maxShapePairs, TouchingShapePairs(s.World));
        }

        // The ball and the rim: the sixteen capsules all belong to the rim's one body.
        Assert.Equal(2, s.World.BodyCount);
        Assert.True(maxShapePairs > 1, "the ball should have touched several capsules at once");
        var log = PhysicsScene.Log(ball);
        Assert.NotEmpty(log.Begins);
        // After 60 steps the ball may be touching or in the air, so the world is asked whether the
        // last touch is still open.
        var touching = s.World.TouchingBodyPairCount == 1;
        AssertAlternate(log, touching);
        Assert.Same(rim, log.Begins[0].Collision.SceneObject);
        Assert.StartsWith("Seg", log.Begins[0].Collision.Collider.SceneObject.Name, StringComparison.Ordinal);
        AssertAlternate(PhysicsScene.Log(rim), touching);
        Assert.Equal(log.Begins.Count, PhysicsScene.Log(rim).Begins.Count);

        // The capsules sit on children: the touched capsule's object hears the begin as well as the body's object.
        var segmentBegins = rim.Children.Sum(c => PhysicsScene.Log(c).Begins.Count);
        // Equal sums mean that each touch is told to one segment only, even when several capsules
        // meet the ball.
        Assert.Equal(log.Begins.Count, segmentBegins);
        Assert.NotEmpty(PhysicsScene.Log(log.Begins[0].Collision.Collider.SceneObject).Begins);
    }

    private static int TouchingShapePairs(PhysicsWorld world) => world.TouchingShapePairCount;

    [Fact]
    public void Removing_what_a_ball_rests_on_forgets_the_touch_without_an_end_report()
    {
        var s = new PhysicsScene();
        s.Floor();
        var box = s.Box(new Vector3(0, 1, 0), new Vector3(2, 0.4f, 2));
        var ball = s.Ball(new Vector3(0, 2, 0));
        // 1.6 s, enough for the ball to land on the box and rest there, so one touch is open when
        // the box is taken away.
        s.Steps(80);
        var log = PhysicsScene.Log(ball);
        Assert.Single(log.Begins);
        Assert.Same(box, log.Begins[0].Collision.SceneObject);
        Assert.Equal(1, s.World.TouchingBodyPairCount);

        s.Scene.Remove(box);
        s.Steps(80);
        Assert.Equal(2, log.Begins.Count);
        Assert.Equal("Floor", log.Begins[1].Collision.SceneObject.Name);
        // Two begins and no end: the touch with the box was dropped on removal, and the one with
        // the floor is still open.
        Assert.Empty(log.Ends);
        Assert.Equal(1, s.World.TouchingBodyPairCount);
        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);

        // The ball itself leaves: nothing stays behind and nothing is reported for it later.
        s.Scene.Remove(ball);
        s.Steps(10);
        Assert.Equal(0, s.World.TouchingBodyPairCount);
        // The other side is checked too: the floor gets no end report for the ball that left.
        Assert.Empty(PhysicsScene.Log(s.Scene.Find("Floor")!).Ends);
        Assert.Equal(1, s.World.BodyCount);
        Assert.Empty(s.Test.Log.Lines);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_components_still_hear_the_report()
    {
        var s = new PhysicsScene();
        s.Floor();
        var ball = s.Ball(new Vector3(0, 1, 0));
        ball.AddComponent<Thrower>();
        // Added after the Thrower, so it would miss the report if the exception stopped the round
        // of components.
        var second = ball.AddComponent<ContactLog>();
        s.Steps(40);

        Assert.Single(second.Begins);
        Assert.Contains(s.Test.Log.Lines, l => l.Contains("boom", StringComparison.Ordinal));
        // The exception did not stop the simulation either: all 40 steps were run.
        Assert.True(s.World.StepCount >= 40);
    }

    private sealed class Thrower : Component
    {
        protected override void OnCollisionBegin(Collision collision) => throw new InvalidOperationException("boom");
    }
}
