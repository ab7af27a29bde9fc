using System.Text.Json.Nodes;

namespace Velmora.Services.Ads;

/// <summary>How one format of a stand-in network behaves (from its settings section and the format's sub-object).</summary>
public readonly record struct FormatBehaviour(
    double Fill, int LatencyMs, bool FailShow, float CountdownSeconds, float AutoCloseSeconds, bool RewardBeforeClose,
    long PaidMicrosMin, long PaidMicrosMax, string Currency, AdValue.PrecisionType Precision, int ErrorCode, string ErrorMessage);

/// <summary>
/// A local ad network: answers loads after a latency with a fill chance, fills ads with the house ads, prices
/// impressions plausibly, and writes every call the game made to "ads.jsonl". Settings, per section
/// ("admob", "nativeAds", "mediation"), each key also readable inside a per-format object ("interstitial",
/// "rewarded", "appOpen", "banner", "mrec", "native", "nativeOverlay", "nativeFullScreen"): fill (0..1), latencyMs, failShow,
/// countdownSeconds, autoCloseSeconds (a card closes itself that long after its countdown; unset, it waits for
/// the player), rewardBeforeClose, paidMicros (or paidMicrosMin/paidMicrosMax), currency, precision,
/// errorCode, errorMessage.
/// </summary>
public sealed class LocalAdNetwork
{
    private static readonly Dictionary<AdFormat, (long Min, long Max, float Countdown)> Defaults = new()
    {
        [AdFormat.Interstitial] = (3_000, 12_000, 5f),
        [AdFormat.Rewarded] = (10_000, 25_000, 15f),
        [AdFormat.AppOpen] = (2_000, 8_000, 5f),
        [AdFormat.Banner] = (100, 600, 0f),
        [AdFormat.Native] = (300, 1_500, 0f),
        [AdFormat.NativeOverlay] = (300, 1_500, 0f),
        [AdFormat.NativeFullScreen] = (2_000, 9_000, 5f),
        [AdFormat.MediumRectangle] = (400, 2_000, 0f),
    };

    /// <summary>A million in the currency for one impression: far above any real price, far below overflow.</summary>
    public const long MaxPaidMicros = 1_000_000_000_000;

    private readonly ServiceSettings _settings;
    private readonly EventLog? _log;
    private readonly Random _random;
    private int _nextCreative;
    private int _responses;

    public LocalAdNetwork(ServiceSettings settings, EventLog? log, int? seed = null)
    {
        _settings = settings;
        _log = log;
        _random = seed is int s ? new Random(s) : new Random();
    }

    public ServiceSettings Settings => _settings;

    /// <summary>Where ads are drawn; without one, full-screen shows fail and views stay undrawn.</summary>
    public IAdSurface? Surface { get; set; }

    public FormatBehaviour Behaviour(string section, AdFormat format)
    {
        ServiceSection root = _settings.Section(section);
        ServiceSection f = root.Section(FormatKey(format));
        var d = Defaults[format];
        double Num(string k, double fb, double min, double max) => f.Has(k) ? f.Double(k, fb, min, max) : root.Double(k, fb, min, max);
        bool Flag(string k, bool fb) => f.Has(k) ? f.Bool(k, fb) : root.Bool(k, fb);
        string Text(string k, string fb) => f.Has(k) ? f.String(k, fb) : root.String(k, fb);
        long Micros(string k, long fb) => (long)Num(k, fb, 0, MaxPaidMicros);
        const double Countdown = ServiceSection.MaxCountdownSeconds;

        bool isFixed = f.Has("paidMicros") || root.Has("paidMicros");
        long min = isFixed ? Micros("paidMicros", 0) : Micros("paidMicrosMin", d.Min);
        long max = isFixed ? min : Math.Max(min, Micros("paidMicrosMax", d.Max));
        return new FormatBehaviour(
            Num("fill", 1.0, 0, 1),
            (int)Num("latencyMs", 300, 0, ServiceSection.MaxLatencyMs),
            Flag("failShow", false),
            (float)Num("countdownSeconds", d.Countdown, 0, Countdown),
            (float)Num("autoCloseSeconds", -1, double.MinValue, Countdown), // negative: unset
            Flag("rewardBeforeClose", true),
            min, max,
            Text("currency", "USD"),
            f.Has("precision") ? f.Enum("precision", AdValue.PrecisionType.Estimated) : root.Enum("precision", AdValue.PrecisionType.Estimated),
            (int)Num("errorCode", 3, int.MinValue, int.MaxValue),
            Text("errorMessage", "No fill."));
    }

    public static string FormatKey(AdFormat f) => f switch
    {
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.AppOpen => "appOpen",
        AdFormat.Banner => "banner",
        AdFormat.Native => "native",
        AdFormat.NativeOverlay => "nativeOverlay",
        AdFormat.MediumRectangle => "mrec",
        _ => "nativeFullScreen",
    };

    /// <summary>Whether a load fills, by the format's fill chance.</summary>
    public bool Fills(FormatBehaviour b) => b.Fill >= 1 || (b.Fill > 0 && _random.NextDouble() < b.Fill);

    public AdValue Price(FormatBehaviour b) => new()
    {
        Value = b.PaidMicrosMin >= b.PaidMicrosMax ? b.PaidMicrosMin : _random.NextInt64(b.PaidMicrosMin, b.PaidMicrosMax + 1),
        CurrencyCode = b.Currency,
        Precision = b.Precision,
    };

    // Process-wide: immutable, without art.
    private static readonly HouseAd PlainCreative = new("Velmora", "Dress up, go live, shine.", "Velmora Studio", "Play", 4.8);

    /// <summary>The next house ad, in turn.</summary>
    public HouseAd NextCreative()
    {
        IReadOnlyList<HouseAd>? ads = Surface?.HouseAds;
        if (ads is null || ads.Count == 0) return PlainCreative;
        return ads[_nextCreative++ % ads.Count];
    }

    public ResponseInfo NewResponse(string adapter) => new($"local-{++_responses:D5}", adapter);

    /// <summary>Sees every record as it is made (tests, tools).</summary>
    public Action<string, JsonObject>? Observer { get; set; }

    /// <summary>Records a call of the game (or what the network answered) in "ads.jsonl".</summary>
    public void Record(string call, params ReadOnlySpan<LogField> fields) => Write(call, fields, default);

    /// <summary>Records a paid impression: the fields given, then the value in micros, its currency and precision.</summary>
    public void Record(string call, AdValue v, params ReadOnlySpan<LogField> fields) =>
        Write(call, fields, [LogField.Integer("valueMicros", v.Value), ("currency", v.CurrencyCode), ("precision", v.Precision.Name())]);

    private void Write(string call, ReadOnlySpan<LogField> fields, ReadOnlySpan<LogField> more)
    {
        _log?.Append(call, fields, more);
        Observer?.Invoke(call, LogField.ToObject(fields, more));
    }

}
