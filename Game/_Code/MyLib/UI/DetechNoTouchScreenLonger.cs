using Velmora.Engine;
using Velmora.Services.Mediation;

/// <summary>
/// Idle detection: after <see cref="_timeThresold"/> seconds of game time without a touch it puts up the idle
/// overlay with a medium rectangle at the top centre and takes the banner off; the next touch takes it down, puts
/// the banner back and asks for the "PauseGame_Resume" interstitial.
/// </summary>
public class DetechNoTouchScreenLonger : Component
{
    public const string ResumePlacement = "PauseGame_Resume";

    internal float _timeThresold;
    internal SceneObject? _content;
    internal GameEvent _onShow = new();
    internal GameEvent _onHide = new();
    internal double _timeTouchScreenPrevious;
    internal bool _isShow;

    public bool IsShow => _isShow;

    // An interstitial request's continuation must be a call that does nothing, never null: a null one never
    // moves the ad capping clock.
    private static readonly Action NothingOnClose = () => { };

    protected override void Start() => _timeTouchScreenPrevious = Time.GameTime;

    // The idle clock starts again on every enable: time spent switched off is not idle time of the player.
    protected override void OnEnable() => _timeTouchScreenPrevious = Time.GameTime;

    protected override void Update()
    {
        if (IsTouched())
        {
            _timeTouchScreenPrevious = Time.GameTime;
            if (!_isShow) return;
            _isShow = false;
            _content?.SetActive(false);
            _onHide.Invoke();
            AdsManager? ads = AdsManager.Instance;
            ads?.HideMRec();
            ads?.ShowBanner();
            ads?.ShowInterstitial(NothingOnClose, ResumePlacement, false);
            return;
        }
        // A threshold of 0 or less switches the overlay off: it would show on every untouched frame and ask for
        // an interstitial on every touch.
        if (_isShow || _timeThresold <= 0f || Time.GameTime < _timeTouchScreenPrevious + _timeThresold) return;
        _isShow = true;
        _content?.SetActive(true);
        _onShow.Invoke();
        AdsManager.Instance?.ShowMRec(MaxViewPosition.TopCenter);
        AdmobManager.Instance?.HideBanner();
    }

    /// <summary>
    /// A finger down this frame, a press and release between two frames (a quick tap), or on the desktop a wheel
    /// turn or a key press.
    /// </summary>
    private static bool IsTouched() =>
        Input.PointerHeld || Input.PointerPressedThisFrame || Input.WheelDelta != 0f || Input.AnyKeyPressed;
}
