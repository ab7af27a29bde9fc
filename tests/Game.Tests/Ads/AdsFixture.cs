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
    public const string FastAds = """
        { "admob": { "latencyMs": 0, "countdownSeconds": 2 }, "nativeAds": { "latencyMs": 0, "countdownSeconds": 2 } }
        """;

    public readonly GameHarness H;
    public readonly RecordingAnalytics Analytics = new();
    public readonly RecordingAttribution Attribution = new();

    public AdsGame(string settings = FastAds, IRenderer? renderer = null, bool start = true)
    {
        H = new GameHarness(start: false);
        File.WriteAllText(Path.Combine(H.DataFolder, "services.json"), settings);
        ServiceHub.Analytics = Analytics;
        ServiceHub.Attribution = Attribution;
        if (renderer is not null) H.Host.Runtime.Renderer = renderer;
        if (start) Start();
    }

    public void Start()
    {
        H.Start();
        Assert.True(H.Host.RunUntil(() => Admob is { _isInitialized: true }, 600), "the AdMob layer starts");
    }

    public AdmobManager Admob => AdmobManager.Instance!;
    public AdsManager Facade => AdsManager.Instance!;
    public AdOverlay Overlay => (AdOverlay)ServiceHub.AdSurface!;

    public string[] EventNames => Analytics.Events.Select(e => e.Name).ToArray();

    /// <summary>Analytics event names, without the frame's own reports.</summary>
    public List<string> AdEvents(Func<string, bool>? filter = null) =>
        Analytics.Events.Select(e => e.Name).Where(n => filter is null || filter(n)).ToList();

    public bool RunUntil(Func<bool> condition, int frames = 1200) => H.Host.RunUntil(condition, frames);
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
