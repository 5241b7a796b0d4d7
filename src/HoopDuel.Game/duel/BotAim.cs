using System.Numerics;

namespace HoopDuel.Game.Duel;

/// <summary>
/// Where a level puts the bot's target points. The bot throws along the straight line from its own object
/// to a point, scaled by its velocity multiplier, and leaves gravity to bend the flight; so for a throw to
/// drop through the hoop the point must be origin + v ÷ multiplier, where v is a launch velocity whose
/// flight under gravity passes the hoop's centre on the way down. Points for throws aimed a little beside
/// the centre make the bot miss some of the time.
/// </summary>
internal static class BotAim
{
    /// <summary>The physics world's gravity, downwards.</summary>
    public const float Gravity = 9.81f;

    /// <summary>
    /// The launch velocity from <paramref name="origin"/> whose flight in the x-y plane passes
    /// <paramref name="through"/> while falling at <paramref name="entryAngleDegrees"/> below the horizontal.
    /// </summary>
    /// <remarks>
    /// The flight is y(t) = vy·t − g·t²/2, x(t) = vx·t. Arriving at time T with dx = vx·T and falling steeply
    /// enough, g·T − vy = |vx|·tan(angle), gives g·T²/2 = dy + |dx|·tan(angle).
    /// </remarks>
    public static Vector3 LaunchVelocity(Vector3 origin, Vector3 through, float entryAngleDegrees)
    {
        var dx = through.X - origin.X;
        var dy = through.Y - origin.Y;
        var rise = dy + (MathF.Abs(dx) * MathF.Tan(entryAngleDegrees * MathF.PI / 180f));
        if (!(rise > 0))
        {
            throw new ArgumentException("The point cannot be reached falling at that angle.", nameof(entryAngleDegrees));
        }

        var time = MathF.Sqrt(2f * rise / Gravity);
        return new Vector3(dx / time, (dy + (0.5f * Gravity * time * time)) / time, 0f);
    }

    /// <summary>The target point that makes the bot's throw from <paramref name="origin"/> leave at <paramref name="velocity"/>.</summary>
    public static Vector3 TargetFor(Vector3 origin, Vector3 velocity, float velocityMultiplier) => origin + (velocity / velocityMultiplier);

    /// <summary>
    /// One target point per entry of <paramref name="missOffsets"/>: the throw that passes the hoop's height
    /// that far along x beside <paramref name="hoop"/> (0 is the centre), falling at the given angle.
    /// </summary>
    public static Vector3[] TargetPoints(Vector3 origin, Vector3 hoop, float velocityMultiplier, float entryAngleDegrees, ReadOnlySpan<float> missOffsets)
    {
        var points = new Vector3[missOffsets.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var velocity = LaunchVelocity(origin, hoop + new Vector3(missOffsets[i], 0f, 0f), entryAngleDegrees);
            points[i] = TargetFor(origin, velocity, velocityMultiplier);
        }

        return points;
    }
}
