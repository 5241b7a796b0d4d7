namespace HoopDuel.Balance;

/// <summary>The balance figures of one level, summed over its attempts.</summary>
public sealed class LevelFigures
{
    /// <summary>Losses that come this soon after the tap were decided before a person could aim.</summary>
    public const double QuickLossSeconds = 4.0;

    /// <summary>A ball left on the far side of the court this long is out of its thrower's reach.</summary>
    public const double OutOfReachSeconds = 5.0;

    public LevelFigures(int level, IEnumerable<AttemptResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Level = level;
        var mine = results.Where(r => r.Level == level).ToList();
        var played = mine.Where(r => !r.Passive).ToList();
        var passive = mine.Where(r => r.Passive).ToList();
        Attempts = played.Count;
        Wins = played.Count(r => r.Outcome == Outcome.Won);
        Fails = played.Count(r => r.Outcome == Outcome.Lost);
        Unfinished = played.Count(r => r.Outcome == Outcome.Unfinished);
        Crashes = mine.Count(r => r.Outcome == Outcome.Crashed);
        QuickLosses = played.Count(r => r.Outcome == Outcome.Lost && r.Seconds <= QuickLossSeconds);
        PlayerShots = played.Sum(r => r.PlayerShots);
        PlayerBaskets = played.Sum(r => r.PlayerBaskets);
        BotShots = played.Sum(r => r.BotShots);
        BotBaskets = played.Sum(r => r.BotBaskets);
        Openings = played.Count(r => r.BotShots > 0);
        OpeningsScored = played.Count(r => r.OpeningScored);
        MedianSeconds = Median(played.Select(r => r.Seconds));
        LongestSeconds = played.Count > 0 ? played.Max(r => r.Seconds) : 0.0;
        OutOfReach = mine.Count(r => r.LongestAwaySeconds > OutOfReachSeconds);
        PassiveAttempts = passive.Count;
        PassiveUnfinished = passive.Count(r => r.Outcome == Outcome.Unfinished);

        // An attempt that never ended counts as lost only at infinity: it still pulls the median up.
        PassiveMedianSeconds = Median(passive.Select(r => r.Outcome == Outcome.Lost ? r.Seconds : double.PositiveInfinity));
        PassiveSlowestSeconds = passive.Count > 0 ? passive.Max(r => r.Outcome == Outcome.Lost ? r.Seconds : double.PositiveInfinity) : 0.0;
    }

    /// <summary>0-based; the player sees it plus 1.</summary>
    public int Level { get; }

    /// <summary>Every fifth level, as the player counts them, is a race to three.</summary>
    public bool IsRace => (Level + 1) % 5 == 0;

    public int Attempts { get; }

    public int Wins { get; }

    public int Fails { get; }

    public int Unfinished { get; }

    /// <summary>Attempts (autoplayed or idle) that ended in an unhandled error.</summary>
    public int Crashes { get; }

    /// <summary>Attempts lost within <see cref="QuickLossSeconds"/> of the tap.</summary>
    public int QuickLosses { get; }

    public int PlayerShots { get; }

    public int PlayerBaskets { get; }

    public int BotShots { get; }

    public int BotBaskets { get; }

    /// <summary>Attempts in which the bot threw at all.</summary>
    public int Openings { get; }

    /// <summary>Attempts whose bot scored with its first throw.</summary>
    public int OpeningsScored { get; }

    public double MedianSeconds { get; }

    public double LongestSeconds { get; }

    /// <summary>Attempts (autoplayed or idle) in which a ball stayed out of reach longer than <see cref="OutOfReachSeconds"/>.</summary>
    public int OutOfReach { get; }

    public int PassiveAttempts { get; }

    public int PassiveUnfinished { get; }

    /// <summary>The longest a player who never shoots took to lose, over every seed (infinite if one never lost).</summary>
    public double PassiveSlowestSeconds { get; }

    /// <summary>Median game seconds a player who never shoots takes to lose (infinite if most never lose).</summary>
    public double PassiveMedianSeconds { get; }

    public double WinShare => Share(Wins, Attempts);

    public double FailShare => Share(Fails, Attempts);

    public double QuickLossShare => Share(QuickLosses, Attempts);

    public double PlayerShotSuccess => Share(PlayerBaskets, PlayerShots);

    public double BotShotSuccess => Share(BotBaskets, BotShots);

    public double OpeningSuccess => Share(OpeningsScored, Openings);

    private static double Share(int part, int whole) => whole > 0 ? (double)part / whole : 0.0;

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0)
        {
            return 0.0;
        }

        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }
}
