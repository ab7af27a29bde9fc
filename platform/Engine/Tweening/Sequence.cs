namespace Velmora.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Build it before its first update;
/// the tweens added leave the runner's own list and are driven from here.
/// </summary>
/// <remarks>
/// Callbacks and the start and end of every nested tween happen in time order, even when one frame
/// crosses several of them. An ease on the sequence bends its whole timeline (default Linear).
/// Yoyo loops play the timeline backwards, firing the callbacks they cross again; Incremental plays as Restart.
/// </remarks>
public sealed class Sequence : Tween
{
    private struct Entry
    {
        public float Time;
        public Tween? Tween;
        public Action? Callback;
    }

    private readonly List<Entry> _entries = new();
    private float _duration;
    private float _lastStart;

    // Sorted distinct times where something starts, ends or is called; frames are split there.
    private float[] _marks = [];
    private int _markCount;

    private int _lastLoop;
    private float _lastLocal = float.NegativeInfinity;

    internal Sequence(TweenRunner runner) : base(runner, Ease.Linear)
    {
    }

    internal override float LoopLength => _duration;

    internal int ChildCount => _entries.Count;
    internal Tween? ChildAt(int index) => _entries[index].Tween;

    /// <summary>Adds at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(tween, _duration);

    /// <summary>Adds at the start time of the tween added last.</summary>
    public Sequence Join(Tween tween) => Place(tween, _lastStart);

    /// <summary>Adds at <paramref name="atTime"/> seconds, overlapping whatever is there.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(tween, Sanitize(atTime));

    /// <summary>Adds at the start, pushing everything already there later.</summary>
    public Sequence Prepend(Tween tween)
    {
        float length = CheckChild(tween);
        Shift(length);
        Adopt(tween, 0f, length, index: 0);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        _duration += Sanitize(seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        EnsureEditable();
        Shift(Sanitize(seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => AddCallback(_duration, callback);

    public Sequence InsertCallback(float atTime, Action callback) => AddCallback(Sanitize(atTime), callback);

    /// <summary>Calls at the start time of the tween added last.</summary>
    public Sequence JoinCallback(Action callback) => AddCallback(_lastStart, callback);

    internal override void Startup()
    {
        _markCount = 0;
        var marks = new float[_entries.Count * 2];
        foreach (Entry e in _entries)
        {
            marks[_markCount++] = e.Time;
            if (e.Tween is null) continue;
            float end = e.Time + (float)e.Tween.FullLength;
            marks[_markCount++] = end;
            _duration = Math.Max(_duration, end);
        }
        Array.Sort(marks, 0, _markCount);
        int distinct = 0;
        for (int i = 0; i < _markCount; i++)
        {
            if (distinct == 0 || marks[i] != marks[distinct - 1]) marks[distinct++] = marks[i];
        }
        _markCount = distinct;
        _marks = marks;
    }

    internal override void Render(int loop, float progress, bool callbacks)
    {
        int version = Version;
        if (LoopKind == LoopType.Yoyo && (loop & 1) == 1) progress = 1f - progress;
        float local = EaseFunctions.Evaluate(EaseKind, progress, Overshoot, Period) * _duration;

        if (loop != _lastLoop)
        {
            // Yoyo turns around where it is; the other loop types jump to the far end of a fresh pass.
            if (LoopKind != LoopType.Yoyo)
            {
                if (loop > _lastLoop)
                {
                    SeekChildrenToStart();
                    _lastLocal = float.NegativeInfinity;
                }
                else
                {
                    SeekChildrenToEnd();
                    _lastLocal = float.PositiveInfinity;
                }
                if (version != Version || !IsActive()) return;
            }
            _lastLoop = loop;
        }

        float prev = _lastLocal;
        if (local > prev)
        {
            if (callbacks)
            {
                for (int i = 0; i < _markCount; i++)
                {
                    float m = _marks[i];
                    if (m <= prev) continue;
                    if (m >= local) break;
                    if (!Step(prev, m, forward: true, callbacks, version)) return;
                    prev = m;
                }
            }
            Step(prev, local, forward: true, callbacks, version);
        }
        else if (local < prev)
        {
            if (callbacks)
            {
                for (int i = _markCount - 1; i >= 0; i--)
                {
                    float m = _marks[i];
                    if (m >= prev) continue;
                    if (m <= local) break;
                    if (!Step(prev, m, forward: false, callbacks, version)) return;
                    prev = m;
                }
            }
            Step(prev, local, forward: false, callbacks, version);
        }
    }

    internal override void ResetPass(bool atEnd)
    {
        base.ResetPass(atEnd);
        _lastLocal = atEnd ? float.PositiveInfinity : float.NegativeInfinity;
        ResetChildPasses(atEnd);
    }

    internal override void KillChildren()
    {
        for (int i = 0; i < _entries.Count; i++) _entries[i].Tween?.Kill();
    }

    /// <summary>Moves the timeline from <paramref name="from"/> to <paramref name="to"/>; false when interrupted.</summary>
    private bool Step(float from, float to, bool forward, bool callbacks, int version)
    {
        int count = _entries.Count;
        if (forward)
        {
            for (int i = 0; i < count; i++)
            {
                Entry e = _entries[i];
                if (e.Tween is null)
                {
                    if (callbacks && from < e.Time && e.Time <= to)
                    {
                        Fire(e.Callback);
                        if (version != Version || !IsActive()) return false;
                    }
                    continue;
                }
                if (!e.Tween.IsActive()) continue;
                double length = e.Tween.FullLength;
                if (to < e.Time || from > e.Time + length) continue;
                e.Tween.MoveTo(Math.Clamp((double)to - e.Time, 0, length), callbacks);
                if (version != Version || !IsActive()) return false;
            }
        }
        else
        {
            // Later entries first, so where two tweens share a value the earlier one has the last word.
            for (int i = count - 1; i >= 0; i--)
            {
                Entry e = _entries[i];
                if (e.Tween is null)
                {
                    if (callbacks && to <= e.Time && e.Time < from)
                    {
                        Fire(e.Callback);
                        if (version != Version || !IsActive()) return false;
                    }
                    continue;
                }
                if (!e.Tween.IsActive()) continue;
                double length = e.Tween.FullLength;
                if (from < e.Time || to > e.Time + length) continue;
                e.Tween.MoveTo(Math.Clamp((double)to - e.Time, 0, length), callbacks);
                if (version != Version || !IsActive()) return false;
            }
        }
        _lastLocal = to;
        return true;
    }

    private void SeekChildrenToStart()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            Tween? t = _entries[i].Tween;
            // One not reached yet must still read its start value when it is reached.
            if (t is null || !t.IsActive() || !t.Started) continue;
            t.MoveTo(0, callbacks: false);
            t.ResetPass(atEnd: false);
        }
    }

    private void SeekChildrenToEnd()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            Tween? t = _entries[i].Tween;
            if (t is null || !t.IsActive()) continue;
            t.MoveTo(t.FullLength, callbacks: false);
            t.ResetPass(atEnd: true);
        }
    }

