using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// The versus screen's "Show" animation on the game clock: the two cards slide in from the sides, the VS badge
/// pops between them and pulses, and at the end the end event fires.
/// </summary>
public class VersusAnimator : Component, ITriggerAnimator
{
    public const string ShowTrigger = "Show";
    public const float Length = 2.75f, SlideSeconds = 0.4f, BadgeAt = 0.3f, BadgeSeconds = 0.35f;

    internal RectTransform? _playerCard;
    internal RectTransform? _enemyCard;
    internal RectTransform? _badge;
    internal Vector2 _playerRest, _enemyRest;
    internal float _slideFrom = 1100f;
    /// <summary>The end event (animation data): called once when the animation reaches its end.</summary>
    internal Action? _onEnd;

    private double _startedAt = double.NaN;

    public bool IsPlaying => !double.IsNaN(_startedAt);

    public void SetTrigger(string name)
    {
        if (name != ShowTrigger) return;
        _startedAt = Time.GameTime;
        Pose(0f);
    }

    protected override void Update()
    {
        if (double.IsNaN(_startedAt)) return;
        float t = (float)(Time.GameTime - _startedAt);
        Pose(MathF.Min(t, Length));
        if (t < Length) return;
        _startedAt = double.NaN;
        _onEnd?.Invoke();
    }

    private void Pose(float t)
    {
        float slide = EaseFunctions.Evaluate(Ease.OutBack, Math.Clamp(t / SlideSeconds, 0f, 1f));
        if (_playerCard is not null) _playerCard.AnchoredPosition = _playerRest + new Vector2(-_slideFrom * (1 - slide), 0);
        if (_enemyCard is not null) _enemyCard.AnchoredPosition = _enemyRest + new Vector2(_slideFrom * (1 - slide), 0);
        if (_badge is null) return;
        float pop = EaseFunctions.Evaluate(Ease.OutBack, Math.Clamp((t - BadgeAt) / BadgeSeconds, 0f, 1f));
        float pulse = t > BadgeAt + BadgeSeconds ? 1f + 0.06f * MathF.Sin((t - BadgeAt - BadgeSeconds) * 2 * MathF.PI * 1.5f) : 1f;
        float s = pop * pulse;
        _badge.LocalScale = new Vector3(s, s, 1);
    }
}
