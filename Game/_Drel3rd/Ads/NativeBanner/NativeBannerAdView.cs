using System.Collections;
using Velmora.Engine;
using Velmora.Services.NativeAds;

/// <summary>
/// The banner object: while it is active it asks the overlay for a new ad every refresh interval of game time;
/// shown again, it waits only for the rest of the current interval.
/// </summary>
public class NativeBannerAdView : Component
{
    /// <summary>A refresh time of 0 or less (missing, or set so remotely) must not ask for an ad every frame.</summary>
    internal const float MinRefreshSeconds = 5f;

    internal float _timeRequestNative = -999;
    internal string _adUnitID = "";
    internal long _bannerNativeRefreshTime;

    public Activity? Activity => NativeBannerController.Instance?.Activity;
    public NativeAdOverlay? AdManager => NativeBannerController.Instance?.AdManager;

    public void Init(string adUnitID, long bannerNativeRefreshTime)
    {
        _adUnitID = adUnitID;
        _bannerNativeRefreshTime = bannerNativeRefreshTime;
    }

    protected override void OnEnable() => StartRoutine(RequestLoop());

    protected override void OnDisable() => StopAllRoutines();

    private float Refresh => _bannerNativeRefreshTime > 0 ? _bannerNativeRefreshTime : MinRefreshSeconds;

    private IEnumerator RequestLoop()
    {
        float wait = MathF.Max(0, _timeRequestNative + Refresh - (float)Time.ScaledTime);
        if (wait > 0) yield return Wait.ScaledSeconds(wait);
        // One wait for as long as the interval stays (it restarts each time it is yielded).
        float interval = -1;
        WaitInstruction? next = null;
        while (true)
        {
            _timeRequestNative = (float)Time.ScaledTime;
            if (AdManager is NativeAdOverlay overlay && Activity is Activity activity) overlay.loadNativeAd(activity, _adUnitID);
            AnalyticsManager.Instance?.LogEvent("ad_banner_request");
            if (next is null || interval != Refresh) next = Wait.ScaledSeconds(interval = Refresh);
            yield return next;
        }
    }
}
