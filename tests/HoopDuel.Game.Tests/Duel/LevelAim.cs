using System.Numerics;

namespace HoopDuel.Game.Tests.Duel;

/// <summary>
/// The choices behind the first level's bot target points (see BotAim): one throw that falls at 55° through
/// the basket's height from the bot's spot, and eight dribbles straight up that leave its ball where it is.
/// The bot draws among them, so its opening throw, and any later throw from its spot, scores about one time
/// in nine; a miss lands on the sloping half of the court and rolls back to the spot.
/// </summary>
internal static class LevelAim
{
    public const float EntryAngle = 55f;

    public const int Dribbles = 8;

    public static readonly float[] MissOffsets = [0f];

    /// <summary>A dribble's launch velocity.</summary>
    public static readonly Vector3 Dribble = new(0f, 2.4f, 0f);

    /// <summary>The points for the throws at <paramref name="hoop"/> followed by the dribbles' points.</summary>
    public static List<Vector3> TargetPoints(Vector3 bot, Vector3 hoop, float multiplier, float entryAngle, float[] offsets, int dribbles)
    {
        var points = Game.Duel.BotAim.TargetPoints(bot, hoop, multiplier, entryAngle, offsets).ToList();
        points.AddRange(Enumerable.Repeat(Game.Duel.BotAim.TargetFor(bot, Dribble, multiplier), dribbles));
        return points;
    }
}
