/*
 * Loads, shows and closes the interstitial, rewarded and app-open ads. Each sealed class supplies
 * its format and constructor to the shared Load, which answers with an ad or an error, and its
 * Show passes ShowCard a reward callback or null. ShowCard checks the ad's state, marks it shown
 * and posts the step that raises the events and presents the card; the card's Closed callback then
 * leads to the closing event and any reward. The network given at construction supplies the
 * creative and price and keeps the records.
 */
namespace Velmora.Services.Ads;

/// <summary>
/// What the full-screen formats share: a loaded ad that can be shown once. Showing it presents a test card over
/// the game (which goes on beneath it); opened, impression and paid come as the card goes up, clicked on a tap, and closed (with
/// the reward of a rewarded ad, in the order the settings give) after the card is gone.
/// </summary>
public abstract class FullScreenAd
{
    private readonly LocalAdNetwork _net;
    private readonly FormatBehaviour _behaviour;
    private readonly ResponseInfo _response;
    /// <summary>
    /// Both flags only go from false to true, so an ad that was shown or destroyed can't become
    /// showable again; the game has to load a new one.
    /// </summary>
    private bool _shown, _destroyed;

    protected FullScreenAd(LocalAdNetwork net, AdFormat format, string unit, FormatBehaviour behaviour)
    {
        _net = net;
        Format = format;
        Unit = unit;
        _behaviour = behaviour;
        // Takes a turn in the house-ad rotation. Load builds the ad only after a fill, so a failed
        // load leaves the rotation where it was.
        Creative = net.NextCreative();
        _response = net.NewResponse("LocalHouseAdapter");
    }

    public AdFormat Format { get; }
    public string Unit { get; }
    public HouseAd Creative { get; }

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool CanShowAd() => !_shown && !_destroyed;

    public ResponseInfo GetResponseInfo() => _response;

    public void Destroy()
    {
        // A repeated call does nothing, so the log holds one destroy per ad. A card already on
        // screen isn't taken down here; only later shows are refused.
        if (_destroyed) return;
        _destroyed = true;
        _net.Record(Name + ".destroy", ("unit", Unit));
    }

    private string Name => LocalAdNetwork.FormatKey(Format);

    protected void ShowCard(Action<Reward>? rewarded)
    {
        _net.Record(Name + ".show", ("unit", Unit));
        // The first reason that holds wins: destroyed, already shown, the failShow setting, then a
        // missing surface. The last two return before _shown is set, so CanShowAd stays true and
        // the same ad can be tried again.
        string? why = _destroyed ? "The ad has been destroyed." : _shown ? "The ad has already been shown."
            : _behaviour.FailShow ? "The ad could not be displayed." : _net.Surface is null ? "There is no surface to draw the ad on." : null;
        if (why is not null)
        {
            _net.Record(Name + ".show_failed", ("unit", Unit), ("reason", why));
            MainThread.Post(() => MainThread.Invoke(OnAdFullScreenContentFailed, new AdError(1, why)));
            return;
        }
        // Set before the card is posted, so a second Show right after the first gets "already
        // shown" instead of another card and another paid event.
        _shown = true;
        // Drawn once, so the log and OnAdPaid carry the same amount; a second Price call could
        // draw another from the range.
        AdValue value = _net.Price(_behaviour);
        var card = new FullScreenCard(Format, Unit, Creative, _behaviour.CountdownSeconds, rewarded is not null)
        {
            AutoCloseSeconds = _behaviour.AutoCloseSeconds,
            Clicked = () =>
            {
                _net.Record(Name + ".clicked", ("unit", Unit));
                MainThread.Post(() => MainThread.Invoke(OnAdClicked));
            },
            Closed = watched => Closed(rewarded, watched),
        };
        MainThread.Post(() =>
        {
            MainThread.Invoke(OnAdFullScreenContentOpened);
            MainThread.Invoke(OnAdImpressionRecorded);
            _net.Record(Name + ".paid", value, ("unit", Unit));
            MainThread.Invoke(OnAdPaid, value);
            // The surface is read again because it can be unset between the check above and this
            // step. The card is then closed as not watched.
            if (_net.Surface is IAdSurface surface) surface.Present(card);
            else card.Close(false);
        });
    }

