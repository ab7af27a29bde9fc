using Velmora.Engine;
using Velmora.Services;
using Velmora.Services.Ads;
using Velmora.Services.Analytics;
using Velmora.Services.Attribution;
using Velmora.Services.Consent;
using Velmora.Services.Device;
using Velmora.Services.Mediation;
using Velmora.Services.Notifications;
using Velmora.Services.Review;
using Velmora.Services.Social;
using Velmora.Services.NativeAds;
using Velmora.Services.RemoteConfig;

/// <summary>
/// The local stand-ins of the outside services for this run, made on first use from the data folder and the
/// testers' settings file there. Tests may put recorders in their place.
/// </summary>
public static class ServiceHub
{
    private static ServiceSettings? s_settings;
    private static RemoteConfigService? s_remoteConfig;
    private static IAnalyticsService? s_analytics;
    private static IAttributionService? s_attribution;
    private static LocalAdNetwork? s_ads;
    private static MaxSdk? s_max;
    private static LocalConsent? s_consent;
    private static IConsentSurface? s_consentSurface;
    private static readonly List<EventLog> s_logs = new();

    private static string Folder => SaveStore.Current.Folder;

    public static ServiceSettings Settings => s_settings ??= ServiceSettings.Load(Folder);

    public static RemoteConfigService RemoteConfig => s_remoteConfig ??= new RemoteConfigService(Folder, Settings);

    public static IAnalyticsService Analytics
    {
        get => s_analytics ??= new FileAnalytics(NewLog("analytics.jsonl"));
        set => s_analytics = value;
    }

    public static IAttributionService Attribution
    {
        get => s_attribution ??= new LocalAttribution(Folder, Settings, NewLog("attribution.jsonl"));
        set => s_attribution = value;
    }

    /// <summary>The local ad network behind the AdMob-shaped SDK and the native plug-ins; its calls go to "ads.jsonl".</summary>
    public static LocalAdNetwork Ads
    {
        get => s_ads ??= new LocalAdNetwork(Settings, NewLog("ads.jsonl")) { Surface = s_adSurface };
        set => s_ads = value;
    }

    /// <summary>The mediation SDK; its ads come from the same local network as the AdMob-shaped SDK's.</summary>
    public static MaxSdk Max => s_max ??= new MaxSdk(Ads, () => Network.Current != NetworkReachability.NotReachable);

    /// <summary>The consent service; its calls go to "consent.jsonl", its answer to its own file.</summary>
    public static LocalConsent Consent => s_consent ??= new LocalConsent(Folder, Settings, NewLog("consent.jsonl")) { Surface = s_consentSurface };

    /// <summary>Where the consent forms are drawn (the game's consent dialog registers itself).</summary>
    public static IConsentSurface? ConsentSurface
    {
        get => s_consentSurface;
        set
        {
            s_consentSurface = value;
            if (s_consent is not null) s_consent.Surface = value;
        }
    }

    private static IAdSurface? s_adSurface;
    private static ISocialSdk? s_social;
    private static INetworkReachability? s_network;
    private static IDeviceActions? s_device;
    private static IReviewService? s_review;
    private static INotificationCentre? s_notifications;

    /// <summary>Where the device stand-ins draw their toasts and the review card (the game's overlay registers itself).</summary>
    public static IDeviceSurface? DeviceSurface { get; set; }

    public static ISocialSdk Social
    {
        get => s_social ??= new LocalSocialSdk(Settings, NewLog("social.jsonl"));
        set => s_social = value;
    }

    /// <summary>The network state, from the settings file and followed while the game runs.</summary>
    public static INetworkReachability Network
    {
        get => s_network ??= new SettingsReachability(Folder, Settings);
        set => s_network = value;
    }

    /// <summary>Links and settings screens the phone would open.</summary>
    public static IDeviceActions Device
    {
        get => s_device ??= new LocalDeviceActions(Settings, NewLog("device.jsonl"), () => DeviceSurface);
        set => s_device = value;
    }

    public static StoreLinks StoreLinks => StoreLinks.From(Settings);

    public static IReviewService Review
    {
        get => s_review ??= new LocalReviewService(Settings, NewLog("review.jsonl"), GameApp.ApplicationId, () => DeviceSurface);
        set => s_review = value;
    }

    public static INotificationCentre Notifications
    {
        get => s_notifications ??= new LocalNotificationCentre(Folder, Settings, NewLog("notifications.jsonl"), () => DeviceSurface);
        set => s_notifications = value;
    }

    /// <summary>Where the ads are drawn (the game's overlay registers itself).</summary>
    public static IAdSurface? AdSurface
    {
        get => s_adSurface;
        set
        {
            s_adSurface = value;
            if (s_ads is not null) s_ads.Surface = value;
        }
    }

    private static EventLog NewLog(string file)
    {
        var log = new EventLog(Path.Combine(Folder, file));
        s_logs.Add(log);
        return log;
    }

    /// <summary>Writes the buffered service logs (on pause and quit).</summary>
    public static void FlushLogs()
    {
        foreach (EventLog log in s_logs) log.Flush();
    }

    /// <summary>Forgets the stand-ins, so the next run (a test) makes new ones.</summary>
    public static void Reset()
    {
        FlushLogs();
        s_logs.Clear();
        s_settings = null;
        s_remoteConfig = null;
        s_analytics = null;
        s_attribution = null;
        s_ads = null;
        s_adSurface = null;
        s_max = null;
        s_consent = null;
        s_consentSurface = null;
        s_social = null;
        (s_network as IDisposable)?.Dispose();
        s_network = null;
        s_device = null;
        s_review = null;
        (s_notifications as IDisposable)?.Dispose();
        s_notifications = null;
        DeviceSurface = null;
        MobileAds.Reset();
        MobileAds.Resolve = () => Ads;
        NativeAdOverlay.Reset();
        NativeAdFullScreen.Reset();
    }
}
