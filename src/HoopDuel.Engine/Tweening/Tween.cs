using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Tweening;

/// <summary>
/// A handle on one running tween, made by the factories of <see cref="TweenRunner"/>. The settings are
/// fluent and may be changed until the tween starts (the delay and the target until it ends).
/// </summary>
/// <remarks>
/// Timing, on the tween's clock (scaled game time, or real time after <see cref="SetRealTime"/>):
/// a tween is first stepped in the frame after the one it was made in, so its elapsed time is the time
/// since it was made. Once its delay has passed it reads its start value and is applied on every
/// later step; time left over from the delay counts towards the tween. In the step where a loop's
/// elapsed time reaches the duration (within 1 µs) the exact end value of that loop is applied, and time
/// left over carries into the next loop; at most one loop ends per step. A duration of zero ends a loop
/// on every step. When the last loop has ended the completion callback runs once. A getter, setter or
/// callback that throws is written to the log; a throwing getter or setter also ends the tween.
/// An ended tween can be played again with <see cref="Restart"/>, so that what plays often need not be
/// made anew each time.
/// </remarks>
public abstract class Tween
{
    private const double Epsilon = 1e-6;
    private Action? onComplete;
    private double delayElapsed;
    private double loopElapsed;
    private bool started;
    private bool finished;

    private protected Tween(TweenRunner runner, float duration)
    {
        Runner = runner;
        Duration = Seconds.OrZero(duration);
    }

    /// <summary>Seconds one loop lasts; negative or non-finite durations count as zero.</summary>
    public float Duration { get; }

    /// <summary>Seconds to wait before the start value is read and the first value applied.</summary>
    public float Delay { get; private set; }

    /// <summary>The curve of each loop; <see cref="Ease.OutQuad"/> unless set.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Number of loops to play; -1 plays without end.</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>How each further loop begins.</summary>
    public LoopType LoopType { get; private set; }

    /// <summary>True when the tween follows real time rather than scaled game time.</summary>
    public bool IsRealTime { get; private set; }

    /// <summary>The scene object the tween belongs to; once it is removed the tween stops silently.</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>True until the tween has completed or been killed.</summary>
    public bool IsActive => !finished;

    /// <summary>True while the tween is past its delay and not yet ended.</summary>
    public bool IsPlaying => started && !finished;

    /// <summary>True once the tween has run to its end (or was killed with completion).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Seconds elapsed in the current loop.</summary>
    public float Elapsed => (float)loopElapsed;

    /// <summary>Loops played to their end so far.</summary>
    public int CompletedLoops { get; private set; }

    internal TweenRunner Runner { get; }

    internal int BornFrame { get; set; }

    /// <summary>True while the runner holds the tween in its list.</summary>
    internal bool Listed { get; set; }

    /// <summary>Sets the curve.</summary>
    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds before starting; negative or non-finite values count as zero.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = Seconds.OrZero(seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops (any negative count plays without end; 0 counts as 1).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
        return this;
    }

    /// <summary>Sets the callback that runs once when the last loop ends (replacing any earlier one).</summary>
    public Tween OnComplete(Action? callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>Follows real time (true), unaffected by the time scale, or scaled game time (false).</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        IsRealTime = realTime;
        return this;
    }

    /// <summary>Binds the tween to a scene object: when that object is removed, the tween stops without completing.</summary>
    public Tween SetTarget(SceneObject? target)
    {
        Target = target;
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> the final value is applied and the completion
    /// callback runs first (an endless tween lands on its end value). Killing an ended tween does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (finished)
        {
            return;
        }

        if (!complete)
        {
            finished = true;
            return;
        }

        if (!started && !TryBegin())
        {
            return;
        }

        var endsBackwards = LoopType == LoopType.Yoyo && Loops > 0 && (Loops & 1) == 0;
        if (TryApply(endsBackwards ? 0f : 1f))
        {
            Finish();
        }
    }

    /// <summary>
    /// Plays an ended tween again from its beginning, with the same settings and completion callback, as if
    /// it had just been made: it is first stepped in the next frame, waits its delay again and reads its
    /// start value anew. A tween that has not ended is left as it is. Returns the tween.
    /// </summary>
    public Tween Restart()
    {
        if (!finished)
        {
            return this;
        }

        delayElapsed = 0;
        loopElapsed = 0;
        started = false;
        finished = false;
        IsComplete = false;
        CompletedLoops = 0;
        Runner.Replay(this);
        return this;
    }

    /// <summary>Reads the start value; called once per play, when the delay has passed.</summary>
    private protected abstract void Begin();

    /// <summary>Applies the value at an eased progress (0 start, 1 end; eases may overshoot between).</summary>
    private protected abstract void Apply(float progress);

    internal void Step(float delta)
    {
        if (finished)
        {
            return;
        }

        if (Target is not null && !SceneObject.Exists(Target))
        {
            finished = true;
            return;
        }

        double d = delta > 0f ? delta : 0f;
        if (!started)
        {
            delayElapsed += d;
            if (delayElapsed + Epsilon < Delay)
            {
                return;
            }

            d = Math.Max(0.0, delayElapsed - Delay);
            if (!TryBegin())
            {
                return;
            }
        }

        loopElapsed += d;
        var loopDone = loopElapsed + Epsilon >= Duration;
        var share = loopDone ? 1f : (float)(loopElapsed / Duration);
        if (LoopType == LoopType.Yoyo && (CompletedLoops & 1) == 1)
        {
            share = 1f - share;
        }

        if (!TryApply(Easing.Evaluate(Ease, share)) || !loopDone)
        {
            return;
        }

        CompletedLoops++;
        if (Loops > 0 && CompletedLoops >= Loops)
        {
            Finish();
            return;
        }

        loopElapsed = Duration > 0f ? Math.Max(0.0, loopElapsed - Duration) % Duration : 0.0;
    }

    private bool TryBegin()
    {
        started = true;
        try
        {
            Begin();
            return !finished;
        }
        catch (Exception ex)
        {
            finished = true;
            Runner.Runtime.LogException(ex, Where());
            return false;
        }
    }

    private bool TryApply(float progress)
    {
        try
        {
            Apply(progress);
            return !finished;
        }
        catch (Exception ex)
        {
            finished = true;
            Runner.Runtime.LogException(ex, Where());
            return false;
        }
    }

    private void Finish()
    {
        finished = true;
        IsComplete = true;

        // Kept for a restart; a finished tween runs it no more until then.
        var callback = onComplete;
        if (callback == null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Runner.Runtime.LogException(ex, Where() + " completion");
        }
    }

    private string Where() => Target is null ? "tween" : $"tween on {Target.Name}";
}
