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
/// The local stand-ins of the outside services for this run, made on first use from the run's data folder and
/// the testers' settings file there, and gone with the run (their logs written first). Tests may put recorders
/// in their place.
/// </summary>
public static class ServiceHub
{
    private sealed class Services : IDisposable
    {
        public ServiceSettings? Settings;
        public RemoteConfigService? RemoteConfig;
        public IAnalyticsService? Analytics;
        public IAttributionService? Attribution;
        public LocalAdNetwork? Ads;
        public MaxSdk? Max;
        public LocalConsent? Consent;
        public IConsentSurface? ConsentSurface;
        public IAdSurface? AdSurface;
        public IDeviceSurface? DeviceSurface;
        public ISocialSdk? Social;
        public INetworkReachability? Network;
        public IDeviceActions? Device;
        public IReviewService? Review;
        public INotificationCentre? Notifications;
        public readonly List<EventLog> Logs = new();

        public void Dispose()
        {
            foreach (EventLog log in Logs) log.Flush();
            (Network as IDisposable)?.Dispose();
            (Notifications as IDisposable)?.Dispose();
        }
    }

    private static Services S => RunState.Of<Services>();

    private static string Folder => SaveStore.Current.Folder;

    public static ServiceSettings Settings => S.Settings ??= ServiceSettings.Load(Folder);

    public static RemoteConfigService RemoteConfig => S.RemoteConfig ??= new RemoteConfigService(Folder, Settings);

    public static IAnalyticsService Analytics
    {
        get => S.Analytics ??= new FileAnalytics(NewLog("analytics.jsonl"));
        set => S.Analytics = value;
    }

    public static IAttributionService Attribution
    {
        get => S.Attribution ??= new LocalAttribution(Folder, Settings, NewLog("attribution.jsonl"));
        set => S.Attribution = value;
    }

    /// <summary>The local ad network behind the AdMob-shaped SDK and the native plug-ins; its calls go to "ads.jsonl".</summary>
    public static LocalAdNetwork Ads
    {
        get => S.Ads ??= new LocalAdNetwork(Settings, NewLog("ads.jsonl")) { Surface = S.AdSurface };
        set => S.Ads = value;
    }

    /// <summary>The mediation SDK; its ads come from the same local network as the AdMob-shaped SDK's.</summary>
    public static MaxSdk Max => S.Max ??= new MaxSdk(Ads, () => Network.Current != NetworkReachability.NotReachable);

    /// <summary>The consent service; its calls go to "consent.jsonl", its answer to its own file.</summary>
    public static LocalConsent Consent => S.Consent ??= new LocalConsent(Folder, Settings, NewLog("consent.jsonl")) { Surface = S.ConsentSurface };

    /// <summary>Where the consent forms are drawn (the game's consent dialog registers itself).</summary>
    public static IConsentSurface? ConsentSurface
    {
        get => S.ConsentSurface;
        set
        {
            Services s = S;
            s.ConsentSurface = value;
            if (s.Consent is not null) s.Consent.Surface = value;
        }
    }

    /// <summary>Where the device stand-ins draw their toasts and the review card (the game's overlay registers itself).</summary>
    public static IDeviceSurface? DeviceSurface { get => S.DeviceSurface; set => S.DeviceSurface = value; }

    public static ISocialSdk Social
    {
        get => S.Social ??= new LocalSocialSdk(Settings, NewLog("social.jsonl"));
        set => S.Social = value;
    }

    /// <summary>The network state, from the settings file and followed while the game runs.</summary>
    public static INetworkReachability Network
    {
        get => S.Network ??= new SettingsReachability(Folder, Settings);
        set => S.Network = value;
    }

    /// <summary>Links and settings screens the phone would open.</summary>
    public static IDeviceActions Device
    {
        get => S.Device ??= new LocalDeviceActions(Settings, NewLog("device.jsonl"), () => DeviceSurface);
        set => S.Device = value;
    }

    public static StoreLinks StoreLinks => StoreLinks.From(Settings);

    public static IReviewService Review
    {
        get => S.Review ??= new LocalReviewService(Settings, NewLog("review.jsonl"), GameApp.ApplicationId, () => DeviceSurface);
        set => S.Review = value;
    }

    public static INotificationCentre Notifications
    {
        get => S.Notifications ??= new LocalNotificationCentre(Folder, Settings, NewLog("notifications.jsonl"), () => DeviceSurface);
        set => S.Notifications = value;
    }

    /// <summary>Where the ads are drawn (the game's overlay registers itself).</summary>
    public static IAdSurface? AdSurface
    {
        get => S.AdSurface;
        set
        {
            Services s = S;
            s.AdSurface = value;
            if (s.Ads is not null) s.Ads.Surface = value;
        }
    }

    private static EventLog NewLog(string file)
    {
        var log = new EventLog(Path.Combine(Folder, file));
        S.Logs.Add(log);
        return log;
    }

    /// <summary>Writes the buffered service logs (on pause and quit).</summary>
    public static void FlushLogs()
    {
        foreach (EventLog log in S.Logs) log.Flush();
    }
}
