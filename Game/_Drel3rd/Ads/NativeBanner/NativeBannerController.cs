/*
 * Keeps the plug-in's overlay and the activity it draws in, both obtained at registration;
 * NativeBannerAdView reads them back through Instance for its timed loads. At start and after a
 * remote fetch, the ad unit and refresh time are written into the view's fields and the remaining
 * settings go to the overlay. Showing activates the view's object, which starts its request loop,
 * and hiding stops that loop. If setup throws, AdManager is null and the overlay calls are
 * skipped, though the view's loop still runs.
 */
using Velmora.Engine;
using Velmora.Services.Ads;
using Velmora.Services.NativeAds;

/// <summary>
/// The native banner drawn over the game by the overlay plug-in: shows and hides it for the ad facade, passes
/// the remote settings and the attribution on, and turns the plug-in's events into analytics and revenue.
/// Its object's name is the plug-in's receiver.
/// </summary>
public class NativeBannerController : Singleton<NativeBannerController>
{
    internal NativeBannerAdView nativeBannerView = null!;
    internal bool isPortrait = true;
    internal float adSizeWidth = 1.0f;
    private readonly AdValue _paid = new();

    public Activity? Activity { get; private set; }
    public NativeAdOverlay? AdManager { get; private set; }

    protected override void OnRegisterInstance()
    {
        try
        {
            Activity = Activity.CurrentActivity;
            AdManager = NativeAdOverlay.getInstance();
            AdManager.setupLayout(Activity, isPortrait, adSizeWidth);
        }
        catch (Exception e)
        {
            Debug.LogError("Failed to set up the native banner plug-in: " + e.Message);
            // setupLayout can throw after AdManager was assigned; clearing it makes the null
            // checks below skip a half-prepared overlay.
            AdManager = null;
        }
    }

    protected override void Start() => UpdateSettings();

    protected override void OnEnable()
    {
        // OnDisable must remove these same handlers, or enabling the object again would run each
        // of them twice per event.
        RemoteConfigControl.OnFetchDone += UpdateSettings;
        AttributionManager.OnAttributionDataProcessed += OnAttributionDataProcessed;
    }

    protected override void OnDisable()
    {
        RemoteConfigControl.OnFetchDone -= UpdateSettings;
        AttributionManager.OnAttributionDataProcessed -= OnAttributionDataProcessed;
    }

    private void UpdateSettings()
    {
        // Written before the null check, so the view has its settings even without an overlay. A
        // wait already running keeps its length: if 30 becomes 60 mid-wait, the 60 applies from
        // the next request.
        nativeBannerView._adUnitID = AdRemote.Text(EnumRemoteVariable.BANNER_NATIVE_AD_UNIT_ID);
        nativeBannerView._bannerNativeRefreshTime = AdRemote.Long(EnumRemoteVariable.banner_native_refresh_time);
        if (AdManager is null || Activity is null) return;
        AdManager.initialize(Activity, AdRemote.Bool(EnumRemoteVariable.banner_native_on_off), 300,
            AdRemote.Text(EnumRemoteVariable.banner_native_time_capping_json), AdRemote.Text(EnumRemoteVariable.banner_native_size_json));
    }

    private void OnAttributionDataProcessed(string mediaSource, bool isOrganic)
    {
        if (AdManager is not null && Activity is not null) AdManager.setAttributionData(Activity, mediaSource, isOrganic);
    }

    public void ShowNativeBanner()
    {
        // The view remembers its last request: with a refresh time of 30, a request at 100 and a
        // new show at 110, the next load comes at 130.
        nativeBannerView.SceneObject.SetActive(true);
        if (AdManager is not null && Activity is not null) AdManager.showNativeAd(Activity);
    }

    public void HideNativeBanner()
    {
        nativeBannerView.SceneObject.SetActive(false);
        if (AdManager is not null && Activity is not null) AdManager.hideNativeAd(Activity);
    }

    /// <summary>One event from the plug-in (delivered to this object by name).</summary>
    public void OnAdEvent(string json)
    {
        Debug.LogJoined("[NativeBannerController] OnAdEvent: ", json);
        // The catch also covers the analytics and revenue calls, so an exception from those is
        // logged here too.
        try
        {
            AdEventData data = AdEventData.ParseShared(json);
            // An unknown or missing event name matches no case and is ignored.
            switch (data.eventName)
            {
                case "AdLoaded": AnalyticsManager.Instance?.LogEvent("ad_banner_loaded"); break;
                case "AdClicked": AnalyticsManager.Instance?.LogEvent("ad_banner_clicked"); break;
                case "AdImpression": AnalyticsManager.Instance?.LogEvent("ad_banner_impression"); break;
                case "PaidEvent":
                    // One value filled anew for each report: the revenue report reads it during the call only.
                    AdValue value = _paid;
                    // All three fields are overwritten, so a key missing from this event gives
                    // zero or empty text, not the previous report's value.
                    value.CurrencyCode = data.currencyCode;
                    value.Value = data.valueMicros;
                    value.Precision = (AdValue.PrecisionType)data.precisionType;
                    AdmobManager.Instance?.LogAdRevenueAdmob(value, null);
                    break;
            }
        }
        catch (Exception e)
        {
            Debug.LogError("[NativeBannerController] Failed to parse ad event JSON: " + e.Message);
        }
    }
}
