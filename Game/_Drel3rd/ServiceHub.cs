using Velmora.Engine;
using Velmora.Services;
using Velmora.Services.Ads;
using Velmora.Services.Analytics;
using Velmora.Services.Attribution;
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

    private static IAdSurface? s_adSurface;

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
        MobileAds.Reset();
        MobileAds.Resolve = () => Ads;
        NativeAdOverlay.Reset();
        NativeAdFullScreen.Reset();
    }
}
