/*
 * Pins down the soft shadow drawn under a caster, from two pure calculations. BlobShadow.For turns
 * height and half width into the shadow's width, darkness and crispness, and BlobShadow.Slide
 * moves its centre along the light over the ground plane. The tests compare results with one
 * another or with hand-worked positions, so they need no window.
 */
using System.Numerics;
using HoopDuel.Desktop.Rendering;

namespace HoopDuel.Desktop.Tests.Rendering;

public sealed class BlobShadowTests
{
    [Fact]
    public void Going_up_a_shadow_only_widens_fades_and_softens_until_it_is_gone()
    {
        var last = BlobShadow.For(0f, 0.35f);
        Assert.True(last.Alpha > 0.4f && last.Core > 0.5f, "a ball on the floor throws a dark, crisp shadow");
        for (var h = 0.5f; h < BlobShadow.FadeOutHeight; h += 0.5f)
        {
            var s = BlobShadow.For(h, 0.35f);
            // Width must grow and alpha must fall at every half-unit step, while Core may stay
            // level. The loop stops short of FadeOutHeight, as a shadow already at zero alpha
            // could not fall further.
            Assert.True(s.HalfWidth > last.HalfWidth && s.Alpha < last.Alpha && s.Core <= last.Core, $"at {h}: {s} after {last}");
            last = s;
        }
    }

    [Theory]
    [InlineData(-0.2f, 0.35f)]
    [InlineData(9f, 0.35f)]
    [InlineData(40f, 0.35f)]
    [InlineData(float.NaN, 0.35f)]
    [InlineData(1f, 0f)]
    public void Sunk_casters_count_as_on_the_floor_and_high_or_empty_ones_throw_nothing(float height, float halfWidth)
    {
        var s = BlobShadow.For(height, halfWidth);

        // NaN is not below zero, so it takes the other branch and must give zero alpha like the
        // great heights.
        if (height < 0f)
        {
            Assert.Equal(BlobShadow.For(0f, halfWidth), s);
        }
        else
        {
            Assert.Equal(0f, s.Alpha);
        }
    }

    /// <summary>
    /// The last three numbers are X, Z, Y, in that order. In the third row, height 2 over a fall of
    /// 1 gives 2 × -0.35 = -0.7 and 2 × -0.45 = -0.9. In the fourth the same sum would slide 2 × 1
    /// / 0.1 = 20 units, but zero is expected.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, -1f, 0f, 0f, 0f)] // resting: under the caster whatever the light
    [InlineData(3f, 0f, 0f, -1f, 0f, 0f, 0f)] // light from straight above
    [InlineData(2f, -0.35f, -1f, -0.45f, -0.7f, -0.9f, 0f)]
    [InlineData(2f, 1f, -0.1f, 0f, 0f, 0f, 0f)] // grazing light counts as overhead
    public void A_shadow_slides_along_the_light_by_the_height_and_a_grazing_light_counts_as_overhead(
        float height, float lx, float ly, float lz, float expectX, float expectZ, float expectY)
    {
        var at = BlobShadow.Slide(new Vector3(0f, 0f, 0f), Vector3.UnitY, height, new Vector3(lx, ly, lz));

        Assert.Equal(new Vector3(expectX, expectY, expectZ), at);
    }

    [Fact]
    public void On_a_ramp_the_shadow_slides_within_the_ramps_plane()
    {
        // This plane is y = 0.2x, so a slide towards negative X has to go down as well to stay on
        // it.
        var normal = Vector3.Normalize(new Vector3(-0.2f, 1f, 0f));

        var at = BlobShadow.Slide(Vector3.Zero, normal, 2f, Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f)));

        Assert.True(MathF.Abs(Vector3.Dot(at, normal)) < 1e-4f, $"{at} leaves the ramp");
        Assert.True(at.X < 0f && at.Z < 0f, $"{at} does not slide away from the light");
    }
}
