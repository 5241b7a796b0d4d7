using System.Numerics;
using HoopDuel.Game.Tests.Duel;

namespace HoopDuel.Game.Tests.Levels;

/// <summary>
/// The choices behind each level's bot target points (see BotAim): throws from the bot's spot that fall at
/// <see cref="EntryAngle"/> through the basket's height at the stand's starting spot, beside the hoop by each
/// of <see cref="MissOffsets"/>, followed by <see cref="Dribbles"/> hops that leave the ball at
/// <see cref="Hop"/> (straight up, unless a level names another). The level files hold the resulting
/// points; the tests recompute them from the placed geometry.
/// </summary>
/// <remarks>
/// On race levels every spot the stand can move to lies on the one throw's flight (raised where the flight
/// is higher), so the bot scores about one home throw in 1 + <see cref="Dribbles"/> wherever the stand
/// stands; its hops lean towards its wall, so a ball that has rolled away comes home sooner.
/// </remarks>
internal sealed record LevelAims(float EntryAngle, float[] MissOffsets, int Dribbles = 0, Vector3? Hop = null)
{
    /// <summary>A race bot's hop: a little way towards its own wall, which sends it back down its ramp at home.</summary>
    public static readonly Vector3 RaceHop = new(1.5f, 3f, 0f);

    /// <summary>
    /// A low hop a little towards the bot's wall: a ball up the slope creeps on towards home, one at home
    /// settles again soon.
    /// </summary>
    public static readonly Vector3 SlopeHop = new(0.6f, 1.6f, 0f);

    private static readonly float[] Centre = [0f];

    /// <summary>Indexed by level.</summary>
    public static IReadOnlyList<LevelAims> All { get; } =
    [
        // The first two groups: the bot's ball starts up its slope and creeps home; low hops towards its wall.
        new(LevelAim.EntryAngle, LevelAim.MissOffsets, 2, SlopeHop),
        new(LevelAim.EntryAngle, Centre, 2, SlopeHop),
        new(LevelAim.EntryAngle, Centre, 3, SlopeHop),
        new(LevelAim.EntryAngle, Centre, 2, SlopeHop),
        new(LevelAim.EntryAngle, Centre, 2, RaceHop),
        new(LevelAim.EntryAngle, Centre, 2, SlopeHop),
        new(LevelAim.EntryAngle, Centre, 2, SlopeHop with { X = -SlopeHop.X }),
        new(LevelAim.EntryAngle, Centre, 2, SlopeHop),
        new(LevelAim.EntryAngle, [0f, 0f], 2, SlopeHop),
        new(LevelAim.EntryAngle, Centre, 3, RaceHop),

        // The sunset group: the bot's ball starts on perches, then throws from home; the race is level 10's.
        new(LevelAim.EntryAngle, Centre, 2, RaceHop),
        new(LevelAim.EntryAngle, [0f, 0f], 3, RaceHop),
        new(LevelAim.EntryAngle, Centre, 1, RaceHop),
        new(LevelAim.EntryAngle, Centre, 2, RaceHop),
        new(LevelAim.EntryAngle, Centre, 3, RaceHop),

        // The night group: perches as in the sunset group, the basket nearer the bot.
        new(LevelAim.EntryAngle, [0f, 0f], 3, RaceHop),
        new(LevelAim.EntryAngle, Centre, 1, RaceHop),
        new(LevelAim.EntryAngle, [0f, 0f], 2, RaceHop),
        new(LevelAim.EntryAngle, [0f, 0f], 3, RaceHop),
        new(LevelAim.EntryAngle, Centre, 3, RaceHop),

        // The frost group: the night group's perches and ramp with a wall on the ramp to throw over.
        new(LevelAim.EntryAngle, [0f, 0f], 3, RaceHop),
        new(LevelAim.EntryAngle, [0f, 0f], 3, RaceHop),
        new(LevelAim.EntryAngle, [0f, 0f], 3, RaceHop),
        new(LevelAim.EntryAngle, [0f, 0f], 3, RaceHop),
        new(LevelAim.EntryAngle, Centre, 3, RaceHop),

        // The forest group: the frost group's courts, the player's ball thrown by the swipe.
        new(LevelAim.EntryAngle, [0f, 0f], 3, RaceHop),
        new(LevelAim.EntryAngle, [0f, 0f], 3, RaceHop),
        new(LevelAim.EntryAngle, [0f, 0f], 3, RaceHop),
        new(LevelAim.EntryAngle, [0f, 0f], 3, RaceHop),
        new(LevelAim.EntryAngle, Centre, 3, RaceHop),

        // The blossom group: the drag-to-launch ball on the perch court; the race is level 10's ramp.
        new(LevelAim.EntryAngle, [0f, 0f], 3, RaceHop),
        new(LevelAim.EntryAngle, [0f, 0f], 3, RaceHop),
        new(LevelAim.EntryAngle, [0f, 0f], 3, RaceHop),
        new(LevelAim.EntryAngle, [0f, 0f], 3, RaceHop),
        new(LevelAim.EntryAngle, Centre, 3, RaceHop),

        // The gold group: bumpers hung over the perch court, thrown at with the swipe (the third with the launch).
        new(LevelAim.EntryAngle, [0f, 0f], 3, RaceHop),
        new(LevelAim.EntryAngle, [0f, 0f], 3, RaceHop),
        new(LevelAim.EntryAngle, [0f, 0f], 3, RaceHop),
        new(LevelAim.EntryAngle, [0f, 0f], 3, RaceHop),
        new(LevelAim.EntryAngle, Centre, 3, RaceHop),
    ];

    /// <summary>The launch velocity of each hop.</summary>
    public Vector3 HopVelocity => Hop ?? LevelAim.Dribble;
}
