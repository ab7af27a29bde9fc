/*
 * Loads, shows and reloads AdMob's full-screen ads and banners for the rest of the ad code. Init
 * must run first: it wires the banner loaders' callbacks and starts the first interstitial load,
 * and the load methods return at once until then. A full-screen ad goes round a cycle of load,
 * show, close or failure, and a new load half a second later, while failed loads retry with
 * growing delays. The collapsible banner and the AdsManager banner take turns on screen, driven by
 * a refresh routine and the loader callbacks. Remote values decide ids, gates, capping and refresh
 * times.
 */
using System.Collections;
using System.Globalization;
using Velmora.Engine;
using Velmora.Services.Ads;
using Velmora.Services.Analytics;
using Velmora.Services.Attribution;

/// <summary>
/// The AdMob side of the ads: the image interstitial and the rewarded backfill with their own gate, capping
/// clock and funnel, the collapsible banner and MREC loaders, taking every banner off the screen, and the
/// revenue report of every AdMob ad.
/// </summary>
public class AdmobManager : Singleton<AdmobManager>
{
    public const string NormalInterstitialAdUnitId = "house-test/admob-interstitial";
    public const string RewardedAdUnitId = "house-test/admob-rewarded";

    /// <summary>
    /// Kept in the run's state, so subscribers to the static event belong to one run and do not
    /// carry over into the next.
    /// </summary>
    private sealed class RunValues
    {
        public Action? ShowMrec;
    }

    public static event Action? OnShowMREC { add => RunState.Of<RunValues>().ShowMrec += value; remove => RunState.Of<RunValues>().ShowMrec -= value; }

    internal AdmobBannerLoader _collapsibleLoader = null!;
    internal AdmobBannerLoader _mrecLoader = null!;

    public string InterstitialAdUnitId = "house-test/admob-interstitial-image";
    internal InterstitialAd? _interstitialAd;
    internal RewardedAd? _rewardedAd;
    internal bool _isInitialized;
    internal bool _isBannerShowing;
    internal bool _isCollapsibleShow;
    /// <summary>
    /// Holds the caller's continuation from just before an interstitial is shown until that ad
    /// closes or fails to open.
    /// </summary>
    internal Action? _callBackInters;
    internal int _interstitialRetryAttempt;
    internal int _rewardedRetryAttempt;
    /// <summary>
    /// Unscaled time of the last ad close, from which capping is counted. The start value lies far
    /// in the past, so with a capping of 30 the first check is 0 &gt;= -969 and passes.
    /// </summary>
    internal float _timeCloseAds = -999;
    internal string? _intersPlacement;
    internal string? _rewardPlacement;
    internal AdPosition _lastMrecPosition;
    internal bool _isInterstitialNormal;

    public bool IsMrecShow;
    public bool IsMrecLoaded;

    public bool IsCanShowAOAWhenBackToGame
    {
        get => AdsManager.Instance?.IsCanShowAOAWhenBackToGame ?? false;
        // Without an AdsManager the write is dropped, and the getter then reads false.
        set { if (AdsManager.Instance is AdsManager a) a.IsCanShowAOAWhenBackToGame = value; }
    }

    public float TimeCloseAds { get => _timeCloseAds; set => _timeCloseAds = value; }

    protected override void Start()
    {
        // LoadInterstitial reads this field on each load, so the remote id counts for loads begun
        // after this point. It is empty when no remote value is known.
        InterstitialAdUnitId = AdRemote.Text(EnumRemoteVariable.INTER_IMAGE_AD_UNIT_ID);
        _collapsibleLoader.SetID(AdRemote.Text(EnumRemoteVariable.BANNER_AD_UNIT_ID_COLLAPSIBLE));
    }

    public void Init()
    {
        if (_isInitialized) return;
        _mrecLoader.OnLoadSuccess = () => IsMrecLoaded = true;
        // A failed collapsible load falls back to the AdsManager banner, unless banners were
        // hidden while the load was under way.
        _collapsibleLoader.OnLoadFail = () =>
        {
            if (!_isBannerShowing) return;
            _isCollapsibleShow = false;
            _collapsibleLoader.HideBanner();
            AdsManager.Instance?.ShowBanner();
        };
        // A load that finishes after HideBanner is ignored. Otherwise the AdsManager banner goes
        // first, so the two do not overlap at the bottom, and a timer starts that later swaps them
        // back.
        _collapsibleLoader.OnLoadSuccess = () =>
        {
            if (!_isBannerShowing) return;
            _isCollapsibleShow = true;
            AdsManager.Instance?.HideBanner();
            _collapsibleLoader.ShowBanner();
            StartRoutine(IE_DelayShowMaxBanner(_collapsibleLoader.IsCollapsible()));
        };
        _lastMrecPosition = AdPosition.Bottom;
        // Must be set before the load below, which returns at once while this is false. It also
        // releases a banner routine already waiting for it.
        _isInitialized = true;
        LoadInterstitial();
        AdmobAOAManager.I?.LoadAd();
    }

