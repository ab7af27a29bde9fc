namespace Velmora.Services.Ads;

/// <summary>The AdMob-shaped SDK's entry: start-up and the network its ads come from.</summary>
public static class MobileAds
{
    public const string Section = "admob";
    private static LocalAdNetwork? s_network;

    /// <summary>Supplies the network on first use (the game's service hub); tests may set <see cref="Network"/>.</summary>
    public static Func<LocalAdNetwork>? Resolve { get; set; }

    public static LocalAdNetwork Network
    {
        get => s_network ??= Resolve?.Invoke() ?? throw new InvalidOperationException("No ad network is set up.");
        set => s_network = value;
    }

    public static void Reset()
    {
        s_network = null;
        IsInitialized = false;
    }

    public static bool IsInitialized { get; private set; }

    /// <summary>Starts the SDK; the completion comes on a later frame.</summary>
    public static void Initialize(Action<bool> initCompleteAction)
    {
        Network.Record("initialize");
        MainThread.Post(() =>
        {
            IsInitialized = true;
            initCompleteAction(true);
        }, Network.Behaviour(Section, AdFormat.Interstitial).LatencyMs);
    }
}
