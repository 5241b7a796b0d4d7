/*
 * Checks the number helpers: range mapping, interpolation, damping, angles, curve lookup, in-place
 * sorting and character codes. The tests pass fixed inputs straight to a helper and compare the
 * result, with a tolerance where float arithmetic may round. None of them uses the scene or the
 * clock; the world is only built and disposed of around each case, which resets the helpers'
 * random state.
 */
using HoopDuel.Engine.Core;
using HoopDuel.Game.Helpers;

namespace HoopDuel.Game.Tests.Helpers;

public sealed class NumericTests : IDisposable
{
    private readonly HelperWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Map clamps val to the source range and UMap does not: 20 in 0..10 gives 200 from Map but 300
    /// from UMap. A reversed source works too, as 2.5 in 10..0 is the fraction 0.75 and gives 175;
    /// a source of no width gives t1.
    /// </summary>
    [Theory]
    //          function,       c1,  c2,  t1,  t2,  val,  expected
    [InlineData("Map", 0f, 10f, 100f, 200f, 5f, 150f)]
    [InlineData("Map", 0f, 10f, 100f, 200f, 20f, 200f)]
    [InlineData("Map", 0f, 10f, 100f, 200f, -5f, 100f)]
    [InlineData("Map", 10f, 0f, 100f, 200f, 2.5f, 175f)]
    [InlineData("Map", 3f, 3f, 100f, 200f, 7f, 100f)]
    [InlineData("UMap", 0f, 10f, 100f, 200f, 20f, 300f)]
    [InlineData("UMap", 0f, 10f, 100f, 200f, -5f, 50f)]
    [InlineData("UMap", 0f, 10f, 100f, 200f, 5f, 150f)]
    public void Range_mapping(string function, float c1, float c2, float t1, float t2, float val, float expected)
    {
        var result = function == "Map" ? Helper.Map(c1, c2, t1, t2, val) : Helper.UMap(c1, c2, t1, t2, val);
        Assert.Equal(expected, result, 4);
    }

    [Theory]
    [InlineData(2f, 4f, 0.5f, 3f)]
    [InlineData(2f, 4f, 1.5f, 5f)]
    [InlineData(2f, 4f, -1f, 0f)]
    [InlineData(4f, 2f, 0.25f, 3.5f)]
    public void Unclamped_interpolation_reaches_beyond_the_ends_and_its_inverse_brings_the_fraction_back(float from, float to, float val, float lerped)
    {
        Assert.Equal(lerped, Helper.ULerp(from, to, val), 5);
        Assert.Equal(val, Helper.UInverseLerp(from, to, lerped), 5);
    }

    [Fact]
    public void UInverseLerp_of_equal_ends_is_the_bare_division()
    {
        // Equal ends make the divisions 1 / 0, -1 / 0 and 0 / 0, so callers receive infinities or
        // NaN, not an exception.
        Assert.Equal(float.PositiveInfinity, Helper.UInverseLerp(2f, 2f, 3f));
        Assert.Equal(float.NegativeInfinity, Helper.UInverseLerp(2f, 2f, 1f));
        Assert.True(float.IsNaN(Helper.UInverseLerp(2f, 2f, 2f)));
    }

    /// <summary>
    /// What is left of the distance is multiplied by smoothing to the power dt: 10 × 0.5² = 2.5
    /// left gives 17.5. So a smoothing of 0 arrives at once and 1 does not move.
    /// </summary>
    [Theory]
    //         source, target, smoothing, dt, expected
    [InlineData(10f, 20f, 0.5f, 0f, 10f)]
    [InlineData(10f, 20f, 0.5f, 1f, 15f)]
    [InlineData(10f, 20f, 0.5f, 2f, 17.5f)]
    [InlineData(10f, 20f, 0f, 0.1f, 20f)]
    [InlineData(10f, 20f, 1f, 5f, 10f)]
    public void Damp_keeps_the_smoothing_fraction_of_the_distance_per_second(float source, float target, float smoothing, float dt, float expected)
    {
        Assert.Equal(expected, Helper.Damp(source, target, smoothing, dt), 4);
    }