    // ---- Interstitial ----

    private bool GateOpen() => AdRemote.Bool(AttributionManager.IsUserOrganic
        ? EnumRemoteVariable.inter_ad_on_off_user_organic : EnumRemoteVariable.inter_ad_on_off_user_paid);

    /// <summary>
    /// Counts in unscaled seconds, so a paused game still uses up the wait. With a close at 100 and
    /// a capping of 30, a show at 129 is held back and one at 130 passes.
    /// </summary>
    private bool CappingElapsed()
    {
        long organic = AdRemote.Long(EnumRemoteVariable.inter_ad_capping_time_user_organic);
        long capping = AttributionManager.IsUserOrganic ? organic : AdRemote.Long(EnumRemoteVariable.inter_ad_capping_time_user_paid);
        return (float)Time.UnscaledTime >= _timeCloseAds + (float)capping;
    }

    /// <summary>
    /// These four names switch together with the ad unit, so the funnel of the image interstitial
    /// stays apart from that of the normal one.
    /// </summary>
    private string EventCallShow => _isInterstitialNormal ? "inters_call_show" : "inters_image_call_show";
    private string EventPassedCapping => _isInterstitialNormal ? "inters_passed_capping_time" : "inters_image_passed_capping_time";
    private string EventAvailable => _isInterstitialNormal ? "inters_available" : "inters_image_available";
    private string EventDisplayed => _isInterstitialNormal ? "inters_displayed" : "inters_image_displayed";

    public void LoadInterstitial()
    {
        if (!_isInitialized) return;
        // The held ad is released before the request, so nothing can be shown until the load
        // callback stores a new one.
        DestroyInterstitial();
        InterstitialAd.Load(InterstitialAdUnitId, new AdRequest(), (ad, error) =>
        {
            if (error is not null || ad is null)
            {
                if (error is not null) Debug.LogError("Interstitial ad failed to load an ad with error : " + error);
                _interstitialRetryAttempt++;
                // The counter is raised first, so the first failure waits 2 seconds, the second 4,
                // and the sixth and later ones 64. A successful load starts the series again.
                this.InvokeAfter(LoadInterstitial, RetryDelay(_interstitialRetryAttempt));
                return;
            }
            _interstitialRetryAttempt = 0;
            _interstitialAd = ad;
            RegisterInterstitialHandlers(ad);
        });
    }

    internal static float RetryDelay(int attempts) => AdDelays.RetryDelay(attempts);

    /// <summary>
    /// Runs actionDone at once on each path that shows no ad, so the caller's flow goes on; when an
    /// ad is shown, its close or failure handler runs it instead. ignoreCapping skips only the
    /// capping clock, not the remote gate or the check for removed ads.
    /// </summary>
    public void ShowInterstitial(Action? actionDone, string placement, bool ignoreCapping)
    {
        if (!GateOpen())
        {
            actionDone?.Invoke();
            return;
        }
        _intersPlacement = placement;
        AdReports.Funnel(EventCallShow, _intersPlacement);
        // Held false while an interstitial may be on screen. The paths below that show nothing set
        // it back, and otherwise the ad's close or failure handler does.
        IsCanShowAOAWhenBackToGame = false;
        if ((CappingElapsed() || ignoreCapping) && !(AdsManager.Instance?.IsRemoveAds() ?? false))
        {
            AdReports.Funnel(EventPassedCapping, _intersPlacement);
            if (IsCanShowInterstitial())
            {
                AdReports.Funnel(EventAvailable, _intersPlacement);
                // Stored before Show, because the handlers find the continuation only through this
                // field.
                _callBackInters = actionDone;
                _interstitialAd!.Show();
                return;
            }
            // Nothing is ready, so this prepares an ad for a later call; the present caller does
            // not wait for it.
            LoadInterstitial();
            IsCanShowAOAWhenBackToGame = true;
            actionDone?.Invoke();
            return;
        }
        IsCanShowAOAWhenBackToGame = true;
        actionDone?.Invoke();
    }

    public bool IsCanShowInterstitial() => _interstitialAd is not null && _interstitialAd.CanShowAd();

