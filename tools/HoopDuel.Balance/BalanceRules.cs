namespace HoopDuel.Balance;

/// <summary>
/// What a fair level looks like in the figures: the bot's opening throw scores now and then but rarely,
/// few attempts are lost before a person could aim, the bot still beats a player who never scores soon
/// enough, skill wins most (not all) ordinary levels, races can be lost, and no ball is left out of its
/// thrower's reach.
/// </summary>
public static class BalanceRules
{
    public const double MinOpening = 0.05;
    public const double MaxOpening = 0.15;
    public const double MaxQuickLosses = 0.15;
    public const double MaxPassiveMedianSeconds = 20.0;
    public const double MinOrdinaryWins = 0.55;
    public const double MaxOrdinaryWins = 0.90;
    public const double MinRaceFails = 0.15;

    /// <summary>
    /// The rules <paramref name="figures"/> breaks, each as a short text naming the figure and its bounds;
    /// empty when it keeps them all. <paramref name="slack"/> widens every bound by that share, for samples
    /// too small to hold the exact figures.
    /// </summary>
    public static IReadOnlyList<string> Broken(LevelFigures figures, double slack = 0.0)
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

        if (figures.IsRace)
        {
            Check(broken, "race attempts lost", figures.FailShare, MinRaceFails - slack, 1.0);
            return broken;
        }

        Check(broken, "opening throws scored", figures.OpeningSuccess, MinOpening - slack, MaxOpening + slack);
        Check(broken, "attempts lost within 4 s", figures.QuickLossShare, 0.0, MaxQuickLosses + slack);
        Check(broken, "attempts won", figures.WinShare, MinOrdinaryWins - slack, MaxOrdinaryWins + slack);
        if (figures.PassiveAttempts > 0 && !(figures.PassiveMedianSeconds <= MaxPassiveMedianSeconds * (1.0 + slack)))
        {
            broken.Add($"a player who never scores loses after {figures.PassiveMedianSeconds:F1} s (median), more than {MaxPassiveMedianSeconds:F0} s");
        }

        return broken;
    }

    private static void Check(List<string> broken, string what, double value, double min, double max)
    {
        if (value < min || value > max)
        {
            broken.Add($"{what}: {value:P0}, not within {Math.Max(0, min):P0}–{max:P0}");
        }
    }
}
