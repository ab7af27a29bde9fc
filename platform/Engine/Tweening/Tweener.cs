namespace Velmora.Engine.Tweening;

/// <summary>
/// Tweens one value through a getter and setter. T is float, int (rounded), Vector2, Vector3, Vector4
/// or <see cref="Color"/>; create it with <see cref="Tweens.To(Func{float}, Action{float}, float, float)"/>.
/// </summary>
/// <remarks>
/// The start value is read from the getter when the tween first leaves its delay, so a tween queued
/// behind another starts from wherever the first one left the value. <see cref="From()"/>,
/// <see cref="From(T)"/> and the Change methods fix it instead. With SetRelative the end value is an
/// offset from the start value (set it before calling From).
/// </remarks>
public sealed class Tweener<T> : Tween where T : struct
{
    private static readonly ValueOps<T> Ops = ValueOps<T>.Instance;

    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _start;
    private T _end;
    private float _duration;
    private bool _startFixed;
    private bool _endResolved;

    internal Tweener(TweenRunner runner, Func<T> getter, Action<T> setter, T end, float duration)
        : base(runner, Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _end = end;
        _duration = Sanitize(duration);
    }

    /// <summary>The value at the start of the first loop (meaningful once started or fixed).</summary>
    public T StartValue => _start;

    /// <summary>The value at the end of the first loop; before start, a relative end is still an offset.</summary>
    public T EndValue => _end;

    internal override float LoopLength => _duration;

    /// <summary>
    /// Plays from the end value to the current one, showing the end value at once.
    /// Relative: from current + end back to current.
    /// </summary>
    public Tweener<T> From()
    {
        T current = _getter();
        _start = Relative && !_endResolved ? Ops.Add(current, _end) : _end;
        _end = current;
        return FixFrom();
    }

    /// <summary>Plays from <paramref name="fromValue"/> to the end value, showing it at once.</summary>
    public Tweener<T> From(T fromValue)
    {
        if (Relative && !_endResolved) _end = Ops.Add(fromValue, _end);
        _start = fromValue;
        return FixFrom();
    }

    /// <summary>Sets the start value (it is no longer read from the getter) and optionally the duration.</summary>
    public Tweener<T> ChangeStartValue(T newStart, float newDuration = -1)
    {
        if (Relative && !_endResolved)
        {
            _end = Ops.Add(newStart, _end);
            _endResolved = true;
        }
        _start = newStart;
        _startFixed = true;
        if (newDuration >= 0) _duration = Sanitize(newDuration);
        Refresh();
        return this;
    }

    /// <summary>
    /// Sets the end value (absolute, even on a relative tween). With <paramref name="snapStartValue"/>
    /// the start value becomes the current value of the getter, so a restart moves on from here.
    /// </summary>
    public Tweener<T> ChangeEndValue(T newEnd, bool snapStartValue = false) => ChangeEndValue(newEnd, -1, snapStartValue);

    public Tweener<T> ChangeEndValue(T newEnd, float newDuration, bool snapStartValue = false)
    {
        _end = newEnd;
        _endResolved = true;
        if (snapStartValue)
        {
            _start = _getter();
            _startFixed = true;
        }
        if (newDuration >= 0) _duration = Sanitize(newDuration);
        Refresh();
        return this;
    }

    /// <summary>Sets both values (absolute) and optionally the duration; the current place is kept.</summary>
    public Tweener<T> ChangeValues(T newStart, T newEnd, float newDuration = -1)
    {
        _start = newStart;
        _end = newEnd;
        _startFixed = true;
        _endResolved = true;
        if (newDuration >= 0) _duration = Sanitize(newDuration);
        Refresh();
        return this;
    }

    internal override void Startup()
    {
        if (!_startFixed)
        {
            _start = _getter();
            _startFixed = true;
        }
        if (!_endResolved)
        {
            if (Relative) _end = Ops.Add(_start, _end);
            _endResolved = true;
        }
    }

    internal override void Render(int loop, float progress, bool callbacks)
    {
        if (LoopKind == LoopType.Yoyo && (loop & 1) == 1) progress = 1f - progress;
        float eased = EaseFunctions.Evaluate(EaseKind, progress, Overshoot, Period);

        T a = _start, b = _end;
        if (LoopKind == LoopType.Incremental && loop > 0)
        {
            a = Ops.Step(_start, _end, loop);
            b = Ops.Step(_start, _end, loop + 1);
        }
        // The ends are set exactly, not through float arithmetic.
        _setter(eased == 1f ? b : eased == 0f ? a : Ops.Lerp(a, b, eased));
    }

    private Tweener<T> FixFrom()
    {
        _startFixed = true;
        _endResolved = true;
        _setter(_start);
        Refresh();
        return this;
    }

    private static float Sanitize(float seconds) => seconds > 0 && float.IsFinite(seconds) ? seconds : 0;
}
