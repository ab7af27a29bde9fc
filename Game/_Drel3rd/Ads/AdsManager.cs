using Velmora.Engine;
using Velmora.Services.Ads;

/// <summary>
/// The ad facade. For now it offers only what start-up and the AdMob and native layers ask of it: the open-ad
/// flag, the saved ads-removed flag, the banner (the native overlay) and the app-open close stamp; it never
/// allows an app-open ad.
/// </summary>
public class AdsManager : Component
{
    internal const string KeyIsRemoveAds = "IsRemoveAds";

    public static AdsManager? Instance { get; private set; }

    internal bool _isCanShowAOAWhenBackToGame;

    /// <summary>True while no full-screen ad request is in progress.</summary>
    public bool IsCanShowAOAWhenBackToGame { get => _isCanShowAOAWhenBackToGame; set => _isCanShowAOAWhenBackToGame = value; }

    /// <summary>When the last app-open ad closed (UTC).</summary>
    public DateTime TimeCloseAOA { get; set; } = DateTime.MinValue;

    /// <summary>Whether the mediation medium rectangle is up; the mediation side is not here yet.</summary>
    public bool IsMrecShow { get; internal set; }

    protected override void Wake() => Instance = this;

    protected override void Start()
    {
        _isCanShowAOAWhenBackToGame = true;
        // The mediation SDK's ready callback starts attribution; until that SDK is here, start it at once.
        AppsFlyerManager.Instance?.Init();
        // Until the consent step starts the ad SDKs, the AdMob layer starts here.
        try { MobileAds.Initialize(_ => AdmobManager.Instance?.Init()); }
        catch (Exception e) { Debug.LogException(e); }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public bool IsRemoveAds() => SaveStore.Load(KeyIsRemoveAds, false);

    /// <summary>Shows the banner (the native overlay) unless ads are removed or switched off remotely.</summary>
    public void ShowBanner()
    {
        if (IsRemoveAds() || !AdRemote.Bool(EnumRemoteVariable.banner_ad_on_off)) return;
        NativeBannerController.Instance?.ShowNativeBanner();
    }

    public void HideBanner() => NativeBannerController.Instance?.HideNativeBanner();

    /// <summary>Whether an app-open ad may be shown now.</summary>
    public virtual bool IsCanShowAOA() => false;

    public virtual void ShowAOA(bool isFirstLaunch) { }
}
