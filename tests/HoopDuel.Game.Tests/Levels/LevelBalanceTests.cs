using System.Numerics;
using HoopDuel.Engine.Physics;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Flow;
using Xunit.Abstractions;

namespace HoopDuel.Game.Tests.Levels;

public class LevelBalanceTests(ITestOutputHelper output)
{
    // A ball on a race court's ramp creeps down it at about a third of a unit a second; a person shoots it then.
    private const float CreepSpeed = 0.4f;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < PlacedLevel.Templates.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Some_but_not_all_of_the_bots_first_throws_score(int index)
    {
        const int Runs = 40;
        var scored = 0;
        for (var seed = 1; seed <= Runs; seed++)
        {
            using var level = new PlacedLevel(index, seed);
            scored += BotFirstThrowScores(level) ? 1 : 0;
        }

        // A race's bot aims at every spot of the stand from home, where its ball starts.
        output.WriteLine($"level {index}: {scored} of {Runs} first throws scored");
        if (StartsAwayFromHome(index))
        {
            // The ball starts on a perch or up its slope, from which hardly a throw goes in: the threat
            // begins once it is home.
            Assert.InRange(scored, 0, Runs * 5 / 100);
        }
        else if ((index + 1) % 5 == 0)
        {
            Assert.InRange(scored, Runs * 15 / 100, Runs * 65 / 100);
        }
        else
        {
            Assert.InRange(scored, Runs * 5 / 100, Runs * 15 / 100);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shot_solved_from_the_geometry_and_given_through_the_input_scores_from_the_players_spot(int index)
    {
        // A wall on the court between the player and the stand is thrown over, as a person throws higher
        // when the usual flight meets it; a bumper hung where the usual throw passes leaves a steeper or a
        // flatter one (for the launch piece, its flat arc) to go in; elsewhere the usual flight must score.
        float[] angles = HasDivider(index) ? [PlayerShot.EntryAngle, 60f, 70f]
            : HasHungBumper(index) ? [PlayerShot.EntryAngle, 40f, 60f, 45f, 55f, 35f, 65f]
            : [PlayerShot.EntryAngle];
        var scored = Array.FindAll(angles, angle =>
        {
            using var level = new PlacedLevel(index);
            level.RemoveBot();
            level.Frames(30);
            return PlayerShot.Shoot(level, level.Basket.Position, entryAngle: angle);
        });
        Assert.True(scored.Length > 0, $"level {index}: the solved shot missed at every steepness tried");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    public void A_race_level_is_won_by_three_solved_shots_each_from_where_the_ball_came_to_rest(int index)
    {
        using var level = new PlacedLevel(index);
        Assert.True(level.IsRace);
        var finished = 0;
        void Finish() => finished++;
        Events.OnGameFinish += Finish;
        level.RemoveBot();
        var ball = level.Find("PlayerBall");
        for (var shot = 1; shot <= 3; shot++)
        {
            // The stand has moved (0.22 s after the basket) and the ball has come down the ramp to the bot's
            // corner, where it creeps on rather than stopping.
            var still = 0;
            Assert.True(level.RunUntil(() => (still = ball.GetComponent<PhysicsBody>()!.Speed < CreepSpeed ? still + 1 : 0) > 120, 900), $"level {index}: the ball never settled before shot {shot}");
            output.WriteLine($"level {index}, shot {shot}: from {ball.Position} at the hoop at {level.Basket.Position}");
            Assert.True(PlayerShot.Shoot(level, level.Basket.Position), $"level {index}: shot {shot} missed");
            Assert.Equal(shot == 3 ? 1 : 0, finished);
        }

        Assert.Equal(0, level.Get<ScoreManager>("").playerScore);
    }

    [Theory]
    [InlineData(4, 0)]
    [InlineData(4, 1)]
    [InlineData(4, 2)]
    [InlineData(4, 3)]
    [InlineData(9, 0)]
    [InlineData(9, 1)]
    [InlineData(9, 2)]
    [InlineData(9, 3)]
    public void In_a_race_the_bots_throw_drops_in_from_its_spot_wherever_the_stand_stands(int index, int spot)
    {
        // The bot aims from its own spot wherever its ball lies, so its later throws score only when its ball
        // is back there; from there, the hoop at each spot must be open (no prop or ceiling in the way).
        using var level = new PlacedLevel(index);
        var bot = level.Get<BotBasketballController>("Bot");
        level.RemoveBot();
        level.Frames(5);
        var stand = level.Find("Stand");
        var spots = new[] { stand.Position }.Concat(level.Find("BotBall").GetComponent<BasketballDetection>()!.basketpoints.Select(p => p.Position)).ToList();
        stand.Position = spots[spot];
        level.Find("BotBall").GetComponent<PhysicsBody>()!.Velocity = bot.velocityMultiplier * (bot.targetpoints[0].Position - bot.SceneObject.Position);
        Assert.True(level.RunUntil(() => level.World.Scored.Count > 0, 240), $"level {index}: the throw at the stand's spot {spots[spot]} missed");
        Assert.Equal([false], level.World.Scored);
    }

    // Watches until the bot is about to throw a second time: what scores before that is the first throw's.
    private static bool BotFirstThrowScores(PlacedLevel level)
    {
        var bot = level.Get<BotBasketballController>("Bot");
        var world = level.World;
        var shots = 0;
        var wasShooting = false;
        for (var frame = 0; frame < 400 && world.Scored.Count == 0 && shots < 2; frame++)
        {
            level.Frames(1);
            var shooting = bot.state == BotBasketballController.State.Shooting;
            shots += shooting && !wasShooting ? 1 : 0;
            wasShooting = shooting;
        }

        Assert.All(world.Scored, Assert.False);
        return world.Scored.Count > 0;
    }

    private static bool StartsAwayFromHome(int index)
    {
        using var level = new PlacedLevel(index);
        return Vector3.Distance(level.Find("Bot").Position, level.Find("BotBall").Position) > 1e-3f;
    }

    private static bool HasDivider(int index) => Holds(index, "Court/Divider");

    private static bool HasHungBumper(int index) => Holds(index, "Bumper Hung 1");

    private static bool Holds(int index, string path)
    {
        using var level = new PlacedLevel(index);
        return level.Root.Find(path) != null;
    }
}
