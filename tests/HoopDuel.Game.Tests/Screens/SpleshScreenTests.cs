/*
 * Checks the start-up sequence, from the splash text to the gameplay screen, against a timeline in
 * seconds. Each test builds a StartUpRig on a FlowWorld, runs it in stages and passes the times it
 * recorded to AssertAt. Frames are stepped through the rig's Run, because that is where most steps
 * are noticed.
 */
using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;
using HoopDuel.Game.Tests.Flow;

namespace HoopDuel.Game.Tests.Screens;

public sealed class SpleshScreenTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private readonly FlowWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1.5f, 0, true)]
    [InlineData(1f, 4, false)]
    [InlineData(0f, 0, true)]
    [InlineData(-1f, 2, false)]
    public void Start_up_sets_up_the_saved_level_and_hands_over_to_the_gameplay_screen_on_time(float loadingtime, int saved, bool tutorial)
    {
        var s = new StartUpRig(world, loadingtime, saved);
        // A negative loading time is expected to act as zero, so -1 gives the same timeline as 0:
        // set-up at 2.5 s, gameplay at 3.0 s.
        var loading = Math.Max(0f, loadingtime);
        var fills = new List<float>();

        s.Run(1.0);
        // Half-way through the reveal (it starts stepping a frame late), about half of "Loading..." shows.
        Assert.Matches("^Loadi?$", s.Loading.Text);
        Assert.True(ScreenRig.Shown(s.Splash));
        s.Run(1.0);
        // Sampling stops 0.1 s before the expected set-up, so the fills cover the loading time and
        // 0.4 s of the wait after it.
        while (s.Now < 2.0 + loading + 0.4)
        {
            s.Run(Frame);
            fills.Add(s.Bar.FillAmount);
        }

        s.Run(2.0);
        Assert.Equal(saved, s.SetUpLevel);
        AssertAt(2.0 + loading + 0.5, s.SetUpAt, "level set-up");
        AssertAt(2.0 + loading + 0.5, s.SplashClosingAt, "splash closing");
        AssertAt(2.0 + loading + 1.0, s.PlayShownAt, "gameplay shown");
        AssertAt(2.0 + loading + 1.3, s.PromptAt, "tap-to-start prompt");
        if (tutorial)
        {
            AssertAt(2.0 + loading + 1.0, s.TutorialShownAt, "tutorial shown");
        }
        else
        {
            Assert.Null(s.TutorialShownAt);
        }

        Assert.False(ScreenRig.Shown(s.Splash));
        Assert.Equal(GameState.NONE, GamePlayScreen.gameState);

        // With 1.5 s of loading, the index picks about sample 45 of 114, which is 0.75 s in, where
        // the bar should be half full.
        if (loadingtime > 0f)
        {
            // The bar grows linearly while the timer runs and is never set to full at the end.
            Assert.InRange(fills[(int)(fills.Count * (loading / 2.0) / (loading + 0.4))], 0.45f, 0.55f);
            Assert.InRange(fills.Max(), 0.95f, 1f);
            Assert.NotEqual(1f, fills.Max());
        }
        else
        {
            // 0.7 is the fill StartUpRig gave the bar, so without a loading time it must stay
            // untouched.
            Assert.All(fills, f => Assert.Equal(0.7f, f));
        }
    }

    [Fact]
    public void Start_up_stands_still_while_the_time_scale_is_zero()
    {
        var s = new StartUpRig(world, 0.5f, 0);
        world.Runtime.Time.TimeScale = 0f;
        s.Run(5.0);
        Assert.Null(s.SetUpAt);
        world.Runtime.Time.TimeScale = 1f;
        s.Run(3.5);
        // Real time ran on through the 5 s standstill; the 2.0 s reveal, 0.5 s loading and 0.5 s
        // wait then follow in full, giving 8.0 s.
        AssertAt(5.0 + 2.0 + 0.5 + 0.5, s.SetUpAt, "level set-up");
    }

    private static void AssertAt(double expected, double? actual, string what)
    {
        Assert.True(actual != null, $"{what} never happened");
        Assert.True(Math.Abs(expected - actual!.Value) <= 2.5 * Frame, $"{what} at {actual:0.000} s, expected {expected:0.000} s");
    }
}