    private void Closed(Action<Reward>? rewarded, bool watched)
    {
        // A watched rewarded ad with RewardBeforeClose true runs the reward callback, then
        // OnAdFullScreenContentClosed; with false, the other way round. Closed early, it raises
        // only the closing event.
        bool grants = rewarded is not null && watched;
        _net.Record(Name + ".closed", ("unit", Unit), ("watched", watched ? "yes" : "no"), ("rewarded", grants ? "yes" : "no"));
        void Reward() { if (grants) MainThread.Invoke(rewarded, new Reward("reward", 1)); }
        void Close() => MainThread.Invoke(OnAdFullScreenContentClosed);
        MainThread.Post(() =>
        {
            if (_behaviour.RewardBeforeClose) { Reward(); Close(); }
            else { Close(); Reward(); }
        });
    }

    /// <summary>Loads one ad of a format after the network's latency; the answer comes on the main thread.</summary>
    protected static void Load<T>(AdFormat format, string unit, AdRequest request, Func<LocalAdNetwork, FormatBehaviour, T> make, Action<T?, LoadAdError?> done) where T : FullScreenAd
    {
        LocalAdNetwork net = MobileAds.Network;
        // Read when the load starts, so a settings change during the latency doesn't reach this
        // load. The fill chance itself is drawn after the latency.
        FormatBehaviour b = net.Behaviour(MobileAds.Section, format);
        string name = LocalAdNetwork.FormatKey(format);
        net.Record(name + ".load", ("unit", unit), ("extras", string.Join(",", request.Extras.Select(e => e.Key + "=" + e.Value))));
        MainThread.Post(() =>
        {
            // An empty unit is refused with code 1 before any fill is drawn; a missed fill reports
            // the configured code, 3 by default.
            if (string.IsNullOrEmpty(unit)) { Fail(new LoadAdError(1, "Invalid ad unit.")); return; }
            if (!net.Fills(b)) { Fail(new LoadAdError(b.ErrorCode, b.ErrorMessage)); return; }
            net.Record(name + ".loaded", ("unit", unit));
            done(make(net, b), null);
        }, b.LatencyMs);

        void Fail(LoadAdError e)
        {
            net.Record(name + ".load_failed", ("unit", unit), ("error", e.ToString()));
            done(null, e);
        }
    }
}

public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(LocalAdNetwork n, string unit, FormatBehaviour b) : base(n, AdFormat.Interstitial, unit, b) { }

    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> callback) =>
        Load(AdFormat.Interstitial, adUnitId, request, (n, b) => new InterstitialAd(n, adUnitId, b), callback);

    public void Show() => ShowCard(null);
}

public sealed class RewardedAd : FullScreenAd
{
    private RewardedAd(LocalAdNetwork n, string unit, FormatBehaviour b) : base(n, AdFormat.Rewarded, unit, b) { }

    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, LoadAdError?> callback) =>
        Load(AdFormat.Rewarded, adUnitId, request, (n, b) => new RewardedAd(n, adUnitId, b), callback);

    /// <summary>Shows the ad; <paramref name="userRewardEarnedCallback"/> runs only when it was watched to the end.</summary>
    public void Show(Action<Reward> userRewardEarnedCallback) => ShowCard(userRewardEarnedCallback);
}

public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(LocalAdNetwork n, string unit, FormatBehaviour b) : base(n, AdFormat.AppOpen, unit, b) { }

    public static void Load(string adUnitId, AdRequest request, Action<AppOpenAd?, LoadAdError?> callback) =>
        Load(AdFormat.AppOpen, adUnitId, request, (n, b) => new AppOpenAd(n, adUnitId, b), callback);

    /// <summary>
    /// Null marks the format as having no reward, so Closed grants nothing even when the card was
    /// watched to the end.
    /// </summary>
    public void Show() => ShowCard(null);
}
