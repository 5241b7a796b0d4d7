using System.Globalization;
using System.Text;

namespace HoopDuel.Balance;

/// <summary>
/// The difficulty curve of the season and what every level must keep to. The autoplayer's win rate falls
/// gently from group to group of five levels (about 85 % in the first, about 60 % in the eighth and after),
/// never jumping between neighbouring ordinary levels; hardly an attempt is lost before a person could aim;
/// a player who never shoots is beaten soon on every seed; races are lost now and then, more often later;
/// no attempt is left without an end, and no ball out of its thrower's reach.
/// </summary>
public static class SeasonTargets
{
    public const double FirstGroupWins = 0.85;
    public const double LastGroupWins = 0.60;
    public const int LastGroup = 7;
    public const double WinBand = 0.10;
    public const double MaxStep = 0.15;
    public const double MaxQuickLosses = 0.08;
    public const double IdleBeatenSeconds = 60.0;
    public const double RaceIdleBeatenSeconds = 120.0;
    public const double FirstRaceFails = 0.20;
    public const double LastRaceFails = 0.30;
    public const double RaceFailBand = 0.15;

    /// <summary>0-based group of five of a 0-based level.</summary>
    public static int Group(int level) => level / 5;

    /// <summary>The autoplayer's win rate an ordinary level aims at: its group's place on the curve.</summary>
    public static double WinCentre(int level) => Along(level, FirstGroupWins, LastGroupWins);

    /// <summary>The share of race attempts the autoplayer should lose at least, growing group by group.</summary>
    public static double RaceFailFloor(int level) => Along(level, FirstRaceFails, LastRaceFails);

    /// <summary>
    /// The targets <paramref name="figures"/> misses, each a short text naming the figure and its bounds.
    /// <paramref name="previous"/> is the ordinary level played before it (for the step between neighbours);
    /// <paramref name="slack"/> widens every share bound, for samples too small to hold the exact figures.
    /// </summary>
    public static IReadOnlyList<string> Broken(LevelFigures figures, LevelFigures? previous = null, double slack = 0.0)
    {
        ArgumentNullException.ThrowIfNull(figures);
        var broken = new List<string>();
        if (figures.Crashes > 0)
        {
            broken.Add($"{figures.Crashes} attempts crashed");
        }

        if (figures.Unfinished > 0)
        {
            broken.Add($"{figures.Unfinished} attempts never ended");
        }

        if (figures.OutOfReach > 0)
        {
            broken.Add($"{figures.OutOfReach} attempts left a ball out of reach longer than {LevelFigures.OutOfReachSeconds:F0} s");
        }

        var idle = figures.IsRace ? RaceIdleBeatenSeconds : IdleBeatenSeconds;
        if (figures.PassiveAttempts > 0 && !(figures.PassiveSlowestSeconds <= idle * (1.0 + slack)))
        {
            var slowest = double.IsInfinity(figures.PassiveSlowestSeconds) ? "never on some seed" : Seconds(figures.PassiveSlowestSeconds) + " s on its slowest seed";
            broken.Add($"a player who never shoots is beaten {slowest}, not within {idle:F0} s on every seed");
        }

        if (figures.IsRace)
        {
            var floor = RaceFailFloor(figures.Level);
            Check(broken, "race attempts lost", figures.FailShare, floor - slack, floor + RaceFailBand + slack);
            return broken;
        }

        Check(broken, "attempts lost within 4 s", figures.QuickLossShare, 0.0, MaxQuickLosses + slack);
        var centre = WinCentre(figures.Level);
        Check(broken, "attempts won", figures.WinShare, centre - WinBand - slack, centre + WinBand + slack);
        if (previous != null && Math.Abs(figures.WinShare - previous.WinShare) > MaxStep + slack)
        {
            broken.Add($"attempts won: {figures.WinShare:P0} after {previous.WinShare:P0} on level {previous.Level + 1}, a step of more than {MaxStep:P0}");
        }

        return broken;
    }

    /// <summary>Every level's missed targets in play order, each ordinary level judged against the ordinary one before it.</summary>
    public static IReadOnlyList<(LevelFigures Level, IReadOnlyList<string> Broken)> Judge(IReadOnlyList<LevelFigures> levels, double slack = 0.0)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var judged = new List<(LevelFigures, IReadOnlyList<string>)>();
        LevelFigures? previous = null;
        foreach (var level in levels.OrderBy(l => l.Level))
        {
            judged.Add((level, Broken(level, level.IsRace || previous?.Level != PreviousOrdinary(level.Level) ? null : previous, slack)));
            if (!level.IsRace)
            {
                previous = level;
            }
        }

        return judged;
    }

    /// <summary>The curve: each level's win rate against its target, then each group's.</summary>
    public static string Curve(IReadOnlyList<LevelFigures> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var text = new StringBuilder();
        text.AppendLine("Curve: the autoplayer's win rate by level (ordinary levels: target; races: share lost, target)");
        foreach (var l in levels.OrderBy(l => l.Level))
        {
            var bar = new string('#', (int)Math.Round(l.WinShare * 40));
            var target = l.IsRace
                ? string.Create(CultureInfo.InvariantCulture, $"race, lost {Percent(l.FailShare)} (target {Percent(RaceFailFloor(l.Level))}–{Percent(RaceFailFloor(l.Level) + RaceFailBand)})")
                : string.Create(CultureInfo.InvariantCulture, $"target {Percent(WinCentre(l.Level) - WinBand)}–{Percent(WinCentre(l.Level) + WinBand)}");
            text.AppendLine(CultureInfo.InvariantCulture, $"{l.Level + 1,3} {Percent(l.WinShare),5} {bar,-40} {target}");
        }

        text.AppendLine();
        text.AppendLine("By group of five: ordinary wins, race lost");
        foreach (var group in levels.GroupBy(l => Group(l.Level)).OrderBy(g => g.Key))
        {
            var ordinary = group.Where(l => !l.IsRace).ToList();
            var races = group.Where(l => l.IsRace).ToList();
            var wins = ordinary.Count > 0 ? Percent(ordinary.Sum(l => l.Wins) / (double)Math.Max(1, ordinary.Sum(l => l.Attempts))) : "-";
            var lost = races.Count > 0 ? Percent(races.Sum(l => l.Fails) / (double)Math.Max(1, races.Sum(l => l.Attempts))) : "-";
            text.AppendLine(CultureInfo.InvariantCulture, $"levels {(group.Key * 5) + 1,2}–{(group.Key * 5) + 5,-2}  wins {wins,5}  race lost {lost,5}");
        }

        return text.ToString();
    }

    private static int PreviousOrdinary(int level)
    {
        var p = level - 1;
        while (p >= 0 && (p + 1) % 5 == 0)
        {
            p--;
        }

        return p;
    }

    private static double Along(int level, double first, double last) =>
        first + ((last - first) * Math.Min(Group(level), LastGroup) / LastGroup);

    private static void Check(List<string> broken, string what, double value, double min, double max)
    {
        if (value < min || value > max)
        {
            broken.Add($"{what}: {value:P0}, not within {Math.Max(0, min):P0}–{Math.Min(1, max):P0}");
        }
    }

    private static string Percent(double share) => string.Create(CultureInfo.InvariantCulture, $"{share * 100:F0} %");

    private static string Seconds(double s) => s.ToString("F1", CultureInfo.InvariantCulture);
}
