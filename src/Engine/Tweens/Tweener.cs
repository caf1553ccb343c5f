namespace Vorna.Engine;

/// <summary>
/// A tween of one value: read through a getter when it starts, written through a setter at every update,
/// interpolated from the start value to the end value by the eased progress.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _interpolate;
    private T _end;
    private T _start = default!;
    private bool _hasFrom;
    private T _from = default!;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate)
    {
        _getter = getter;
        _setter = setter;
        _interpolate = interpolate;
        _end = end;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>The value the tween started from (read when it started).</summary>
    public T StartValue => _start;

    public T EndValue => _end;

    /// <summary>Starts from this value instead of the one the getter reads when the tween starts.</summary>
    public Tweener<T> SetFrom(T from)
    {
        _from = from;
        _hasFrom = true;
        if (HasStarted) _start = from;
        return this;
    }

    /// <summary>Changes the end value; a started tween carries on towards the new one.</summary>
    public Tweener<T> ChangeEndValue(T end)
    {
        _end = end;
        return this;
    }

    protected override void Startup()
    {
        _start = _hasFrom ? _from : _getter();
        if (IsRelative) _end = TweenMath.Add(_start, _end);
    }

    protected override void Apply(float eased, int loop)
    {
        // Incremental loops carry on by the same change: loop k runs from progress k to k + 1.
        float progress = LoopType == LoopType.Incremental && loop > 0 ? loop + eased : eased;
        T value = _interpolate(_start, _end, progress);
        if (IsSnapping) value = TweenMath.Snap(value);
        _setter(value);
    }
}
