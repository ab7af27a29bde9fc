/*
 * Holds a loaded app-open ad in one field, which LoadAd fills, IsReadyToShow checks and DestroyAd
 * empties. AdsManager shows it through ShowAd, and the handlers registered on each loaded ad
 * report its revenue and, on close, start the next load.
 */
using Velmora.Engine;
using Velmora.Services.Ads;

/// <summary>
/// The one AdMob app-open ad: loaded when the AdMob layer starts and after each close, shown for at most
/// 4 hours of local time after its load. No retry on errors.
/// </summary>
public class AdmobAOAManager : Singleton<AdmobAOAManager>
{
    private readonly TimeSpan _timeout = TimeSpan.FromHours(4);
    private DateTime _expireTime;
    private AppOpenAd? _appOpenAd;

    /// <summary>
    /// The end is exclusive: an ad loaded at 10:00 is refused from 14:00 on, even if the SDK would
    /// still show it.
    /// </summary>
    public bool IsReadyToShow() => _appOpenAd is not null && _appOpenAd.CanShowAd() && Time.LocalNow < _expireTime;

    public void LoadAd()
    {
        // The old ad is released first, so IsReadyToShow stays false until the callback stores a
        // new one.
        DestroyAd();
        string unit = AdRemote.Text(EnumRemoteVariable.OPEN_AD_UNIT_ID);
        AppOpenAd.Load(unit, new AdRequest(), (ad, error) =>
        {
            if (error is not null)
            {
                Debug.LogError("App open ad failed to load an ad with error : " + error);
                return;
            }
            if (ad is null) return;
            _appOpenAd = ad;
            _expireTime = Time.LocalNow + _timeout;
            RegisterEventHandlers(ad);
        });
    }

    public void ShowAd()
    {
        if (IsReadyToShow()) _appOpenAd!.Show();
    }

    public void DestroyAd()
    {
        _appOpenAd?.Destroy();
        _appOpenAd = null;
    }

    public void LogResponseInfo()
    {
        if (_appOpenAd is not null) Debug.Log(_appOpenAd.GetResponseInfo().ToString());
    }

    private void RegisterEventHandlers(AppOpenAd ad)
    {
        ad.OnAdPaid += value => AdmobManager.Instance?.LogAdRevenueAdmob(value, ad.GetResponseInfo());
        ad.OnAdFullScreenContentClosed += () =>
        {
            LoadAd();
            // Kept in UTC because AdsManager subtracts it from Time.UtcNow to test the app-open
            // capping.
            if (AdsManager.Instance is AdsManager ads) ads.TimeCloseAOA = Time.UtcNow;
        };
        ad.OnAdFullScreenContentFailed += error => Debug.LogError("App open ad failed to open full screen content with error : " + error);
    }
}