    private void ResetChildPasses(bool atEnd)
    {
        for (int i = 0; i < _entries.Count; i++) _entries[i].Tween?.ResetPass(atEnd);
    }

    private Sequence Place(Tween tween, float time)
    {
        float length = CheckChild(tween);
        Adopt(tween, time, length, UpperBound(time));
        return this;
    }

    private void Adopt(Tween tween, float time, float length, int index)
    {
        _entries.Insert(index, new Entry { Time = time, Tween = tween });
        tween.Parent = this;
        Runner.MarkDirty();
        _lastStart = time;
        _duration = Math.Max(_duration, time + length);
    }

    private Sequence AddCallback(float time, Action callback)
    {
        EnsureEditable();
        ArgumentNullException.ThrowIfNull(callback);
        _entries.Insert(UpperBound(time), new Entry { Time = time, Callback = callback });
        _duration = Math.Max(_duration, time);
        return this;
    }

    private float CheckChild(Tween tween)
    {
        EnsureEditable();
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this) throw new ArgumentException("A sequence can't contain itself.", nameof(tween));
        if (tween.Parent is not null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (!tween.IsActive()) throw new ArgumentException("The tween was killed.", nameof(tween));
        if (tween.Started) throw new ArgumentException("The tween has already started playing.", nameof(tween));
        if (tween.LoopCount < 0) throw new ArgumentException("A tween with endless loops can't be nested.", nameof(tween));
        for (Sequence? s = Parent; s is not null; s = s.Parent)
        {
            if (s == tween) throw new ArgumentException("A sequence can't contain its own parent.", nameof(tween));
        }
        return (float)tween.FullLength;
    }

    private void EnsureEditable()
    {
        if (!IsActive()) throw new InvalidOperationException("The sequence was killed.");
        if (Started) throw new InvalidOperationException("A sequence can't be changed once it has started.");
    }

    private void Shift(float seconds)
    {
        EnsureEditable();
        if (seconds <= 0) return;
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            e.Time += seconds;
            _entries[i] = e;
        }
        _duration += seconds;
        _lastStart += seconds;
    }

    /// <summary>First index after every entry at or before <paramref name="time"/>: equal times keep their order.</summary>
    private int UpperBound(float time)
    {
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].Time > time) i--;
        return i;
    }

    private static float Sanitize(float seconds) => seconds > 0 && float.IsFinite(seconds) ? seconds : 0;
}
