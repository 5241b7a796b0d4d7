/*
 * Tests the season's rules on made-up figures, without playing any level. Figures turns a few
 * numbers into attempt results, which go either to Broken, which judges one level alone, or to
 * Judge, which also compares neighbours. The expected texts are parts of the real messages, so
 * rewording a message breaks these tests.
 */
using HoopDuel.Balance;

namespace HoopDuel.Game.Tests.Levels;

public class SeasonTargetsTests
{
    /// <summary>
    /// Level numbers count from zero. Each failing row changes one figure of a passing row for the
    /// same level, so the named miss has a single cause.
    /// </summary>
    public static TheoryData<int, int, int, double, string?> Ordinary => new()
    {
        // level, wins of 100, quick losses of 100, slowest idle loss (s), what is missed (null: nothing)
        { 0, 85, 5, 40, null },
        { 0, 70, 5, 40, "attempts won: 70 %, not within 75 %–95 %" },
        { 0, 85, 12, 40, "attempts lost within 4 s: 12 %" },
        { 0, 85, 5, 75, "beaten 75.0 s on its slowest seed, not within 60 s" },
        { 0, 85, 5, double.PositiveInfinity, "beaten never on some seed" },
        { 35, 60, 5, 40, null },
        { 35, 80, 5, 40, "attempts won: 80 %, not within 50 %–70 %" },
    };

    [Theory]
    [MemberData(nameof(Ordinary))]
    public void An_ordinary_level_is_held_to_its_place_on_the_curve(int level, int wins, int quick, double slowestIdle, string? missed)
    {
        var broken = SeasonTargets.Broken(Figures(level, wins, quick, slowestIdle));

        if (missed == null)
        {
            Assert.Empty(broken);
        }
        else
        {
            Assert.Contains(broken, b => b.Contains(missed, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Races_are_lost_more_often_later_and_a_jump_between_neighbours_is_a_cliff()
    {
        Assert.Empty(SeasonTargets.Broken(Figures(4, 75, 0, 90)));
        Assert.Contains(SeasonTargets.Broken(Figures(4, 90, 0, 90)), b => b.StartsWith("race attempts lost: 10 %", StringComparison.Ordinal));
        // The same 25 % of losses passes on level index 4 but is too few on index 39.
        Assert.Contains(SeasonTargets.Broken(Figures(39, 75, 0, 90)), b => b.StartsWith("race attempts lost: 25 %, not within 30 %–45 %", StringComparison.Ordinal));

        var judged = SeasonTargets.Judge([Figures(5, 88, 0, 30), Figures(6, 70, 0, 30), Figures(7, 80, 0, 30)]);
        Assert.Empty(judged[0].Broken);
        // From 88 to 70 is a step of 18, over the limit of 15; from 70 to 80 is only 10, so the
        // third level passes. Index 5 appears as level 6 in the message.
        Assert.Contains(judged[1].Broken, b => b.Contains("after 88 % on level 6, a step of more than 15 %", StringComparison.Ordinal));
        Assert.Empty(judged[2].Broken);
    }

    // 100 autoplayed attempts (the quick losses among the losses) and 20 idle ones, the slowest lost at the given time.
    private static LevelFigures Figures(int level, int wins, int quick, double slowestIdle)
    {
        var results = new List<AttemptResult>();
        for (var i = 0; i < 100; i++)
        {
            var won = i < wins;
            // With 85 wins and 5 quick losses, attempts 85 to 89 end at 2 s, inside the 4 s limit,
            // and the rest at 9 s.
            var seconds = !won && i - wins < quick ? 2.0 : 9.0;
            results.Add(new AttemptResult(level, i, false, won ? Outcome.Won : Outcome.Lost, seconds, 1, won ? 1 : 0, 3, won ? 0 : 1, false));
        }

        for (var seed = 0; seed < 20; seed++)
        {
            var last = seed == 19;
            // Infinity stands for an idle attempt that is never lost: it becomes Unfinished, with
            // its time capped at 300 s. The other seeds lose at 20 s, so slowestIdle must be above
            // 20 to be the slowest.
            var outcome = last && double.IsInfinity(slowestIdle) ? Outcome.Unfinished : Outcome.Lost;
            results.Add(new AttemptResult(level, seed, true, outcome, last ? Math.Min(slowestIdle, 300) : 20, 0, 0, 9, 1, false));
        }

        return new LevelFigures(level, results);
    }
}
