using System.Globalization;

namespace HoopDuel.Balance;

/// <summary>One attempt to play: the level (0-based), the seed and whether the player is the passive one.</summary>
public readonly record struct AttemptPlan(int Level, int Seed, bool Passive)
{
    /// <summary>
    /// Every attempt of a report: for each level and each seed from 1 to <paramref name="seeds"/>,
    /// <paramref name="attempts"/> autoplayed attempts (the first with the seed itself, the others with
    /// seeds derived from it) and one by a player who never shoots.
    /// </summary>
    public static List<AttemptPlan> For(IEnumerable<int> levels, int seeds, int attempts)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var plans = new List<AttemptPlan>();
        foreach (var level in levels)
        {
            for (var seed = 1; seed <= seeds; seed++)
            {
                for (var k = 0; k < attempts; k++)
                {
                    plans.Add(new AttemptPlan(level, unchecked(seed + (100_003 * k)), false));
                }

                plans.Add(new AttemptPlan(level, seed, true));
            }
        }

        return plans;
    }

    public string ToLine() => string.Create(CultureInfo.InvariantCulture, $"{Level}\t{Seed}\t{(Passive ? 1 : 0)}");

    public static AttemptPlan? Parse(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var f = line.Split('\t');
        return f.Length == 3
            && int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
            && int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
            ? new AttemptPlan(level, seed, f[2] == "1")
            : null;
    }
}
