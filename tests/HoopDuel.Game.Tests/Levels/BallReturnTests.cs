/*
 * Plays placed levels with the bot removed and checks the rule that returns a stray ball to its
 * home spot. The theory drops each level's two balls first on their own side, where nothing may
 * happen, and then beyond the line, where the return is timed. The fact drops one ball on the far
 * side in states outside play, where it must stay. Staying is judged by Jumps, which steps the
 * level frame by frame.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;

namespace HoopDuel.Game.Tests.Levels;

public class BallReturnTests
{
    public static TheoryData<int, string> Balls()
    {
        var data = new TheoryData<int, string>();
        for (var i = 0; i < PlacedLevel.Templates.Count; i++)
        {
            data.Add(i, "PlayerBall");
            data.Add(i, "BotBall");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Balls))]
    public void A_ball_that_comes_to_rest_on_the_far_side_is_brought_home_and_one_on_its_own_side_is_left_alone(int index, string name)
    {
        using var level = new PlacedLevel(index);
        level.RemoveBot();
        level.Frames(5);
        var ball = level.Find(name);
        var rule = ball.GetComponent<BallReturn>();
        Assert.True(rule != null, $"level {index}: {name} has no way home");

        // Dropped on its own side, between home and the line, it is left to roll wherever the floor takes it.
        var home = rule.Home;
        // +1 when the line lies to the right of home, -1 when to the left: it picks the far wall,
        // so the same steps serve both balls.
        var towards = MathF.Sign(rule.Line - home.X);
        ball.Position = new Vector3((home.X + rule.Line) / 2, home.Y + 1f, 0f);
        Assert.Equal(0, Jumps(level, ball, 360));

        // Dropped beyond the line, halfway to the far wall, it comes home once it has lain there a while.
        ball.Position = home;
        level.Frames(1);
        var wall = level.Find(towards > 0 ? "Court/Right Wall" : "Court/Left Wall").Position.X;
        ball.Position = new Vector3((rule.Line + wall) / 2, home.Y + 1.5f, 0f);
        var frames = 0;
        // The cap of 600 frames ends the wait for a ball that stays away, and reaching it fails
        // the next assertion.
        while (Vector3.Distance(ball.Position, home) > 0.01f && frames < 600)
        {
            level.Frames(1);
            frames++;
        }

        Assert.True(frames < 600, $"level {index}: {name} still lies at {ball.Position}");
        // Simulated seconds from the drop: never sooner than the delay, with 4 seconds over it for
        // the fall and the roll.
        Assert.InRange(frames * Duel.DuelWorld.FrameTime, rule.returnDelay, rule.returnDelay + 4.0);
    }

    [Fact]
    public void Before_play_and_after_the_level_is_decided_a_ball_on_the_far_side_stays_there()
    {
        using var level = new PlacedLevel(0);
        level.RemoveBot();
        level.Frames(5);
        var ball = level.Find("PlayerBall");
        var rule = ball.GetComponent<BallReturn>()!;
        foreach (var state in new[] { GameState.NONE, GameState.LEVELCOMPLETE, GameState.GAMEOVER })
        {
            GamePlayScreen.gameState = state;
            ball.Position = new Vector3(rule.Line + 1.5f, rule.Home.Y + 1f, 0f);
            Assert.Equal(0, Jumps(level, ball, 400));
            // Without this, a ball that had rolled back over the line by itself would pass the
            // jump count.
            Assert.True(rule.IsAway, $"{state}: the ball left the far side");
        }
    }

    // How often the ball moved further in one frame than any flight or roll could carry it.
    private static int Jumps(PlacedLevel level, SceneObject ball, int frames)
    {
        var jumps = 0;
        for (var f = 0; f < frames; f++)
        {
            var before = ball.Position;
            level.Frames(1);
            // Measured against the frame before, so slow rolling never adds up: 0.1 a frame counts
            // 0, a single move of 3 counts 1.
            jumps += Vector3.Distance(before, ball.Position) > 0.5f ? 1 : 0;
        }

        return jumps;
    }
}
