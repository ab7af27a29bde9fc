using Velmora.Services.Mediation;

/// <summary>The interstitial requests of the facade: its gate, capping, native turn, mediation show and backfill.</summary>
public partial class AdsManager
{
    /// <summary>
    /// The continuation of a request that wants nothing done after it. Pass it rather than null: a request's
    /// close moves the capping clock only when it held a continuation, so a null one lets the next ad come at once.
    /// </summary>
    public static readonly Action NoCallback = static () => { };

    private static bool IsInterGateOpen()
    {
        bool open = AdRemote.Bool(EnumRemoteVariable.inter_ad_on_off_user_organic);
        if (!AttributionManager.IsUserOrganic) open = AdRemote.Bool(EnumRemoteVariable.inter_ad_on_off_user_paid);
        return open;
    }

    /// <summary>Whether the capping time has passed since the clock last moved, on unscaled time in single precision.</summary>
    private bool IsInterCappingElapsed()
    {
        long capping = AdRemote.Long(EnumRemoteVariable.inter_ad_capping_time_user_organic);
        if (!AttributionManager.IsUserOrganic) capping = AdRemote.Long(EnumRemoteVariable.inter_ad_capping_time_user_paid);
        return Now >= _timeCloseAds + (float)capping;
    }

    /// <summary>
    /// An interstitial request. <paramref name="actionDone"/> runs exactly once when the request is over: at once
    /// when refused or nothing can be shown, when the shown ad closes or fails, or before a native ad is shown.
    /// </summary>
    public void ShowInterstitial(Action? actionDone, string placement, bool ignoreCapping = false)
    {
        if (!IsInterGateOpen())
        {
            actionDone?.Invoke();
            return;
        }
        _intersPlacement = placement;
        if (!IsCanShowNativeInter()) AdReports.Funnel("inters_call_show", placement);
        _isCanShowAOAWhenBackToGame = false;
        if ((IsInterCappingElapsed() || ignoreCapping) && !IsRemoveAds())
        {
            if (IsCanShowNativeInter())
            {
                _callBackInters = actionDone;
                ShowNativeInter();
                return;
            }
            AdReports.Funnel("inters_passed_capping_time", placement);
            if (IsInterstitialReady())
            {
                AdReports.Funnel("inters_available", placement);
                _callBackInters = actionDone;
                Max.Interstitial.Show(InterstitialAdUnitId); // the continuation runs from hidden or display failed
                return;
            }
            LoadInterstitial();
            _isCanShowAOAWhenBackToGame = true;
            if (_isUseAdmobIntersBackFill && AdmobManager.Instance is AdmobManager admob)
            {
                admob.ShowInterstitial(() =>
                {
                    actionDone?.Invoke();
                    _timeCloseAds = Now;
                }, placement, false);
                return;
            }
            actionDone?.Invoke();
            return;
        }
        _isCanShowAOAWhenBackToGame = true;
        actionDone?.Invoke();
    }

    /// <summary>An interstitial request served by the AdMob image interstitial, under the facade's gate and capping.</summary>
    public void ShowInterstitialImage(Action? actionDone, string placement)
    {
        if (!IsInterGateOpen() || !IsInterCappingElapsed() || IsRemoveAds() || AdmobManager.Instance is not AdmobManager admob)
        {
            actionDone?.Invoke();
            return;
        }
        _isCanShowAOAWhenBackToGame = false;
        admob.ShowInterstitial(() =>
        {
            actionDone?.Invoke();
            _timeCloseAds = Now;
            _isCanShowAOAWhenBackToGame = true;
        }, placement, false);
    }

    private bool IsInterstitialReady()
    {
        try { return Max.Interstitial.IsReady(InterstitialAdUnitId); }
        catch (Exception e) { Debug.LogException(e); return false; }
    }

