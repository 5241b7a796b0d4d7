using System.Numerics;
using HoopDuel.Engine.Platform;

namespace HoopDuel.Desktop.Platform;

/// <summary>
/// A desktop has no vibration motor, so a light impact nudges the drawn camera by a few pixels for a tenth
/// of a second instead.
/// </summary>
internal sealed class CameraNudgeHaptics : IHaptics
{
    public const float Duration = 0.1f;
    public const float Pixels = 2.5f;
    private readonly Random random = new();
    private double endsAt = double.NegativeInfinity;
    private Vector2 direction;

    /// <summary>Real seconds now, as the host counts them.</summary>
    public double Now { get; set; }

    public void LightImpact()
    {
        endsAt = Now + Duration;
        var angle = random.NextSingle() * MathF.Tau;
        direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>The camera's offset in pixels now: a nudge that eases back to rest.</summary>
    public Vector2 Offset()
    {
        var left = (float)(endsAt - Now);
        return left <= 0 ? Vector2.Zero : direction * (Pixels * (left / Duration));
    }
}
