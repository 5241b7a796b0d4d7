namespace HoopDuel.Engine.Tweening;

/// <summary>The one rule every timed motion applies to the lengths it is given.</summary>
internal static class Seconds
{
    /// <summary>
    /// The value itself when it is a positive, finite number of seconds, else zero: a negative, NaN or
    /// infinite length would otherwise never end or end before it began.
    /// </summary>
    public static float OrZero(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
}
