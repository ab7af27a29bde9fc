using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// A board of settings that rolls in and out under its mask: a tap tweens the mask's bottom inset between the
/// board's height (rolled in) and 0 (rolled out) over 0.1 s, with a light haptic and no sound.
/// </summary>
public class UISettingBoard : Component
{
    public const float RollSeconds = 0.1f;

    internal RectMask? _rectMask2D;
    internal float _height;
    internal bool _isShow;

    private Tween? _roll;

    public bool IsShow => _isShow;

    protected override void Wake()
    {
        _height = RectTransform.Rect.Height;
        _rectMask2D = GetComponent<RectMask>();
    }

    public void Setting_OnClick()
    {
        // Measured now: at wake the layout may not have given the board its height yet.
        float height = RectTransform.Rect.Height;
        if (height > 0) _height = height;
        float to = _isShow ? _height : 0f;
        if (_rectMask2D is { } mask)
        {
            // From the inset as it stands, killing a roll still running, so quick taps end at the last target.
            _roll?.Kill();
            Borders start = mask.Padding;
            _roll = Tweens.To(() => mask.Padding.Bottom, v => mask.Padding = new Borders(start.Left, v, start.Right, start.Top), to, RollSeconds).SetTarget(this);
        }
        _isShow = !_isShow;
        HapticManager.I?.PlayHaptic(HapticPreset.LightImpact);
    }
}
