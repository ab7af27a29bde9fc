namespace Velmora.Engine.Tweening;

/// <summary>
/// Something that plays over time on a <see cref="TweenRunner"/>: one value (<see cref="Tweener{T}"/>)
/// or a timeline of them (<see cref="Sequence"/>). Configure it with the chained setters of
/// <see cref="TweenSetup"/> right after creating it.
/// </summary>
/// <remarks>
/// A tween inside a sequence is driven by that sequence: its own clock, pause, play, restart and
/// goto are ignored, and its settings are read when it is added. It can still be killed or completed.
/// </remarks>
public abstract class Tween
{
    internal readonly TweenRunner Runner;
    internal Sequence? Parent;

    internal float DelaySeconds;
    internal int Loops = 1;
    internal LoopType LoopKind;
    internal Ease EaseKind;
    internal float Overshoot = EaseFunctions.DefaultOvershoot;
    internal float Period;
    internal TimeClock Clock;
    internal bool AutoKill = true;
    internal bool Relative;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    // Place on the whole timeline, delay included. Double so that endless loops keep their precision.
    private double _pos;
    private bool _active = true;
    private bool _playing = true;
    private bool _backwards;
    private bool _started;
    private bool _startFired;
    private bool _complete;

    // Bumped by every move and kill: a move whose callback moved or killed the tween stops there.
    internal int Version;

    internal Tween(TweenRunner runner, Ease defaultEase)
    {
        Runner = runner;
        EaseKind = defaultEase;
        runner.Add(this);
    }

    /// <summary>What this tween animates, for <see cref="Tweens.Kill"/> and friends.</summary>
    public object? Target { get; internal set; }

    /// <summary>A free key, matched like <see cref="Target"/>.</summary>
    public object? Id { get; internal set; }

    /// <summary>Length of one loop in seconds, delay excluded.</summary>
    internal abstract float LoopLength { get; }

    /// <summary>Reads what the tween needs once, when it first leaves its delay.</summary>
    internal abstract void Startup();

    /// <summary>Shows the state of <paramref name="loop"/> at un-eased <paramref name="progress"/> (0..1).</summary>
    internal abstract void Render(int loop, float progress, bool callbacks);

    /// <summary>Negative: endless. A zero-length tween plays once whatever its loops.</summary>
    internal int LoopCount => LoopLength > 0 ? (Loops == 0 ? 1 : Loops) : 1;

    internal double FullLength =>
        LoopCount < 0 ? double.PositiveInfinity : DelaySeconds + (double)LoopLength * LoopCount;

    internal bool Started => _started;
    internal bool IsRoot => Parent is null;

    /// <summary>False once killed; a killed tween never plays again.</summary>
    public bool IsActive() => _active;

    /// <summary>Active, not paused and not complete (inside a sequence: whether the sequence plays).</summary>
    public bool IsPlaying()
    {
        if (!_active) return false;
        return Parent is { } parent ? parent.IsPlaying() : _playing && !_complete;
    }

    public bool IsComplete() => _complete;

    /// <summary>True after <see cref="PlayBackwards"/>, until it plays forward again.</summary>
    public bool IsBackwards() => _backwards;

    /// <summary>Seconds played in the current loop, or over all loops; the delay never counts.</summary>
    public float Elapsed(bool includeLoops = false)
    {
        double played = Math.Max(_pos - DelaySeconds, 0);
        if (includeLoops) return (float)played;
        float length = LoopLength;
        if (length <= 0) return 0;
        if (_complete) return length;
        return (float)(played - Math.Floor(played / length) * length);
    }

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops()
    {
        if (_complete) return Math.Max(LoopCount, 1);
        float length = LoopLength;
        if (length <= 0) return 0;
        return (int)Math.Min(Math.Floor(Math.Max(_pos - DelaySeconds, 0) / length), int.MaxValue);
    }

