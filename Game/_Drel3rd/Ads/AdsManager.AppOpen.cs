using System.Collections;
using Velmora.Engine;
using Velmora.Services.Device;

/// <summary>The facade's app-open decisions: at the first scene load and on return from the background; and the re-start.</summary>
public partial class AdsManager
{
    /// <summary>Whether an app-open ad may be shown at the first scene load.</summary>
    public bool IsCanShowAOA() =>
        AdRemote.Bool(EnumRemoteVariable.open_ad_on_off) && !IsRemoveAds() && _isCanShowAOAWhenBackToGame;

    /// <summary>Shows the AdMob app-open ad if one is ready; on the very first launch a first-time request shows nothing.</summary>
    public void ShowAOA(bool isFirstTime)
    {
        if (!isFirstTime || CountOpenGame > 1) AdmobAOAManager.I?.ShowAd();
    }

    private bool IsCanShowAOAInGame() =>
        AdRemote.Bool(EnumRemoteVariable.open_ad_ingame_on_off) && !IsRemoveAds() && _isCanShowAOAWhenBackToGame;

    private bool IsEnoughCappingAOA() =>
        (Time.UtcNow - TimeCloseAOA).TotalSeconds >= (double)AdRemote.Long(EnumRemoteVariable.open_ad_capping_time);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _timeStartPause = Time.UtcNow;
            return;
        }
        if (_isShowLoadingBackToGame || !Static.IsInGame || !IsCanShowAOAInGame() || !IsEnoughCappingAOA()) return;
        double away = (Time.UtcNow - _timeStartPause).TotalSeconds;
        if (away >= (double)AdRemote.Long(EnumRemoteVariable.time_pause_to_show_AOA)) StartRoutine(IE_ShowLoadingBackToGame());
    }

    /// <summary>
    /// The loading screen on return: up to five looks for a ready app-open ad, then the bar completes and closes.
    /// Its waits go on under the app-open ad it shows.
    /// </summary>
    internal IEnumerator IE_ShowLoadingBackToGame()
    {
        _isShowLoadingBackToGame = true;
        LoadingScreenManager.I?.ShowLoading(6);
        yield return Wait.ScaledSeconds(0.5f);
        bool shown = false;
        for (int i = 0; i < 5 && !shown; i++)
        {
            if (AdmobAOAManager.I?.IsReadyToShow() ?? false)
            {
                ShowAOA(false);
                LoadingScreenManager.I?.ForceLoadingDone(0.5f);
                yield return Wait.ScaledSeconds(0.5f);
                shown = true;
            }
            else
            {
                yield return Wait.ScaledSeconds(1f);
            }
        }
        if (!shown)
        {
            LoadingScreenManager.I?.ForceLoadingDone(0.5f);
            yield return Wait.ScaledSeconds(0.5f);
        }
        LoadingScreenManager.I?.HideLoading();
        _isShowLoadingBackToGame = false;
    }

    /// <summary>Starts the mediation SDK again when the network is back and it has not started.</summary>
    public void TryToReInit()
    {
        try
        {
            if (ServiceHub.Network.Current != NetworkReachability.NotReachable && !Max.IsInitialized()) Max.InitializeSdk();
        }
        catch (Exception e) { Debug.LogException(e); }
    }
}
