/*
 * Keeps one banner or medium-rectangle view per unit and raises its load, click and revenue
 * events. Create builds the view, attaches it to the surface and starts its load, which fills the
 * view after the latency. Revenue needs a loaded ad and a visible view, and these can come in
 * either order, so both Load and Show end in CountImpression. The setters, position changes, Show
 * and Hide record the call and then do nothing for a unit without an entry, so Create has to come
 * first.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine;
using Velmora.Services.Ads;

namespace Velmora.Services.Mediation;

/// <summary>
/// The mediation SDK's banner or medium-rectangle views, one per unit: created at a position they load at
/// once; shown and hidden on request; moved by named position or by coordinates. Revenue is paid once per
/// loaded ad, when it is first visible; expanded and collapsed follow a tap (the advertiser's page).
/// </summary>
public sealed class MaxViewFormat
{
    private readonly MaxSdk _sdk;
    private readonly LocalAdNetwork _net;
    private readonly AdFormat _format;
    private readonly string _formatLabel;
    /// <summary>
    /// Keyed by unit, with null stored as "". Load compares Entry objects by reference to tell a
    /// recreated unit from the one it was started for.
    /// </summary>
    private readonly Dictionary<string, Entry> _views = new();

    private sealed class Entry(AdView view)
    {
        public readonly AdView View = view;
        /// <summary>
        /// True from the moment an ad is filled in until CountImpression pays for it, so hiding and
        /// showing the same ad again pays nothing more.
        /// </summary>
        public bool ImpressionDue;
        /// <summary>
        /// Kept for GetExtraParameter to read back; no value in it changes how this class loads or
        /// draws.
        /// </summary>
        public readonly Dictionary<string, string> Extras = new();
        public Color Background;
    }

    internal MaxViewFormat(MaxSdk sdk, LocalAdNetwork net, AdFormat format, string formatLabel)
    {
        _sdk = sdk;
        _net = net;
        _format = format;
        _formatLabel = formatLabel;
    }

    public event Action<string, MaxAdInfo>? OnAdLoadedEvent;
    public event Action<string, MaxErrorInfo>? OnAdLoadFailedEvent;
    public event Action<string, MaxAdInfo>? OnAdClickedEvent;
    public event Action<string, MaxAdInfo>? OnAdRevenuePaidEvent;
    public event Action<string, MaxAdInfo>? OnAdExpandedEvent;
    public event Action<string, MaxAdInfo>? OnAdCollapsedEvent;

    private string Name => "max." + LocalAdNetwork.FormatKey(_format);
    private bool IsMrec => _format == AdFormat.MediumRectangle;

    /// <summary>The drawn view of a unit, if created (tests and the surface).</summary>
    public AdView? ViewOf(string? unit) => unit is not null && _views.TryGetValue(unit, out Entry? e) ? e.View : null;

    public string? GetExtraParameter(string unit, string key) =>
        _views.TryGetValue(unit ?? "", out Entry? e) && e.Extras.TryGetValue(key, out string? v) ? v : null;

    public Color? GetBackgroundColor(string unit) => _views.TryGetValue(unit ?? "", out Entry? e) ? e.Background : null;

    public void Create(string? unit, MaxViewPosition position)
    {
        string u = unit ?? "";
        _net.Record(Name + ".create", ("unit", u), ("position", position.ToString()));
        // Creating a unit again discards its former view along with its extras, background and
        // unpaid impression, since all of them live in the old entry.
        if (_views.Remove(u, out Entry? old)) _net.Surface?.Detach(old.View);
        AdSize size = IsMrec ? AdSize.MediumRectangle : AdSize.Banner;
        var view = new AdView(IsMrec ? AdViewKind.MediumRectangle : AdViewKind.Banner, u, size, MaxPositions.ToAdPosition(position))
        {
            Network = AdNetworks.Mediation,
        };
        var entry = new Entry(view);
        view.Clicked = () => Clicked(u);
        _views[u] = entry;
        // Without a surface the view is not attached, but it is still kept and loaded.
        _net.Surface?.Attach(view);
        Load(u, entry);
    }

    private void Load(string unit, Entry entry)
    {
        FormatBehaviour b = _sdk.Behaviour(_format);
        MainThread.Post(() =>
        {
            // If Create runs twice within the latency, both callbacks arrive; the first finds the
            // second's entry here and leaves silently, so one load result is reported, not two.
            if (!_views.TryGetValue(unit, out Entry? now) || now != entry) return; // replaced meanwhile
            MaxErrorInfo? error = !_sdk.IsInitialized() ? new MaxErrorInfo(-1, "The SDK is not initialised.")
                : unit.Length == 0 ? new MaxErrorInfo(-2, "Invalid ad unit.")
                : !_net.Fills(b) ? new MaxErrorInfo(b.ErrorCode, b.ErrorMessage) : null;
            if (error is not null)
            {
                _net.Record(Name + ".load_failed", ("unit", unit), ("error", error.Message));
                // The entry stays without a creative, so Show can make the view visible but pays
                // nothing. Another Create is what starts a new load.
                MainThread.Invoke(OnAdLoadFailedEvent, unit, error);
                return;
            }
            entry.View.Fill(_net.NextCreative(), collapsible: false);
            // Set before the loaded event, so a handler that calls Show can already count the
            // impression; the call after the event then finds the flag cleared.
            entry.ImpressionDue = true;
            _net.Record(Name + ".loaded", ("unit", unit));
            MainThread.Invoke(OnAdLoadedEvent, unit, Info(unit, 0));
            CountImpression(unit, entry);
        }, b.LatencyMs);
    }

    public void SetExtraParameter(string unit, string key, string value)
    {
        _net.Record(Name + ".setExtraParameter", ("unit", unit), ("key", key), ("value", value));
        if (_views.TryGetValue(unit ?? "", out Entry? e)) e.Extras[key] = value;
    }

    public void SetBackgroundColor(string unit, Color color)
    {
        _net.Record(Name + ".setBackgroundColor", ("unit", unit), ("color", $"{color.R:0.##},{color.G:0.##},{color.B:0.##},{color.A:0.##}"));
        if (_views.TryGetValue(unit ?? "", out Entry? e)) e.Background = color;
    }

    /// <summary>Sets the view's width in physical pixels.</summary>
    public void SetWidth(string unit, float widthPixels)
    {
        _net.Record(Name + ".setWidth", ("unit", unit), ("pixels", widthPixels.ToString(CultureInfo.InvariantCulture)));
        if (!_views.TryGetValue(unit ?? "", out Entry? e)) return;
        // On a screen 1080 pixels wide the density is 3, so 960 pixels become 320 dp, while 1080
        // become 360 dp and switch to full width. Zero or negative widths end up as 1 dp, and the
        // height is kept.
        int dp = (int)MathF.Round(widthPixels / _sdk.GetScreenDensity());
        e.View.Size = dp >= 360 ? e.View.Size with { Width = AdSize.FullWidth } : e.View.Size with { Width = Math.Max(1, dp) };
    }

    public void UpdatePosition(string unit, MaxViewPosition position)
    {
        _net.Record(Name + ".updatePosition", ("unit", unit), ("position", position.ToString()));
        // CenterLeft and CenterRight have no case of their own in MaxPositions, so both land at
        // Center, as Centered does.
        if (_views.TryGetValue(unit ?? "", out Entry? e)) e.View.Position = MaxPositions.ToAdPosition(position);
    }

    /// <summary>Places the view's top-left corner at (x, y) density-independent pixels from the screen's top-left.</summary>
    public void UpdatePosition(string unit, float x, float y)
    {
        _net.Record(Name + ".updatePosition", ("unit", unit), ("x", x.ToString(CultureInfo.InvariantCulture)), ("y", y.ToString(CultureInfo.InvariantCulture)));
        // Stored as given, in dp, whereas SetWidth takes physical pixels and converts them.
        if (_views.TryGetValue(unit ?? "", out Entry? e)) e.View.Point = new Vector2(x, y);
    }

    public void Show(string unit)
    {
        _net.Record(Name + ".show", ("unit", unit));
        if (!_views.TryGetValue(unit ?? "", out Entry? e)) return;
        e.View.SetVisible(true);
        // A null unit gets this far if an entry exists under "". Load refuses an empty unit, so
        // that entry never has an impression due and CountImpression returns before using the
        // name.
        CountImpression(unit!, e);
    }

    public void Hide(string unit)
    {
        _net.Record(Name + ".hide", ("unit", unit));
        // The ad and any unpaid impression stay with the entry, so a later Show can still pay for
        // an ad not yet seen.
        if (_views.TryGetValue(unit ?? "", out Entry? e)) e.View.SetVisible(false);
    }

    public bool IsShowing(string unit) => _views.TryGetValue(unit ?? "", out Entry? e) && e.View.Visible;

    private void CountImpression(string unit, Entry e)
    {
        if (!e.ImpressionDue || !e.View.Visible || e.View.Creative is null) return;
        // Cleared before the paid event, so a handler that calls Show again cannot pay twice for
        // the same ad.
        e.ImpressionDue = false;
        AdValue value = _net.Price(_sdk.Behaviour(_format));
        _net.Record(Name + ".paid", value, ("unit", unit));
        MainThread.Invoke(OnAdRevenuePaidEvent, unit, Info(unit, value.Value / 1_000_000.0));
    }

    private void Clicked(string unit)
    {
        _net.Record(Name + ".clicked", ("unit", unit));
        // Click, expand and collapse events carry revenue 0; the amount is reported by the paid
        // event alone. One tap raises the three in a row within one callback.
        MaxAdInfo info = Info(unit, 0);
        MainThread.Post(() =>
        {
            MainThread.Invoke(OnAdClickedEvent, unit, info);
            MainThread.Invoke(OnAdExpandedEvent, unit, info);
            MainThread.Invoke(OnAdCollapsedEvent, unit, info);
        });
    }

    private MaxAdInfo Info(string unit, double revenue) => new(unit, _formatLabel, MaxSdk.HouseNetworkName, "", revenue);
}
