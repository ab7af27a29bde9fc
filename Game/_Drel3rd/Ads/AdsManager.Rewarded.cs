using System.Numerics;
using Velmora.Engine;
using Velmora.Services.Mediation;

/// <summary>The facade's rewarded ad with its AdMob backfill, the banner (the native overlay) and the mediation MREC.</summary>
public partial class AdsManager
{
    /// <summary>The mediation MREC unit, read from the remote values at every use (null passed on as is).</summary>
    public string? MrecAdUnitId => RemoteConfigControl.Instance?.GetValue(EnumRemoteVariable.MAX_MREC_AD_UNIT_ID) as string;

    /// <summary>
    /// A rewarded request, without gate or capping. <paramref name="callBack"/> runs only when a reward is earned;
    /// with nothing to show it never runs and the open-ad flag stays false until a later request ends.
    /// </summary>
    public void ShowRewarded(Action? callBack, string placement)
    {
        _rewardPlacement = placement;
        _isCanShowAOAWhenBackToGame = false;
        AdReports.Funnel("rewarded_call_show", placement);
        if (IsRewardedReady())
        {
            AdReports.Funnel("rewarded_available", placement);
            _callBackReward = callBack;
            Max.Rewarded.Show(RewardedAdUnitId);
            return;
        }
        bool backFilled = _isUseAdmobRewardBackFill && AdmobManager.Instance is { IsRewardedReady: true };
        if (_isUseAdmobRewardBackFill)
        {
            AdmobManager.Instance?.ShowRewarded(() =>
            {
                callBack?.Invoke();
                _timeCloseAds = Now;
            }, placement);
        }
        // Neither network has a video: the player is told, instead of a tap that seems to do nothing.
        if (!backFilled) ServiceHub.DeviceSurface?.ShowToast(NoVideoToast);
    }

    public const string NoVideoToast = "No video right now · try again in a moment";

    private bool IsRewardedReady()
    {
        try { return Max.Rewarded.IsReady(RewardedAdUnitId); }
        catch (Exception e) { Debug.LogException(e); return false; }
    }

    public void LoadRewardedAd()
    {
        if (Max.IsInitialized()) Max.Rewarded.Load(RewardedAdUnitId);
    }

    private void InitializeRewardedAds()
    {
        MaxFullScreenFormat f = Max.Rewarded;
        Action<string, MaxAdInfo> loaded = (_, _) => _rewardedRetryAttempt = 0;
        Action<string, MaxErrorInfo> loadFailed = (_, error) =>
        {
            Debug.LogError("Rewarded ad failed to load with error: " + error.Message);
            _rewardedRetryAttempt++;
            this.InvokeAfter(LoadRewardedAd, AdDelays.RetryDelay(_rewardedRetryAttempt));
        };
        Action<string, MaxErrorInfo, MaxAdInfo> displayFailed = (_, error, _) =>
        {
            Debug.LogError("Rewarded ad failed to display with error: " + error.Message);
            this.InvokeAfter(LoadRewardedAd, 0.5f);
            _isCanShowAOAWhenBackToGame = true;
        };
        Action<string, MaxAdInfo> displayed = (_, _) => AdReports.Funnel("rewarded_ad_displayed", _rewardPlacement ?? "");
        Action<string, MaxAdInfo> clicked = (_, _) => { };
        Action<string, MaxAdInfo> hidden = (_, _) =>
        {
            _timeCloseAds = Now;
            this.InvokeAfter(LoadRewardedAd, 0.5f);
            _isCanShowAOAWhenBackToGame = true;
        };
        Action<string, MaxReward, MaxAdInfo> rewarded = (_, _, _) =>
        {
            // Cleared once run, so a reward delivered twice pays once.
            Action? reward = _callBackReward;
            _callBackReward = null;
            reward?.Invoke();
            _isCanShowAOAWhenBackToGame = true;
            AdReports.Funnel("rewarded_ad_completed", _rewardPlacement ?? "");
        };
        Subscribe(() => f.OnAdLoadedEvent += loaded, () => f.OnAdLoadedEvent -= loaded);
        Subscribe(() => f.OnAdLoadFailedEvent += loadFailed, () => f.OnAdLoadFailedEvent -= loadFailed);
        Subscribe(() => f.OnAdDisplayFailedEvent += displayFailed, () => f.OnAdDisplayFailedEvent -= displayFailed);
        Subscribe(() => f.OnAdDisplayedEvent += displayed, () => f.OnAdDisplayedEvent -= displayed);
        Subscribe(() => f.OnAdClickedEvent += clicked, () => f.OnAdClickedEvent -= clicked);
        Subscribe(() => f.OnAdHiddenEvent += hidden, () => f.OnAdHiddenEvent -= hidden);
        Subscribe(() => f.OnAdReceivedRewardEvent += rewarded, () => f.OnAdReceivedRewardEvent -= rewarded);
        this.InvokeAfter(LoadRewardedAd, 0.5f);
    }

