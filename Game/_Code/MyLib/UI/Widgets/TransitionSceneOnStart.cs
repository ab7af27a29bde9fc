using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>A cover image shown when the scene starts that fades away after a delay, then switches itself off.</summary>
public class TransitionSceneOnStart : Component
{
    internal Image? _target;
    internal float _delay = 0.5f;
    internal float _duration = 0.5f;

    protected override void Wake() => _target?.SceneObject.SetActive(true);

    protected override void Start() => DoFade();

    public Tween? DoFade()
    {
        if (_target is not { } cover) return null;
        return Tweens.To(() => cover.Color.A, a => cover.Color = cover.Color.WithAlpha(a), 0f, _duration)
            .SetDelay(_delay).SetTarget(cover)
            .OnComplete(() => cover.SceneObject.SetActive(false));
    }
}
