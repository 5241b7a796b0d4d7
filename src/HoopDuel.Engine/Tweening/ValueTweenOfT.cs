namespace HoopDuel.Engine.Tweening;

/// <summary>Drives a value through a getter and a setter; the start value is read when the delay has passed.</summary>
/// <typeparam name="T">The value's type.</typeparam>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T end;
    private readonly Func<T, T, float, T> lerp;
    private T start = default!;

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

    private protected override void Begin() => start = getter();

    // The ends are handed over as they are, so that the setter sees exactly the start and end values.
    private protected override void Apply(float progress)
        => setter(progress == 1f ? end : progress == 0f ? start : lerp(start, end, progress));
}
