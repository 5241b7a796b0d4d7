using System.Globalization;
using HoopDuel.Game.Options;

namespace HoopDuel.Balance;

/// <summary>One attempt to play: the level (0-based), the seed, whether the player is the passive one, and the bot's difficulty.</summary>
public readonly record struct AttemptPlan(int Level, int Seed, bool Passive, Difficulty Difficulty = Difficulty.Normal)
{
    /// <summary>
    /// Every attempt of a report: for each level and each seed from 1 to <paramref name="seeds"/>,
    /// <paramref name="attempts"/> autoplayed attempts (the first with the seed itself, the others with
    /// seeds derived from it) and one by a player who never shoots.
    /// </summary>
    public static List<AttemptPlan> For(IEnumerable<int> levels, int seeds, int attempts) => For(levels, seeds, attempts, [Difficulty.Normal]);

    /// <summary>The attempts of <see cref="For(IEnumerable{int}, int, int)"/> for each difficulty; the idle player only against Normal.</summary>
    public static List<AttemptPlan> For(IEnumerable<int> levels, int seeds, int attempts, IReadOnlyList<Difficulty> difficulties)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(difficulties);
        var plans = new List<AttemptPlan>();
        foreach (var level in levels)
        {
            for (var seed = 1; seed <= seeds; seed++)
            {
                foreach (var difficulty in difficulties)
                {
                    for (var k = 0; k < attempts; k++)
                    {
                        plans.Add(new AttemptPlan(level, unchecked(seed + (100_003 * k)), false, difficulty));
                    }
                }

                if (difficulties.Contains(Difficulty.Normal))
                {
                    plans.Add(new AttemptPlan(level, seed, true));
                }
            }
        }

        return plans;
    }

    public string ToLine() => string.Create(CultureInfo.InvariantCulture, $"{Level}\t{Seed}\t{(Passive ? 1 : 0)}\t{Difficulty}");

    public static AttemptPlan? Parse(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var f = line.Split('\t');
        return f.Length == 4
            && int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
            && int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
            && Enum.TryParse<Difficulty>(f[3], out var difficulty)
            ? new AttemptPlan(level, seed, f[2] == "1", difficulty)
            : null;
    }
}