    // ---- Banner: created on the mediation side, always shown as the native overlay ----

    // The banner's six events need no handling here: its revenue goes through the general report.
    private void InitializeBannerAds() => this.InvokeAfter(LoadBanner, 0.5f);

    private void LoadBanner()
    {
        Max.Banner.Create(BannerAdUnitId, _defaultBannerPosition);
        Max.Banner.SetExtraParameter(BannerAdUnitId, "adaptive_banner", "false");
        Max.Banner.SetBackgroundColor(BannerAdUnitId, Color.Black);
        Max.Banner.SetWidth(BannerAdUnitId, Screen.Size.X);
        if (_isShowBannerOnLoad) ShowBanner(_defaultBannerPosition);
    }

    /// <summary>Shows the banner (the native overlay) unless ads are removed or switched off remotely.</summary>
    public void ShowBanner()
    {
        if (IsRemoveAds() || !AdRemote.Bool(EnumRemoteVariable.banner_ad_on_off)) return;
        NativeBannerController.Instance?.ShowNativeBanner();
    }

    public void ShowBanner(MaxViewPosition position)
    {
        Max.Banner.UpdatePosition(BannerAdUnitId, position);
        ShowBanner();
    }

    public void HideBanner() => NativeBannerController.Instance?.HideNativeBanner();

    // ---- Medium rectangle ----

    private void InitializeMRecAds()
    {
        MaxViewFormat f = Max.MRec;
        Action<string, MaxAdInfo> loaded = (_, _) => _isMrecLoaded = true;
        Subscribe(() => f.OnAdLoadedEvent += loaded, () => f.OnAdLoadedEvent -= loaded);
        this.InvokeAfter(LoadMREC, 0.5f);
    }

    private void LoadMREC() => Max.MRec.Create(MrecAdUnitId, _defaultMRECPosition);

    private bool IsMrecAllowed() => !IsRemoveAds() && AdRemote.Bool(EnumRemoteVariable.mrec_ad_on_off);

    public void ShowMRec(MaxViewPosition position)
    {
        Max.MRec.UpdatePosition(MrecAdUnitId!, position);
        ShowMRec();
    }

    /// <summary>Shows the mediation MREC (whether or not it has loaded) unless ads are removed or it is switched off.</summary>
    public void ShowMRec()
    {
        if (!IsMrecAllowed()) return;
        Max.MRec.Show(MrecAdUnitId!);
        IsMrecShow = true;
        Run.ShowMrec?.Invoke();
    }

    /// <summary>Places the MREC at a screen position in pixels, then shows it.</summary>
    public void ShowMRec(Vector2 pixels)
    {
        float density = Max.GetScreenDensity();
        Max.MRec.UpdatePosition(MrecAdUnitId!, pixels.X / density, pixels.Y / density);
        ShowMRec();
    }

    public Vector2 GetMRecPixelSize()
    {
        float density = Max.GetScreenDensity();
        return new Vector2(300 * density, 250 * density);
    }

    public void HideMRec()
    {
        Max.MRec.Hide(MrecAdUnitId!);
        IsMrecShow = false;
    }
}
