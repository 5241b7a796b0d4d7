using System.Numerics;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Duel;
using Xunit.Abstractions;

namespace HoopDuel.Game.Tests.Duel;

public class LevelTests(ITestOutputHelper output)
{
    [Fact]
    public void The_first_level_keeps_to_the_scale_of_the_world()
    {
        using var world = new DuelWorld();
        world.StartLevel();
        world.Frames(2);

        var player = world.Find("PlayerBall");
        var bot = world.Find("BotBall");
        Assert.Equal("Playerfootball", player.Tag);
        foreach (var ball in new[] { player, bot })
        {
            Assert.InRange(ball.GetComponent<SphereCollider>()!.Radius, 0.3f, 0.4f);
            Assert.True(ball.GetComponent<PhysicsBody>()!.KeepInPlane);
            Assert.Equal(0f, ball.Position.Z);
            Assert.NotNull(ball.GetComponent<TrailRenderer>());
            Assert.NotNull(ball.GetComponent<BasketballDetection>()!.SMR);
        }

        var basket = world.Get<Basket>("Stand/Basket");
        Assert.InRange(basket.SceneObject.Position.Y, 3f, 5f);
        Assert.NotNull(basket.confetti);

        // The rim: capsules in a horizontal ring round the basket, each tube centre at the rim's radius.
        var rim = world.Find("Stand/Rim");
        Assert.Equal(16, rim.Children.Count);
        foreach (var segment in rim.Children)
        {
            var capsule = segment.GetComponent<CapsuleCollider>()!;
            var axis = Vector3.Transform(Vector3.UnitZ, segment.Rotation);
            var centre = segment.Position - rim.Position;
            Assert.Equal(0f, centre.Y, 4);
            Assert.Equal(0f, Vector3.Dot(axis, centre), 4);
            var tip = centre + (axis * ((capsule.Height / 2) - capsule.Radius));
            Assert.InRange(tip.Length(), 0.6f, 0.8f);
            Assert.NotEqual(8, segment.Layer);
        }

        // The court: 12 to 16 wide between walls at least 0.2 thick.
        var left = world.Find("Court/Left Wall");
        var right = world.Find("Court/Right Wall");
        var leftSize = left.GetComponent<BoxCollider>()!.Size;
        var width = right.Position.X - left.Position.X - leftSize.X;
        Assert.InRange(width, 12f, 16f);
        Assert.True(leftSize.X >= 0.2f);

        // Only the flat volume inside the hoop is on the basket layer.
        var onLayer = new List<Collider>();
        world.Runtime.Physics.OverlapSphere(basket.SceneObject.Position, 5f, player.GetComponent<BasketballDetection>()!.basketLayer, onLayer);
        var only = Assert.Single(onLayer);
        Assert.True(only.IsTrigger);
        Assert.Same(basket.SceneObject, only.SceneObject);

        // The camera sees both balls, the hoop and the score labels' corners.
        var camera = world.Get<Camera>("Main Camera");
        foreach (var point in new[] { player.Position, bot.Position, basket.SceneObject.Position, basket.SceneObject.Position + new Vector3(0, 1.2f, 0) })
        {
            var screen = camera.WorldToScreenPoint(point);
            Assert.InRange(screen.X, 0f, 1280f);
            Assert.InRange(screen.Y, 0f, 720f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ball_kept_in_the_plane_stays_there_on_a_slope_that_leans_out_of_it(bool kept)
    {
        using var world = new DuelWorld();
        var slope = new Engine.Core.SceneObject("Slope") { LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f) };
        slope.AddComponent(new BoxCollider { Size = new Vector3(4, 0.4f, 4) });
        world.Scene.Add(slope);
        var ball = new Engine.Core.SceneObject("Ball") { LocalPosition = new Vector3(0, 1, 0) };
        ball.AddComponent(new PhysicsBody { KeepInPlane = kept });
        ball.AddComponent(new SphereCollider { Radius = 0.35f });
        world.Scene.Add(ball);
        world.Frames(60);
        Assert.Equal(kept, MathF.Abs(ball.Position.Z) < 1e-4f);
    }

    // The level complete panel covers the middle of the screen a quarter of a second after the basket: confetti
    // that stays near the net is never seen.
    [Fact]
    public void The_baskets_confetti_bursts_far_out_of_the_net_within_a_quarter_second_and_then_falls()
    {
        using var world = new DuelWorld();
        world.StartLevel();
        world.Frames(2);
        var confetti = world.Get<Basket>("Stand/Basket").confetti!;
        var origin = confetti.SceneObject.Position;
        confetti.Play();

        world.Frames(15);
        var reach = confetti.Particles.ToArray().Select(p => new Vector2(p.Position.X - origin.X, p.Position.Y - origin.Y).Length()).Order().ToArray();
        Assert.True(reach[reach.Length / 2] > 1.8f, $"half the confetti is within {reach[reach.Length / 2]:F1} m of the net after a quarter second");

        // Out past the panel's sides: more than five metres across from the net, a second after the burst.
        world.Frames(45);
        var live = confetti.Particles.ToArray().Where(p => p.Alive).ToArray();
        Assert.True(live.Length > confetti.Count * 3 / 4, $"only {live.Length} of {confetti.Count} pieces live a second after the burst");
        var wide = live.Count(p => MathF.Abs(p.Position.X - origin.X) > 5f);
        Assert.True(wide > live.Length / 3, $"a second after the burst only {wide} of {live.Length} pieces are five metres or more across from the net");
        Assert.Contains(live, p => p.Velocity.Y < 0f && p.Position.Y < origin.Y);
    }

    [Fact]
    public void The_bots_target_points_are_the_throws_computed_from_the_geometry()
    {
        using var world = new DuelWorld();
        world.StartLevel();
        var bot = world.Get<BotBasketballController>("Bot");
        var aims = Levels.LevelAims.All[0];
        var expected = BotAim.TargetPoints(bot.SceneObject.Position, world.Find("Stand/Basket").Position, bot.velocityMultiplier, aims.EntryAngle, aims.MissOffsets).ToList();
        expected.AddRange(Enumerable.Repeat(BotAim.TargetFor(bot.SceneObject.Position, aims.HopVelocity, bot.velocityMultiplier), aims.Dribbles));
        Assert.Equal(expected.Count, bot.targetpoints.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.True(Vector3.Distance(expected[i], bot.targetpoints[i].Position) < 1e-3f, $"point {i}: {bot.targetpoints[i].Position} instead of {expected[i]}");
        }

        // The throw at the centre falls through the hoop: it passes the basket's height there on its way down.
        var v = BotAim.LaunchVelocity(bot.SceneObject.Position, world.Find("Stand/Basket").Position, LevelAim.EntryAngle);
        var t = (world.Find("Stand/Basket").Position.X - bot.SceneObject.Position.X) / v.X;
        Assert.True(v.Y - (BotAim.Gravity * t) < 0);
    }

    [Fact]
    public void The_bots_first_throws_hardly_ever_score_from_up_its_slope()
    {
        const int Runs = 40;
        var scored = 0;
        for (var seed = 1; seed <= Runs; seed++)
        {
            using var world = new DuelWorld(seed);
            world.StartLevel();
            var bot = world.Get<BotBasketballController>("Bot");

            // Watch until the bot is about to throw a second time: what scores before that is the first throw's.
            var shots = 0;
            var wasShooting = false;
            for (var frame = 0; frame < 400 && world.Scored.Count == 0; frame++)
            {
                world.Frames(1);
                var shooting = bot.state == BotBasketballController.State.Shooting;
                shots += shooting && !wasShooting ? 1 : 0;
                wasShooting = shooting;
                if (shots == 2)
                {
                    break;
                }
            }

            Assert.All(world.Scored, Assert.False);
            scored += world.Scored.Count > 0 ? 1 : 0;
        }

        // The ball starts up the bot's slope, where the throw aimed from home flies over the basket: the
        // threat begins once it has crept home.
        output.WriteLine($"{scored} of {Runs} first throws scored");
        Assert.InRange(scored, 0, Runs * 5 / 100);
    }

    [Fact]
    public void A_drag_of_a_third_of_the_screen_through_the_input_scores_from_the_players_side()
    {
        using var world = new DuelWorld();
        world.StartLevel();
        world.Scene.Remove(world.Get<BotBasketballController>("Bot"));
        world.Frames(20);

        // About 243 pixels of a 720-pixel-high screen, up and towards the basket.
        var input = world.Runtime.Input;
        var start = new Vector2(300, 200);
        var way = new Vector2(91, 225);
        input.Press(start);
        world.Frames(1);
        for (var step = 1; step <= 10; step++)
        {
            input.MoveTo(start + (way * (step / 10f)));
            world.Frames(1);
        }

        var arrow = world.Find("Arrow");
        Assert.True(arrow.ActiveSelf);
        Assert.InRange(arrow.GetComponent<SpriteRenderer>()!.Size.Y, 1.5f, 2.5f);
        input.Release(start + way);
        world.Frames(1);
        Assert.False(arrow.ActiveSelf);

        for (var frame = 0; frame < 180 && world.Scored.Count == 0; frame++)
        {
            world.Frames(1);
        }

        Assert.Contains(true, world.Scored);
        Assert.Equal("1", world.Get<Engine.UI.UIRichText>("Canvas/PlayerScore").Text);
    }
}
