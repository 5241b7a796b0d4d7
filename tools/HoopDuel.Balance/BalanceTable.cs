/*
 * Turns finished figures into one plain-text report, in which the only judging is done by the
 * target classes. Format builds all rows as strings first, because a column's width is known only
 * once its longest cell is, and then prints heading, rule and rows through Line. Below them come
 * the season targets each level misses, the difficulty targets when several difficulties were
 * played, and the curve. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text;
using HoopDuel.Game.Options;

namespace HoopDuel.Balance;

/// <summary>The report as a text table, one row per level, with the rules each level breaks beneath it.</summary>
public static class BalanceTable
{
    /// <summary>
    /// Matched by position with the cells Row returns: a column added or moved here needs the same
    /// change there, or figures land under the wrong heading or an index runs out of range.
    /// </summary>
    private static readonly string[] Headings =
    [
        "Level", "Kind", "Attempts", "Wins", "Fails", "Never ended", "Crashed", "Player shots", "Bot shots", "Bot opening",
        "Lost ≤4 s", "Median s", "Longest s", "Idle player loses (median / slowest s)", "A ball out of reach longer than 5 s",
    ];

    /// <summary>
    /// The table of <paramref name="levels"/> (played against the bot on Normal); with <paramref name="byDifficulty"/>,
    /// the autoplayer's wins on each difficulty side by side at the end of each row, and their targets under it.
    /// </summary>
    public static string Format(IReadOnlyList<LevelFigures> levels, IReadOnlyDictionary<Difficulty, IReadOnlyList<LevelFigures>>? byDifficulty = null)
    {
        ArgumentNullException.ThrowIfNull(levels);
        // Enum order fixes the columns whatever order the dictionary was filled in. Null gives an
        // empty list, so the lambdas below that use byDifficulty! never run then.
        var difficulties = byDifficulty?.Keys.Order().ToList() ?? [];
        var headings = Headings.Concat(difficulties.Select(d => $"Wins {d}")).ToArray();
        // Figures are paired by index, so each difficulty's list must hold the same levels in the
        // same order as the main list.
        var rows = levels.Select((f, i) => Row(f).Concat(difficulties.Select(d => Count(byDifficulty![d][i].Wins, byDifficulty[d][i].WinShare))).ToArray()).ToList();
        // The widest of heading and cells: "Wins" has 4 characters and "170 (85 %)" has 10, so
        // that column is 10 wide. The check on rows.Count keeps Max from throwing on an empty
        // list.
        var widths = headings.Select((h, i) => Math.Max(h.Length, rows.Count > 0 ? rows.Max(r => r[i].Length) : 0)).ToArray();
        var text = new StringBuilder();
        Line(text, headings, widths);
        // "-|-" is as long as the " | " between cells, which keeps the bars in line.
        text.AppendLine(string.Join("-|-", widths.Select(w => new string('-', w))));
        foreach (var row in rows)
        {
            Line(text, row, widths);
        }

        text.AppendLine();
        // Judge sorts by level, so these lines come in play order even if the rows above do not.
        foreach (var (level, broken) in SeasonTargets.Judge(levels))
        {
            text.Append(CultureInfo.InvariantCulture, $"Level {level.Level + 1}: ")
                .AppendLine(broken.Count == 0 ? "every target met" : string.Join("; ", broken));
        }

        // One difficulty alone adds no such lines.
        for (var i = 0; i < levels.Count && difficulties.Count > 1; i++)
        {
            var broken = DifficultyTargets.Broken(difficulties.ToDictionary(d => d, d => byDifficulty![d][i]));
            text.Append(CultureInfo.InvariantCulture, $"Level {levels[i].Level + 1}, difficulties: ")
                .AppendLine(broken.Count == 0 ? "every target met" : string.Join("; ", broken));
        }

        text.AppendLine().Append(SeasonTargets.Curve(levels));
        return text.ToString();
    }

    private static string[] Row(LevelFigures f) =>
    [
        (f.Level + 1).ToString(CultureInfo.InvariantCulture),
        f.IsRace ? "race" : "ordinary",
        f.Attempts.ToString(CultureInfo.InvariantCulture),
        Count(f.Wins, f.WinShare),
        Count(f.Fails, f.FailShare),
        f.Unfinished.ToString(CultureInfo.InvariantCulture),
        f.Crashes.ToString(CultureInfo.InvariantCulture),
        Count(f.PlayerBaskets, f.PlayerShotSuccess) + " of " + f.PlayerShots.ToString(CultureInfo.InvariantCulture),
        Count(f.BotBaskets, f.BotShotSuccess) + " of " + f.BotShots.ToString(CultureInfo.InvariantCulture),
        Count(f.OpeningsScored, f.OpeningSuccess),
        Count(f.QuickLosses, f.QuickLossShare),
        f.MedianSeconds.ToString("F1", CultureInfo.InvariantCulture),
        f.LongestSeconds.ToString("F1", CultureInfo.InvariantCulture),
        Idle(f.PassiveMedianSeconds) + " / " + Idle(f.PassiveSlowestSeconds)
            + (f.PassiveUnfinished > 0 ? string.Create(CultureInfo.InvariantCulture, $" ({f.PassiveUnfinished} of {f.PassiveAttempts} never)") : string.Empty),
        f.OutOfReach.ToString(CultureInfo.InvariantCulture),
    ];

    /// <summary>
    /// Infinity marks an idle attempt that did not end in a loss.
    /// </summary>
    private static string Idle(double seconds) => double.IsInfinity(seconds) ? "never" : seconds.ToString("F1", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes a share from 0 to 1: 17 and 0.85 give "17 (85 %)".
    /// </summary>
    private static string Count(int count, double share) => string.Create(CultureInfo.InvariantCulture, $"{count} ({share * 100:F0} %)");

    private static void Line(StringBuilder text, IReadOnlyList<string> cells, int[] widths) =>
        text.AppendLine(string.Join(" | ", cells.Select((c, i) => c.PadRight(widths[i]))).TrimEnd());
}
