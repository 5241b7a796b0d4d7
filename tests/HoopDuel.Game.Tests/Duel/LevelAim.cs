namespace HoopDuel.Game.Tests.Duel;

/// <summary>
/// The choices behind the first level's bot target points (see BotAim): throws that fall at 50° through
/// the basket's height, aimed at the centre and beside it, so that some of them drop in and some miss.
/// </summary>
internal static class LevelAim
{
    public const float EntryAngle = 50f;

    public static readonly float[] MissOffsets = [-1.2f, -0.7f, -0.3f, 0f, 0.3f, 0.7f, 1.2f];
}
