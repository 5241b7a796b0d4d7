/*
 * Checks what reaches the analytics platform: how often it is initialised, and which progression
 * reports are sent with which level name. Each test drives a LevelWorld through frames, direct
 * reporter calls or the static game events, then compares the recorded calls in order. Start
 * reports can come from the level events, while fail and complete reports come from calling the
 * reporter.
 */
using HoopDuel.Engine.Platform;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Services;

namespace HoopDuel.Game.Tests.Services;

public sealed class CustomScriptOfGameAnalyticsTests : IDisposable
{
    private readonly LevelWorld world = new(10);

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_sdk_is_initialised_twice_the_level_manager_first_and_the_reporter_a_frame_after_it_starts()
    {
        // Loading the scene created the level manager.
        Assert.Equal(1, world.Analytics.InitializeCalls);

        world.Frame();
        Assert.Equal(1, world.Analytics.InitializeCalls);

        // The second initialisation is due in the second frame, not the first; the five frames
        // further down show that no third one follows.
        world.Frame();
        Assert.Equal(2, world.Analytics.InitializeCalls);

        world.Frame(5);
        Assert.Equal(2, world.Analytics.InitializeCalls);
    }

    [Theory]
    [InlineData(0, "level_1")]
    [InlineData(9, "level_10")]
    public void Every_report_names_the_level_the_manager_holds_at_that_moment(int level, string expected)
    {
        world.Frame();
        // Level numbers count from zero and the reported names from one, so 0 becomes level_1 and
        // 9 becomes level_10.
        world.Manager.LevelNumber = level;
        var reporter = CustomScriptOfGameAnalytics.Instance;

        reporter.levelStartEvent();
        reporter.levelFailEvent();
        reporter.levelEndsEvent();

        Assert.Equal(
            [(ProgressionStatus.Start, expected), (ProgressionStatus.Fail, expected), (ProgressionStatus.Complete, expected)],
            world.Reports);
    }

    [Fact]
    public void A_loss_and_retry_repeat_the_level_and_a_win_moves_the_next_start_on_wrapping_after_the_last()
    {
        world.Frame();
        // Number 8 is the ninth of ten levels, so the first win leads to level_10 and the second
        // wraps round to level_1.
        world.Manager.LevelNumber = 8;
        // Raising the event is enough to send the Start report; the reporter is not called
        // directly here.
        Events.LevelSetup(world.Manager.LevelNumber);

        // Lost: the failed screen reports, then its retry resets and sets up the same number.
        CustomScriptOfGameAnalytics.Instance.levelFailEvent();
        Events.LevelReset();
        Events.LevelSetup(world.Manager.LevelNumber);

        // Won twice: the complete screen reports, then next resets and advances past the last level.
        for (var i = 0; i < 2; i++)
        {
            CustomScriptOfGameAnalytics.Instance.levelEndsEvent();
            Events.LevelReset();
            // This both advances the level and leads to the next Start report, with no separate
            // LevelSetup call.
            Events.Nextlevel();
        }

        Assert.Equal(
            [
                (ProgressionStatus.Start, "level_9"),
                (ProgressionStatus.Fail, "level_9"),
                (ProgressionStatus.Start, "level_9"),
                (ProgressionStatus.Complete, "level_9"),
                (ProgressionStatus.Start, "level_10"),
                (ProgressionStatus.Complete, "level_10"),
                (ProgressionStatus.Start, "level_1"),
            ],
            world.Reports);
    }
}