    private void RegisterInterstitialHandlers(InterstitialAd ad)
    {
        ad.OnAdPaid += value => LogAdRevenueAdmob(value, ad.GetResponseInfo());
        // The placement is read when the impression comes, not when the handler is registered: the
        // ad is loaded before anyone knows where it will be shown.
        ad.OnAdImpressionRecorded += () => AdReports.Funnel(EventDisplayed, _intersPlacement ?? "");
        ad.OnAdFullScreenContentClosed += () =>
        {
            if (_callBackInters is not null)
            {
                // The field is cleared before the call, so the continuation runs once and may
                // itself show another interstitial, whose own callback is then not wiped.
                Action done = _callBackInters;
                _callBackInters = null;
                done();
                _timeCloseAds = (float)Time.UnscaledTime;
            }
            IsCanShowAOAWhenBackToGame = true;
            // A shown ad is spent; the delayed load destroys it and requests the next.
            this.InvokeAfter(LoadInterstitial, 0.5f);
        };
        // Failing to open still runs the continuation, so the game does not wait for a close that
        // will not come. The capping clock is left alone here.
        ad.OnAdFullScreenContentFailed += error =>
        {
            Debug.LogError("Interstitial ad failed to open full screen content with error : " + error);
            if (_callBackInters is not null)
            {
                Action done = _callBackInters;
                _callBackInters = null;
                done();
            }
            IsCanShowAOAWhenBackToGame = true;
            this.InvokeAfter(LoadInterstitial, 0.5f);
        };
    }

    public void ChangeInterstitailToNormalID()
    {
        // Flag and id change together and before the load, which drops any image ad still held and
        // requests one from the normal unit.
        _isInterstitialNormal = true;
        InterstitialAdUnitId = NormalInterstitialAdUnitId;
        LoadInterstitial();
    }

    public void DestroyInterstitial()
    {
        _interstitialAd?.Destroy();
        // Cleared so that IsCanShowInterstitial answers false rather than asking a destroyed ad.
        _interstitialAd = null;
    }

    // ---- Rewarded ----

    public void LoadRewarded()
    {
        if (!_isInitialized) return;
        DestroyRewarded();
        RewardedAd.Load(RewardedAdUnitId, new AdRequest(), (ad, error) =>
        {
            if (error is not null || ad is null)
            {
                if (error is not null) Debug.LogError("Rewarded ad failed to load an ad with error : " + error);
                _rewardedRetryAttempt++;
                this.InvokeAfter(LoadRewarded, RetryDelay(_rewardedRetryAttempt));
                return;
            }
            _rewardedRetryAttempt = 0;
            _rewardedAd = ad;
            RegisterRewardedHandlers(ad);
        });
    }

    /// <summary>True when a rewarded ad is loaded and can show now.</summary>
    public bool IsRewardedReady => _rewardedAd is not null && _rewardedAd.CanShowAd();

    /// <summary>
    /// callBack runs only from the ad's reward handler. With no ad ready this starts a load and
    /// returns without running it, so callers can ask IsRewardedReady first.
    /// </summary>
    public void ShowRewarded(Action? callBack, string placement)
    {
        _rewardPlacement = placement;
        IsCanShowAOAWhenBackToGame = false;
        AdReports.Funnel("rewarded_call_show", placement);
        if (_rewardedAd is null || !_rewardedAd.CanShowAd())
        {
            LoadRewarded();
            return;
        }
        AdReports.Funnel("rewarded_available", placement);
        _rewardedAd.Show(_ =>
        {
            callBack?.Invoke();
            IsCanShowAOAWhenBackToGame = true;
            AdReports.Funnel("rewarded_ad_completed", _rewardPlacement ?? "");
        });
    }

    private void RegisterRewardedHandlers(RewardedAd ad)
    {
        ad.OnAdPaid += value => LogAdRevenueAdmob(value, ad.GetResponseInfo());
        ad.OnAdImpressionRecorded += () => AdReports.Funnel("rewarded_ad_displayed", _rewardPlacement ?? "");
        ad.OnAdFullScreenContentClosed += () =>
        {
            // A rewarded ad restarts the interstitial's capping clock too, so an interstitial does
            // not follow right behind it.
            _timeCloseAds = (float)Time.UnscaledTime;
            this.InvokeAfter(LoadRewarded, 0.5f);
            IsCanShowAOAWhenBackToGame = true;
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Debug.LogError("Rewarded ad failed to open full screen content with error : " + error);
            this.InvokeAfter(LoadRewarded, 0.5f);
            IsCanShowAOAWhenBackToGame = true;
        };
    }

    public void DestroyRewarded()
    {
        _rewardedAd?.Destroy();
        _rewardedAd = null;
    }

    // ---- Collapsible banner ----

    public void ShowBanner()
    {
        if (AdsManager.Instance?.IsRemoveAds() ?? false) return;
        // Set before any load starts, since the loader callbacks discard their result while this
        // is false.
        _isBannerShowing = true;
        ShowBannerCustomRefresh();
    }

    public void ReloadBanner()
    {
        if (_isBannerShowing) ShowBannerCustomRefresh();
    }

