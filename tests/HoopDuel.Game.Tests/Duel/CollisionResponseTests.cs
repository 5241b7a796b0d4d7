/*
 * Hands made-up collision reports straight to the ball's RespondToCollision and checks the haptic,
 * the effect copies, the ball's velocity and the squashing of meshes. BuildBall makes the ball,
 * Hit makes the object it touches, and Report joins the two with a contact, a normal and an
 * arriving velocity. Effects appear as children of the ball's petrant object, and squashes run
 * over time, so tests advance frames before reading blend shape weights. Fields such as t1 to t4
 * and punch_srm show which squash was started and on which mesh.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Duel;

namespace HoopDuel.Game.Tests.Duel;

public class CollisionResponseTests
{
    /// <summary>
    /// Seconds a squash takes to reach its peak, and again to return to 0. BuildBall gives it to
    /// the ball as BlendshapeSpeed, so one frame of this length lands on the peak and a second one
    /// on 0.
    /// </summary>
    private const float Half = 0.1f;

    // Straight down onto the surface, fast enough to flatten the ball fully.
    private static readonly Vector3 Hard = new(0, -20, 0);

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_the_players_ball_plays_the_haptic(bool isPlayer, int impacts)
    {
        using var world = new DuelWorld();
        var ball = BuildBall(world, isPlayer);
        var floor = Hit(world, "Untagged", mesh: false);
        // The report leaves the arriving velocity at zero, so the haptic is expected even for a
        // touch without speed.
        ball.RespondToCollision(Report(floor, Vector3.UnitY));
        Assert.Equal(impacts, world.Haptics.LightImpacts);
    }

    [Fact]
    public void A_touch_places_the_touch_effect_at_the_contact_standing_on_the_surface()
    {
        using var world = new DuelWorld();
        var ball = BuildBall(world, isPlayer: false);
        var wall = Hit(world, "Untagged", mesh: false);
        // A slanted normal, so an effect left standing upright would fail the check on its up
        // direction.
        var normal = Vector3.Normalize(new Vector3(-1, 1, 0));
        ball.RespondToCollision(Report(wall, normal, new Vector3(2, 1, 0)));

        var effect = Assert.Single(ball.petrant!.Children);
        Assert.NotNull(effect.GetComponent<ParticleEffect>());
        ShotControlTests.AssertClose(new Vector3(2, 1, 0), effect.Position);
        ShotControlTests.AssertClose(normal, effect.Up);
        // A plain touch leaves the ball's motion to the physics and adds no push of its own.
        Assert.Equal(Vector3.Zero, ball.rgbd!.Velocity);
    }

    /// <summary>
    /// The minimum speed is 10: a hit at 3 is raised to it, while one at 14 keeps its speed.
    /// </summary>
    [Theory]
    [InlineData(3f, 10f)]
    [InlineData(14f, 14f)]
    public void A_perfect_hit_reflects_the_ball_and_sends_it_off_at_least_at_the_minimum_speed(float speed, float leaves)
    {
        using var world = new DuelWorld();
        var ball = BuildBall(world, isPlayer: false);
        var board = Hit(world, "Untagged", mesh: true, colliderTag: BasketballDetection.PerfectHitTag);
        var d = Vector3.Normalize(new Vector3(1, -1, 0));
        ball.rgbd!.Velocity = d * speed;

        ball.RespondToCollision(Report(board, Vector3.UnitY, arriving: d * speed));

        // Mirroring (0.71, -0.71) in a surface facing straight up flips only Y, giving (0.71,
        // 0.71).
        var r = Vector3.Normalize(new Vector3(1, 1, 0));
        ShotControlTests.AssertClose(r * leaves, ball.rgbd.Velocity);
        Assert.Contains("Out Direction: (0.71, 0.71, 0.00)", world.Log.Lines);
        // Just one child: the perfect hit's effect takes the place of the touch effect and does
        // not join it.
        var effect = Assert.Single(ball.petrant!.Children);
        Assert.Equal("Perfect Hit", effect.Name);
        Assert.Same(board.GetComponent<SkinnedMesh>(), ball.punch_srm);
        Assert.NotNull(ball.t2);
    }

    /// <summary>
    /// A speed of 2 still counts as slow, while the test above launches the ball at 3, so the limit
    /// lies between them.
    /// </summary>
    [Theory]
    [InlineData(2.0f)]
    [InlineData(0.5f)]
    public void A_slow_perfect_hit_does_nothing_beyond_the_haptic(float speed)
    {
        using var world = new DuelWorld();
        var ball = BuildBall(world, isPlayer: true);
        var board = Hit(world, "Untagged", mesh: true, colliderTag: BasketballDetection.PerfectHitTag);
        ball.rgbd!.Velocity = new Vector3(speed, 0, 0);

        ball.RespondToCollision(Report(board, Vector3.UnitY, arriving: new Vector3(speed, 0, 0)));

        Assert.Equal(new Vector3(speed, 0, 0), ball.rgbd.Velocity);
        // Not even the ordinary touch effect is played.
        Assert.Empty(ball.petrant!.Children);
        Assert.Null(ball.punch_srm);
        Assert.Equal(1, world.Haptics.LightImpacts);
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void The_tags_pick_the_squash()
    {
        using var world = new DuelWorld();
        var ball = BuildBall(world, isPlayer: false);

        ball.RespondToCollision(Report(Hit(world, BasketballDetection.SquareTag, mesh: false), Vector3.UnitY, arriving: Hard));
        var punch = Hit(world, BasketballDetection.PunchTag, mesh: true);
        // No arriving speed is given, yet the mesh still reaches 45 below: this squash does not
        // depend on how hard the hit was, unlike the ball's own.
        ball.RespondToCollision(Report(punch, Vector3.UnitY));
        world.Frames(1, Half);
        Assert.Equal(100f, ball.SMR!.GetBlendShapeWeight(0));
        Assert.Equal(45f, punch.GetComponent<SkinnedMesh>()!.GetBlendShapeWeight(0));

        // The squash goes back to 0 over the same time.
        world.Frames(2, Half);
        Assert.Equal(0f, ball.SMR.GetBlendShapeWeight(0));

        // A football's mesh may sit on an ancestor; both of its shapes squash.
        var owner = Hit(world, "Untagged", mesh: true);
        var child = new SceneObject("Child") { Tag = BasketballDetection.FootballTag };
        child.AddComponent(new BoxCollider());
        child.SetParent(owner, keepWorldPose: false);
        ball.RespondToCollision(Report(child, Vector3.UnitY));
        world.Frames(1, Half);
        var mesh = owner.GetComponent<SkinnedMesh>()!;
        Assert.Same(mesh, ball.punch_srm);
        Assert.Equal((100f, 100f), (mesh.GetBlendShapeWeight(0), mesh.GetBlendShapeWeight(1)));
        Assert.NotNull(ball.t3);
        Assert.NotNull(ball.t4);
    }

    /// <summary>
    /// Only the speed along the normal counts. A ball arriving at (3, -9) meets the floor at 9 and
    /// peaks at 50, while (6, -0.5) is faster than the (0, -5) case but meets it at 0.5 and stays
    /// round. Speeds of 16 and 30 both end at 100, the full weight.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, -2.4f, 0f)] // the bot's hop lands and the ball stays round
    [InlineData(6f, -0.5f, 0f)] // a fast roll along the floor meets it at a glance
    [InlineData(0f, -5f, 20f)]
    [InlineData(3f, -9f, 50f)] // a missed throw coming down
    [InlineData(0f, -12f, 80f)]
    [InlineData(0f, -16f, 100f)]
    [InlineData(0f, -30f, 100f)]
    public void A_hit_on_a_hard_surface_flattens_the_ball_by_how_fast_it_meets_it(float across, float down, float peak)
    {
        using var world = new DuelWorld();
        var ball = BuildBall(world, isPlayer: false);
        ball.RespondToCollision(Report(Hit(world, BasketballDetection.SquareTag, mesh: false), Vector3.UnitY, arriving: new Vector3(across, down, 0)));
        world.Frames(1, Half);
        Assert.Equal(peak, ball.SMR!.GetBlendShapeWeight(0), 3);
        // A peak of 0 must start no squash at all, rather than one that runs without showing.
        Assert.Equal(peak > 0, ball.t1 != null);
    }

    [Fact]
    public void The_squash_acts_through_the_field_after_another_hit_reassigns_it()
    {
        using var world = new DuelWorld();
        var ball = BuildBall(world, isPlayer: false);
        var first = Hit(world, BasketballDetection.PunchTag, mesh: true);
        var second = Hit(world, BasketballDetection.PunchTag, mesh: true);
        ball.RespondToCollision(Report(first, Vector3.UnitY));
        // Half of the way to the peak, so the first squash is still rising when the second hit
        // comes.
        world.Frames(1, Half / 2);
        var a = first.GetComponent<SkinnedMesh>()!;
        var b = second.GetComponent<SkinnedMesh>()!;
        var halfway = a.GetBlendShapeWeight(0);
        // The range is loose because the test does not fix the curve of the rise, only that it is
        // under way towards 45.
        Assert.InRange(halfway, 1f, 44f);

        // The second hit takes over the field: the first squash's remaining steps and its return act on b.
        ball.RespondToCollision(Report(second, Vector3.UnitY));
        world.Frames(1, Half / 2);
        Assert.Equal(halfway, a.GetBlendShapeWeight(0));
        // The first squash ends its rise now, 0.1 s after it began, and writes its 45 to b. The
        // second one is only halfway up by itself.
        Assert.Equal(45f, b.GetBlendShapeWeight(0));
        world.Frames(3, Half);
        Assert.Equal(0f, b.GetBlendShapeWeight(0));
        // With the field pointing at b, nothing brings a back, so it keeps the weight it had at
        // the second hit.
        Assert.Equal(halfway, a.GetBlendShapeWeight(0));
    }

    [Fact]
    public void A_tagged_object_without_the_mesh_it_needs_squashes_nothing()
    {
        using var world = new DuelWorld();
        var ball = BuildBall(world, isPlayer: false);
        // Three ways to lack a mesh follow: the ball has none, the punched object has none, and
        // the football's mesh has one shape where two are needed.
        ball.SMR = null;
        ball.RespondToCollision(Report(Hit(world, BasketballDetection.SquareTag, mesh: false), Vector3.UnitY));
        ball.RespondToCollision(Report(Hit(world, BasketballDetection.PunchTag, mesh: false), Vector3.UnitY));
        var flat = Hit(world, BasketballDetection.FootballTag, mesh: true);
        flat.GetComponent<SkinnedMesh>()!.BlendShapeCount = 1;
        ball.RespondToCollision(Report(flat, Vector3.UnitY));
        world.Frames(3, Half);

        Assert.Equal((null, null), (ball.t1, ball.t2));
        // The missing second shape leaves t4 unset. t3, which belongs to the first shape, is not
        // checked.
        Assert.Null(ball.t4);
        Assert.DoesNotContain(world.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
        // Each hit still plays its touch effect. No frame runs between the hits, so no copy has
        // ended and each one needs its own.
        Assert.Equal(3, ball.petrant!.Children.Count);
    }

    [Fact]
    public void Later_hits_replay_what_has_ended_and_a_hit_while_it_still_runs_gets_its_own()
    {
        using var world = new DuelWorld();
        var ball = BuildBall(world, isPlayer: false);
        var wall = Hit(world, BasketballDetection.SquareTag, mesh: false);
        ball.RespondToCollision(Report(wall, Vector3.UnitY, new Vector3(1, 0, 0), Hard));
        var firstEffect = Assert.Single(ball.petrant!.Children);
        var firstSquash = ball.t1;
        // Long enough for both the squash and the effect to end, which is the condition for using
        // them again.
        world.Frames(60);
        Assert.Equal(0f, ball.SMR!.GetBlendShapeWeight(0));
        Assert.False(firstEffect.GetComponent<ParticleEffect>()!.IsPlaying);

        // Ended: the same effect copy and the same squash play again, at the new contact.
        ball.RespondToCollision(Report(wall, Vector3.UnitY, new Vector3(3, 0, 0), Hard));
        Assert.Same(firstEffect, Assert.Single(ball.petrant.Children));
        Assert.True(firstEffect.GetComponent<ParticleEffect>()!.IsPlaying);
        ShotControlTests.AssertClose(new Vector3(3, 0, 0), firstEffect.Position);
        Assert.Same(firstSquash, ball.t1);
        // Leaves the squash at its peak and the effect still playing, so the next hit finds
        // neither free.
        world.Frames(1, Half);
        Assert.Equal(100f, ball.SMR.GetBlendShapeWeight(0));

        // Still running: a second copy and a second squash of their own, both running on.
        ball.RespondToCollision(Report(wall, Vector3.UnitY, new Vector3(5, 0, 0), Hard));
        Assert.Equal(2, ball.petrant.Children.Count);
        Assert.NotSame(firstSquash, ball.t1);
        Assert.True(ball.t1!.IsActive);
        // Enough time for both squashes to finish, so whichever writes last must leave the ball
        // round.
        world.Frames(4, Half);
        Assert.Equal(0f, ball.SMR.GetBlendShapeWeight(0));
    }

    // The hit objects have no body, so the ball's arriving velocity is minus the report's relative one.
    private static Collision Report(SceneObject hit, Vector3 normal, Vector3 point = default, Vector3 arriving = default) =>
        new([new ContactPoint(point, normal, -0.01f)])
        {
            SceneObject = hit.GetComponentInParent<PhysicsBody>()?.SceneObject ?? hit,
            Collider = hit.GetComponent<Collider>()!,
            RelativeVelocity = -arriving,
        };

    private static SceneObject Hit(DuelWorld world, string tag, bool mesh, string? colliderTag = null)
    {
        // A collider tag, when given, wins over the plain tag. The object sits ten units below the
        // ball's starting place, so contacts come from the reports and not from the two
        // overlapping.
        var o = new SceneObject("Hit") { Tag = colliderTag ?? tag, LocalPosition = new Vector3(0, -5, 0) };
        o.AddComponent(new BoxCollider());
        if (mesh)
        {
            o.AddComponent(new SkinnedMesh());
        }

        world.Scene.Add(o);
        return o;
    }

    /// <summary>A ball hanging in the air with its own squashable mesh, the two effects and a parent for them.</summary>
    private static BasketballDetection BuildBall(DuelWorld world, bool isPlayer)
    {
        var effects = world.Scene.Create("Effects");
        var ballObject = new SceneObject("Ball") { LocalPosition = new Vector3(0, 5, 0) };
        ballObject.AddComponent(new PhysicsBody());
        ballObject.AddComponent(new SphereCollider());
        var smr = new SkinnedMesh();
        ballObject.AddComponent(smr);
        // The two loaded effects are patterns: what plays is a copy placed under petrant, so that
        // object's children can be counted as effects.
        var ball = new BasketballDetection
        {
            isPlayerBall = isPlayer,
            petrant = effects,
            SMR = smr,
            BlendshapeSpeed = Half,
            effact = DuelWorld.Loader.Load("effects/ball-touch.json"),
            effact_parfecthit = DuelWorld.Loader.Load("effects/perfect-hit.json"),
        };
        ballObject.AddComponent(ball);
        world.Scene.Add(ballObject);
        // The ball's rgbd is not set above. The component has filled it in by the time this frame
        // has run, and tests read it without a null check.
        world.Frames(1);
        return ball;
    }
}
