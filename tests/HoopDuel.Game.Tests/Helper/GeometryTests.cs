/*
 * Pins the plane and vector helpers: angles, rotation, range tests, points spread along a line and
 * coordinate swaps. Many cases are pure arithmetic, compared to a few decimals where results
 * round. HelperWorld serves the rest: its scene holds the objects for the range overloads, and its
 * log receives the message about a zero piece count. GeneratePointsBetween and
 * GetDefenderSeparationDistance are tested side by side because the same piece count decides how
 * both turn out.
 */
using System.Numerics;
using HoopDuel.Game.Helpers;

namespace HoopDuel.Game.Tests.Helpers;

public sealed class GeometryTests : IDisposable
{
    private readonly HelperWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// (1, 1) to (2, 0) points along (1, -1), which is -45 degrees and is given as 315. In the last
    /// row the angle is about -0.000006; adding 360 rounds to exactly 360 in a float, so it has to
    /// come back as 0.
    /// </summary>
    [Theory]
    //          x1,  y1, x2,  y2,   expected
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 90f)]
    [InlineData(0f, 0f, -1f, 0f, 180f)]
    [InlineData(0f, 0f, 0f, -1f, 270f)]
    [InlineData(1f, 1f, 2f, 0f, 315f)]
    [InlineData(0f, 0f, 1f, -1e-7f, 0f)]
    public void GetAngleWithXAxis_lies_from_0_up_to_but_not_including_360(float x1, float y1, float x2, float y2, float expected)
    {
        // z is not part of the angle.
        var angle = Helper.GetAngleWithXAxis(new Vector3(x1, y1, 5f), new Vector3(x2, y2, -3f));
        Assert.Equal(expected, angle, 3);
        Assert.InRange(angle, 0f, 359.9999f);
    }

    /// <summary>
    /// The order of the ends does not matter: (0, 1) to (1, 0) is 90 as well, not -90. In the last
    /// two rows one arm has no length and so no direction, and the answer is 0.
    /// </summary>
    [Theory]
    //          p1,        pMid,     p2,       expected
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 90f)]
    [InlineData(1f, 0f, 0f, 0f, -1f, 0f, 180f)]
    [InlineData(1f, 0f, 0f, 0f, 2f, 0f, 0f)]
    [InlineData(1f, 1f, 0f, 0f, 1f, 0f, 45f)]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(3f, 3f, 3f, 3f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, 2f, 2f, 2f, 2f, 0f)]
    public void GetAngle_is_the_unsigned_angle_at_the_middle_point_and_0_when_an_end_touches_it(
        float ax, float ay, float mx, float my, float bx, float by, float expected)
    {
        Assert.Equal(expected, Helper.GetAngle(new Vector2(ax, ay), new Vector2(mx, my), new Vector2(bx, by)), 3);
    }

    [Theory]
    //          vx,  vy,  degrees, ex,  ey
    [InlineData(1f, 0f, 90f, 0f, 1f)]
    [InlineData(1f, 0f, -90f, 0f, -1f)]
    [InlineData(0f, 2f, 90f, -2f, 0f)]
    [InlineData(1f, 1f, 180f, -1f, -1f)]
    [InlineData(3f, 4f, 360f, 3f, 4f)]
    public void DirToPoint_turns_counter_clockwise(float vx, float vy, float degrees, float ex, float ey)
    {
        var r = Helper.DirToPoint(new Vector2(vx, vy), degrees);
        Assert.Equal(ex, r.X, 5);
        Assert.Equal(ey, r.Y, 5);
    }

    /// <summary>
    /// The bounds may come in either order. With 1 and 3, x = 1 fails both kinds of test, while x =
    /// 3 passes IsBetween and IsXBetween but not IsZBetween; equal bounds contain nothing.
    /// </summary>
    [Theory]
    //          x,   x1,  x2,  between, strictly
    [InlineData(1f, 1f, 3f, false, false)]
    [InlineData(1f, 3f, 1f, false, false)]
    [InlineData(3f, 1f, 3f, true, false)]
    [InlineData(3f, 3f, 1f, true, false)]
    [InlineData(2f, 1f, 3f, true, true)]
    [InlineData(2f, 3f, 1f, true, true)]
    [InlineData(0.5f, 1f, 3f, false, false)]
    [InlineData(3.5f, 1f, 3f, false, false)]
    [InlineData(2f, 2f, 2f, false, false)]
    public void Range_tests_exclude_the_lower_bound_and_IsBetween_includes_the_upper_one(float x, float x1, float x2, bool between, bool strictly)
    {
        Assert.Equal(between, Helper.IsBetween(x, x1, x2));
        Assert.Equal(between, Helper.IsXBetween(new Vector3(x, 99f, 99f), new Vector3(x1, 0f, 0f), new Vector3(x2, 0f, 0f)));
        Assert.Equal(strictly, Helper.IsZBetween(new Vector3(99f, 99f, x), new Vector3(0f, 0f, x1), new Vector3(0f, 0f, x2)));

        var scene = world.Runtime.Scene;
        var parent = scene.Create("parent");
        // The offset parent separates world from local positions: bounds 1 and 3 are stored
        // locally as 0 and 2, so a test on local values would accept x = 1.
        parent.LocalPosition = new Vector3(1f, 0f, 1f);
        var a = scene.Create("a");
        var b = scene.Create("b");
        a.SetParent(parent, keepWorldPose: false);
        b.SetParent(parent, keepWorldPose: false);
        a.LocalPosition = new Vector3(x1 - 1f, 0f, x1 - 1f);
        b.LocalPosition = new Vector3(x2 - 1f, 0f, x2 - 1f);
        Assert.Equal(between, Helper.IsXBetween(new Vector3(x, 0f, 0f), a, b));
        Assert.Equal(strictly, Helper.IsZBetween(new Vector3(0f, 0f, x), a, b));
    }

    [Fact]
    public void GeneratePointsBetween_lists_the_centres_of_the_pieces_from_the_start()
    {
        var points = Helper.GeneratePointsBetween(Vector3.Zero, new Vector3(10f, 0f, 0f), 4);

        Assert.NotNull(points);
        // Ten units make four pieces of 2.5: the first centre lies half a piece in, at 1.25, and
        // the others follow 2.5 apart.
        Assert.Equal([1.25f, 3.75f, 6.25f, 8.75f], points.Select(p => p.X));
        Assert.All(points, p => Assert.Equal(0f, p.Y));
    }

    [Fact]
    public void GeneratePointsBetween_with_one_piece_lists_the_midpoint_twice()
    {
        var points = Helper.GeneratePointsBetween(new Vector3(0f, 2f, 0f), new Vector3(10f, 4f, -6f), 1);
        Assert.Equal([new Vector3(5f, 3f, -3f), new Vector3(5f, 3f, -3f)], points);
        // The two points coincide, so the separation is 0 and not the full length of 10.
        Assert.Equal(0f, Helper.GetDefenderSeparationDistance(Vector3.Zero, new Vector3(10f, 0f, 0f), 1));
    }

    [Fact]
    public void GeneratePointsBetween_with_zero_pieces_logs_the_error_and_gives_no_list()
    {
        Assert.Null(Helper.GeneratePointsBetween(Vector3.Zero, Vector3.One, 0));
        Assert.Equal(["chunkAmount Distance must be > 0 instead of 0"], world.Log.Lines);

        // With no list to measure the separation is 0, and the same call logs a second line.
        Assert.Equal(0f, Helper.GetDefenderSeparationDistance(Vector3.Zero, Vector3.One, 0));
        Assert.Equal(2, world.Log.Lines.Count);
    }

    [Fact]
    public void GeneratePointsBetween_with_negative_pieces_gives_an_empty_list_and_the_separation_fails()
    {
        var points = Helper.GeneratePointsBetween(Vector3.Zero, Vector3.One, -3);
        Assert.NotNull(points);
        Assert.Empty(points);
        Assert.Empty(world.Log.Lines);
        // A negative count is not logged and yields no points, so there is no pair to measure and
        // the call throws instead of returning 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => Helper.GetDefenderSeparationDistance(Vector3.Zero, Vector3.One, -3));
    }

    [Theory]
    [InlineData(2, 5f)]
    [InlineData(4, 2.5f)]
    [InlineData(7, 10f / 7f)]
    public void GetDefenderSeparationDistance_is_the_piece_length_along_x(int pieces, float expected)
    {
        // Just x counts: 10 / 2 = 5, where half the full distance would be about 8.06. The result
        // is positive although x runs from 10 down to 0.
        Assert.Equal(expected, Helper.GetDefenderSeparationDistance(new Vector3(10f, 3f, 0f), new Vector3(0f, -9f, 4f), pieces), 4);
    }

    [Fact]
    public void Vector_conversions_replace_or_drop_one_coordinate()
    {
        var v = new Vector3(1f, 2f, 3f);
        Assert.Equal(new Vector2(1f, 2f), Helper.ToVec2(v));
        // For a Vector2 the number becomes z; for a Vector3 it replaces the old z.
        Assert.Equal(new Vector3(1f, 2f, 7f), Helper.ToVec3(new Vector2(1f, 2f), 7f));
        Assert.Equal(new Vector3(1f, 2f, 7f), Helper.ToVec3(v, 7f));
        Assert.Equal(new Vector3(1f, 7f, 3f), Helper.WithY(v, 7f));
    }
}
