using HoopDuel.Game.Tests.Duel;

namespace HoopDuel.Game.Tests.Levels;

/// <summary>
/// The choices behind each level's bot target points (see BotAim): throws from the bot's spot that fall at
/// <see cref="EntryAngle"/> through the basket's height, beside the hoop by each of <see cref="MissOffsets"/>,
/// aimed at the stand's starting spot or, on race levels, at each spot listed in <see cref="StandSpots"/>,
/// followed by <see cref="Dribbles"/> dribbles straight up. The level files hold the resulting points; the
/// tests recompute them from the placed geometry.
/// </summary>
internal sealed record LevelAims(float EntryAngle, float[] MissOffsets, float[]? StandSpots = null, int Dribbles = 0)
{
    private static readonly float[] Centre = [0f];

    private static readonly float[] Race = [-0.3f, 0f, 0.3f];

    /// <summary>Indexed by level.</summary>
    public static IReadOnlyList<LevelAims> All { get; } =
    [
        new(LevelAim.EntryAngle, LevelAim.MissOffsets, null, LevelAim.Dribbles),
        new(LevelAim.EntryAngle, Centre, null, LevelAim.Dribbles),
        new(LevelAim.EntryAngle, Centre, null, LevelAim.Dribbles),
        new(LevelAim.EntryAngle, Centre, null, LevelAim.Dribbles),
        new(50f, Race, [0f, 1.6f, -1f, 0.8f]),
        new(LevelAim.EntryAngle, Centre, null, LevelAim.Dribbles),
        new(LevelAim.EntryAngle, Centre, null, LevelAim.Dribbles),
        new(LevelAim.EntryAngle, Centre, null, LevelAim.Dribbles),
        new(LevelAim.EntryAngle, Centre, null, LevelAim.Dribbles),
        new(50f, Race, [0.5f, 1.8f, -0.9f, 1f]),
    ];
}
