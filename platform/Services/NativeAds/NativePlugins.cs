using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Engine;
using Velmora.Services.Ads;

namespace Velmora.Services.NativeAds;

/// <summary>The player's activity the plug-ins are called with; present wherever the plug-ins are.</summary>
public sealed class Activity
{
    // Process-wide: a token without state.
    public static Activity CurrentActivity { get; } = new();
}

/// <summary>What both plug-ins share: the network, their settings section and their JSON events to a receiver object.</summary>
public abstract class NativePlugin
{
    public const string Section = "nativeAds";
    public const string ReceiverMethod = "OnAdEvent";

    /// <summary>
    /// Read once, when the plug-in is made. Since getInstance makes a plug-in for each run, a new
    /// run picks up the network that is current then.
    /// </summary>
    private protected readonly LocalAdNetwork Net = MobileAds.Network;

    /// <summary>The scene object whose components receive this plug-in's events.</summary>
    public abstract string ReceiverName { get; }

    // An event's text is made once per kind of event and value or error, and kept: the banner asks again and
    // again, and each answer must not cost the frame an allocation.
    private const int KeptTexts = 32;
    private readonly List<EventText> _texts = new();

    /// <summary>Sends one event as JSON on a later frame of the main thread.</summary>
    private protected void Send(string eventName, AdValue? value = null, LoadAdError? error = null)
    {
        EventText? text = null;
        foreach (EventText t in _texts)
            if (t.Matches(eventName, value, error)) { text = t; break; }
        if (text is null)
        {
            if (_texts.Count >= KeptTexts) _texts.RemoveAt(0);
            _texts.Add(text = new EventText(ReceiverName, eventName, value, error, ToJson(eventName, value, error)));
        }
        MainThread.Post(EventText.Deliver, text);
    }

    private static string ToJson(string eventName, AdValue? value, LoadAdError? error)
    {
        var o = new JsonObject { ["eventName"] = eventName };
        if (value is not null)
        {
            o["valueMicros"] = value.Value;
            o["currencyCode"] = value.CurrencyCode;
            o["precisionType"] = (int)value.Precision;
        }
        if (error is not null)
        {
            o["errorCode"] = error.GetCode().ToString(System.Globalization.CultureInfo.InvariantCulture);
            o["message"] = error.GetMessage();
        }
        return o.ToJsonString();
    }

    /// <summary>One event's text with what it was made from; delivered to the receiver by name.</summary>
    private sealed class EventText(string receiver, string eventName, AdValue? value, LoadAdError? error, string json)
    {
        private readonly bool _hasValue = value is not null, _hasError = error is not null;
        private readonly long _micros = value?.Value ?? 0;
        private readonly string? _currency = value?.CurrencyCode, _message = error?.GetMessage();
        private readonly int _precision = value is null ? -1 : (int)value.Precision, _code = error?.GetCode() ?? 0;

        public bool Matches(string name, AdValue? v, LoadAdError? e) =>
            name == eventName && _hasValue == v is not null && _hasError == e is not null
            && (v is null || (_micros == v.Value && _currency == v.CurrencyCode && _precision == (int)v.Precision))
            && (e is null || (_code == e.GetCode() && _message == e.GetMessage()));

        public static readonly Action<object?> Deliver = static o =>
        {
            var t = (EventText)o!;
            if (!Scenes.SendMessage(t._receiver, ReceiverMethod, t._json)) Log.Warning($"No receiver '{t._receiver}' for {t._json}");
        };

        private readonly string _receiver = receiver, _json = json;
    }

    private protected void Record(string call, params ReadOnlySpan<LogField> fields) => Net.Record(call, fields);
}

/// <summary>
/// The overlay plug-in: one native banner drawn along the bottom edge over the game. Events: "AdLoaded",
/// "AdFailedToLoad", "AdImpression" and "PaidEvent" (once per loaded ad, when first visible), "AdClicked".
/// </summary>
public sealed class NativeAdOverlay : NativePlugin
{
    private readonly AdView _view = new(AdViewKind.NativeOverlay, "", new AdSize(320, 50), AdPosition.Bottom);
    private FormatBehaviour _behaviour;
    /// <summary>
    /// Starts enabled, so showNativeAd works even if initialize was not called.
    /// </summary>
    private bool _enabled = true, _impressionDue, _attached;
    private string _unit = "";
    /// <summary>
    /// Number of the latest load request; a posted callback compares its own number with it to see
    /// whether it is out of date.
    /// </summary>
    private int _loads;

    private NativeAdOverlay()
    {
        _behaviour = Net.Behaviour(Section, AdFormat.NativeOverlay);
        _view.Clicked = () =>
        {
            Record("nativeOverlay.clicked", ("unit", _unit));
            Send("AdClicked");
        };
    }

    public const string Receiver = "NativeBannerController";
    public override string ReceiverName => Receiver;
    public AdView View => _view;

