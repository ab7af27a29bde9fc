using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// A looping pulse: each pulse rests for <see cref="delay"/>, swells to <see cref="outValue"/> and back over
/// <see cref="duration"/>, then rests for <see cref="interval"/>. It starts over from the rest scale when enabled.
/// </summary>
public class UILoopScale : Component
{
    internal Vector3 outValue = new(1.1f, 1.1f, 1.1f);
    internal Vector3 inValue = Vector3.One;
    internal float duration = 0.4f;
    internal float delay = 0.4f;
    internal float interval = 0.4f;
    internal int countLoop = -1;
    internal Ease ease = Ease.Linear;

    private Sequence? _pulse;

    public bool IsPulsing => _pulse is { } p && p.IsActive() && !p.IsComplete();

    protected override void OnEnable()
    {
        Stop();
        Transform t = Transform;
        t.LocalScale = inValue;
        _pulse = Tweens.Sequence().SetTarget(t)
            .Append(Tweens.To(() => t.LocalScale, v => t.LocalScale = v, outValue, duration / 2).SetEase(ease))
            .Append(Tweens.To(() => t.LocalScale, v => t.LocalScale = v, inValue, duration / 2).SetEase(ease))
            .AppendInterval(interval)
            .PrependInterval(delay)
            .SetLoops(countLoop, LoopType.Restart);
    }

    protected override void OnDisable() => Stop();

    private void Stop()
    {
        _pulse?.Kill();
        _pulse = null;
        Tweens.Kill(Transform);
    }
}
