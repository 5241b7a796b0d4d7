/*
 * Exercises how a basket is scored and what follows: the label, the moving stand, the confetti,
 * the trail and the scored event collected by the world. Build lays out one stand, basket, ball
 * and basket point, and runs a frame so that the ball is prepared before a test touches it. Scores
 * then come by three ways: a direct call to Score, the basket's trigger method called by
 * reflection, or a real drop through the trigger volume. The game state is a static field, so
 * tests that depend on it set it before entering the trigger or running frames.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;

namespace HoopDuel.Game.Tests.Duel;

public class BasketTests
{
    [Fact]
    public void A_basket_counts_the_label_up_moves_the_stand_after_its_delay_and_tells_the_score_race()
    {
        using var world = new DuelWorld();
        var scene = Build(world, isPlayer: true, label: "4");
        var stand = scene.Basket.SceneObject.Parent!;

        scene.Ball.Score();
        Assert.Equal("5", scene.Label.Text);
        Assert.Equal(5, scene.Ball.score_count);
        // The single basket point is used up by this basket, so a further one would have nowhere
        // to send the stand.
        Assert.Empty(scene.Ball.basketpoints);
        Assert.Equal([true], world.Scored);
        Assert.Equal(1, world.Haptics.LightImpacts);
        Assert.True(scene.Basket.confetti!.IsPlaying);
        Assert.False(scene.Ball.trail!.Enabled);

        // The stand waits 0.2 s, then takes 0.02 s to get there (frames of 0.01 s: exact steps of the tween clock).
        var start = stand.Position;
        // Twenty frames of 0.01 s make exactly the 0.2 s delay, where the stand has not moved yet.
        // Frame 21 puts it halfway through the 0.02 s move and frame 22 puts it on the target.
        world.Frames(20, 0.01);
        Assert.Equal(start, stand.Position);
        world.Frames(1, 0.01);
        Assert.NotEqual(start, stand.Position);
        Assert.NotEqual(scene.Target, stand.Position);
        world.Frames(1, 0.01);
        Assert.Equal(scene.Target, stand.Position);
    }

    [Fact]
    public void The_bots_basket_plays_no_confetti_and_reports_false()
    {
        using var world = new DuelWorld();
        var scene = Build(world, isPlayer: false, label: "0");
        scene.Ball.Score();
        Assert.Equal([false], world.Scored);
        Assert.False(scene.Basket.confetti!.IsPlaying);
        Assert.Equal("1", scene.Label.Text);
    }

    [Fact]
    public void Outside_what_levels_promise_a_basket_still_counts_where_it_can_and_logs_nothing()
    {
        using var world = new DuelWorld();
        var scene = Build(world, isPlayer: true, label: "many");
        var stand = scene.Basket.SceneObject.Parent!;

        // A label that is not a number stays as it is; the stand still moves and the basket is still reported.
        scene.Ball.Score();
        Assert.Equal("many", scene.Label.Text);
        Assert.Equal(0, scene.Ball.score_count);
        world.Frames(60, 0.01); // past the window in which a second count is the same basket
        Assert.Equal(scene.Target, stand.Position);

        // No points left: the label counts, the stand stays where it is.
        scene.Label.Text = "1";
        // The number is read from the label's text again, so a label that was replaced by "1" goes
        // to "2" although score_count was still 0.
        scene.Ball.Score();
        Assert.Equal("2", scene.Label.Text);
        world.Frames(30, 0.01);
        Assert.Equal(scene.Target, stand.Position);
        Assert.Equal([true, true], world.Scored);
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void The_trigger_counts_the_players_ball_only_in_play()
    {
        using var world = new DuelWorld();
        var scene = Build(world, isPlayer: true, label: "0");
        var other = scene.Ball.SceneObject.GetComponent<Collider>()!;

        GamePlayScreen.gameState = GameState.NONE;
        Enter(scene.Basket, other);
        Assert.Empty(world.Scored);

        GamePlayScreen.gameState = GameState.GAME;
        // isPlayerBall stays true here, so it is the object's tag alone that keeps the trigger
        // from counting.
        scene.Ball.SceneObject.Tag = "Untagged";
        Enter(scene.Basket, other);
        Assert.Empty(world.Scored);

        scene.Ball.SceneObject.Tag = Basket.PlayerBallTag;
        Enter(scene.Basket, other);
        Assert.Equal([true], world.Scored);
    }

    [Fact]
    public void A_ball_dropped_through_the_volume_scores_through_the_physics_trigger()
    {
        using var world = new DuelWorld();
        var scene = Build(world, isPlayer: true, label: "0");

        // The ball's sweep is kept out of it: its layer mask sees nothing.
        scene.Ball.basketLayer = LayerMask.Nothing;
        // The volume spans 0.3 below the basket's origin up to that origin. With radius 0.35, the
        // ball's lowest point starts 0.65 above it, so the ball begins outside and has to fall in.
        scene.Ball.SceneObject.Position = scene.Basket.SceneObject.Position + new Vector3(0, 1f, 0);
        // No timer is placed in this scene, so no tick will switch gravity on and the test has to
        // do it.
        scene.Ball.rgbd!.UseGravity = true;
        world.Frames(40);
        Assert.Equal([true], world.Scored);
    }

    [Fact]
    public void One_pass_seen_by_both_the_trigger_and_the_sweep_counts_once()
    {
        using var world = new DuelWorld();
        var scene = Build(world, isPlayer: true, label: "0", withTimer: true);
        GamePlayScreen.gameState = GameState.GAME;
        // These frames let a tick arrive during play, which switches the ball's gravity on;
        // without it the ball would hang where it is put next.
        world.Frames(2);
        scene.Ball.SceneObject.Position = scene.Basket.SceneObject.Position + new Vector3(0, 1f, 0);
        // previousPosition is moved along with the ball, so the jump from its starting place is
        // not taken for a path it has travelled.
        scene.Ball.previousPosition = scene.Ball.SceneObject.Position;
        world.Frames(60);

        // Both ways see this drop; a race must not get two points from it.
        Assert.Equal([true], world.Scored);
        Assert.Equal("1", scene.Label.Text);

        // A later basket of the same ball counts again.
        scene.Ball.SceneObject.Position = scene.Basket.SceneObject.Position + new Vector3(0, 1f, 0);
        // The ball is still falling from the first drop. Clearing its velocity makes the second
        // pass start from rest like the first one.
        scene.Ball.rgbd!.Velocity = Vector3.Zero;
        scene.Ball.previousPosition = scene.Ball.SceneObject.Position;
        world.Frames(60);
        Assert.Equal([true, true], world.Scored);
    }

    [Fact]
    public void Ticks_hide_the_text_switch_gravity_on_in_play_and_show_the_trail_only_while_fast()
    {
        using var world = new DuelWorld();
        var scene = Build(world, isPlayer: false, label: "0", withTimer: true);
        var body = scene.Ball.rgbd!;
        GamePlayScreen.gameState = GameState.NONE;
        // Several frames run outside play, to show that the ticks themselves leave gravity off and
        // the text visible.
        world.Frames(6);
        Assert.False(body.UseGravity);
        Assert.True(scene.Ball.text!.ActiveSelf);
        Assert.False(scene.Ball.trail!.Enabled);

        // A speed of 3 is enough for the trail, and the trail follows speed outside play too,
        // while gravity still waits for the game state.
        body.Velocity = new Vector3(3, 0, 0);
        world.Frames(2);
        Assert.True(scene.Ball.trail.Enabled);
        Assert.False(body.UseGravity);

        GamePlayScreen.gameState = GameState.GAME;
        world.Frames(2);
        Assert.True(body.UseGravity);
        Assert.False(scene.Ball.text.ActiveSelf);
    }

    [Fact]
    public void A_tick_before_the_ball_is_prepared_does_nothing()
    {
        using var world = new DuelWorld();
        GamePlayScreen.gameState = GameState.GAME;

        // The spawner runs before the timer in each frame: the ball it adds in the second frame is enabled,
        // and so hears that frame's tick, before its own first frame has prepared it.
        var ballObject = new SceneObject("Ball") { LocalPosition = new Vector3(0, 1, 0) };
        ballObject.AddComponent(new PhysicsBody());
        ballObject.AddComponent(new SphereCollider());
        var ball = new BasketballDetection { text = world.Scene.Create("Text") };
        ballObject.AddComponent(ball);
        world.Place(new Spawner { Frame = 2, Spawned = ballObject }, "Spawner");
        world.Place(new TickTimer(), "Timer");
        var ticks = 0;
        TickTimer.OnTick += () => ticks++;

        // Two frames give one tick: the timer's first frame only writes its start line. That one
        // tick falls in the frame that spawns the ball, which is the case wanted here.
        world.Frames(2);
        Assert.Equal(1, ticks);
        // rgbd is still null, so the ball was not prepared when the tick came. The text staying
        // active shows that the tick left early even though the state is GAME.
        Assert.Null(ball.rgbd);
        Assert.True(ball.text.ActiveSelf);
        Assert.Equal(["------->Timer Tick STrat"], world.Log.Lines);
    }

    /// <summary>
    /// The trigger method is private, so it is found by its name as a string. Renaming it still
    /// compiles, but GetMethod then returns null and these tests fail at run time. An exception
    /// thrown inside it arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static void Enter(Basket basket, Collider other) =>
        typeof(Basket).GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(basket, [other]);

    /// <summary>
    /// Target is the basket point's position, taken at build time, so tests can still compare
    /// against it after the point has left the ball's list.
    /// </summary>
    internal sealed record BasketScene(BasketballDetection Ball, Basket Basket, UIRichText Label, Vector3 Target);

    /// <summary>A stand with a basket (trigger volume on layer 8, confetti), one ball with a label, a trail, a text and one basket point.</summary>
    internal static BasketScene Build(DuelWorld world, bool isPlayer, string label, bool withTimer = false)
    {
        if (withTimer)
        {
            world.Place(new TickTimer(), "Timer");
        }

        var stand = new SceneObject("Stand") { LocalPosition = new Vector3(0, 0, 0) };
        // Layer 8 has to agree with the ball's basketLayer mask below, or the sweep would not see
        // the basket. The local position is kept on parenting, which puts the basket 3.6 above the
        // stand.
        var basketObject = new SceneObject("Basket") { Layer = 8, LocalPosition = new Vector3(0, 3.6f, 0) };
        basketObject.SetParent(stand, keepWorldPose: false);
        basketObject.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.4f, 0.3f, 0.4f), Center = new Vector3(0, -0.15f, 0) });
        var confettiObject = new SceneObject("Confetti");
        confettiObject.SetParent(basketObject, keepWorldPose: false);
        var confetti = new ParticleEffect { PlayOnAwake = false };
        confettiObject.AddComponent(confetti);
        var basket = new Basket { confetti = confetti };
        basketObject.AddComponent(basket);
        world.Scene.Add(stand);

        var labelText = world.Place(new UIRichText { Text = label }, "Label");
        var hint = world.Scene.Create("Text");
        var point = world.Scene.Create("Point");
        point.LocalPosition = new Vector3(2, 0, 0);
        // The ball starts three units to the side of the basket and below it, so nothing scores
        // until a test moves the ball or calls for a score.
        var ballObject = new SceneObject("Ball") { Tag = isPlayer ? Basket.PlayerBallTag : "Untagged", LocalPosition = new Vector3(-3, 1, 0) };
        ballObject.AddComponent(new PhysicsBody());
        ballObject.AddComponent(new SphereCollider { Radius = 0.35f });
        var trail = new TrailRenderer();
        ballObject.AddComponent(trail);
        var ball = new BasketballDetection
        {
            basketLayer = LayerMask.Of(8),
            isPlayerBall = isPlayer,
            MyScore = labelText,
            trail = trail,
            text = hint,
            basketpoints = [point],
        };
        ballObject.AddComponent(ball);
        world.Scene.Add(ballObject);
        // The ball fetches its body in its own first frame. Without this frame rgbd would be null
        // in the tests that use it at once.
        world.Frames(1);
        return new BasketScene(ball, basket, labelText, point.Position);
    }
}
