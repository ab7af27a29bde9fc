using Drel.GoogleMobileAds;
using Velmora.Engine;
using Zorv.Rate;

/// <summary>
/// The "Services" template that the bootstrap instantiates before the first scene: every service, in wake order
/// (objects wake in the order they are created here), so each finds the ones it needs when it wakes.
/// </summary>
public static class ServicesTemplate
{
    public static void Register()
    {
        Templates.Register(Bootstrapper3rd.ServicesResource, Build);
        RatePopupTemplate.Register();
    }

    public static SceneObject Build(Transform? parent)
    {
        var root = new SceneObject(Bootstrapper3rd.ServicesResource, parent);
        Transform t = root.Transform;

        // Surfaces first: the ad networks and the device stand-ins draw on them from their first call.
        AdOverlay.Create(t);
        DeviceOverlay.Create(t);
        ConsentDialog.Create(t);

        // Remote values wake first among the managers: the others read them.
        var managers = new SceneObject("ServiceManagers", t);
        managers.AddComponent<RemoteConfigControl>()._remoteVariableInfoSO = Assets.Get<RemoteVariableInfoSO>(RemoteVariableInfoSO.AssetName);
        managers.AddComponent<AnalyticsManager>();
        managers.AddComponent<FirebaseInitialize>();
        managers.AddComponent<AppsFlyerManager>();
        managers.AddComponent<AttributionManager>();
        AdsManager ads = managers.AddComponent<AdsManager>();
        ads._typeAds = TypeAds.Banner | TypeAds.Inters | TypeAds.Rewarded | TypeAds.Mrec;
        ads._isUseAdmobIntersBackFill = true;
        ads._isUseAdmobRewardBackFill = true;
        // The consent step, after the ad facade it starts: it holds the game until the consent state is known.
        var consent = managers.AddComponent<GoogleMobileAdsConsentController>();
        managers.AddComponent<GoogleMobileAdsController>()._consentController = consent;
        BuildAds(t);

        new SceneObject("FacebookManager", t).AddComponent<FacebookManager>();

        // The helper wakes before the manager, whose start needs its instance.
        var notifications = new SceneObject("Notifications", t);
        notifications.AddComponent<NotificationHelper>();
        notifications.AddComponent<NotificationManager>()._data = Assets.Get<NotificationConfig>(NotificationConfig.AssetName);

        ServiceScreens.BuildUpdate(t);
        ServiceScreens.BuildOffline(t);

        SceneObject rate = RatePopupTemplate.Build(t);
        var zorv = rate.AddComponent<ZorvRate>();
        zorv.canvasTrans = t;
        return root;
    }

    /// <summary>The AdMob layer with its two banner loaders, and the two native-ad controllers named as their plug-ins' receivers.</summary>
    private static void BuildAds(Transform parent)
    {
        var admob = new SceneObject("AdmobManager", parent);
        var collapsible = new SceneObject("CollapsibleBannerLoader", admob.Transform).AddComponent<AdmobBannerLoader>();
        var mrec = new SceneObject("MrecLoader", admob.Transform).AddComponent<AdmobBannerLoader>();
        mrec._bannerAdUnitId = "house-test/admob-mrec";
        var manager = admob.AddComponent<AdmobManager>();
        manager._collapsibleLoader = collapsible;
        manager._mrecLoader = mrec;
        admob.AddComponent<AdmobAOAManager>();

        var bannerController = new SceneObject(Velmora.Services.NativeAds.NativeAdOverlay.Receiver, parent);
        var bannerObject = new SceneObject("NativeBanner", bannerController.Transform);
        bannerObject.SetActive(false); // shown by the facade's banner requests
        bannerController.AddComponent<NativeBannerController>().nativeBannerView = bannerObject.AddComponent<NativeBannerAdView>();

        new SceneObject(Velmora.Services.NativeAds.NativeAdFullScreen.Receiver, parent).AddComponent<NativeInterController>();
        if (AdPreview.Requested) new SceneObject("AdPreview", parent).AddComponent<AdPreview>();
    }
}
