/*
 * Checks the helpers that shuffle, draw elements or enum members, and turn names or numbers into
 * enum members. Random results are gathered over many draws into sets or counts, then compared
 * with the full set of outcomes allowed. The helpers keep their random state in a static class,
 * and HelperWorld resets it when built and when disposed of, so the seed of the current world
 * decides the draws.
 */
using HoopDuel.Game.Flow;
using HoopDuel.Game.Helpers;

namespace HoopDuel.Game.Tests.Helpers;

public sealed class RandomTests : IDisposable
{
    private const int Runs = 2400;

    /// <summary>
    /// Not readonly, because the seed test swaps in new worlds; Dispose then acts on the latest
    /// one.
    /// </summary>
    private HelperWorld world = new(seed: 20240611);

    public void Dispose() => world.Dispose();

    [Fact]
    public void FYShuffle_of_two_always_swaps_and_of_three_gives_only_the_two_rotations()
    {
        var orders = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            var two = new List<string> { "p", "q" };
            // FYShuffle leaves no element in its place, so two can only swap, and three have just
            // (3 - 1)! = 2 single cycles: qrp and rpq.
            Helper.FYShuffle(two);
            Assert.Equal(["q", "p"], two);

            var three = new[] { "p", "q", "r" };
            Helper.FYShuffle(three);
            orders.Add(string.Concat(three));
        }

