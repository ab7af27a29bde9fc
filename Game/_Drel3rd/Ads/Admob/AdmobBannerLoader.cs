/*
 * Wraps a single banner view so that AdmobManager can load, show, hide and rebuild it without
 * touching the SDK. LoadBanner leaves the view hidden, and the owner decides in OnLoadSuccess
 * whether to show it.
 */
using Velmora.Engine;
using Velmora.Services.Ads;

/// <summary>Owns one AdMob banner view; reports loads to its owner and revenue to the AdMob layer.</summary>
public class AdmobBannerLoader : Component
{
    internal string _bannerAdUnitId = "house-test/admob-banner";
    public Action? OnLoadFail;
    public Action? OnLoadSuccess;
    private BannerView? _bannerView;

    internal BannerView? View => _bannerView;

    /// <summary>
    /// Takes effect with the next view created; an existing view keeps the id it was built with.
    /// </summary>
    public void SetID(string id) => _bannerAdUnitId = id;

    /// <summary>
    /// Needs an existing view; AdmobManager asks from OnLoadSuccess, when there is one.
    /// </summary>
    public bool IsCollapsible() => _bannerView!.IsCollapsible();

    public void CreateBannerView(AdSize adSize, AdPosition adPosition)
    {
        if (_bannerView is not null) DestroyBanner();
        _bannerView = new BannerView(_bannerAdUnitId, adSize, adPosition);
        ListenToAdEvents(_bannerView);
    }

    /// <summary>Loads into the one view (created on first use, reused whatever the size); the view stays hidden.</summary>
    public void LoadBanner(AdSize adSize, AdPosition adPosition, bool isCollapsible)
    {
        // Size and position count only here, so a caller that wants another position must call
        // DestroyBanner first.
        if (_bannerView is null) CreateBannerView(adSize, adPosition);
        var request = new AdRequest();
        if (isCollapsible) request.Extras.Add("collapsible", "bottom");
        _bannerView!.LoadAd(request);
        _bannerView.Hide();
    }

    public void ShowBanner() => _bannerView?.Show();
    public void HideBanner() => _bannerView?.Hide();

    public void DestroyBanner()
    {
        if (_bannerView is null) return;
        _bannerView.Destroy();
        _bannerView = null;
    }

    private void ListenToAdEvents(BannerView view)
    {
        // The field is read when the event fires, so the owner may set its callbacks after the
        // view exists.
        view.OnBannerAdLoaded += () => OnLoadSuccess?.Invoke();
        view.OnBannerAdLoadFailed += error =>
        {
            Debug.LogError("Banner view failed to load an ad with error : " + error);
            OnLoadFail?.Invoke();
        };
        view.OnAdPaid += value => AdmobManager.Instance?.LogAdRevenueAdmob(value, view.GetResponseInfo());
    }
}
