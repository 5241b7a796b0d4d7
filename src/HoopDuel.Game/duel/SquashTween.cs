using HoopDuel.Engine.Tweening;

namespace HoopDuel.Game.Duel;

/// <summary>
/// One squash of a ball's hit: a blend-shape weight eased up to its peak and then back to 0, each half
/// over the same time. Both halves and their callbacks are made once and restarted for every later hit of
/// the same kind that finds this squash done, so a hit allocates nothing once the squashes it needs exist.
/// The weight is read and written through the ball at every step (see <see cref="BasketballDetection"/>).
/// </summary>
internal sealed class SquashTween
{
    private readonly BasketballDetection ball;
    private readonly bool ownMesh;
    private readonly int shape;
    private readonly float peak;
    private readonly float duration;
    private readonly Func<float> read;
    private readonly Action<float> write;
    private readonly Action returnHalf;
    private Tween? up;
    private Tween? down;

    public SquashTween(BasketballDetection ball, bool ownMesh, int shape, float peak, float duration)
    {
        this.ball = ball;
        this.ownMesh = ownMesh;
        this.shape = shape;
        this.peak = peak;
        this.duration = duration;
        read = () => ball.ReadWeight(ownMesh, shape);
        write = w => ball.WriteWeight(ownMesh, shape, w);
        returnHalf = StartDown;
    }

    /// <summary>True from <see cref="Play"/> until the return half has ended.</summary>
    public bool IsPlaying => up is { IsActive: true } || down is { IsActive: true };

    public bool Fits(bool ownMesh, int shape, float peak, float duration)
        => this.ownMesh == ownMesh && this.shape == shape && this.peak == peak && this.duration == duration;

    /// <summary>Starts the squash; returns the first half, the handle the ball keeps.</summary>
    public Tween Play()
    {
        if (up == null)
        {
            up = ball.Runtime.Tweens.To(read, write, peak, duration)
                .SetEase(Ease.InOutSine)
                .SetTarget(ball.SceneObject)
                .OnComplete(returnHalf);
        }
        else
        {
            up.Restart();
        }

        return up;
    }

    private void StartDown()
    {
        if (down == null)
        {
            down = ball.Runtime.Tweens.To(read, write, 0f, duration)
                .SetEase(Ease.InOutSine)
                .SetTarget(ball.SceneObject);
        }
        else
        {
            down.Restart();
        }
    }
}
