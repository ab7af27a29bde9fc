/*
 * Requests one native ad in Start and fills the widget with it in Update. The load callback
 * touches no interface objects: it stores the ad and raises a flag, which Update consumes.
 * NativeAdWidget.Create supplies the part references, which must be in place before Start.
 */
using System.Globalization;
using Velmora.Engine;
using Velmora.Services.Ads;

/// <summary>
/// A native ad inside a screen's own layout: a loading placeholder until the ad arrives, then the filled
/// layout on the next frame, its parts registered with the ad as the clickable ones. One request per start.
/// </summary>
public class NativeAdsUI : Component
{
    internal bool _isImmersive;
    internal SceneObject _content = null!;
    internal SceneObject _loading = null!;
    internal Image _icon = null!;
    internal Image _adChoices = null!;
    internal TextLabel _adHeadline = null!;
    internal TextLabel _adCallToAction = null!;
    internal TextLabel _adAdvertiser = null!;
    internal TextLabel _adStar = null!;

    /// <summary>
    /// Raised by the load callback and cleared by Update, so it means "an ad is waiting to be
    /// drawn", not "an ad is shown".
    /// </summary>
    internal bool nativeAdLoaded;
    internal NativeAd? nativeAd;

    protected override void Start()
    {
        // With no AdsManager the player counts as not having removed ads, so the remote switch
        // decides.
        if (AdsManager.Instance?.IsRemoveAds() ?? false) SceneObject.SetActive(false);
        else if (AdRemote.Bool(EnumRemoteVariable.native_ad_on_off)) RequestNativeAd();
        else SceneObject.SetActive(false);
        // These run on every branch, and a load that finishes early is not undone by them, because
        // the content is only revealed in Update.
        _content.SetActive(false);
        _loading.SetActive(true);
    }

    private void RequestNativeAd()
    {
        string unit = AdRemote.Text(_isImmersive ? EnumRemoteVariable.NATIVE_IMMERSIVE_AD_UNIT_ID : EnumRemoteVariable.NATIVE_AD_UNIT_ID);
        AdLoader loader = new AdLoader.Builder(unit).ForNativeAd().Build();
        // Handlers are attached before LoadAd, so no result can come ahead of them.
        loader.OnNativeAdLoaded += ad =>
        {
            // The ad is stored before the flag is raised, so the flag never announces an ad that
            // is not there yet.
            nativeAd = ad;
            nativeAdLoaded = true;
        };
        loader.OnNativeAdClicked += () => { };
        loader.OnAdFailedToLoad += error => Debug.Log("Native ad failed to load: " + error);
        loader.LoadAd(new AdRequest());
    }

    protected override void Update()
    {
        if (!nativeAdLoaded || nativeAd is null) return;
        // Clearing the flag first makes the fill and the registrations below run once per loaded
        // ad instead of every frame.
        nativeAdLoaded = false;
        _content.SetActive(true);
        _loading.SetActive(false);
        _icon.Sprite = AsSprite(nativeAd.GetIconTexture());
        _adChoices.Sprite = AsSprite(nativeAd.GetAdChoicesLogoTexture());
        _adCallToAction.Text = nativeAd.GetCallToActionText();
        _adHeadline.Text = nativeAd.GetHeadlineText();
        _adAdvertiser.Text = nativeAd.GetAdvertiserText();
        // The invariant culture keeps a point in the rating, so 4.5 does not turn into "4,5" on
        // some devices.
        _adStar.Text = nativeAd.GetStarRating().ToString(CultureInfo.InvariantCulture);
        nativeAd.RegisterIconImageGameObject(_icon.SceneObject);
        nativeAd.RegisterAdChoicesLogoGameObject(_adChoices.SceneObject);
        nativeAd.RegisterHeadlineTextGameObject(_adHeadline.SceneObject);
        nativeAd.RegisterCallToActionGameObject(_adCallToAction.SceneObject);
        nativeAd.RegisterAdvertiserTextGameObject(_adAdvertiser.SceneObject);
    }

    private static Sprite? AsSprite(Texture? t) => t is null ? null : new Sprite(t);

    /// <summary>Switches the taps on the ad's parts on or off (screens drawn over it switch them off).</summary>
    public void SetCanClick(bool canClick)
    {
        // The star rating is left out because it is not registered with the ad. Update does not
        // touch these flags, so a setting made before the ad arrives still holds afterwards.
        _icon.RaycastTarget = canClick;
        _adChoices.RaycastTarget = canClick;
        _adHeadline.RaycastTarget = canClick;
        _adCallToAction.RaycastTarget = canClick;
        _adAdvertiser.RaycastTarget = canClick;
    }

    protected override void OnDestroy() => nativeAd?.Destroy();
}
