using System.Numerics;
using Velmora.Engine;
using Velmora.Services.Analytics;
using Velmora.Services.Attribution;

namespace Velmora.Game.Tests.Ads;

/// <summary>
/// The game with the local ad networks set by a settings text, recorders in place of analytics and attribution,
/// and helpers to reach the ad classes and tap the screen.
/// </summary>
public sealed class AdsGame : IDisposable
{
    /// <summary>Quick answers and short countdowns; the remote values stay the defaults (no fetch), so tests set them.</summary>
    public const string FastAds = """
        { "remoteConfig": { "fetch": "Failure" }, "consent": { "latencyMs": 0 },
          "admob": { "latencyMs": 0, "countdownSeconds": 2 }, "nativeAds": { "latencyMs": 0, "countdownSeconds": 2 },
          "mediation": { "latencyMs": 0, "countdownSeconds": 2 } }
        """;

    /// <summary>
    /// Every network answering at once with cards that close themselves half a second after they go up;
    /// <paramref name="mediation"/> and <paramref name="admob"/> are extra keys of those sections.
    /// </summary>
    public static string SelfClosing(string mediation = "", string admob = "", string extra = "") => $$"""
        { "remoteConfig": { "fetch": "Failure" }, "consent": { "latencyMs": 0 } {{extra}},
          "admob": { "latencyMs": 0, "countdownSeconds": 0.5, "autoCloseSeconds": 0 {{admob}} },
          "nativeAds": { "latencyMs": 0, "countdownSeconds": 0.5, "autoCloseSeconds": 0 },
          "mediation": { "latencyMs": 0, "countdownSeconds": 0.5, "autoCloseSeconds": 0 {{mediation}} } }
        """;

    public readonly GameHarness H;
    public readonly TimedAnalytics Analytics = new();
    public readonly RecordingAttribution Attribution = new();

    public AdsGame(string settings = FastAds, IRenderer? renderer = null, bool start = true, bool appOpenAds = false, string? dataFolder = null)
    {
        H = new GameHarness(start: false, dataFolder: dataFolder, appOpenAds: appOpenAds);
        File.WriteAllText(Path.Combine(H.DataFolder, "services.json"), settings);
        ServiceHub.Analytics = Analytics;
        ServiceHub.Attribution = Attribution;
        if (renderer is not null) H.Host.Runtime.Renderer = renderer;
        if (start) Start();
    }

    /// <summary>What the ad network recorded, with the game time of each record.</summary>
    public readonly List<(double Time, string Call)> NetworkCalls = new();

    public void Start()
    {
        StartWithoutWaiting();
        Assert.True(H.Host.RunUntil(() => Admob is { _isInitialized: true }, 600), "the AdMob layer starts");
    }

    /// <summary>Starts the game without waiting for the ad SDKs (which a consent form may hold back).</summary>
    public void StartWithoutWaiting()
    {
        ServiceHub.Ads.Observer = (call, _) => NetworkCalls.Add((Time.GameTime, call));
        H.Start();
        // The services start before the first scene: wait until that scene is gone, so objects a test adds stay.
        Assert.True(H.Host.RunUntil(() => Scenes.GetByName(SceneNames.Managers) is not null && Scenes.GetByName(SceneNames.Boot) is null, 600), "the first scene is unloaded");
    }

    public AdmobManager Admob => AdmobManager.Instance!;
    public AdsManager Facade => AdsManager.Instance!;
    public static Velmora.Services.Mediation.MaxSdk Max => ServiceHub.Max;
    public AdOverlay Overlay => (AdOverlay)ServiceHub.AdSurface!;

    public int Calls(string call) => NetworkCalls.Count(c => c.Call == call);

    /// <summary>Sets a remote value for the rest of the run.</summary>
    public static void SetRemote(EnumRemoteVariable v, object value) => GameHarness.SetRemote(v, value);

    public bool RunUntil(Func<bool> condition, int frames = 1200) => H.Host.RunUntil(condition, frames);
    public void RunSeconds(double seconds) => H.Host.RunSeconds(seconds);
    public void Frames(int n) => H.Host.Frames(n);

    /// <summary>A tap (press then release) at a point of the 1080x1920 canvas.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        Vector2 screen = Screen.CanvasToScreen(canvasPoint);
        H.Host.Input.Position = screen;
        H.Host.Input.Held = true;
        H.Host.Frame();
        H.Host.Input.Held = false;
        H.Host.Frame();
    }

    public static Vector2 Centre(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        return (c[0] + c[2]) / 2;
    }

    public void Dispose() => H.Dispose();
}

/// <summary>Analytics calls with the game time they were made at.</summary>
public sealed class TimedAnalytics : IAnalyticsService
{
    public readonly List<(double Time, string Name, Parameter[] Parameters)> Events = new();

    public IEnumerable<string> Names(string prefix = "") => Events.Select(e => e.Name).Where(n => n.StartsWith(prefix, StringComparison.Ordinal));
    public List<double> TimesOf(string name) => Events.Where(e => e.Name == name).Select(e => e.Time).ToList();

    public void LogEvent(string name) => LogEvent(name, Array.Empty<Parameter>());
    public void LogEvent(string name, IReadOnlyList<Parameter> parameters) => Events.Add((Time.GameTime, name, parameters.ToArray()));
    public void SetUserProperty(string name, string value) { }
}
