using System.Numerics;

namespace HoopDuel.Game.Tests.Duel;

/// <summary>
/// The choices every level's bot target points start from (see BotAim and LevelAims): throws that fall at 55°
/// through the basket's height from the bot's spot, and hops that leave its ball where it is unless a level
/// names another.
/// </summary>
internal static class LevelAim
{
    public const float EntryAngle = 55f;

    public static readonly float[] MissOffsets = [0f];

    /// <summary>A dribble's launch velocity: straight up.</summary>
    public static readonly Vector3 Dribble = new(0f, 2.4f, 0f);
}
