namespace HoopDuel.Engine.Tweening;

/// <summary>
/// Drives a value through a getter and a setter; the start value (and the end value, when it comes from a
/// getter of its own) is read when the delay has passed.
/// </summary>
/// <typeparam name="T">The value's type.</typeparam>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T>? endGetter;
    private readonly Func<T, T, float, T> lerp;
    private T start = default!;
    private T end;

    public ValueTween(TweenRunner runner, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(runner, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
    }

    public ValueTween(TweenRunner runner, Func<T> getter, Action<T> setter, Func<T> end, float duration, Func<T, T, float, T> lerp)
        : this(runner, getter, setter, default(T)!, duration, lerp)
    {
        endGetter = end;
    }

    private protected override void Begin()
    {
        start = getter();
        if (endGetter != null)
        {
            end = endGetter();
        }
    }

    // The ends are handed over as they are, so that the setter sees exactly the start and end values.
    private protected override void Apply(float progress)
        => setter(progress == 1f ? end : progress == 0f ? start : lerp(start, end, progress));
}
