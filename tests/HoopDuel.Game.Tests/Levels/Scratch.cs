/*
 * Plays a few race levels for 90 seconds of game time with no player input and logs each ball that
 * stays away for over five seconds. It asserts nothing; the result is the written output.
 */
using HoopDuel.Engine.Physics;
using HoopDuel.Game.Duel;
using Xunit.Abstractions;

namespace HoopDuel.Game.Tests.Levels;

public class Scratch(ITestOutputHelper output)
{
    [Theory]
    [InlineData(4, 1)]
    [InlineData(4, 2)]
    [InlineData(4, 3)]
    [InlineData(9, 1)]
    [InlineData(9, 2)]
    public void Probe(int index, int seed)
    {
        using var level = new PlacedLevel(index, seed);
        var balls = new[] { level.Find("PlayerBall"), level.Find("BotBall") };
        var away = new double[2];
        for (var f = 0; f < 60 * 90; f++)
        {
            level.Frames(1);
            for (var b = 0; b < 2; b++)
            {
                var rule = balls[b].GetComponent<BallReturn>()!;
                away[b] = rule.IsAway ? away[b] + (1 / 60.0) : 0;
                // The window is slightly wider than one frame of 1/60 s, so a long absence is
                // logged once or twice, not every frame.
                if (away[b] > 5 && away[b] < 5.02)
                {
                    output.WriteLine($"{index}/{seed} t {f / 60.0:F1} {balls[b].Name} at {balls[b].Position} v {balls[b].GetComponent<PhysicsBody>()!.Velocity} line {rule.Line} scored {level.World.Scored.Count}");
                }
            }
        }
    }
}
