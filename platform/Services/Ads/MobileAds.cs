using Velmora.Engine;

namespace Velmora.Services.Ads;

/// <summary>
/// The AdMob-shaped SDK's entry: start-up with its adapter statuses, the request configuration, the ad
/// inspector, and the network its ads come from. Setting "admob.initFailures" (default 0) makes that many
/// first start-ups complete without a status, as a start-up failure does.
/// </summary>
public static class MobileAds
{
    public const string Section = "admob";

    private sealed class RunValues
    {
        public LocalAdNetwork? Network;
        public Func<LocalAdNetwork>? Resolve;
        public int InitCalls;
        public bool IsInitialized, RaiseAdEventsOnMainThread, PauseAppOnBackground;
        public RequestConfiguration RequestConfiguration = new();
    }

    // The SDK's state belongs to the run, so a new run starts with it unstarted.
    private static RunValues Run => RunState.Of<RunValues>();

    /// <summary>Supplies the network on first use (the game's service hub); tests may set <see cref="Network"/>.</summary>
    public static Func<LocalAdNetwork>? Resolve { get => Run.Resolve; set => Run.Resolve = value; }

    public static LocalAdNetwork Network
    {
        get => Run.Network ??= Resolve?.Invoke() ?? throw new InvalidOperationException("No ad network is set up.");
        set => Run.Network = value;
    }

    public static bool IsInitialized { get => Run.IsInitialized; private set => Run.IsInitialized = value; }

    /// <summary>Kept for the calls that read it; the stand-in raises every event on the main thread anyway.</summary>
    public static bool RaiseAdEventsOnMainThread { get => Run.RaiseAdEventsOnMainThread; set => Run.RaiseAdEventsOnMainThread = value; }

    /// <summary>The phone-only switch that pauses the app under a full-screen ad; recorded, nothing else here.</summary>
    public static bool PauseAppOnBackground { get => Run.PauseAppOnBackground; private set => Run.PauseAppOnBackground = value; }

    public static RequestConfiguration RequestConfiguration { get => Run.RequestConfiguration; private set => Run.RequestConfiguration = value; }

    public static void SetiOSAppPauseOnBackground(bool pause)
    {
        PauseAppOnBackground = pause;
        Network.Record("setAppPauseOnBackground", ("pause", pause ? "true" : "false"));
    }

    public static void SetRequestConfiguration(RequestConfiguration configuration)
    {
        RequestConfiguration = configuration;
        Network.Record("setRequestConfiguration", ("testDevices", configuration.TestDeviceIds.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>Starts the SDK; the completion comes on a later frame with the adapters' statuses, or null when the start failed.</summary>
    public static void Initialize(Action<InitializationStatus?> initCompleteAction)
    {
        LocalAdNetwork net = Network;
        int failures = net.Settings.Section(Section).Int("initFailures", 0, 0, int.MaxValue);
        bool fails = ++Run.InitCalls <= failures;
        net.Record("initialize", ("outcome", fails ? "failed" : "ready"));
        MainThread.Post(() =>
        {
            if (fails)
            {
                initCompleteAction(null);
                return;
            }
            IsInitialized = true;
            initCompleteAction(new InitializationStatus(new Dictionary<string, AdapterStatus>
            {
                ["LocalHouseAdapter"] = new(AdapterState.Ready, "Ready."),
            }));
        }, net.Behaviour(Section, AdFormat.Interstitial).LatencyMs);
    }

    /// <summary>The ad inspector: here only a record; the answer (no error) comes on a later frame.</summary>
    public static void OpenAdInspector(Action<AdError?> done)
    {
        Network.Record("openAdInspector");
        MainThread.Post(() => done(null));
    }
}

public enum AdapterState { NotReady, Ready }

public sealed record AdapterStatus(AdapterState InitializationState, string Description);

/// <summary>What the start-up reports: the status of each adapter by its name.</summary>
public sealed class InitializationStatus(IReadOnlyDictionary<string, AdapterStatus> adapters)
{
    public IReadOnlyDictionary<string, AdapterStatus> getAdapterStatusMap() => adapters;
}

public sealed class RequestConfiguration
{
    public List<string> TestDeviceIds { get; init; } = new();
}