    /// <summary>Loads the mediation interstitial when the SDK is up and none is ready.</summary>
    public void LoadInterstitial()
    {
        if (Max.IsInitialized() && !IsInterstitialReady()) Max.Interstitial.Load(InterstitialAdUnitId);
    }

    /// <summary>True on the request after every n-th mediation display (n the remote frequency; 0 switches it off).</summary>
    internal bool IsCanShowNativeInter()
    {
        long n = AdRemote.Long(EnumRemoteVariable.native_inter_frequency_capping);
        long c = _countInterMaxShowedForCheckNativeInter;
        return n != 0 && c != 0 && c % n == 0;
    }

    private void ShowNativeInter()
    {
        NativeInterController.Instance?.PreloadAd();
        AnalyticsManager.Instance?.LogEvent("ad_native_inter_call_show");
        RunHeldInterstitialContinuation();
        _countInterMaxShowedForCheckNativeInter = 0;
        this.InvokeAfter(() =>
        {
            if (NativeInterController.Instance is NativeInterController native && native.IsAdReady())
            {
                AnalyticsManager.Instance?.LogEvent("ad_native_inter_display");
                native.ShowAd();
                _timeCloseAds = Now;
            }
            else
            {
                ShowInterstitial(NoCallback, "native_inter", false);
            }
        }, 1.0f, realTime: true);
    }

    /// <summary>
    /// Runs the held continuation once. It is taken and cleared before it runs, so a continuation that starts
    /// a new request keeps that request's own continuation.
    /// </summary>
    private bool RunHeldInterstitialContinuation()
    {
        Action? done = _callBackInters;
        if (done is null) return false;
        _callBackInters = null;
        done();
        return true;
    }

    private void InitializeInterstitialAds()
    {
        MaxFullScreenFormat f = Max.Interstitial;
        Action<string, MaxAdInfo> loaded = (_, _) => _interstitialRetryAttempt = 0;
        Action<string, MaxErrorInfo> loadFailed = (_, error) =>
        {
            Debug.LogError("Interstitial failed to load with error: " + error.Message);
            _interstitialRetryAttempt++;
            this.InvokeAfter(LoadInterstitial, AdDelays.RetryDelay(_interstitialRetryAttempt));
        };
        Action<string, MaxAdInfo> displayed = (_, _) =>
        {
            _countInterMaxShowedForCheckNativeInter++;
            AdReports.Funnel("inters_displayed", _intersPlacement ?? "");
        };
        Action<string, MaxErrorInfo, MaxAdInfo> displayFailed = (_, error, _) =>
        {
            Debug.LogError("Interstitial failed to display with error: " + error.Message);
            RunHeldInterstitialContinuation();
            _isCanShowAOAWhenBackToGame = true;
            this.InvokeAfter(LoadInterstitial, 0.5f);
        };
        Action<string, MaxAdInfo> clicked = (_, _) => { };
        Action<string, MaxAdInfo> hidden = (_, _) =>
        {
            if (RunHeldInterstitialContinuation()) _timeCloseAds = Now;
            _isCanShowAOAWhenBackToGame = true;
            this.InvokeAfter(LoadInterstitial, 0.5f);
        };
        Subscribe(() => f.OnAdLoadedEvent += loaded, () => f.OnAdLoadedEvent -= loaded);
        Subscribe(() => f.OnAdLoadFailedEvent += loadFailed, () => f.OnAdLoadFailedEvent -= loadFailed);
        Subscribe(() => f.OnAdDisplayedEvent += displayed, () => f.OnAdDisplayedEvent -= displayed);
        Subscribe(() => f.OnAdDisplayFailedEvent += displayFailed, () => f.OnAdDisplayFailedEvent -= displayFailed);
        Subscribe(() => f.OnAdClickedEvent += clicked, () => f.OnAdClickedEvent -= clicked);
        Subscribe(() => f.OnAdHiddenEvent += hidden, () => f.OnAdHiddenEvent -= hidden);
        LoadInterstitial();
    }
}
