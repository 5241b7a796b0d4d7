/*
 * Checks that a keyframe curve blends linearly between its keys, holds the end values outside them
 * and copes with no key or just one.
 */
using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Game.Tests.Controls;

public sealed class KeyframeCurveTests
{
    // Listed out of order on purpose: a template may write its keys in any order.
    private static readonly KeyframeCurve Curve = new() { Keys = [new Vector2(1f, 0.5f), new Vector2(0f, 0f), new Vector2(0.5f, 1f)] };

    /// <summary>
    /// Time 0.25 is halfway from value 0 to 1, giving 0.5; time 0.75 is halfway from 1 down to 0.5,
    /// giving 0.75. NaN must give 0 and not pass through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1f, 0.5f)]
    [InlineData(3f, 0.5f)]
    [InlineData(float.NaN, 0f)]
    public void Runs_straight_between_keys_and_level_beyond_them(float time, float value) =>
        Assert.Equal(value, Curve.Evaluate(time), 5);

    [Fact]
    public void No_keys_is_zero_and_one_key_is_its_value_everywhere()
    {
        Assert.Equal(0f, new KeyframeCurve().Evaluate(0.3f));
        var one = new KeyframeCurve { Keys = [new Vector2(0.4f, 2f)] };
        Assert.Equal(2f, one.Evaluate(-5f));
        Assert.Equal(2f, one.Evaluate(5f));
    }
}
