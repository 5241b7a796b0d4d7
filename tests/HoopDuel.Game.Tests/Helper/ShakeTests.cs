/*
 * Checks Helper.Shake, a routine that jolts a scene object by random offsets and takes the offset
 * off again when its time is up. xUnit builds a new instance for each test case, so each begins
 * with its own world, a target at Home and an unused twin generator. A test starts the routine
 * through world.Start, which already applies the first offset, then steps frames of 0.125 s and
 * looks at the target and the handle. The twin has to draw in step with the global generator, or
 * the foreseen offsets no longer match.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;
using HoopDuel.Game.Helpers;

namespace HoopDuel.Game.Tests.Helpers;

public sealed class ShakeTests : IDisposable
{
    private const int Seed = 99;
    private static readonly Vector3 Home = new(1f, 2f, 3f);

    private readonly HelperWorld world = new(Seed);
    private readonly SceneObject target;

    // The same stream as the engine's global generator of a run with this seed, to foresee each draw.
    private readonly Random twin = new PlatformServices { Seed = Seed }.CreateRandom(Helper.GlobalStream);

    public ShakeTests()
    {
        world.Frames(1);
        target = world.Runtime.Scene.Create("target");
        target.Position = Home;
    }

    /// <summary>
    /// The three flags say whether X, Y and Z must move. The cast values 7 and -1 match no axis, so
    /// they expect no draw and no movement while the shake still runs its time.
    /// </summary>
    public static TheoryData<Helper.Axis, bool, bool, bool> Axes => new()
    {
        { Helper.Axis.X, true, false, false },
        { Helper.Axis.Y, false, true, false },
        { Helper.Axis.Z, false, false, true },
        { Helper.Axis.XY, true, true, false },
        { Helper.Axis.XZ, true, false, true },
        { Helper.Axis.YZ, false, true, true },
        { Helper.Axis.ALL, true, true, true },
        { (Helper.Axis)7, false, false, false },
        { (Helper.Axis)(-1), false, false, false },
    };

    public void Dispose() => world.Dispose();

    [Theory]
    [MemberData(nameof(Axes))]
    public void Each_frame_draws_one_number_per_chosen_axis_in_the_order_x_y_z_and_the_shake_ends_at_home(Helper.Axis axis, bool x, bool y, bool z)
    {
        var handle = world.Start(Helper.Shake(target, 0.5f, 0.3f, axis));

        // A duration of 0.5 s spans four frames of 0.125 s, so four offsets are seen, the first
        // before a frame has passed. The step after the fourth ends the shake.
        for (var frame = 0; frame < 4; frame++)
        {
            // Arguments are evaluated left to right and an unchosen axis skips its Draw, so the
            // twin advances in the order x, y, z, once per chosen axis.
            var expected = Home + new Vector3(x ? Draw(0.3f) : 0f, y ? Draw(0.3f) : 0f, z ? Draw(0.3f) : 0f);
            AssertNear(expected, target.Position);
            world.Frames(1);
        }

        Assert.False(handle.IsRunning);
        AssertNear(Home, target.Position);

        // Nothing was drawn beyond what the chosen axes needed.
        Assert.Equal(twin.Next(), Helper.GlobalRandom.Next());
    }

    [Fact]
    public void Offsets_stay_within_the_magnitude()
    {
        world.Start(Helper.Shake(target, 100f, 0.5f, Helper.Axis.ALL));
        // 200 frames are 25 s, well inside the 100 s duration, so each sample is taken while the
        // shake runs.
        for (var i = 0; i < 200; i++)
        {
            var d = target.Position - Home;
            Assert.InRange(d.X, -0.5f, 0.5f);
            Assert.InRange(d.Y, -0.5f, 0.5f);
            Assert.InRange(d.Z, -0.5f, 0.5f);
            world.Frames(1);
        }
    }

    [Fact]
    public void With_usePause_the_shake_holds_at_time_scale_zero_and_goes_on_when_time_runs_again()
    {
        world.Time.TimeScale = 0f;
        var handle = world.Start(Helper.Shake(target, 0.25f, 1f, Helper.Axis.ALL));
        world.Frames(10);

        Assert.True(handle.IsRunning);
        // Exact equality: at time scale zero not even the first offset is applied. It comes with
        // the first frame after time runs again, and two more frames use up the 0.25 s.
        Assert.Equal(Home, target.Position);

        world.Time.TimeScale = 1f;
        world.Frames(1);
        Assert.NotEqual(Home, target.Position);
        world.Frames(2);
        Assert.False(handle.IsRunning);
        AssertNear(Home, target.Position);
    }

    [Fact]
    public void Without_usePause_the_shake_counts_real_time_at_time_scale_zero()
    {
        world.Time.TimeScale = 0f;
        var handle = world.Start(Helper.Shake(target, 0.25f, 1f, Helper.Axis.X, usePause: false));
        Assert.NotEqual(Home, target.Position);

        world.Frames(2);
        Assert.False(handle.IsRunning);
        AssertNear(Home, target.Position);
    }

    [Fact]
    public void Other_movement_during_the_shake_survives_it()
    {
        var handle = world.Start(Helper.Shake(target, 0.5f, 0.2f, Helper.Axis.XY));
        world.Frames(1);
        // Moves the target mid-shake. The end must take off only the shake's own offset; writing
        // back a remembered start position would lose these 5 units.
        target.Position += new Vector3(5f, 0f, 0f);
        world.Frames(5);

        Assert.False(handle.IsRunning);
        AssertNear(Home + new Vector3(5f, 0f, 0f), target.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_shake_without_a_duration_moves_nothing(float duration)
    {
        var handle = world.Start(Helper.Shake(target, duration, 1f, Helper.Axis.ALL));
        // No frame has been stepped yet, so the routine must have ended inside Start.
        Assert.False(handle.IsRunning);
        Assert.Equal(Home, target.Position);
    }

    [Fact]
    public void A_shake_stopped_early_leaves_its_last_offset()
    {
        world.Start(Helper.Shake(target, 1f, 1f, Helper.Axis.Y));
        world.Frames(1);
        var shaken = target.Position;

        // The routine lives on the host, so removing the host's object stops it before its closing
        // step, and the target stays displaced.
        world.Runtime.Scene.Remove(world.Host.SceneObject);
        world.Frames(3);

        Assert.Equal(shaken, target.Position);
        Assert.NotEqual(Home, target.Position);
    }

    [Fact]
    public void A_target_removed_during_the_shake_ends_it_with_the_missing_object_error()
    {
        var handle = world.Start(Helper.Shake(target, 1f, 1f, Helper.Axis.Y));
        world.Runtime.Scene.Remove(target);
        // The shake meets the removed target when it resumes here. The exception ends up in the
        // world's log instead of reaching the test.
        world.Frames(1);

        Assert.False(handle.IsRunning);
        Assert.True(world.LogHas(nameof(ObjectDisposedException)));
    }

    /// <summary>
    /// Adding and removing offsets leaves float rounding behind, hence a tolerance instead of
    /// equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }

    private float Draw(float magnitude) => Helper.Range(twin, -magnitude, magnitude);
}
