/*
 * Runs the bot tick by tick and checks its throw cycle: Idle until the timer exceeds the drawn
 * wait, one tick to switch to Shooting, and one more to throw and fall back to Idle. Build places
 * the bot, its ball, a target and the tick timer, and RunTicks advances frames until the wanted
 * number of ticks has been raised. Tests that need many throws push the timer past the wait
 * instead of sitting it out. The game state, the options and the tick event are static, so each
 * test sets what it depends on before it runs the ticks.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Options;
using HoopDuel.Game.Screens;
using static HoopDuel.Game.Duel.BotBasketballController;

namespace HoopDuel.Game.Tests.Duel;

public class BotTests
{
    // A frame time that adds up exactly in binary, so the timer's sums are exact.
    private const double Dt = 1.0 / 64.0;

    [Fact]
    public void The_first_throw_comes_on_the_third_tick_of_play_and_nothing_moves_before()
    {
        using var world = new DuelWorld();
        var bot = Build(world, out var ticks);
        GamePlayScreen.gameState = GameState.NONE;
        RunTicks(world, ticks, 50);
        Assert.Equal((State.Idle, 0f, 0f), (bot.state, bot.timer, bot.waitTime));
        Assert.Equal(Vector3.Zero, bot.basketballRig!.Velocity);

        GamePlayScreen.gameState = GameState.GAME;
        RunTicks(world, ticks, 1);
        // The wait starts at 0 and the timer must exceed it, so the first tick of play only adds
        // 1/64 and the second one switches, clears the timer and draws the next wait.
        Assert.Equal((State.Idle, (float)Dt), (bot.state, bot.timer));
        RunTicks(world, ticks, 1);
        Assert.Equal((State.Shooting, 0f), (bot.state, bot.timer));
        Assert.InRange(bot.waitTime, MinWait, MaxWait);
        Assert.Equal(Vector3.Zero, bot.basketballRig.Velocity);
        RunTicks(world, ticks, 1);
        Assert.Equal(State.Idle, bot.state);
        Assert.Equal(new Vector3(-2, 3, 0), bot.targetVelocity);
        // The target (3, 4) less the bot's spot (5, 1) gives (-2, 3), and the multiplier of 2
        // makes it (-4, 6).
        Assert.Equal(new Vector3(-2, 3, 0) * 2f, bot.basketballRig.Velocity);
    }

    [Fact]
    public void A_wait_is_passed_by_the_first_tick_whose_summed_frame_time_exceeds_it()
    {
        using var world = new DuelWorld();
        var bot = Build(world, out var ticks);
        // Three ticks use up the first throw and leave the bot Idle with its timer at 0, so the
        // wait set next is counted from zero.
        RunTicks(world, ticks, 3);
        bot.waitTime = 0.8f;

        // 51 frames of 1/64 s make 0.797; the 52nd makes 0.8125, and the tick after it switches.
        RunTicks(world, ticks, 52);
        Assert.Equal((State.Idle, 0.8125f), (bot.state, bot.timer));
        RunTicks(world, ticks, 1);
        Assert.Equal(State.Shooting, bot.state);

        // Frozen outside play, throwing again on the next tick of play.
        GamePlayScreen.gameState = GameState.LEVELCOMPLETE;
        // A marker velocity: a throw made outside play would overwrite it.
        bot.basketballRig!.Velocity = new Vector3(1, 1, 0);
        RunTicks(world, ticks, 20);
        Assert.Equal((State.Shooting, new Vector3(1, 1, 0)), (bot.state, bot.basketballRig.Velocity));
        GamePlayScreen.gameState = GameState.GAME;
        RunTicks(world, ticks, 1);
        // The throw replaces the marker (1, 1) rather than adding to it, which would have given
        // (-3, 7).
        Assert.Equal((State.Idle, new Vector3(-4, 6, 0)), (bot.state, bot.basketballRig.Velocity));
    }

    [Fact]
    public void Waits_are_drawn_within_their_range_and_every_throw_at_one_point_is_the_same()
    {
        using var world = new DuelWorld();
        var bot = Build(world, out var ticks);
        var waits = new HashSet<float>();
        for (var i = 0; i < 200; i++)
        {
            // Puts the timer past the pending wait, so each round takes two ticks: one to switch
            // and draw a new wait, one to throw.
            bot.timer = 100f;
            bot.basketballRig!.Velocity = Vector3.Zero;
            RunTicks(world, ticks, 1);
            Assert.Equal(State.Shooting, bot.state);
            Assert.InRange(bot.waitTime, MinWait, MaxWait);
            waits.Add(bot.waitTime);
            RunTicks(world, ticks, 1);
            Assert.Equal(new Vector3(-4, 6, 0), bot.basketballRig.Velocity);
        }

        // Waits are floats and may repeat by chance, so the check asks for many different values
        // and not for 200.
        Assert.True(waits.Count > 150);
    }

    [Fact]
    public void Without_target_points_the_bot_does_not_throw()
    {
        using var world = new DuelWorld();
        var bot = Build(world, out var ticks);
        bot.targetpoints.Clear();
        bot.basketballRig!.Velocity = new Vector3(0.5f, 0, 0);
        // Three ticks are what a first throw takes when there is a point to aim at.
        RunTicks(world, ticks, 3);
        Assert.Equal(State.Idle, bot.state);
        Assert.Equal(new Vector3(0.5f, 0, 0), bot.basketballRig.Velocity);
        Assert.DoesNotContain(world.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void On_hard_the_scoring_throw_is_worked_out_again_for_where_the_ball_is_and_normal_draws_stay_the_same()
    {
        // The bot at (5, 1) with the scoring throw through a hoop at (0, 3) from its spot and a hop; its ball
        // hangs up on a perch at (6, 3), from where the scoring throw as it stands passes far from the hoop.
        var hoop = new Vector3(0, 3, 0);
        var perch = new Vector3(6, 3, 0);
        var hop = new Vector3(5, 2, 0);
        var normal = Throws(Difficulty.Normal, perch, hoop, hop);
        var hard = Throws(Difficulty.Hard, perch, hoop, hop);
        // Normal's throws do not depend on where the ball is, so the Normal list taken from the
        // perch also serves as the baseline for this one.
        var home = Throws(Difficulty.Hard, new Vector3(5, 1, 0), hoop, hop);

        var scoring = 2f * (BotAim.TargetPoints(new Vector3(5, 1, 0), hoop, 2f, ScoringEntryAngle, [0f])[0] - new Vector3(5, 1, 0));
        var drawn = new[] { scoring, 2f * (hop - new Vector3(5, 1, 0)) };
        // These two checks hold up the rest of the test: the standing throw must score from the
        // bot's spot and miss from the perch, or a changed throw would prove nothing.
        Assert.True(PassesHoop(new Vector3(5, 1, 0), scoring, hoop));
        Assert.False(PassesHoop(perch, scoring, hoop));
        // Normal aims from the bot's spot even with the ball on the perch, so the hop is 2 * ((5,
        // 2) - (5, 1)) = (0, 2).
        Assert.All(normal, t => Assert.Contains(t.Velocity, drawn));

        // Hard draws its waits and points as Normal does; a throw it changes passes the hoop from the perch.
        Assert.Equal(normal.Select(t => t.Wait), hard.Select(t => t.Wait));
        var changed = hard.Where((t, i) => t.Velocity != normal[i].Velocity).ToList();
        // Of 120 throws some must change and some must stay, so Hard corrects only a share of
        // them.
        Assert.InRange(changed.Count, 10, 100);
        Assert.All(changed, t => Assert.True(PassesHoop(perch, t.Velocity, hoop), $"{t.Velocity} misses the hoop from {perch}"));

        // From the bot's spot too.
        var changedAtHome = home.Where((t, i) => t.Velocity != normal[i].Velocity).ToList();
        Assert.All(changedAtHome, t => Assert.True(PassesHoop(new Vector3(5, 1, 0), t.Velocity, hoop), $"{t.Velocity} misses the hoop from the bot's spot"));
        Assert.InRange(changedAtHome.Count, 10, 100);
    }

    private static List<(float Wait, Vector3 Velocity)> Throws(Difficulty difficulty, Vector3 ball, Vector3 hoop, Vector3 hop)
    {
        // A fixed seed gives each call the same random sequence, which lets the lists be compared
        // throw by throw.
        using var world = new DuelWorld(seed: 7);
        GameOptions.Current.Difficulty = difficulty;
        var bot = Build(world, out var ticks);
        var home = bot.SceneObject.Position;
        bot.targetpoints[0].LocalPosition = BotAim.TargetPoints(home, hoop, bot.velocityMultiplier, ScoringEntryAngle, [0f])[0];
        var hopPoint = world.Scene.Create("Hop");
        hopPoint.LocalPosition = hop;
        bot.targetpoints.Add(hopPoint);
        var throws = new List<(float, Vector3)>();
        for (var i = 0; i < 120; i++)
        {
            bot.timer = 100f;
            // The last throw sent the ball off, so it is put back and stopped before each round.
            bot.basketballRig!.SceneObject.LocalPosition = ball;
            bot.basketballRig.Velocity = Vector3.Zero;
            RunTicks(world, ticks, 1);
            // Read between the two ticks, once the switch has drawn this round's wait.
            var wait = bot.waitTime;
            RunTicks(world, ticks, 1);
            throws.Add((wait, bot.basketballRig.Velocity));
        }

        return throws;
    }

    // Whether the flight from the ball falls through the hoop's height within a few centimetres of its centre.
    private static bool PassesHoop(Vector3 from, Vector3 velocity, Vector3 hoop)
    {
        // Height gained up to the top of the arc, v² / 2g, for a throw that starts upwards; the
        // fall is then measured from that top down to the hoop.
        var rise = velocity.Y * velocity.Y / (2f * BotAim.Gravity);
        var fall = from.Y + rise - hoop.Y;
        // An arc that tops out at or below the hoop never drops through it, and a negative fall
        // would have no square root.
        if (fall <= 0)
        {
            return false;
        }

        // Time up to the top plus time down to the hoop's height, so the sideways distance is
        // taken on the way down and not on the way up.
        var t = (velocity.Y / BotAim.Gravity) + MathF.Sqrt(2f * fall / BotAim.Gravity);
        return MathF.Abs(from.X + (velocity.X * t) - hoop.X) < 0.05f;
    }

    private static void RunTicks(DuelWorld world, StrongBox<int> ticks, int count)
    {
        // Counts ticks raised, not frames run. Without a tick timer in the world the count never
        // moves and the loop does not end, so Build has to come first.
        var target = ticks.Value + count;
        while (ticks.Value < target)
        {
            world.Frames(1, Dt);
        }
    }

    /// <summary>A bot at (5, 1, 0) with one target point at (3, 4, 0) and multiplier 2, its ball hanging still, and the tick timer.</summary>
    private static BotBasketballController Build(DuelWorld world, out StrongBox<int> ticks)
    {
        var ball = new SceneObject("Bot Ball") { LocalPosition = new Vector3(5, 1, 0) };
        // Without gravity the ball keeps the velocity a throw gave it, so tests can compare it
        // exactly.
        var body = new PhysicsBody { UseGravity = false };
        ball.AddComponent(body);
        ball.AddComponent(new SphereCollider { Radius = 0.35f });
        world.Scene.Add(ball);
        var point = world.Scene.Create("Target");
        point.LocalPosition = new Vector3(3, 4, 0);
        var bot = world.Place(new BotBasketballController { basketballRig = body, velocityMultiplier = 2f, targetpoints = [point] }, "Bot", new Vector3(5, 1, 0));
        world.Place(new TickTimer(), "Timer");
        // A lambda cannot capture an out parameter, so the handler counts in this local box and
        // the same box is handed to the caller.
        var counter = new StrongBox<int>();
        TickTimer.OnTick += () => counter.Value++;
        ticks = counter;
        return bot;
    }
}
