using System.Globalization;
using HoopDuel.Game.Options;

namespace HoopDuel.Balance;

/// <summary>
/// What each difficulty is for, as the autoplayer (a careful player who aims at the hoop with a small error)
/// meets it: on Easy it wins nearly always, on Hard it is a real match, and Normal keeps the season's own
/// targets (see <see cref="SeasonTargets"/>).
/// </summary>
public static class DifficultyTargets
{
    /// <summary>The share of attempts the autoplayer wins at least on Easy.</summary>
    public const double EasyWins = 0.9;

    /// <summary>The share of attempts the autoplayer wins at most on Hard; it also wins less than on Normal.</summary>
    public const double HardWins = 0.65;

    /// <summary>The targets a level misses on Easy and Hard, given its figures on each difficulty played.</summary>
    public static List<string> Broken(IReadOnlyDictionary<Difficulty, LevelFigures> level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var broken = new List<string>();
        if (level.TryGetValue(Difficulty.Easy, out var easy) && easy.WinShare < EasyWins)
        {
            broken.Add(string.Create(CultureInfo.InvariantCulture, $"Easy: the player wins {easy.WinShare * 100:F0} %, below {EasyWins * 100:F0} %"));
        }

        if (level.TryGetValue(Difficulty.Hard, out var hard))
        {
            if (hard.WinShare > HardWins)
            {
                broken.Add(string.Create(CultureInfo.InvariantCulture, $"Hard: the player wins {hard.WinShare * 100:F0} %, above {HardWins * 100:F0} %"));
            }

            if (level.TryGetValue(Difficulty.Normal, out var normal) && hard.WinShare > normal.WinShare)
            {
                broken.Add(string.Create(CultureInfo.InvariantCulture, $"Hard: the player wins more than on Normal ({hard.WinShare * 100:F0} % against {normal.WinShare * 100:F0} %)"));
            }
        }

        return broken;
    }
}
