/*
 * Plays the shipped levels headless with a seeded autoplayer and checks the order of the
 * progression reports, a shot cut off by a pause, repeatability and that each level can be won.
 * AutoplayRun supplies the clock, the baskets and the reports read back from the analytics file;
 * the tests advance it by a fixed number of frames or until a condition holds. Levels count from
 * zero in the saved data and the game manager but from one in the "level_N" reports, so the checks
 * convert between the two.
 */
using System.Globalization;
using System.Numerics;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;
using Xunit.Abstractions;

namespace HoopDuel.Game.Tests.Autoplay;

public class AutoplayFlowTests(ITestOutputHelper output)
{
    /// <summary>
    /// The count is read from the shipped level list, so a level added there gets its own test
    /// case.
    /// </summary>
    public static TheoryData<int> Levels
    {
        get
        {
            var levels = new TheoryData<int>();
            for (var i = 0; i < AutoplayRun.LevelCount; i++)
            {
                levels.Add(i);
            }

            return levels;
        }
    }

    [Fact]
    public void A_long_headless_run_wins_and_loses_and_its_reports_follow_the_levels()
    {
        using var run = new AutoplayRun(seed: 3);
        run.Run(20_000);
        var lines = run.Progression;
        var count = AutoplayRun.LevelCount;
        output.WriteLine($"{lines.Count} reports, {run.Player.Shots} shots, baskets {string.Concat(run.Baskets.Select(b => b.Player ? 'P' : 'B'))}");

        Assert.DoesNotContain(run.Log.Lines, line => line.Contains("Exception", StringComparison.Ordinal));
        Assert.Equal(("start", "level_1"), lines[0]);
        // Each report is checked against the one after it, so the loop stops one short of the end.
        for (var i = 0; i + 1 < lines.Count; i++)
        {
            var (status, level) = lines[i];
            // The one-based number is also the next level's zero-based index: with 10 levels,
            // level_3 gives 3 % 10 + 1 = 4 and level_10 gives 0 + 1 = 1. After a start, any status
            // but the two results yields a text no report can equal, so the assertion fails with a
            // readable message.
            var expected = status switch
            {
                // An attempt ends as won or lost, reported for the level it started.
                "start" => lines[i + 1].Status is "complete" or "fail" ? (lines[i + 1].Status, level) : ("complete or fail", level),

                // A win goes on to the next level (the first again after the last), a loss to the same one.
                "complete" => ("start", $"level_{(Number(level) % count) + 1}"),
                _ => ("start", level),
            };
            Assert.True(expected == lines[i + 1], $"report {i + 1}: {lines[i + 1]} after {lines[i]}, expected {expected}");
        }

        var wins = lines.Count(l => l.Status == "complete");
        var losses = lines.Count(l => l.Status == "fail");
        Assert.InRange(wins, 3, int.MaxValue);
        Assert.InRange(losses, 1, int.MaxValue);

        // Each result came from real baskets, and some shots missed.
        Assert.True(run.Baskets.Count(b => b.Player) >= wins);
        Assert.True(run.Baskets.Count(b => !b.Player) >= losses);
        Assert.True(run.Player.Shots > run.Baskets.Count(b => b.Player));

        // The level in play is the one the last report names.
        Assert.Equal(Number(lines[^1].Level) - 1, run.Runtime.Scene.FindFirst<GameManager>()!.LevelNumber);
    }

    [Fact]
    public void A_shot_under_way_when_focus_is_lost_is_dropped_uncounted_and_aimed_afresh_after()
    {
        using var run = new AutoplayRun(seed: 3);
        // Waits for a press that has already been dragged, so that the pause falls in the middle
        // of an aim.
        run.RunUntil(() => run.Scene.FindFirst<SlideInput>() is { IsPressed: true } held && held.DragVector != Vector2.Zero, 3000);
        var slide = run.Scene.FindFirst<SlideInput>()!;
        var shots = run.Player.Shots;
        var releases = 0;
        // Counts releases from the game's own event, as a check on the autoplayer's separate count
        // of shots.
        slide.onRelease.AddListener(() => releases++);

        run.Runtime.Pause(true);
        run.Run(20);
        run.Runtime.Pause(false);
        run.RunUntil(() => run.Player.Shots > shots, 600);
        run.Run(1); // the shot is counted as its release is written, for the frame after

        // Every shot counted was a release the game saw: the dropped one is not among them.
        Assert.Equal(shots + 1, run.Player.Shots);
        Assert.Equal(1, releases);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game_and_another_seed_another()
    {
        var first = Play(seed: 5);
        Assert.Equal(first, Play(seed: 5));
        Assert.NotEqual(first, Play(seed: 6));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_can_be_won_within_a_few_attempts(int level)
    {
        const int MaxAttempts = 8;
        using var run = new AutoplayRun(seed: 11, savedLevel: level);
        var attempts = 0;
        // An attempt is counted on the change into GAME, not on each frame spent there, so the
        // state of the frame before is kept.
        var wasPlaying = GamePlayScreen.gameState == GameState.GAME;
        var won = run.RunUntil(
            () =>
            {
                var playing = GamePlayScreen.gameState == GameState.GAME;
                attempts += playing && !wasPlaying ? 1 : 0;
                wasPlaying = playing;
                // The start of a ninth attempt also ends the wait, with won true though nothing
                // was won; the assertion below therefore checks the attempts as well.
                return GamePlayScreen.gameState == GameState.LEVELCOMPLETE || attempts > MaxAttempts;
            },
            maxFrames: 60 * 60 * 10);

        output.WriteLine($"level {level + 1}: {attempts} attempts, {run.Player.Shots} shots, control {run.Player.Control}");
        Assert.True(won && attempts <= MaxAttempts, $"level {level + 1} not won in {attempts} attempts");
        Assert.Equal(("complete", $"level_{level + 1}"), run.Progression[^1]);
    }

    private static int Number(string level) => int.Parse(level["level_".Length..], CultureInfo.InvariantCulture);

    /// <summary>
    /// Folds the reports, the baskets with their frames, the shot count and the ball's last
    /// position into one string, so a difference in any of them makes two games unequal.
    /// </summary>
    private static string Play(int seed)
    {
        using var run = new AutoplayRun(seed);
        run.Run(8_000);
        var ball = run.Runtime.Scene.FindFirst<GameManager>()!.C_lvl!.Find("PlayerBall")!.Position;
        return $"{string.Join(" ", run.Progression)} | {string.Join(" ", run.Baskets)} | {run.Player.Shots} | {ball}";
    }
}
