/*
 * Takes each ad unit through a small state table: no entry, Loading, Ready, Showing, then no entry
 * again. Load reserves the entry and posts the outcome for after the latency; Show needs a Ready
 * entry, marks it Showing and posts the card. The card's Closed callback runs Hidden, which frees
 * the unit and raises the closing events. Events are raised from posted callbacks, so a caller
 * hears nothing until Load or Show has returned.
 */
using Velmora.Services.Ads;

namespace Velmora.Services.Mediation;

/// <summary>
/// The mediation SDK's interstitial or rewarded format: at most one ad per unit, loaded after the network's
/// latency with its fill chance, shown once as a test card over the game. Displayed and revenue paid
/// come as the card goes up, clicked on a tap, and hidden (with the reward of a rewarded ad watched to the
/// end, in the order the settings give) after it is gone.
/// </summary>
public sealed class MaxFullScreenFormat
{
    private enum Stage { Loading, Ready, Showing }

    private readonly MaxSdk _sdk;
    private readonly LocalAdNetwork _net;
    private readonly AdFormat _format;
    private readonly string _formatLabel;
    /// <summary>
    /// Creative is null while Loading and set in Ready and Showing, which is what lets Show use it
    /// without a null check.
    /// </summary>
    private readonly Dictionary<string, (Stage Stage, HouseAd? Creative)> _units = new();

    internal MaxFullScreenFormat(MaxSdk sdk, LocalAdNetwork net, AdFormat format, string formatLabel)
    {
        _sdk = sdk;
        _net = net;
        _format = format;
        _formatLabel = formatLabel;
    }

    public event Action<string, MaxAdInfo>? OnAdLoadedEvent;
    public event Action<string, MaxErrorInfo>? OnAdLoadFailedEvent;
    public event Action<string, MaxAdInfo>? OnAdDisplayedEvent;
    public event Action<string, MaxErrorInfo, MaxAdInfo>? OnAdDisplayFailedEvent;
    public event Action<string, MaxAdInfo>? OnAdClickedEvent;
    public event Action<string, MaxAdInfo>? OnAdHiddenEvent;
    public event Action<string, MaxAdInfo>? OnAdRevenuePaidEvent;
    /// <summary>Rewarded ads only: the ad was watched to the end.</summary>
    public event Action<string, MaxReward, MaxAdInfo>? OnAdReceivedRewardEvent;

    private string Name => "max." + LocalAdNetwork.FormatKey(_format);

    public bool IsReady(string unit) => _units.TryGetValue(unit ?? "", out var u) && u.Stage == Stage.Ready;

    public void Load(string unit)
    {
        unit ??= "";
        _net.Record(Name + ".load", ("unit", unit));
        // A repeat while Loading or Ready ends here with no event of its own. A unit that is
        // Showing passes, so the next ad can load behind the card.
        if (_units.TryGetValue(unit, out var held) && held.Stage != Stage.Showing) return; // one ad per unit
        FormatBehaviour b = _sdk.Behaviour(_format);
        _units[unit] = (Stage.Loading, null);
        MainThread.Post(() =>
        {
            // Checked after the latency, so an SDK that becomes ready meanwhile still lets this
            // load succeed. The first failing check decides: an empty unit on an SDK not yet
            // started reports -1, not -2, and Fills is not asked.
            MaxErrorInfo? error = !_sdk.IsInitialized() ? new MaxErrorInfo(-1, "The SDK is not initialised.")
                : unit.Length == 0 ? new MaxErrorInfo(-2, "Invalid ad unit.")
                : !_net.Fills(b) ? new MaxErrorInfo(b.ErrorCode, b.ErrorMessage) : null;
            if (error is not null)
            {
                // Removed before the event is raised, so a failure handler can call Load at once;
                // a leftover Loading entry would make that call return early.
                _units.Remove(unit);
                _net.Record(Name + ".load_failed", ("unit", unit), ("error", error.Message));
                MainThread.Invoke(OnAdLoadFailedEvent, unit, error);
                return;
            }
            HouseAd creative = _net.NextCreative();
            _units[unit] = (Stage.Ready, creative);
            _net.Record(Name + ".loaded", ("unit", unit));
            MainThread.Invoke(OnAdLoadedEvent, unit, Info(unit, 0));
        }, b.LatencyMs);
    }

