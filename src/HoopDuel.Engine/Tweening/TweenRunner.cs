using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;

namespace HoopDuel.Engine.Tweening;

/// <summary>
/// Makes tweens and advances them once per frame, each on its own clock (see <see cref="Tween"/> for the
/// exact timing). Tweens made during a frame, including inside a tween's callback, are first stepped in
/// the next frame. A tween whose target object is removed stops silently.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> tweens = [];

    internal TweenRunner(Runtime runtime)
    {
        Runtime = runtime;
    }

    /// <summary>Number of tweens that have not ended yet.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                if (tweens[i].IsActive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal Runtime Runtime { get; }

    /// <summary>Tweens a float from the getter's value (read when the tween starts) to <paramref name="end"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration)
        => Add(new ValueTween<float>(this, getter, setter, end, duration, static (a, b, t) => a + ((b - a) * t)));

    /// <summary>Tweens a 2D vector from the getter's value to <paramref name="end"/>.</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => Add(new ValueTween<Vector2>(this, getter, setter, end, duration, static (a, b, t) => a + ((b - a) * t)));

    /// <summary>Tweens a 3D vector from the getter's value to <paramref name="end"/>.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => Add(new ValueTween<Vector3>(this, getter, setter, end, duration, static (a, b, t) => a + ((b - a) * t)));

    /// <summary>Tweens a colour, all four channels, from the getter's value to <paramref name="end"/>.</summary>
    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => Add(new ValueTween<Color>(this, getter, setter, end, duration, static (a, b, t) => new Color(
            a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t))));

    /// <summary>Moves an object's world position to <paramref name="worldTarget"/>; bound to the object.</summary>
    public Tween Move(SceneObject obj, Vector3 worldTarget, float duration)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return To(() => obj.Position, p => obj.Position = p, worldTarget, duration).SetTarget(obj);
    }

    /// <summary>
    /// Moves an object's world position to the point <paramref name="worldTarget"/> gives when the delay has
    /// passed, so that one move can be restarted towards somewhere else; bound to the object.
    /// </summary>
    public Tween Move(SceneObject obj, Func<Vector3> worldTarget, float duration)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(worldTarget);
        return Add(new ValueTween<Vector3>(this, () => obj.Position, p => obj.Position = p, worldTarget, duration, static (a, b, t) => a + ((b - a) * t)))
            .SetTarget(obj);
    }

    /// <summary>Tweens an object's local scale to <paramref name="scale"/>; bound to the object.</summary>
    public Tween Scale(SceneObject obj, Vector3 scale, float duration)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return To(() => obj.LocalScale, s => obj.LocalScale = s, scale, duration).SetTarget(obj);
    }

    /// <summary>
    /// Turns an object's local rotation to the Euler angles <paramref name="eulerDegrees"/> along the
    /// shortest way; bound to the object.
    /// </summary>
    public Tween LocalRotate(SceneObject obj, Vector3 eulerDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var end = MathUtil.FromEulerDegrees(eulerDegrees);
        return Add(new ValueTween<Quaternion>(this, () => obj.LocalRotation, r => obj.LocalRotation = r, end, duration, static (a, b, t) => Quaternion.Slerp(a, b, t)))
            .SetTarget(obj);
    }

    /// <summary>
    /// Punches an object's local scale by <paramref name="punch"/>: it swings around its start value
    /// <paramref name="vibrato"/> half-waves long (the inward ones scaled by <paramref name="elasticity"/>,
    /// 0 to 1), dies down, and ends exactly on the start value. The time runs linearly unless an ease is
    /// set. Bound to the object.
    /// </summary>
    public Tween PunchScale(SceneObject obj, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Add(new PunchTween(this, obj, punch, duration, vibrato, elasticity)).SetEase(Ease.Linear).SetTarget(obj);

    /// <summary>
    /// Reveals <paramref name="text"/> in a label character by character over the duration; rich-text
    /// tags are never split and never counted. The label's text at the start shows through where the new
    /// text has not been revealed yet, and each restarting loop begins from it again. Bound to the
    /// label's object when the label is a component.
    /// </summary>
    public Tween TextReveal(ITextTarget target, string text, float duration)
    {
        var t = Add(new TextRevealTween(this, target, text, duration));
        return target is Component c ? t.SetTarget(c.SceneObject) : t;
    }

    /// <summary>Fades a UI group's alpha to <paramref name="alpha"/>; bound to the group's object.</summary>
    public Tween Fade(UIGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group.SceneObject);
    }

    /// <summary>Tweens an image's fill amount (which stays within 0 to 1); bound to the image's object.</summary>
    public Tween Fill(UIImage image, float amount, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return To(() => image.FillAmount, f => image.FillAmount = f, amount, duration).SetTarget(image.SceneObject);
    }

    /// <summary>Moves a UI element's anchored position; bound to the element's object.</summary>
    public Tween AnchorMove(UIElement element, Vector2 anchoredPosition, float duration)
    {
        ArgumentNullException.ThrowIfNull(element);
        return To(() => element.AnchoredPosition, p => element.AnchoredPosition = p, anchoredPosition, duration).SetTarget(element.SceneObject);
    }

    /// <summary>Kills every tween bound to <paramref name="target"/>; returns how many were running.</summary>
    public int Kill(SceneObject target, bool complete = false)
    {
        var n = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsActive && t.Target == target)
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>Kills every running tween without completing it.</summary>
    public void KillAll()
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            tweens[i].Kill();
        }
    }

    internal void Advance(float scaledDelta, float realDelta)
    {
        var frame = Runtime.Time.FrameCount;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.BornFrame != frame)
            {
                t.Step(t.IsRealTime ? realDelta : scaledDelta);
            }
        }

        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsActive)
            {
                tweens[kept++] = t;
            }
            else
            {
                t.Listed = false;
            }
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    /// <summary>Takes a restarted tween back; one that ended in this frame is still listed and is not added twice.</summary>
    internal void Replay(Tween tween) => Add(tween);

    private Tween Add(Tween tween)
    {
        tween.BornFrame = Runtime.Time.FrameCount;
        if (!tween.Listed)
        {
            tween.Listed = true;
            tweens.Add(tween);
        }

        return tween;
    }
}
