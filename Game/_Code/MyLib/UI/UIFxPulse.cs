using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>A small burst on an interface element: its image swells from <see cref="_fromScale"/> and fades out.</summary>
public class UIFxPulse : Component
{
    internal float _fromScale = 0.6f;
    internal float _toScale = 1.5f;
    internal float _seconds = 0.45f;
    internal Image? _img;
    private Color _shown = Color.White;
    private Sequence? _pulse;

    protected override void Wake()
    {
        _img ??= GetComponent<Image>();
        if (_img is not null)
        {
            _shown = _img.Color;
            _img.Color = _shown.WithAlpha(0f);
        }
    }

    public void Play()
    {
        if (_img is not { } img) return;
        Transform.LocalScale = new Vector3(_fromScale);
        img.Color = _shown;
        // Built once and replayed, so a burst allocates nothing.
        if (_pulse is not null) _pulse.Restart();
        else _pulse = Build(Transform, img);
    }

    // Apart from Play: the tweens' captured locals would otherwise be allocated on every call.
    private Sequence Build(Transform t, Image img) =>
        Tweens.Sequence().SetTarget(t).SetAutoKill(false)
            .Append(Tweens.To(() => t.LocalScale, s => t.LocalScale = s, new Vector3(_toScale), _seconds).SetEase(Ease.OutQuad))
            .Join(Tweens.To(() => img.Color, c => img.Color = c, _shown.WithAlpha(0f), _seconds).SetEase(Ease.InQuad));

    protected override void OnDestroy() => Tweens.Kill(Transform);
}
