using HoopDuel.Engine.Core;
using HoopDuel.Game.Duel;

namespace HoopDuel.Balance;

/// <summary>
/// Measures how long each ball of a level stays on the far side of the court from where it started, where
/// its thrower cannot play it. Where a ball has its return rule, the rule's own line says so (it moves
/// with the stand); elsewhere the line is the basket's stand where it stood at the start, so the figure
/// also shows a level that lacks the rule.
/// </summary>
public sealed class AwayWatch
{
    private readonly List<(SceneObject Ball, BallReturn? Rule, float Line, int HomeSide)> balls = [];
    private readonly List<double> stretches = [];
    private SceneObject? level;

    /// <summary>The longest stretch of play, in seconds, that one ball spent away at a time.</summary>
    public double LongestSeconds { get; private set; }

    /// <summary>Looks at the balls after a frame of play of <paramref name="seconds"/> game seconds.</summary>
    public void Watch(SceneObject? levelCopy, float seconds)
    {
        if (levelCopy == null)
        {
            return;
        }

        if (levelCopy != level)
        {
            Start(levelCopy);
        }

        for (var i = 0; i < balls.Count; i++)
        {
            var (ball, rule, line, home) = balls[i];
            var side = MathF.Sign(ball.Position.X - line);
            var away = rule?.IsAway ?? (side != 0 && side != home);
            stretches[i] = away ? stretches[i] + seconds : 0.0;
            LongestSeconds = Math.Max(LongestSeconds, stretches[i]);
        }
    }

    private void Start(SceneObject levelCopy)
    {
        level = levelCopy;
        balls.Clear();
        stretches.Clear();
        var stand = levelCopy.GetComponentInChildren<Basket>()?.SceneObject.Parent;
        var detections = new List<BasketballDetection>();
        levelCopy.GetComponentsInChildren(detections);
        foreach (var detection in detections)
        {
            var ball = detection.SceneObject;
            var line = stand?.Position.X ?? 0f;
            balls.Add((ball, ball.GetComponent<BallReturn>(), line, MathF.Sign(ball.Position.X - line)));
            stretches.Add(0.0);
        }
    }
}
