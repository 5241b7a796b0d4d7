/*
 * Checks the curve UIPulse.SweepWeight gives over one period, at chosen phases and for never
 * running backwards.
 */
using HoopDuel.Game.Screens;

namespace HoopDuel.Game.Tests.Screens;

public sealed class UIPulseTests
{
    /// <summary>
    /// The middle case lies halfway between 0.15 and 0.75, where a cubic ease-out gives 1 - 0.5³ =
    /// 0.875.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(0.45f, 0.875f)]
    [InlineData(0.75f, 1f)]
    [InlineData(0.99f, 1f)]
    public void A_sweep_rests_then_eases_out_to_its_far_end_and_rests_there(float phase, float weight) =>
        Assert.Equal(weight, UIPulse.SweepWeight(phase), 3);

    [Fact]
    public void A_sweep_only_ever_moves_forward_within_a_period()
    {
        var last = 0f;
        for (var phase = 0f; phase < 1f; phase += 0.01f)
        {
            var w = UIPulse.SweepWeight(phase);
            Assert.True(w >= last, $"at {phase} the sweep went back from {last} to {w}");
            last = w;
        }
    }
}
