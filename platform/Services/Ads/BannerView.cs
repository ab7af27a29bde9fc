/*
 * Runs one banner's life: load, show, hide, click and destroy, recording each step on the ad
 * network and raising the matching events. LoadAd posts its answer with the configured latency, so
 * a result arrives after the call and is dropped if the banner was destroyed or loaded again
 * meanwhile. Loading and showing may come in either order, because both end in CountImpression.
 * After Destroy, LoadAd, Show and Hide do nothing.
 */
namespace Velmora.Services.Ads;

/// <summary>
/// A banner view at a position: loads fill it with a house ad; an impression (and its paid event) is counted
/// once per loaded ad, when it is first visible. A load that carries the extra "collapsible" is collapsible.
/// </summary>
public sealed class BannerView
{
    private readonly LocalAdNetwork _net;
    private readonly FormatBehaviour _behaviour;
    private readonly AdView _view;
    private ResponseInfo? _response;
    /// <summary>
    /// _impressionDue is set by a successful load and cleared once that ad has been counted.
    /// </summary>
    private bool _impressionDue, _destroyed;
    private int _loadVersion;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        _net = MobileAds.Network;
        // The behaviour is looked up once, so a later change of MobileAds.Section does not affect
        // this banner.
        _behaviour = _net.Behaviour(MobileAds.Section, AdFormat.Banner);
        // Only an exact 300 by 250 size makes a medium rectangle.
        var kind = size.Width == AdSize.MediumRectangle.Width && size.Height == AdSize.MediumRectangle.Height ? AdViewKind.MediumRectangle : AdViewKind.Banner;
        _view = new AdView(kind, adUnitId, size, position) { Clicked = Clicked };
        Unit = adUnitId;
        _net.Record("banner.create", ("unit", adUnitId), ("size", $"{size.Width}x{size.Height}"), ("position", position.ToString()));
        _net.Surface?.Attach(_view);
    }

    public string Unit { get; }
    public AdView View => _view;

    public event Action? OnBannerAdLoaded;
    public event Action<LoadAdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        // Only the key's presence counts; its value is ignored.
        bool collapsible = request.Extras.ContainsKey("collapsible");
        // A newer load supersedes a pending one: after two quick calls the first callback holds 1,
        // sees 2 and returns without raising an event.
        int version = ++_loadVersion;
        _net.Record("banner.load", ("unit", Unit), ("extras", string.Join(",", request.Extras.Select(e => e.Key + "=" + e.Value))));
        MainThread.Post(() =>
        {
            if (_destroyed || version != _loadVersion) return;
            // A failed load leaves the earlier creative and response in place.
            if (!_net.Fills(_behaviour))
            {
                var e = new LoadAdError(_behaviour.ErrorCode, _behaviour.ErrorMessage);
                _net.Record("banner.load_failed", ("unit", Unit), ("error", e.ToString()));
                MainThread.Invoke(OnBannerAdLoadFailed, e);
                return;
            }
            _response = _net.NewResponse("LocalHouseAdapter");
            _view.Fill(_net.NextCreative(), collapsible);
            _impressionDue = true;
            _net.Record("banner.loaded", ("unit", Unit));
            MainThread.Invoke(OnBannerAdLoaded);
            // Counts at once if the view is already visible; otherwise the next Show does it.
            CountImpression();
        }, _behaviour.LatencyMs);
    }

    public void Show()
    {
        if (_destroyed) return;
        _net.Record("banner.show", ("unit", Unit));
        _view.SetVisible(true);
        CountImpression();
    }

    public void Hide()
    {
        if (_destroyed) return;
        _net.Record("banner.hide", ("unit", Unit));
        _view.SetVisible(false);
    }

    public void Destroy()
    {
        if (_destroyed) return;
        // Set first, so that load callbacks still pending return early.
        _destroyed = true;
        _view.SetVisible(false);
        _net.Record("banner.destroy", ("unit", Unit));
        _net.Surface?.Detach(_view);
    }

    public bool IsCollapsible() => _view.Collapsible;

    public ResponseInfo? GetResponseInfo() => _response;

    private void CountImpression()
    {
        // Hiding and showing the same ad again counts nothing, but a new fill makes another
        // impression due.
        if (!_impressionDue || !_view.Visible || _view.Creative is null) return;
        // Cleared before the events go out, so a handler that calls Show cannot count the ad
        // twice.
        _impressionDue = false;
        AdValue value = _net.Price(_behaviour);
        _net.Record("banner.paid", value, ("unit", Unit));
        MainThread.Invoke(OnAdImpressionRecorded);
        MainThread.Invoke(OnAdPaid, value);
    }

    /// <summary>
    /// Reached through AdView.Click, which the constructor wires to this method.
    /// </summary>
    private void Clicked()
    {
        _net.Record("banner.clicked", ("unit", Unit));
        // A tap opens the advertiser's page and comes back: clicked, opened, closed.
        MainThread.Post(() =>
        {
            MainThread.Invoke(OnAdClicked);
            MainThread.Invoke(OnAdFullScreenContentOpened);
            MainThread.Invoke(OnAdFullScreenContentClosed);
        });
    }
}
