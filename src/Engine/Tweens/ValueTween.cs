namespace Wandtown.Engine.Tweens;

/// <summary>
/// Moves any value from where it is when the tween begins (or from <see cref="From"/>) to an end value,
/// through a getter and a setter. <paramref name="interpolate"/> must not clamp, so overshooting eases and
/// incremental loops (progress past 1) work.
/// </summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _interpolate;
    private readonly Func<T, T, T>? _resolveEnd;
    private readonly T _requestedEnd;
    private T? _from;
    private T _start;
    private T _end;

    /// <param name="resolveEnd">Given the start and the requested end, the end to move to (angles take the short way round with it).</param>
    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate, Func<T, T, T>? resolveEnd = null)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _requestedEnd = end;
        _interpolate = interpolate;
        _resolveEnd = resolveEnd;
    }

    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>Starts from <paramref name="start"/> instead of the value found when the tween begins.</summary>
    public ValueTween<T> From(T start)
    {
        _from = start;
        return this;
    }

    protected override void OnBegin()
    {
        _start = _from ?? _getter();
        // Resolved from the end asked for, not the last one resolved, so a replay takes the short way from where it is now.
        _end = _resolveEnd is null ? _requestedEnd : _resolveEnd(_start, _requestedEnd);
    }

    protected override void Apply(float progress, int loop)
    {
        // Incremental passes keep going by the same change: pass n runs from start + n·change.
        float along = LoopMode == LoopMode.Incremental ? loop + progress : progress;
        _setter(_interpolate(_start, _end, along));
    }
}
