/*
 * Drives the simulated net through Touch and Step and judges it by Motion and the knots'
 * positions. The tests cover a net at rest, balls that strike it and a ball that misses, and they
 * step it both in frames of 1/60 s and in single long jumps.
 */
using System.Numerics;
using HoopDuel.Desktop.Rendering;

namespace HoopDuel.Desktop.Tests.Rendering;

public sealed class NetSwayTests
{
    [Fact]
    public void An_untouched_net_hangs_still_narrowing_from_the_rim_down()
    {
        var net = new NetSway(0.7f);

        net.Step(1f);

        Assert.Equal(0f, net.Motion);
        // The distance from the net's axis is taken in X and Z only. Row 0 is the rim and row
        // Knots the bottom edge, where Y is minus the net's length.
        Assert.Equal(0.7f, new Vector2(net.Position(0, 0).X, net.Position(0, 0).Z).Length(), 4);
        Assert.Equal(net.BottomRadius, new Vector2(net.Position(3, NetSway.Knots).X, net.Position(3, NetSway.Knots).Z).Length(), 4);
        Assert.Equal(-net.Length, net.Position(3, NetSway.Knots).Y, 4);
    }

    [Theory]
    [InlineData("a drop through the middle", 0f, -0.4f, 0f, 0f, -6f, 0f)]
    [InlineData("a hit on the rim's front", 0f, 0f, 0.7f, 2f, -3f, 0f)]
    [InlineData("a fast ball through the side", 0.5f, -0.3f, 0f, -18f, -4f, 0f)]
    public void A_ball_through_the_net_sets_it_swinging_and_the_swing_dies_down(string what, float x, float y, float z, float vx, float vy, float vz)
    {
        var net = new NetSway(0.7f);

        net.Touch(new Vector3(x, y, z), new Vector3(vx, vy, vz), 0.35f);
        Step(net, 0.1f);
        // Read after a tenth of a second, while the swing is fresh. Three seconds later less than
        // 5% may remain: a swing of 0.2 must have dropped below 0.01.
        var swing = net.Motion;
        Step(net, 3f);

        Assert.True(swing > 0.03f, $"{what}: the net hardly moved ({swing})");
        Assert.True(swing <= 0.35f + 1e-4f, $"{what}: a knot flew {swing} from its place");
        Assert.True(net.Motion < swing * 0.05f, $"{what}: still swinging {net.Motion} after 3 s");
    }

    [Fact]
    public void A_ball_that_passes_beside_the_net_leaves_it_still_and_a_long_frame_stays_stable()
    {
        var net = new NetSway(0.7f);

        // The ball passes 2 units from the axis, while a rim of 0.7 and a ball of 0.35 meet only
        // within 1.05.
        net.Touch(new Vector3(2f, -0.3f, 0f), new Vector3(0f, -8f, 0f), 0.35f);
        net.Step(0.5f);
        Assert.Equal(0f, net.Motion);

        net.Touch(new Vector3(0f, -0.4f, 0f), new Vector3(0f, -30f, 0f), 0.35f);
        // One step of 5 s stands for a stalled frame; the motion must stay finite and bounded, not
        // blow up.
        net.Step(5f);
        Assert.True(float.IsFinite(net.Motion) && net.Motion <= 0.35f + 1e-4f, $"{net.Motion}");
    }

    private static void Step(NetSway net, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            net.Step(1f / 60f);
        }
    }
}
