using Velmora.Engine;
using Velmora.Services.Ads;

namespace Velmora.Services.Mediation;

/// <summary>
/// A local mediation SDK: SDK key, user id, one start-up with its ready event, interstitial and rewarded ads,
/// banner and medium-rectangle views, and revenue events for every format. Its ads come from the same local
/// network and are drawn on the same surface as the AdMob stand-in's, marked with their own network; its
/// settings are the "mediation" section of the settings file, with the AdMob stand-in's keys ("fill",
/// "latencyMs", "failShow", "countdownSeconds", ...) and the format objects "interstitial", "rewarded",
/// "banner" and "mrec". A start-up asked for while the device has no network stays pending for good, as the
/// SDK does on a phone; it may be asked for again once the network is back.
/// </summary>
public sealed class MaxSdk
{
    public const string Section = "mediation";
    public const string HouseNetworkName = "Velmora House";

    private readonly LocalAdNetwork _net;
    private readonly Func<bool> _isReachable;
    private bool _initialized, _initPending;

    /// <summary>A mediation SDK on <paramref name="net"/>; <paramref name="isReachable"/> tells whether the device has a network now.</summary>
    public MaxSdk(LocalAdNetwork net, Func<bool> isReachable)
    {
        _net = net;
        _isReachable = isReachable;
        Interstitial = new MaxFullScreenFormat(this, net, AdFormat.Interstitial, "INTER");
        Rewarded = new MaxFullScreenFormat(this, net, AdFormat.Rewarded, "REWARDED");
        Banner = new MaxViewFormat(this, net, AdFormat.Banner, "BANNER");
        MRec = new MaxViewFormat(this, net, AdFormat.MediumRectangle, "MREC");
    }

    public MaxFullScreenFormat Interstitial { get; }
    public MaxFullScreenFormat Rewarded { get; }
    public MaxViewFormat Banner { get; }
    public MaxViewFormat MRec { get; }
    /// <summary>The app-open format is never loaded here; only its revenue event exists.</summary>
    public event Action<string, MaxAdInfo>? OnAppOpenRevenuePaidEvent;

    public event Action<MaxSdkConfiguration>? OnSdkInitializedEvent;

    public string UserId { get; private set; } = "";
    public bool HasSdkKey { get; private set; }

    /// <summary>Takes the key; it is a secret of the operator, so only its length is recorded.</summary>
    public void SetSdkKey(string sdkKey)
    {
        HasSdkKey = !string.IsNullOrEmpty(sdkKey);
        _net.Record("max.setSdkKey", ("length", (sdkKey ?? "").Length.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    public void SetUserId(string userId)
    {
        UserId = userId ?? "";
        _net.Record("max.setUserId", ("userId", UserId));
    }

    public bool IsInitialized() => _initialized;

    /// <summary>
    /// Starts the SDK; the ready event comes once per run, after the network's latency. Asked again while a
    /// start-up is under way it does nothing; asked while offline it is dropped.
    /// </summary>
    public void InitializeSdk()
    {
        bool online = _isReachable();
        _net.Record("max.initialize", ("outcome", _initialized ? "already" : _initPending ? "pending" : online ? "starting" : "offline"));
        if (_initialized || _initPending || !online) return;
        _initPending = true;
        MainThread.Post(() =>
        {
            _initPending = false;
            _initialized = true;
            MainThread.Invoke(OnSdkInitializedEvent, new MaxSdkConfiguration(HasSdkKey));
        }, Behaviour(AdFormat.Interstitial).LatencyMs);
    }

    /// <summary>Physical pixels per density-independent pixel of the window (a 360 dp wide phone).</summary>
    public float GetScreenDensity() => Math.Max(0.5f, Screen.Size.X / 360f);

    internal FormatBehaviour Behaviour(AdFormat format) => _net.Behaviour(Section, format);

    internal void RaiseAppOpenRevenue(string unit, MaxAdInfo info) => MainThread.Invoke(OnAppOpenRevenuePaidEvent, unit, info);
}

public sealed record MaxSdkConfiguration(bool IsSuccessfullyInitialized);

/// <summary>What the SDK says of one ad: its unit, format, the network that filled it, placement and revenue (USD).</summary>
public sealed record MaxAdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string Placement, double Revenue);

public sealed record MaxErrorInfo(int Code, string Message);

public sealed record MaxReward(string Label, int Amount);

/// <summary>Where a mediation view is placed.</summary>
public enum MaxViewPosition { TopLeft, TopCenter, TopRight, Centered, CenterLeft, CenterRight, BottomLeft, BottomCenter, BottomRight }

internal static class MaxPositions
{
    public static AdPosition ToAdPosition(MaxViewPosition p) => p switch
    {
        MaxViewPosition.TopLeft => AdPosition.TopLeft,
        MaxViewPosition.TopCenter => AdPosition.Top,
        MaxViewPosition.TopRight => AdPosition.TopRight,
        MaxViewPosition.BottomLeft => AdPosition.BottomLeft,
        MaxViewPosition.BottomRight => AdPosition.BottomRight,
        MaxViewPosition.BottomCenter => AdPosition.Bottom,
        _ => AdPosition.Center,
    };
}
