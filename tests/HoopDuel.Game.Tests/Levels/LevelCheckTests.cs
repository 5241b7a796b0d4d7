using HoopDuel.Balance;
using Xunit.Abstractions;

namespace HoopDuel.Game.Tests.Levels;

/// <summary>
/// Every shipped level played through the real game over fixed seeds: no attempt may get stuck, each level
/// can be won and lost, and the figures keep the season's targets (with a little slack for a sample this size).
/// </summary>
public class LevelCheckTests(LevelSample sample, ITestOutputHelper output) : IClassFixture<LevelSample>
{
    // The sample has 80 autoplayed attempts a level: one attempt is 1.25 % of it.
    private const double Slack = 0.05;

    [Fact]
    public void Every_attempt_at_every_ordinary_level_ends_within_two_minutes_of_play()
    {
        // Someone who never shoots may wait as long as the bot takes; a player who plays must get an end.
        AssertAllEnd(sample.Levels.Where(l => !l.IsRace));
    }

    [Fact]
    public void Every_race_attempt_ends_within_two_minutes_of_play_and_some_are_lost()
    {
        AssertAllEnd(sample.Levels.Where(l => l.IsRace));
        var broken = sample.Levels.Where(l => l.IsRace).SelectMany(l => Broken(l).Select(b => $"level {l.Level + 1}: {b}")).ToList();
        Assert.True(broken.Count == 0, string.Join(Environment.NewLine, broken));
    }

    [Fact]
    public void Every_ordinary_level_is_won_by_the_autoplayer_and_lost_to_the_bot_in_some_attempts()
    {
        foreach (var level in sample.Levels.Where(l => !l.IsRace))
        {
            Assert.True(level.Wins > 0, $"level {level.Level + 1} was never won");
            var idleLosses = sample.Results.Count(r => r.Level == level.Level && r.Passive && r.Outcome == Outcome.Lost);
            Assert.True(level.Fails + idleLosses > 0, $"level {level.Level + 1} was never lost");
        }
    }

    [Fact]
    public void Every_ordinary_level_keeps_the_season_targets()
    {
        output.WriteLine(BalanceTable.Format(sample.Levels));
        var broken = sample.Levels.Where(l => !l.IsRace).SelectMany(l => Broken(l).Select(b => $"level {l.Level + 1}: {b}")).ToList();
        Assert.True(broken.Count == 0, string.Join(Environment.NewLine, broken));
    }

    [Fact]
    public void No_attempt_at_any_level_ends_in_an_unhandled_error()
    {
        var crashed = sample.Results.Where(r => r.Outcome == Outcome.Crashed).ToList();
        Assert.True(crashed.Count == 0, "crashed: " + string.Join(", ", crashed.Select(r => $"level {r.Level + 1} seed {r.Seed}{(r.Passive ? " (idle player)" : "")}")));
    }

    // Every level keeps the season's targets, each ordinary level against the ordinary one before it.
    private IReadOnlyList<string> Broken(LevelFigures level) =>
        SeasonTargets.Judge(sample.Levels, Slack).First(j => j.Level.Level == level.Level).Broken;

    private void AssertAllEnd(IEnumerable<LevelFigures> levels)
    {
        var numbers = levels.Select(l => l.Level).ToHashSet();
        var stuck = sample.Results.Where(r => numbers.Contains(r.Level) && !r.Passive && r.Outcome == Outcome.Unfinished).ToList();
        Assert.True(stuck.Count == 0, "still going after 120 s: " + string.Join(", ", stuck.Select(r => $"level {r.Level + 1} seed {r.Seed}")));
    }
}