    private void ShowBannerCustomRefresh()
    {
        // Ends the previous refresh loop and any pending swap-back timer, so repeated calls do not
        // leave several loops loading banners. Ad retries made with InvokeAfter are tasks, not
        // routines, and go on.
        StopAllRoutines();
        if (AdRemote.Bool(EnumRemoteVariable.collapsible_ad_on_off)) StartRoutine(IE_ShowBannerCustomRefresh());
        else AdsManager.Instance?.ShowBanner();
    }

    private IEnumerator IE_ShowBannerCustomRefresh()
    {
        yield return Wait.Until(() => _isInitialized);
        while (true)
        {
            // While an MREC is up this round loads nothing, but it still waits the full interval
            // before looking again.
            if (!(AdsManager.Instance?.IsMrecShow ?? false))
            {
                _collapsibleLoader.LoadBanner(AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth), AdPosition.Bottom, true);
                if (_isCollapsibleShow) _collapsibleLoader.ShowBanner();
            }
            // Read anew each round, so a changed remote interval takes hold from the next wait.
            yield return Wait.RealSeconds((float)AdRemote.Long(EnumRemoteVariable.time_refresh_banner));
        }
    }

    private IEnumerator IE_DelayShowMaxBanner(bool isCollapsible)
    {
        long seconds = AdRemote.Long(isCollapsible ? EnumRemoteVariable.time_auto_close_collap_banner : EnumRemoteVariable.time_auto_close_normal_banner);
        yield return Wait.RealSeconds(seconds);
        // A failed load may already have brought the AdsManager banner back during the wait; then
        // there is nothing left to swap.
        if (!_isCollapsibleShow) yield break;
        _isCollapsibleShow = false;
        _collapsibleLoader.DestroyBanner();
        AdsManager.Instance?.ShowBanner();
    }

    /// <summary>Takes every banner off the screen.</summary>
    public void HideBanner()
    {
        // Cleared first, so a load still under way cannot put a banner back when it finishes.
        _isBannerShowing = false;
        StopAllRoutines();
        _collapsibleLoader.HideBanner();
        _collapsibleLoader.DestroyBanner();
        AdsManager.Instance?.HideBanner();
    }

    // ---- MREC ----

    public void ShowMREC(AdPosition position)
    {
        if ((AdsManager.Instance?.IsRemoveAds() ?? false) || !AdRemote.Bool(EnumRemoteVariable.mrec_ad_on_off)) return;
        // The loader is given the position at load time, so moving the MREC means destroying it
        // and loading again; the same position reuses what the loader holds.
        if (position != _lastMrecPosition)
        {
            _mrecLoader.DestroyBanner();
            _mrecLoader.LoadBanner(AdSize.MediumRectangle, position, false);
        }
        _lastMrecPosition = position;
        ShowMREC();
    }

    public void ShowMREC()
    {
        if ((AdsManager.Instance?.IsRemoveAds() ?? false) || !AdRemote.Bool(EnumRemoteVariable.mrec_ad_on_off)) return;
        // Subscribers are told before the MREC is shown, and only once the checks above have
        // passed.
        RunState.Of<RunValues>().ShowMrec?.Invoke();
        _mrecLoader.ShowBanner();
        IsMrecShow = true;
    }

    public void HideMREC()
    {
        IsMrecShow = false;
        _mrecLoader.HideBanner();
    }

    // ---- Revenue ----

    // The revenue report's parameters, filled anew for each impression (the services read them during the call
    // only): the banners report one every refresh.
    private readonly Parameter[] _revenueParameters = new Parameter[6];

    /// <summary>Reports an AdMob impression's revenue to analytics and, in the value's own currency, to attribution.</summary>
    public void LogAdRevenueAdmob(AdValue adValue, ResponseInfo? responseInfo)
    {
        // The value arrives in millionths of the currency unit: 2500 becomes 0.0025. The division
        // is done in single precision and then widened.
        double value = (double)((float)adValue.Value / 1_000_000f);
        string currency = adValue.CurrencyCode ?? "";
        Parameter[] parameters = _revenueParameters;
        parameters[0] = new Parameter("ad_platform", "Admob");
        parameters[1] = new Parameter("ad_source_id", "");
        parameters[2] = new Parameter("ad_source_name", "");
        parameters[3] = Parameter.Of("value", value);
        parameters[4] = new Parameter("precision", adValue.Precision.Name());
        parameters[5] = new Parameter("currency", currency);
        AdReports.Analytics("ad_impression", parameters);
        // Guarded separately, as the analytics call is, so a failure in one service neither stops
        // the other nor reaches the ad's callback.
        try { ServiceHub.Attribution.LogAdRevenue(new AdRevenue("Admob", MediationNetworks.GoogleAdMob, currency, value, parameters)); }
        catch (Exception e) { Debug.LogException(e); }
    }

}
