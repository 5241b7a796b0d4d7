using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Tweening;

/// <summary>Advances the running tweens once per frame.</summary>
public sealed class TweenRunner
{
    private readonly Runtime runtime;

    internal TweenRunner(Runtime runtime)
    {
        this.runtime = runtime;
    }

    internal void Advance(float scaledDelta, float realDelta)
    {
        _ = runtime;
        _ = scaledDelta;
        _ = realDelta;
    }
}
