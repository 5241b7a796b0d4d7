using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Game.Helpers;

public static partial class Helper
{
    /// <summary>The value of <paramref name="curve"/> at <paramref name="point"/>'s place between start and end, clamped to 0..1.</summary>
    public static float MapEvaluate(KeyframedCurve curve, float point, float start = 0f, float end = 1f) =>
        curve.Evaluate(InverseLerp(start, end, point));

    /// <summary>Maps <paramref name="val"/> from one range to another, staying inside the target range.</summary>
    public static float Map(float current1, float current2, float target1, float target2, float val) =>
        Lerp(target1, target2, InverseLerp(current1, current2, val));

    /// <summary>Unclamped interpolation: <paramref name="val"/> outside 0..1 reaches beyond the ends.</summary>
    public static float ULerp(float from, float to, float val) => (to * val) + ((1f - val) * from);

    /// <summary>Unclamped and unguarded inverse interpolation; equal ends divide by zero.</summary>
    public static float UInverseLerp(float from, float to, float val) => (val - from) / (to - from);

    /// <summary>Maps <paramref name="val"/> from one range to another without clamping.</summary>
    public static float UMap(float current1, float current2, float target1, float target2, float val)
    {
        var v = (val - current1) / (current2 - current1);
        return (v * target2) + ((1f - v) * target1);
    }

    /// <summary>
    /// Frame-rate independent approach: keeps the fraction <paramref name="smoothing"/> of the remaining
    /// distance per second of <paramref name="dt"/>.
    /// </summary>
    public static float Damp(float source, float target, float smoothing, float dt) =>
        Lerp(source, target, 1f - MathF.Pow(smoothing, dt));

    /// <summary>Turns from angle a toward b the short way by t (not clamped); the result is not wrapped.</summary>
    public static float LerpAngleUnclamped(float a, float b, float t)
    {
        var d = b - a;
        d = Math.Clamp(d - (MathF.Floor(d / 360f) * 360f), 0f, 360f);
        if (d > 180f)
        {
            d -= 360f;
        }

        return a + (d * t);
    }

    /// <summary>Sorts the list in place by exchange, ascending or descending.</summary>
    public static void SortNumberList(List<int> list, bool ascending = true) => ExchangeSort(list, ascending);

    /// <summary>Sorts the list in place by exchange, ascending or descending; NaN never takes part in a swap.</summary>
    public static void SortNumberList(List<float> list, bool ascending = true) => ExchangeSort(list, ascending);

    /// <summary>The 16-bit character code at <paramref name="index"/> of <paramref name="str"/>.</summary>
    public static int LetterToASCII(string str, int index = 0) => str[index];

    private static float Clamp01(float t) => Math.Clamp(t, 0f, 1f);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    private static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    private static void ExchangeSort<T>(List<T> list, bool ascending)
        where T : IComparisonOperators<T, T, bool>
    {
        for (var i = 0; i < list.Count - 1; i++)
        {
            for (var j = i + 1; j < list.Count; j++)
            {
                // The operators, not CompareTo, so that NaN compares neither greater nor less.
                if (ascending ? list[i] > list[j] : list[i] < list[j])
                {
                    (list[i], list[j]) = (list[j], list[i]);
                }
            }
        }
    }
}
