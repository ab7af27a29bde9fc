using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>The soap bubble around an option cell's preview: it swells at a pick, bursts, and grows back for the next offer.</summary>
public class UIBubble : Component
{
    public const float SwellScale = 1.12f;
    public const float SwellSeconds = 0.12f;

    internal UIBurst? _fxExplosion;
    internal float _minScale = 0.15f;
    internal float _explosionTime = 0.4f;
    internal float _explosionDelay;
    internal float _respawnTime = 0.4f;
    internal float _respawnDelay = 0.4f;
    internal Vector3 _defaultScale = Vector3.One;

    protected override void Wake() => _defaultScale = Transform.LocalScale;

    /// <summary>Swell, wait <paramref name="delay"/> seconds, then burst; <paramref name="then"/> runs right after the burst starts.</summary>
    public Sequence DoSelect(float delay, Action? then = null)
    {
        KillTweens();
        Sequence s = Tweens.Sequence().SetTarget(this);
        s.Append(ScaleTo(_defaultScale * SwellScale, SwellSeconds).SetEase(Ease.OutBack));
        s.AppendInterval(delay);
        s.OnComplete(() =>
        {
            DoExplosion(true);
            then?.Invoke();
        });
        return s;
    }

    /// <summary>The burst: particles and pop, then a shrink to the smallest scale, hidden at its end when asked.</summary>
    public void DoExplosion(bool hideOnComplete)
    {
        Tweens.Kill(Transform);
        Tweens.DelayedCall(_explosionDelay, () =>
        {
            if (_fxExplosion is not null)
            {
                _fxExplosion.Transform.Position = Transform.Position;
                _fxExplosion.Play();
            }
            SoundManager.I?.PlaySFX(TypeSound.SFX_BubblePop);
            Tweener<Vector3> shrink = ScaleTo(new Vector3(_minScale), _explosionTime).SetDelay(_explosionDelay).SetEase(Ease.InBack);
            if (hideOnComplete) shrink.OnComplete(() => SceneObject.SetActive(false));
        }).SetTarget(Transform);
    }

    /// <summary>Hidden at once, then shown again: grown back from the smallest scale after a pause when animated.</summary>
    public void Respawn(bool doAnim)
    {
        SceneObject.SetActive(false);
        KillTweens();
        if (!doAnim)
        {
            Transform.LocalScale = _defaultScale;
            SceneObject.SetActive(true);
            return;
        }
        Tweens.DelayedCall(_respawnDelay, () =>
        {
            Transform.LocalScale = new Vector3(_minScale);
            SceneObject.SetActive(true);
            ScaleTo(_defaultScale, _respawnTime).SetEase(Ease.OutBack);
        }).SetTarget(Transform);
    }

    private void KillTweens()
    {
        Tweens.Kill(this);
        Tweens.Kill(Transform);
    }

    private Tweener<Vector3> ScaleTo(Vector3 end, float seconds) =>
        Tweens.To(() => Transform.LocalScale, v => Transform.LocalScale = v, end, seconds).SetTarget(Transform);
}