        Assert.Equal(["qrp", "rpq"], orders.Order());
    }

    [Fact]
    public void FYShuffle_always_leaves_one_cycle_through_every_element()
    {
        for (var run = 0; run < 300; run++)
        {
            var a = Enumerable.Range(0, 7).ToArray();
            Helper.FYShuffle(a);

            // Following the permutation from 0 must visit every place before coming back.
            var steps = 0;
            var at = 0;
            do
            {
                // The value found is the next place on the cycle. Coming back to 0 after, say,
                // three steps means a shorter cycle and fails against 7; the bound on steps ends
                // the loop if duplicate values kept it from returning.
                at = a[at];
                steps++;
            }
            while (at != 0 && steps <= a.Length);

            Assert.Equal(a.Length, steps);
        }
    }

    [Fact]
    public void Shuffles_leave_lists_of_fewer_than_two_alone()
    {
        var empty = new List<int>();
        var one = new List<int> { 9 };
        Helper.FYShuffle(empty);
        Helper.FYShuffle(one);
        Helper.Shuffle(empty);
        Helper.Shuffle(one);
        Assert.Empty(empty);
        Assert.Equal([9], one);
    }

    [Fact]
    public void Shuffle_gives_every_order_of_four_about_equally_often()
    {
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < Runs * 10; i++)
        {
            var list = new List<char> { 'a', 'b', 'c', 'd' };
            Helper.Shuffle(list);
            var key = string.Concat(list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        // Checked before the chi-square, whose sum covers only the orders that occurred and would
        // miss an absent one.
        Assert.Equal(24, counts.Count);

        // Chi-square over 24 orders (23 degrees of freedom): 60 lies far beyond the 0.9999 quantile (about
        // 52), while swapping each place with any place (a common slip) scores about 700.
        // The seed is fixed, so the figure is the same on every run.
        var expected = Runs * 10 / 24.0;
        // The expected count is 24000 / 24 = 1000, so an order seen 1030 times adds 900 / 1000 =
        // 0.9.
        var chi = counts.Values.Sum(c => (c - expected) * (c - expected) / expected);
        Assert.InRange(chi, 0, 60);
    }

    [Fact]
    public void Shuffle_of_two_gives_both_orders()
    {
        var orders = new HashSet<string>();
        for (var i = 0; i < 50; i++)
        {
            var list = new[] { "p", "q" };
            Helper.Shuffle(list);
            orders.Add(string.Concat(list));
        }

        Assert.Equal(["pq", "qp"], orders.Order());
    }

    [Fact]
    public void A_seeded_run_repeats_its_draws()
    {
        var first = Draws();
        // Disposing drops the random state, so the new world's seed starts its sequence from the
        // beginning instead of going on from the draws above.
        world.Dispose();
        world = new HelperWorld(seed: 20240611);
        Assert.Equal(first, Draws());

        world.Dispose();
        world = new HelperWorld(seed: 7);
        Assert.NotEqual(first, Draws());
    }

    [Fact]
    public void GetRandom_draws_every_element_of_an_array_or_a_list()
    {
        var array = new[] { 1, 2, 3 };
        var list = new List<int> { 4, 5, 6 };
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            seen.Add(Helper.GetRandom(array));
            seen.Add(Helper.GetRandom(list));
        }

        Assert.Equal([1, 2, 3, 4, 5, 6], seen.Order());
    }

    [Fact]
    public void GetRandom_of_an_empty_array_or_list_raises_the_index_error()
    {
        // The error is that of the container's own indexer, so an array and a list differ in
        // exception type.
        Assert.Throws<IndexOutOfRangeException>(() => Helper.GetRandom(Array.Empty<int>()));
        Assert.Throws<ArgumentOutOfRangeException>(() => Helper.GetRandom(new List<int>()));
    }

    [Fact]
    public void Random_enum_draws_skip_the_first_or_last_member_in_order_of_number()
    {
        var all = new HashSet<GameState>();
        var skipFirst = new HashSet<GameState>();
        var skipLast = new HashSet<GameState>();
        var signedFirst = new HashSet<SignedOrder>();
        var signedLast = new HashSet<SignedOrder>();
        for (var i = 0; i < 400; i++)
        {
            all.Add(Helper.RandomEnumValue<GameState>());
            skipFirst.Add(Helper.RandomEnumValueSkipFirst<GameState>());
            skipLast.Add(Helper.RandomEnumValueSkipLast<GameState>());
            // Enum.GetValues orders by unsigned value and would place a negative member last. Here
            // MinusThree must count as the first: skipping the first leaves Zero and Five, and
            // skipping the last drops Five.
            signedFirst.Add(Helper.RandomEnumValueSkipFirst<SignedOrder>());
            signedLast.Add(Helper.RandomEnumValueSkipLast<SignedOrder>());
        }

        Assert.Equal([GameState.GAME, GameState.LEVELCOMPLETE, GameState.GAMEOVER, GameState.NONE], all.Order());
        Assert.Equal([GameState.LEVELCOMPLETE, GameState.GAMEOVER, GameState.NONE], skipFirst.Order());
        Assert.Equal([GameState.GAME, GameState.LEVELCOMPLETE, GameState.GAMEOVER], skipLast.Order());
        Assert.Equal([SignedOrder.Zero, SignedOrder.Five], signedFirst.Order());
        Assert.Equal([SignedOrder.MinusThree, SignedOrder.Zero], signedLast.Order());
    }

    [Theory]
    [InlineData("gameover")]
    [InlineData("GameOver")]
    [InlineData("GAMEOVER")]
    public void ToEnum_from_a_name_ignores_letter_case(string name)
    {
        Assert.Equal(GameState.GAMEOVER, Helper.ToEnum<GameState>(name));
    }

    [Theory]
    [InlineData(2, GameState.GAMEOVER)]
    [InlineData(0, GameState.GAME)]
    [InlineData(3, GameState.NONE)]
    public void ToEnum_from_a_number_gives_the_member_with_that_number(int number, GameState expected)
    {
        Assert.Equal(expected, Helper.ToEnum<GameState>(number));
        Assert.Equal(SignedOrder.MinusThree, Helper.ToEnum<SignedOrder>(-3));
    }

    /// <summary>
    /// Enum.Parse on its own would accept "2", the combined "GAME, NONE" and the padded " GAME";
    /// the helper must take only a bare member name.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("2")]
    [InlineData("GAME, NONE")]
    [InlineData(" GAME")]
    [InlineData("")]
    public void ToEnum_from_a_text_that_names_no_member_raises_the_argument_error(string text)
    {
        Assert.Throws<ArgumentException>(() => Helper.ToEnum<GameState>(text));
    }

    /// <summary>
    /// A plain cast would yield an undefined enum value for these numbers without complaint, so the
    /// helper has to reject them itself.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void ToEnum_from_a_number_no_member_has_raises_the_argument_error(int number)
    {
        Assert.Throws<ArgumentException>(() => Helper.ToEnum<GameState>(number));
    }

    /// <summary>
    /// Runs both shuffles and an enum draw in a fixed order, so that two runs use up their random
    /// numbers alike, and joins the results into one text that a single assertion can compare.
    /// </summary>
    private string Draws()
    {
        var shuffled = Enumerable.Range(0, 10).ToList();
        Helper.Shuffle(shuffled);
        var cycled = Enumerable.Range(0, 10).ToList();
        Helper.FYShuffle(cycled);
        return string.Join(",", shuffled) + "|" + string.Join(",", cycled) + "|" + Helper.RandomEnumValue<GameState>();
    }
}
