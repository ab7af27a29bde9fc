using System.Numerics;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Owns and plays tweens. The engine keeps one, sets <see cref="Current"/> to it and calls
/// <see cref="Update"/> once a frame; tests make their own.
/// </summary>
/// <remarks>
/// A tween made during an update first plays in the next one; a killed tween is never updated again.
/// Exceptions from user callbacks go to <see cref="ErrorSink"/> and the other tweens go on.
/// An exception from a getter or setter kills that tween.
/// </remarks>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private bool _updating;
    private bool _dirty;

    // Per thread, as the run ticking on it.
    [ThreadStatic] private static TweenRunner? s_current;

    /// <summary>The runner <see cref="Tweens"/> works on, on this thread.</summary>
    public static TweenRunner? Current { get => s_current; set => s_current = value; }

    /// <summary>Where exceptions from tween callbacks go; null drops them. Process-wide: set only by the tween tests.</summary>
    public static Action<Exception>? ErrorSink { get; set; } = static e => Log.Exception(e, "Tween callback");

    /// <summary>Tweens not in a sequence, alive and neither paused nor complete.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                Tween t = _tweens[i];
                if (t.IsRoot && t.IsPlaying()) n++;
            }
            return n;
        }
    }

    /// <summary>Tweens not in a sequence and not killed, paused or complete ones included.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                Tween t = _tweens[i];
                if (t.IsRoot && t.IsActive()) n++;
            }
            return n;
        }
    }

    /// <summary>Plays every tween by one frame, on a game clock that is also the scaled one.</summary>
    public void Update(float scaledDelta, float unscaledDelta) => Update(scaledDelta, scaledDelta, unscaledDelta);

    /// <summary>Plays every tween by one frame on its clock: game time, scaled time or real time (see <see cref="TimeClock"/>).</summary>
    public void Update(float gameDelta, float scaledDelta, float unscaledDelta)
    {
        if (_updating) throw new InvalidOperationException("TweenRunner.Update can't be called from inside a tween.");
        _updating = true;
        try
        {
            // Tweens added from here on wait for the next update.
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                Tween t = _tweens[i];
                if (!t.IsActive() || !t.IsRoot) continue;
                if (TargetGone(t.Target))
                {
                    // An endless tween on a destroyed object would play on for good and keep that object's whole
                    // scene alive (its photos and pictures with it).
                    t.Kill();
                    continue;
                }
                try
                {
                    t.Tick(gameDelta, scaledDelta, unscaledDelta);
                }
                catch (Exception e)
                {
                    // A getter or setter failed (its object is likely gone): retire the tween, not the runner.
                    Report(e);
                    t.Kill();
                }
            }
        }
        finally
        {
            _updating = false;
            if (_dirty) Compact();
        }
    }

    private static bool TargetGone(object? target) => target switch
    {
        EngineObject o => o.IsDestroyed,
        Transform t => t.SceneObject is { IsDestroyed: true },
        _ => false,
    };

    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) => new(this, getter, setter, end, duration);
    public Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) => new(this, getter, setter, end, duration);
    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => new(this, getter, setter, end, duration);
    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => new(this, getter, setter, end, duration);
    public Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) => new(this, getter, setter, end, duration);
    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => new(this, getter, setter, end, duration);

    public Sequence Sequence() => new(this);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, on the real-time clock by default.</summary>
    public Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return new Sequence(this).AppendInterval(delay).AppendCallback(callback).SetUpdate(ignoreTimeScale);
    }

    /// <summary>Kills the tweens whose target or id equals <paramref name="target"/>, nested ones included; returns how many.</summary>
    public int Kill(object target, bool complete = false) => Visit(target, complete ? Op.KillComplete : Op.Kill, null);

    public int KillAll(bool complete = false)
    {
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = _tweens[i];
            if (!t.IsRoot || !t.IsActive()) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Completes the matching tweens (see <see cref="Tween.Complete"/>); returns how many.</summary>
    public int Complete(object target) => Visit(target, Op.Complete, null);

    /// <summary>Whether a matching tween is alive and playing.</summary>
    public bool IsTweening(object target) => Visit(target, Op.CountPlaying, null) > 0;

    /// <summary>Adds the living matching tweens to <paramref name="into"/>; returns how many.</summary>
    public int TweensOf(object target, List<Tween> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        return Visit(target, Op.Collect, into);
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    internal void MarkDirty() => _dirty = true;

    internal static void Report(Exception e)
    {
        Action<Exception>? sink = ErrorSink;
        if (sink is null) return;
        try
        {
            sink(e);
        }
        catch
        {
            // A failing sink must not take the frame down with it.
        }
    }

    private enum Op { Kill, KillComplete, Complete, CountPlaying, Collect }

    private int Visit(object target, Op op, List<Tween>? into)
    {
        if (target is null) return 0;
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = _tweens[i];
            if (t.IsRoot) n += Visit(t, target, op, into);
        }
        return n;
    }

    private static int Visit(Tween t, object target, Op op, List<Tween>? into)
    {
        if (!t.IsActive()) return 0;
        if (Equals(t.Target, target) || Equals(t.Id, target))
        {
            switch (op)
            {
                case Op.Kill: t.Kill(); return 1;
                case Op.KillComplete: t.Kill(complete: true); return 1;
                case Op.Complete: t.Complete(); return 1;
                case Op.CountPlaying: return t.IsPlaying() ? 1 : 0;
                default: into!.Add(t); return 1;
            }
        }
        if (t is not Sequence s) return 0;
        int n = 0;
        for (int i = 0; i < s.ChildCount; i++)
        {
            if (s.ChildAt(i) is { } child) n += Visit(child, target, op, into);
        }
        return n;
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            if (t.IsActive() && t.IsRoot) _tweens[kept++] = t;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
        _dirty = false;
    }
}