    public void Show(string unit)
    {
        unit ??= "";
        _net.Record(Name + ".show", ("unit", unit));
        FormatBehaviour b = _sdk.Behaviour(_format);
        bool ready = _units.TryGetValue(unit, out var held) && held.Stage == Stage.Ready;
        string? why = !ready ? "No ad is ready." : b.FailShow ? "The ad could not be displayed." : _net.Surface is null ? "There is no surface to draw the ad on." : null;
        if (why is not null)
        {
            // A show that fails uses up the ready ad, and the unit needs a new Load. An entry that
            // is Loading or Showing stays as it is.
            if (ready) _units.Remove(unit);
            _net.Record(Name + ".show_failed", ("unit", unit), ("reason", why));
            MaxAdInfo failed = Info(unit, 0);
            MainThread.Post(() => MainThread.Invoke(OnAdDisplayFailedEvent, unit, new MaxErrorInfo(-23, why), failed));
            return;
        }
        // Marked before the card is posted, so a second Show of this unit right after finds no
        // Ready ad and fails.
        _units[unit] = (Stage.Showing, held.Creative);
        AdValue value = _net.Price(b);
        // The price is in millionths: 12,500 becomes 0.0125. It is taken once, so the displayed,
        // paid, clicked, reward and hidden events of this ad carry the same revenue.
        MaxAdInfo info = Info(unit, value.Value / 1_000_000.0);
        bool rewarded = _format == AdFormat.Rewarded;
        var card = new FullScreenCard(_format, unit, held.Creative!, b.CountdownSeconds, rewarded)
        {
            AutoCloseSeconds = b.AutoCloseSeconds,
            Network = AdNetworks.Mediation,
            Clicked = () =>
            {
                _net.Record(Name + ".clicked", ("unit", unit));
                MainThread.Post(() => MainThread.Invoke(OnAdClickedEvent, unit, info));
            },
            Closed = watched => Hidden(unit, info, rewarded && watched, b.RewardBeforeClose),
        };
        // The surface is looked up again here because it may have gone since Show checked it; the
        // card is then closed as unwatched instead of presented.
        MainThread.Post(() =>
        {
            MainThread.Invoke(OnAdDisplayedEvent, unit, info);
            _net.Record(Name + ".paid", value, ("unit", unit));
            MainThread.Invoke(OnAdRevenuePaidEvent, unit, info);
            if (_net.Surface is IAdSurface surface) surface.Present(card);
            else card.Close(false);
        });
    }

    private void Hidden(string unit, MaxAdInfo info, bool grants, bool rewardFirst)
    {
        // A Load made while the card was up has already replaced the entry with Loading or Ready;
        // the stage check keeps that newer ad from being thrown away.
        if (_units.TryGetValue(unit, out var u) && u.Stage == Stage.Showing) _units.Remove(unit);
        _net.Record(Name + ".hidden", ("unit", unit), ("rewarded", grants ? "yes" : "no"));
        // "rewardTwice" plays a network that delivers one reward twice.
        int rewards = !grants ? 0 : _net.Settings.Section(MaxSdk.Section).Bool("rewardTwice", false) ? 2 : 1;
        // Without a grant the loop runs zero times and rewardFirst makes no difference. With
        // "rewardTwice" on, two events of amount 1 go out, both on the same side of the hidden
        // event.
        void Reward() { for (int i = 0; i < rewards; i++) MainThread.Invoke(OnAdReceivedRewardEvent, unit, new MaxReward("reward", 1), info); }
        void Hide() => MainThread.Invoke(OnAdHiddenEvent, unit, info);
        MainThread.Post(() =>
        {
            if (rewardFirst) { Reward(); Hide(); }
            else { Hide(); Reward(); }
        });
    }

    private MaxAdInfo Info(string unit, double revenue) => new(unit, _formatLabel, MaxSdk.HouseNetworkName, "", revenue);
}