    /// <summary>Seconds of one loop, or of all loops (infinity when endless); the delay never counts.</summary>
    public float Duration(bool includeLoops = true)
    {
        if (!includeLoops) return LoopLength;
        int loops = LoopCount;
        return loops < 0 ? float.PositiveInfinity : LoopLength * loops;
    }

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end and fires
    /// its completion callbacks. OnKill fires either way.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!_active) return;
        if (complete)
        {
            Complete();
            if (!_active) return;
        }
        _active = false;
        Version++;
        KillChildren();
        Runner.MarkDirty();
        Fire(KillCallback);
    }

    /// <summary>
    /// Jumps to the end, firing the callbacks on the way (OnStart, OnUpdate, OnStepComplete, OnComplete).
    /// An endless tween ends at the end of its current loop. Auto-killed tweens are killed at once.
    /// </summary>
    public void Complete()
    {
        if (!_active || _complete) return;
        if (LoopCount < 0)
        {
            // Play it as if the current loop were the last one.
            int loops = Loops;
            double played = Math.Max(_pos - DelaySeconds, 0);
            Loops = (int)Math.Min(Math.Floor(played / LoopLength) + 1, int.MaxValue);
            MoveTo(FullLength, callbacks: true);
            Loops = loops;
        }
        else
        {
            MoveTo(FullLength, callbacks: true);
        }
        if (_active && _complete && AutoKill && IsRoot) Kill();
    }

    /// <summary>Back to the start value and playing forward; OnStart fires again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!_active || !IsRoot) return;
        JumpToStart(includeDelay ? 0 : DelaySeconds);
        _playing = true;
    }

    /// <summary>Back to the start value (delay included) and paused; OnStart fires again once played.</summary>
    public void Rewind()
    {
        if (!_active || !IsRoot) return;
        JumpToStart(0);
        _playing = false;
    }

    public void Pause()
    {
        if (_active && IsRoot) _playing = false;
    }

    /// <summary>Resumes in the current direction. A completed tween stays complete: use Restart.</summary>
    public void Play()
    {
        if (_active && IsRoot) _playing = true;
    }

    public void PlayForward()
    {
        if (!_active || !IsRoot) return;
        _backwards = false;
        _playing = true;
    }

    /// <summary>
    /// Plays back towards the start value (the delay is not waited again) and pauses there.
    /// Going backwards never completes the tween; keep it alive with SetAutoKill(false).
    /// </summary>
    public void PlayBackwards()
    {
        if (!_active || !IsRoot) return;
        _backwards = true;
        _playing = true;
        _complete = false;
    }

    /// <summary>
    /// Jumps to <paramref name="time"/> seconds over all loops (delay excluded) without firing callbacks.
    /// Landing on the end completes the tween.
    /// </summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!_active || !IsRoot) return;
        MoveTo(DelaySeconds + Math.Max(0, (double)time), callbacks: false);
        _playing = andPlay;
    }

    /// <summary>Called by the runner once per frame for root tweens.</summary>
    internal void Tick(float gameDelta, float scaledDelta, float unscaledDelta)
    {
        if (_complete && AutoKill)
        {
            Kill();
            return;
        }
        if (!_playing) return;

        float dt = Clock switch { TimeClock.Real => unscaledDelta, TimeClock.Scaled => scaledDelta, _ => gameDelta };
        if (!(dt > 0)) dt = 0;

        if (_backwards)
        {
            double floor = _started ? DelaySeconds : 0;
            double target = _pos - dt;
            if (target > floor)
            {
                MoveTo(target, callbacks: true);
                return;
            }
            MoveTo(floor, callbacks: true);
            if (_active && _backwards) _playing = false;
            return;
        }

        if (_complete) return;
        MoveTo(_pos + dt, callbacks: true);
        if (_active && _complete && AutoKill) Kill();
    }

    /// <summary>
    /// Moves to <paramref name="target"/> on the whole timeline (delay included), showing the state there.
    /// With callbacks it also shows every loop end crossed on the way and fires what was crossed.
    /// </summary>
    internal void MoveTo(double target, bool callbacks)
    {
        if (!_active) return;
        double total = FullLength;
        if (!(target > 0)) target = 0;
        if (target > total) target = total;
        double from = _pos;
        if (_started && target == from) return;

        int version = ++Version;
        _pos = target;
        double delay = DelaySeconds;
        if (!_started)
        {
            if (target < delay) return;
            _started = true;
            Startup();
        }
        // Waiting out the delay again after a restart: the start value is already shown.
        if (target < delay && from <= delay) return;

        bool atEnd = target >= total;
        if (!atEnd) _complete = false;

        if (callbacks && !_startFired && target >= delay)
        {
            _startFired = true;
            if (!Fire(StartCallback, version)) return;
        }

        float length = LoopLength;
        int loops = LoopCount;
        double a = Math.Max(from - delay, 0);
        double b = Math.Max(target - delay, 0);

        if (callbacks && length > 0)
        {
            if (b > a)
            {
                // Loop ends in (a, b]; the very last one is the completion below.
                long first = (long)Math.Floor(a / length) + 1;
                long last = (long)Math.Floor(b / length);
                if (loops >= 0 && last > loops - 1) last = loops - 1;
                for (long k = first; k <= last; k++)
                {
                    Render(ToLoop(k - 1), 1f, true);
                    if (version != Version || !_active) return;
                    if (!Fire(StepCompleteCallback, version)) return;
                }
            }
            else if (b < a)
            {
                // Loop starts in [b, a), walked backwards.
                long first = (long)Math.Ceiling(a / length) - 1;
                long last = Math.Max(1, (long)Math.Ceiling(b / length));
                for (long k = first; k >= last; k--)
                {
                    Render(ToLoop(k), 0f, true);
                    if (version != Version || !_active) return;
                    if (!Fire(StepCompleteCallback, version)) return;
                }
            }
        }

        Locate(b, arrivingBackwards: b < a, atEnd, out int loop, out float progress);
        Render(loop, progress, callbacks);
        if (version != Version || !_active) return;

        if (callbacks && !Fire(UpdateCallback, version)) return;
        if (!atEnd) return;
        if (callbacks && !Fire(StepCompleteCallback, version)) return;
        _complete = true;
        if (callbacks) Fire(CompleteCallback, version);
    }

    /// <summary>Shows the current place again after the values changed.</summary>
    internal void Refresh()
    {
        if (!_active || !_started) return;
        Version++;
        double total = FullLength;
        // A finished tween stays finished, at its new end.
        if (_pos > total || _complete) _pos = total;
        Locate(Math.Max(_pos - DelaySeconds, 0), arrivingBackwards: false, _pos >= total, out int loop, out float progress);
        Render(loop, progress, callbacks: false);
    }

    /// <summary>Re-arms a fresh pass: OnStart fires again. Sequences also reset their children.</summary>
    internal virtual void ResetPass(bool atEnd)
    {
        if (!atEnd) _startFired = false;
    }

    internal virtual void KillChildren()
    {
    }

    /// <summary>Runs a user callback; false when it moved or killed this tween.</summary>
    internal bool Fire(Action? callback, int version)
    {
        Fire(callback);
        return version == Version && _active;
    }

    internal static void Fire(Action? callback)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            TweenRunner.Report(e);
        }
    }

    private void JumpToStart(double target)
    {
        Version++;
        _complete = false;
        _backwards = false;
        if (_started) MoveTo(target, callbacks: false);
        else _pos = target;
        ResetPass(atEnd: false);
    }

    private void Locate(double played, bool arrivingBackwards, bool atEnd, out int loop, out float progress)
    {
        float length = LoopLength;
        int loops = LoopCount;
        if (atEnd)
        {
            loop = Math.Max(loops, 1) - 1;
            progress = 1f;
            return;
        }
        if (length <= 0)
        {
            loop = 0;
            progress = 0f;
            return;
        }
        long k = (long)Math.Floor(played / length);
        double rest = played - k * (double)length;
        // Exactly on a loop seam: arriving backwards shows the end of the earlier loop.
        if (rest <= 0 && k > 0 && arrivingBackwards)
        {
            k--;
            rest = length;
        }
        if (loops >= 0 && k >= loops)
        {
            k = loops - 1;
            rest = length;
        }
        loop = ToLoop(k);
        progress = (float)Math.Clamp(rest / length, 0, 1);
    }

    private static int ToLoop(long k) => (int)Math.Min(k, int.MaxValue);
}
