namespace Velmora.Engine.Tweening;

/// <summary>
/// The chained setters of every tween. They return the tween itself with its own type, so a
/// <see cref="Tweener{T}"/> stays one. Each On... callback replaces the one set before.
/// </summary>
public static class TweenSetup
{
    /// <summary>The curve of every loop (tweeners default to OutQuad, sequences to Linear).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween =>
        SetEase(tween, ease, EaseFunctions.DefaultOvershoot, 0);

    /// <summary>With the overshoot of back eases, the amplitude of elastic ones or the flash count.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot) where T : Tween =>
        SetEase(tween, ease, overshoot, 0);

    /// <summary>With the period of elastic eases or the decay of flash ones as well.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float amplitude, float period) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.EaseKind = ease;
        tween.Overshoot = amplitude;
        tween.Period = period;
        return tween;
    }

    /// <summary>Seconds to wait before starting; the start value is read when the wait ends.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.DelaySeconds = seconds > 0 && float.IsFinite(seconds) ? seconds : 0;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: forever). The delay is only waited once.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        tween.LoopKind = loopType;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Id = id;
        return tween;
    }

    /// <summary>True: plays on the real-time clock, unaffected by the time scale (pause menus, UI); false: on game time.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween =>
        tween.SetUpdate(ignoreTimeScale ? TimeClock.Real : TimeClock.Game);

    /// <summary>Plays on <paramref name="clock"/> (default: game time).</summary>
    public static T SetUpdate<T>(this T tween, TimeClock clock) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Clock = clock;
        return tween;
    }

    /// <summary>False: a completed tween stays (paused at its end) so it can be restarted or rewound.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>The end value is an offset added to the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Relative = relative;
        return tween;
    }

    /// <summary>When it leaves its delay; again after Restart or Rewind, and in each fresh pass of a parent sequence.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>After each update that moved it.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>At the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.StepCompleteCallback = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>When killed, whether by hand, by a target kill or after completing.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.KillCallback = callback;
        return tween;
    }
}
