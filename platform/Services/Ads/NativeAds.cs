/*
 * Loads native ads and ties their parts to the scene objects that show them. A Builder makes an
 * AdLoader, whose LoadAd waits out the latency and raises either OnAdFailedToLoad or
 * OnNativeAdLoaded with an already priced NativeAd. The game reads its texts and textures and
 * registers its objects, which connects taps to the click events and counts the impression.
 * Destroy ends the tap tracking, so it belongs after the last registration.
 */
using Velmora.Engine;

namespace Velmora.Services.Ads;

/// <summary>A native ad: the parts a layout shows, and the registration of the objects that show them.</summary>
public sealed class NativeAd
{
    private readonly LocalAdNetwork _net;
    /// <summary>
    /// Keeps the exact delegates handed to the surface, because UntrackClicks is given the
    /// delegate, not the scene object.
    /// </summary>
    private readonly List<Action> _tracked = new();
    private bool _impressed;

    internal NativeAd(LocalAdNetwork net, string unit, HouseAd creative, AdValue value)
    {
        _net = net;
        Unit = unit;
        Creative = creative;
        Value = value;
    }

    public string Unit { get; }
    public HouseAd Creative { get; }
    internal AdValue Value { get; }

    public event Action? OnAdClicked;
    public event Action<AdValue>? OnPaidEvent;

    public Texture? GetIconTexture() => Creative.Icon;
    public Texture? GetAdChoicesLogoTexture() => _net.Surface?.AdChoicesLogo;
    public string GetHeadlineText() => Creative.Headline;
    public string GetBodyText() => Creative.Body;
    public string GetCallToActionText() => Creative.CallToAction;
    public string GetAdvertiserText() => Creative.Advertiser;
    public double GetStarRating() => Creative.StarRating;

    public bool RegisterIconImageGameObject(SceneObject o) => Register(o, "icon");
    public bool RegisterAdChoicesLogoGameObject(SceneObject o) => Register(o, "adChoices");
    public bool RegisterHeadlineTextGameObject(SceneObject o) => Register(o, "headline");
    public bool RegisterCallToActionGameObject(SceneObject o) => Register(o, "callToAction");
    public bool RegisterAdvertiserTextGameObject(SceneObject o) => Register(o, "advertiser");

    /// <summary>Registered parts take taps; the first registration counts the impression.</summary>
    private bool Register(SceneObject o, string part)
    {
        // On false nothing was tracked or paid, and the impression stays open for the next
        // registration that succeeds.
        if (o is null || o.IsDestroyed || _net.Surface is not IAdSurface surface) return false;
        Action clicked = () =>
        {
            _net.Record("native.clicked", ("unit", Unit), ("part", part));
            MainThread.Invoke(OnAdClicked);
        };
        _tracked.Add(clicked);
        surface.TrackClicks(o, clicked);
        // Registering icon, headline and call to action gives three click handlers but one paid
        // record and one OnPaidEvent. Destroy leaves the flag set, so registering again afterwards
        // doesn't pay twice.
        if (!_impressed)
        {
            _impressed = true;
            _net.Record("native.paid", Value, ("unit", Unit));
            MainThread.Post(() => MainThread.Invoke(OnPaidEvent, Value));
        }
        return true;
    }

    public void Destroy()
    {
        foreach (Action a in _tracked) _net.Surface?.UntrackClicks(a);
        _tracked.Clear();
    }
}

/// <summary>Loads native ads for one unit.</summary>
public sealed class AdLoader
{
    private readonly string _unit;
    private readonly bool _native;

    private AdLoader(string unit, bool native)
    {
        _unit = unit;
        _native = native;
    }

    public event Action<NativeAd>? OnNativeAdLoaded;
    public event Action<LoadAdError>? OnAdFailedToLoad;
    public event Action? OnNativeAdClicked;

    public sealed class Builder(string adUnitId)
    {
        /// <summary>
        /// Stays false unless ForNativeAd is called; each LoadAd of a loader built that way fails
        /// with code 0.
        /// </summary>
        private bool _native;
        public Builder ForNativeAd() { _native = true; return this; }
        public AdLoader Build() => new(adUnitId, _native);
    }

    public void LoadAd(AdRequest request)
    {
        LocalAdNetwork net = MobileAds.Network;
        FormatBehaviour b = net.Behaviour(MobileAds.Section, AdFormat.Native);
        net.Record("native.load", ("unit", _unit));
        MainThread.Post(() =>
        {
            // Checked left to right, so the fill chance is drawn only for a native loader with a
            // unit. An empty unit gets the same configured error as a missed fill.
            if (!_native || string.IsNullOrEmpty(_unit) || !net.Fills(b))
            {
                var e = _native ? new LoadAdError(b.ErrorCode, b.ErrorMessage) : new LoadAdError(0, "The loader was not built for native ads.");
                net.Record("native.load_failed", ("unit", _unit), ("error", e.ToString()));
                MainThread.Invoke(OnAdFailedToLoad, e);
                return;
            }
            var ad = new NativeAd(net, _unit, net.NextCreative(), net.Price(b));
            // Hooked up before the game receives the ad. The loader's event is read at tap time,
            // so handlers added to it after the load are called too.
            ad.OnAdClicked += () => MainThread.Invoke(OnNativeAdClicked);
            net.Record("native.loaded", ("unit", _unit));
            MainThread.Invoke(OnNativeAdLoaded, ad);
        }, b.LatencyMs);
    }
}