    private sealed class RunInstance
    {
        public NativeAdOverlay? Plugin;
    }

    /// <summary>The run's plug-in, made on first use.</summary>
    public static NativeAdOverlay getInstance() => RunState.Of<RunInstance>().Plugin ??= new NativeAdOverlay();

    /// <summary>
    /// Records the call and nothing more; the view's size is set in initialize.
    /// </summary>
    public void setupLayout(Activity activity, bool isPortrait, float adSizeWidth) =>
        Record("nativeOverlay.setupLayout", ("portrait", isPortrait ? "true" : "false"), ("widthShare", adSizeWidth.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>Switches the overlay on or off and takes its size ({"width":..,"height":..} in dp) from the JSON text.</summary>
    public void initialize(Activity activity, bool isEnabled, long maxHeightDp, string timeCappingJson, string sizeJson)
    {
        Record("nativeOverlay.initialize", ("enabled", isEnabled ? "true" : "false"), ("maxHeight", maxHeightDp.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("timeCapping", timeCappingJson), ("size", sizeJson));
        _enabled = isEnabled;
        _behaviour = Net.Behaviour(Section, AdFormat.NativeOverlay);
        _prices.Clear();
        int w = 320, h = 50;
        try
        {
            if (JsonNode.Parse(sizeJson) is JsonObject s)
            {
                if (s["width"] is JsonValue wv && wv.TryGetValue(out int wi) && wi > 0) w = wi;
                if (s["height"] is JsonValue hv && hv.TryGetValue(out int hi) && hi > 0) h = hi;
            }
        }
        catch (JsonException) { /* the default size stands */ }
        _view.Size = new AdSize(w, (int)Math.Clamp(h, 1, Math.Max(1, maxHeightDp)));
        if (!isEnabled) _view.SetVisible(false);
    }

    public void showNativeAd(Activity activity)
    {
        Record("nativeOverlay.show");
        if (!_enabled) return;
        // Attached on the first show that finds a surface, and once only; without a surface the
        // flag stays false and the next show tries again.
        if (!_attached && Net.Surface is IAdSurface s) { s.Attach(_view); _attached = true; }
        _view.SetVisible(true);
        CountImpression();
    }

    public void hideNativeAd(Activity activity)
    {
        Record("nativeOverlay.hide");
        _view.SetVisible(false);
    }

    public void loadNativeAd(Activity activity, string adUnit)
    {
        Record("nativeOverlay.load", ("unit", adUnit));
        _unit = adUnit;
        LoadRequest r = _freeRequests.Count > 0 ? _freeRequests.Pop() : new LoadRequest(this);
        r.Load = ++_loads;
        r.Unit = adUnit;
        r.Behaviour = _behaviour;
        MainThread.Post(LoadRequest.Answer, r, r.Behaviour.LatencyMs);
    }

    private void Answer(int load, string adUnit, FormatBehaviour b)
    {
        if (load != _loads) return; // a newer request replaced this one
        if (string.IsNullOrEmpty(adUnit) || !Net.Fills(b))
        {
            Send("AdFailedToLoad", error: new LoadAdError(b.ErrorCode, string.IsNullOrEmpty(adUnit) ? "Invalid ad unit." : b.ErrorMessage));
            return;
        }
        _view.Fill(Net.NextCreative(), collapsible: false);
        _impressionDue = true;
        Send("AdLoaded");
        CountImpression();
    }

    // One request on its way; kept for the next once answered (a request every refresh, all through play).
    private readonly Stack<LoadRequest> _freeRequests = new();

    private sealed class LoadRequest(NativeAdOverlay owner)
    {
        private readonly NativeAdOverlay _owner = owner;
        public int Load;
        public string Unit = "";
        public FormatBehaviour Behaviour;

        public static readonly Action<object?> Answer = static o =>
        {
            var r = (LoadRequest)o!;
            (int load, string unit, FormatBehaviour b) = (r.Load, r.Unit, r.Behaviour);
            r.Unit = "";
            r._owner._freeRequests.Push(r);
            r._owner.Answer(load, unit, b);
        };
    }

    public void setAttributionData(Activity activity, string mediaSource, bool isOrganic) =>
        Record("nativeOverlay.setAttributionData", ("mediaSource", mediaSource), ("organic", isOrganic ? "true" : "false"));

    // Each house ad pays the same whenever it shows (drawn once from the format's range, again after the settings
    // change), so the paid events repeat and their texts are made once.
    private readonly Dictionary<HouseAd, AdValue> _prices = new();

    private void CountImpression()
    {
        if (!_impressionDue || !_view.Visible || _view.Creative is not HouseAd creative) return;
        _impressionDue = false;
        if (!_prices.TryGetValue(creative, out AdValue? v))
        {
            if (_prices.Count >= 16) _prices.Clear();
            _prices[creative] = v = Net.Price(_behaviour);
        }
        Net.Record("nativeOverlay.paid", v, ("unit", _unit));
        Send("AdImpression");
        Send("PaidEvent", v);
    }
}

/// <summary>
/// The full-screen plug-in: preloads one native ad and shows it as a full-screen card. Events: "showAd" when
/// the card goes up and always "hideAd" when it goes, "AdImpression", "PaidEvent", "AdClicked",
/// "AdFailedToLoad" and "AdFailedToShow".
/// </summary>
public sealed class NativeAdFullScreen : NativePlugin
{
    /// <summary>
    /// Set from showAd until the card's Closed callback; while it is set, another showAd is
    /// refused.
    /// </summary>
    private FullScreenCard? _card;
    /// <summary>
    /// _ready means an ad is loaded and not yet shown or destroyed; _loading keeps a second load
    /// from starting beside the first.
    /// </summary>
    private bool _ready, _loading;
    private string _unit = "";

    public const string Receiver = "NativeInterController";
    public override string ReceiverName => Receiver;

    private sealed class RunInstance
    {
        public NativeAdFullScreen? Plugin;
    }

    /// <summary>The run's plug-in, made on first use.</summary>
    public static NativeAdFullScreen getInstance() => RunState.Of<RunInstance>().Plugin ??= new NativeAdFullScreen();

    public void setupAdView(Activity activity) => Record("nativeFullScreen.setupAdView");

    public void preloadAd(Activity activity, string adUnit) => Preload(adUnit, showWhenReady: false);

    public bool isAdReady() => _ready;

    public void showAd(Activity activity)
    {
        Record("nativeFullScreen.show", ("unit", _unit));
        if (!_ready || _card is not null || Net.Surface is not IAdSurface surface)
        {
            // A missing surface is also reported as "No ad is ready.". _ready is not touched on
            // this path, so an ad that was loaded can still be shown later.
            Send("AdFailedToShow", error: new LoadAdError(1, _card is not null ? "An ad is already showing." : "No ad is ready."));
            return;
        }
        _ready = false;
        FormatBehaviour b = Net.Behaviour(Section, AdFormat.NativeFullScreen);
        AdValue value = Net.Price(b);
        // The creative is picked here, not at preload; until now the loaded ad is no more than the
        // _ready flag.
        var card = new FullScreenCard(AdFormat.NativeFullScreen, _unit, Net.NextCreative(), b.CountdownSeconds, rewarded: false)
        {
            AutoCloseSeconds = b.AutoCloseSeconds,
            Clicked = () => { Record("nativeFullScreen.clicked", ("unit", _unit)); Send("AdClicked"); },
            Closed = _ =>
            {
                // Cleared before "hideAd" is sent, so a receiver that answers it with showAd is
                // not refused because of the old card.
                _card = null;
                Record("nativeFullScreen.closed", ("unit", _unit));
                Send("hideAd");
            },
        };
        // Stored before Present, so a Closed callback that came during that call would not have
        // its null overwritten.
        _card = card;
        Send("showAd");
        Send("AdImpression");
        Net.Record("nativeFullScreen.paid", value, ("unit", _unit));
        Send("PaidEvent", value);
        surface.Present(card);
    }

    public void loadandshowAd(Activity activity, string adUnit) => Preload(adUnit, showWhenReady: true);

    /// <summary>Takes a card that is still up away; its "hideAd" still follows.</summary>
    public void destroy(Activity activity)
    {
        Record("nativeFullScreen.destroy");
        // A loaded ad that was not shown is dropped as well, and showing again needs a new
        // preload.
        _ready = false;
        _card?.Close(false);
    }

    private void Preload(string adUnit, bool showWhenReady)
    {
        Record("nativeFullScreen.preload", ("unit", adUnit));
        _unit = adUnit;
        // An ad already held serves the call: it is shown or simply kept, with no new load and no
        // second "AdLoaded".
        if (_ready) { if (showWhenReady) showAd(Activity.CurrentActivity); return; }
        if (_loading) return;
        _loading = true;
        FormatBehaviour b = Net.Behaviour(Section, AdFormat.NativeFullScreen);
        MainThread.Post(() =>
        {
            // Cleared before the outcome is known, so a failed load does not block the next
            // preload.
            _loading = false;
            if (string.IsNullOrEmpty(adUnit) || !Net.Fills(b))
            {
                Send("AdFailedToLoad", error: new LoadAdError(b.ErrorCode, b.ErrorMessage));
                return;
            }
            _ready = true;
            Send("AdLoaded");
            // showAd checks everything again, so a card still up or a missing surface gives
            // "AdFailedToShow" after "AdLoaded". _ready has to be set before this call.
            if (showWhenReady) showAd(Activity.CurrentActivity);
        }, b.LatencyMs);
    }
}
