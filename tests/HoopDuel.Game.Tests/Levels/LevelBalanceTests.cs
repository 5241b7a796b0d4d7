using HoopDuel.Game.Duel;
using Xunit.Abstractions;

namespace HoopDuel.Game.Tests.Levels;

public class LevelBalanceTests(ITestOutputHelper output)
{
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

        output.WriteLine($"level {index}: {scored} of {Runs} first throws scored");
        Assert.InRange(scored, Runs * 15 / 100, Runs * 65 / 100);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shot_solved_from_the_geometry_and_given_through_the_input_scores_from_the_players_spot(int index)
    {
        using var level = new PlacedLevel(index);
        level.RemoveBot();
        level.Frames(30);
        Assert.True(PlayerShot.Shoot(level, level.Basket.Position), $"level {index}: the solved shot missed");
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
}
