using System.Numerics;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Game code's entry point to tweening, on <see cref="TweenRunner.Current"/>. Creating a tween only
/// queues it: nothing is read, set or called until the runner's next update (except From, which
/// shows its from-value at once).
/// </summary>
public static class Tweens
{
    private static TweenRunner Runner =>
        TweenRunner.Current ?? throw new InvalidOperationException("No TweenRunner.Current: the engine sets it at start-up, tests set their own.");

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) => Runner.To(getter, setter, end, duration);
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) => Runner.To(getter, setter, end, duration);
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Runner.To(getter, setter, end, duration);
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Runner.To(getter, setter, end, duration);
    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) => Runner.To(getter, setter, end, duration);
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Runner.To(getter, setter, end, duration);

    public static Sequence Sequence() => Runner.Sequence();

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, on the real-time clock by default.</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = true) =>
        Runner.DelayedCall(delay, callback, ignoreTimeScale);

    /// <summary>Kills the tweens whose target or id equals <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.Current?.Kill(target, complete) ?? 0;

    public static int KillAll(bool complete = false) => TweenRunner.Current?.KillAll(complete) ?? 0;

    public static bool IsTweening(object target) => TweenRunner.Current?.IsTweening(target) ?? false;

    public static int Complete(object target) => TweenRunner.Current?.Complete(target) ?? 0;

    public static int TweensOf(object target, List<Tween> into) => TweenRunner.Current?.TweensOf(target, into) ?? 0;

    public static int PlayingCount => TweenRunner.Current?.PlayingCount ?? 0;
}