    [Fact]
    public void Damp_is_independent_of_how_a_second_is_cut_into_frames()
    {
        // Each step keeps 0.25^(1/60) of the gap, so sixty steps keep 0.25 of it and end near
        // 0.75, like a single step of one second.
        var x = 0f;
        for (var i = 0; i < 60; i++)
        {
            x = Helper.Damp(x, 1f, 0.25f, 1f / 60f);
        }

        Assert.Equal(Helper.Damp(0f, 1f, 0.25f, 1f), x, 4);
    }

    /// <summary>
    /// The turn is first reduced to the short way, then scaled by t: from 350 to 10 is +20, so half
    /// way is 360, not 0. A half turn stays +180, and 720 to 0 is no turn, so 720 remains.
    /// </summary>
    [Theory]
    //          a,    b,   t,   expected
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 180f)]
    [InlineData(0f, 90f, -1f, -90f)]
    [InlineData(0f, 270f, 1f, -90f)]
    [InlineData(0f, 180f, 1f, 180f)]
    [InlineData(720f, 0f, 0.5f, 720f)]
    public void LerpAngleUnclamped_turns_the_short_way_and_is_neither_clamped_nor_wrapped(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, Helper.LerpAngleUnclamped(a, b, t), 3);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(4f, 2f)]
    [InlineData(5f, 2f)]
    public void MapEvaluate_reads_the_curve_at_the_clamped_place_between_start_and_end(float point, float expected)
    {
        // Point 2 of 0..4 is place 0.5 on the curve, which holds 1; point 5 is clamped to place 1
        // and gives 2.
        var curve = new KeyframedCurve((0f, 0f), (0.5f, 1f), (1f, 2f));
        Assert.Equal(expected, Helper.MapEvaluate(curve, point, 0f, 4f), 5);
    }

    [Fact]
    public void MapEvaluate_defaults_to_the_range_zero_to_one()
    {
        var curve = new KeyframedCurve((0f, 10f), (1f, 20f));
        Assert.Equal(12.5f, Helper.MapEvaluate(curve, 0.25f), 5);
    }

    [Theory]
    [InlineData(true, new[] { 3, 1, 2 }, new[] { 1, 2, 3 })]
    [InlineData(false, new[] { 3, 1, 2 }, new[] { 3, 2, 1 })]
    [InlineData(true, new[] { 5, -1, 5, 0, -7 }, new[] { -7, -1, 0, 5, 5 })]
    [InlineData(false, new[] { 5, -1, 5, 0, -7 }, new[] { 5, 5, 0, -1, -7 })]
    [InlineData(true, new[] { 4 }, new[] { 4 })]
    [InlineData(true, new int[0], new int[0])]
    public void SortNumberList_of_ints(bool ascending, int[] input, int[] expected)
    {
        var list = new List<int>(input);
        Helper.SortNumberList(list, ascending);
        Assert.Equal(expected, list);
    }

    [Fact]
    public void SortNumberList_of_floats_sorts_both_ways_and_ascends_by_default()
    {
        var list = new List<float> { 2.5f, -1f, 0.25f, 9f };
        Helper.SortNumberList(list);
        Assert.Equal([-1f, 0.25f, 2.5f, 9f], list);
        Helper.SortNumberList(list, false);
        Assert.Equal([9f, 2.5f, 0.25f, -1f], list);
    }

    [Fact]
    public void SortNumberList_never_swaps_a_NaN()
    {
        // Comparisons with NaN are false, so the NaN holds the first place while the numbers
        // behind it are still sorted.
        var list = new List<float> { float.NaN, 3f, 1f };
        Helper.SortNumberList(list);
        Assert.True(float.IsNaN(list[0]));
        Assert.Equal([1f, 3f], list.Skip(1));
    }

    [Theory]
    [InlineData("A", 0, 65)]
    [InlineData("hey", 2, 121)]
    [InlineData("é", 0, 233)]
    public void LetterToASCII_gives_the_character_code(string str, int index, int expected)
    {
        Assert.Equal(expected, Helper.LetterToASCII(str, index));
    }

    [Fact]
    public void LetterToASCII_outside_the_text_raises_the_index_error()
    {
        Assert.Throws<IndexOutOfRangeException>(() => Helper.LetterToASCII("ab", 2));
    }
}
