using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>The full-screen black cover, faded in and out through its channel.</summary>
public class FadeManager : Component
{
    internal FadeChannelSO _fadeChannelSO = null!;
    internal Image _imageComponent = null!;

    protected override void OnEnable() => _fadeChannelSO.OnEventRaised += InitiateFade;
    protected override void OnDisable() => _fadeChannelSO.OnEventRaised -= InitiateFade;

    /// <summary>The requested colour is not used: the cover is always black.</summary>
    public void InitiateFade(bool fadeIn, float duration, Color desiredColor)
    {
        Image cover = _imageComponent;
        Tweens.Kill(cover);
        Color from = Color.Black.WithAlpha(fadeIn ? 0f : 1f);
        Color to = Color.Black.WithAlpha(fadeIn ? 1f : 0f);
        cover.Color = from;
        Tweens.To(() => cover.Color, c => cover.Color = c, to, duration).SetTarget(cover).SetUpdate(TimeClock.Scaled);
    }
}
