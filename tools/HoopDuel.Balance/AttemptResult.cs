using System.Globalization;

namespace HoopDuel.Balance;

/// <summary>
/// The figures of one attempt at a level, from the tap that starts play to the level's end (or the cap).
/// <paramref name="Passive"/> attempts are played by someone who taps to start and never shoots.
/// <paramref name="LongestAwaySeconds"/> is the longest stretch of play that either ball spent on the far
/// side of the court from where it started, out of its thrower's reach.
/// </summary>
public sealed record AttemptResult(
    int Level,
    int Seed,
    bool Passive,
    Outcome Outcome,
    double Seconds,
    int PlayerShots,
    int PlayerBaskets,
    int BotShots,
    int BotBaskets,
    bool OpeningScored,
    double LongestAwaySeconds = 0.0)
{
    /// <summary>One line of text that <see cref="Parse"/> reads back (how a worker process hands results over).</summary>
    public string ToLine() => string.Join(
        '\t',
        Level.ToString(CultureInfo.InvariantCulture),
        Seed.ToString(CultureInfo.InvariantCulture),
        Passive ? "1" : "0",
        ((int)Outcome).ToString(CultureInfo.InvariantCulture),
        Seconds.ToString("R", CultureInfo.InvariantCulture),
        PlayerShots.ToString(CultureInfo.InvariantCulture),
        PlayerBaskets.ToString(CultureInfo.InvariantCulture),
        BotShots.ToString(CultureInfo.InvariantCulture),
        BotBaskets.ToString(CultureInfo.InvariantCulture),
        OpeningScored ? "1" : "0",
        LongestAwaySeconds.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>Reads a line written by <see cref="ToLine"/>; null for any other line.</summary>
    public static AttemptResult? Parse(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var f = line.Split('\t');
        if (f.Length != 11 || !f.All(s => s.Length > 0))
        {
            return null;
        }

        try
        {
            return new AttemptResult(
                Int(f[0]),
                Int(f[1]),
                f[2] == "1",
                (Outcome)Int(f[3]),
                double.Parse(f[4], NumberStyles.Float, CultureInfo.InvariantCulture),
                Int(f[5]),
                Int(f[6]),
                Int(f[7]),
                Int(f[8]),
                f[9] == "1",
                double.Parse(f[10], NumberStyles.Float, CultureInfo.InvariantCulture));
        }
        catch (FormatException)
        {
            return null;
        }

        static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }
}
