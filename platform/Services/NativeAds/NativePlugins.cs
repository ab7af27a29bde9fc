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

    private protected readonly LocalAdNetwork Net = MobileAds.Network;

    /// <summary>The scene object whose components receive this plug-in's events.</summary>
    public abstract string ReceiverName { get; }

    // An event's text and its delivery are made once per kind of event (and per value or error last sent):
    // the banner asks again and again, and each answer must not cost the frame an allocation.
    private readonly Dictionary<string, Delivery> _deliveries = new();

    /// <summary>Sends one event as JSON on a later frame of the main thread.</summary>
    private protected void Send(string eventName, AdValue? value = null, LoadAdError? error = null)
    {
        if (!_deliveries.TryGetValue(eventName, out Delivery? d)) _deliveries[eventName] = d = new Delivery(ReceiverName);
        long micros = value?.Value ?? 0;
        string? currency = value?.CurrencyCode;
        int precision = value is null ? -1 : (int)value.Precision;
        int code = error?.GetCode() ?? 0;
        string? message = error?.GetMessage();
        if (d.Json is null || d.HasValue != value is not null || d.Micros != micros || d.Currency != currency || d.Precision != precision
            || d.HasError != error is not null || d.Code != code || d.Message != message)
        {
            string json = ToJson(eventName, value, error);
            if (d.Pending > 0)
            {
                // The earlier text is still on its way: this one goes on its own.
                string receiver = ReceiverName;
                MainThread.Post(() => Delivery.Deliver(receiver, json));
                return;
            }
            d.Json = json;
            (d.HasValue, d.Micros, d.Currency, d.Precision, d.HasError, d.Code, d.Message) = (value is not null, micros, currency, precision, error is not null, code, message);
        }
        d.Pending++;
        MainThread.Post(d.Send);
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

    /// <summary>One kind of event's last text, delivered to the receiver by name.</summary>
    private sealed class Delivery
    {
        private readonly string _receiver;
        public readonly Action Send;
        public string? Json;
        public int Pending;
        public bool HasValue, HasError;
        public long Micros;
        public string? Currency, Message;
        public int Precision, Code;

        public Delivery(string receiver)
        {
            _receiver = receiver;
            Send = () =>
            {
                Pending--;
                Deliver(_receiver, Json!);
            };
        }

        public static void Deliver(string receiver, string json)
        {
            if (!Scenes.SendMessage(receiver, ReceiverMethod, json)) Log.Warning($"No receiver '{receiver}' for {json}");
        }
    }

    private protected void Record(string call, params (string, string?)[] fields) => Net.Record(call, fields);
}

/// <summary>
/// The overlay plug-in: one native banner drawn along the bottom edge over the game. Events: "AdLoaded",
/// "AdFailedToLoad", "AdImpression" and "PaidEvent" (once per loaded ad, when first visible), "AdClicked".
/// </summary>
public sealed class NativeAdOverlay : NativePlugin
{
    private readonly AdView _view = new(AdViewKind.NativeOverlay, "", new AdSize(320, 50), AdPosition.Bottom);
    private FormatBehaviour _behaviour;
    private bool _enabled = true, _impressionDue, _attached;
    private string _unit = "";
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

    public void setupLayout(Activity activity, bool isPortrait, float adSizeWidth) =>
        Record("nativeOverlay.setupLayout", ("portrait", isPortrait ? "true" : "false"), ("widthShare", adSizeWidth.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>Switches the overlay on or off and takes its size ({"width":..,"height":..} in dp) from the JSON text.</summary>
    public void initialize(Activity activity, bool isEnabled, long maxHeightDp, string timeCappingJson, string sizeJson)
    {
        Record("nativeOverlay.initialize", ("enabled", isEnabled ? "true" : "false"), ("maxHeight", maxHeightDp.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("timeCapping", timeCappingJson), ("size", sizeJson));
        _enabled = isEnabled;
        _behaviour = Net.Behaviour(Section, AdFormat.NativeOverlay);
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
        int load = ++_loads;
        FormatBehaviour b = _behaviour;
        MainThread.Post(() =>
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
        }, b.LatencyMs);
    }

    public void setAttributionData(Activity activity, string mediaSource, bool isOrganic) =>
        Record("nativeOverlay.setAttributionData", ("mediaSource", mediaSource), ("organic", isOrganic ? "true" : "false"));

    private void CountImpression()
    {
        if (!_impressionDue || !_view.Visible || _view.Creative is null) return;
        _impressionDue = false;
        AdValue v = Net.Price(_behaviour);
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
    private FullScreenCard? _card;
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
            Send("AdFailedToShow", error: new LoadAdError(1, _card is not null ? "An ad is already showing." : "No ad is ready."));
            return;
        }
        _ready = false;
        FormatBehaviour b = Net.Behaviour(Section, AdFormat.NativeFullScreen);
        AdValue value = Net.Price(b);
        var card = new FullScreenCard(AdFormat.NativeFullScreen, _unit, Net.NextCreative(), b.CountdownSeconds, rewarded: false)
        {
            AutoCloseSeconds = b.AutoCloseSeconds,
            Clicked = () => { Record("nativeFullScreen.clicked", ("unit", _unit)); Send("AdClicked"); },
            Closed = _ =>
            {
                _card = null;
                Record("nativeFullScreen.closed", ("unit", _unit));
                Send("hideAd");
            },
        };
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
        _ready = false;
        _card?.Close(false);
    }

    private void Preload(string adUnit, bool showWhenReady)
    {
        Record("nativeFullScreen.preload", ("unit", adUnit));
        _unit = adUnit;
        if (_ready) { if (showWhenReady) showAd(Activity.CurrentActivity); return; }
        if (_loading) return;
        _loading = true;
        FormatBehaviour b = Net.Behaviour(Section, AdFormat.NativeFullScreen);
        MainThread.Post(() =>
        {
            _loading = false;
            if (string.IsNullOrEmpty(adUnit) || !Net.Fills(b))
            {
                Send("AdFailedToLoad", error: new LoadAdError(b.ErrorCode, b.ErrorMessage));
                return;
            }
            _ready = true;
            Send("AdLoaded");
            if (showWhenReady) showAd(Activity.CurrentActivity);
        }, b.LatencyMs);
    }
}
