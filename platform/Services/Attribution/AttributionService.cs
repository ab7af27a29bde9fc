using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Engine;
using Velmora.Services.Analytics;

namespace Velmora.Services.Attribution;

/// <summary>The callbacks an attribution SDK makes to the game.</summary>
public interface IConversionDataReceiver
{
    void onConversionDataSuccess(string conversionData);
    void onConversionDataFail(string error);
    void onAppOpenAttribution(string attributionData);
    void onAppOpenAttributionFailure(string error);
}

/// <summary>One ad revenue record as the attribution SDK takes it; its parameters are texts or numbers.</summary>
public readonly record struct AdRevenue(string MonetizationNetwork, string MediationNetwork, string CurrencyIso4217Code, double EventRevenue, IReadOnlyList<Parameter> AdditionalParameters);

/// <summary>The mediation networks an ad revenue record names.</summary>
public static class MediationNetworks
{
    public const string GoogleAdMob = "google_admob";
    public const string AppLovinMax = "applovin_max_sdk";
}

/// <summary>What the game calls of an attribution SDK.</summary>
public interface IAttributionService
{
    void InitSDK(string devKey, string appId, IConversionDataReceiver receiver);
    void StartSDK();
    void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values);
    void LogAdRevenue(AdRevenue revenue);
    /// <summary>The SDK's own diagnostic log (written only when its debug logging is on).</summary>
    void Log(string method, string text);
    string InstallId { get; }
}

/// <summary>
/// A local attribution SDK. The conversion scenario comes from the "attribution" settings section: the
/// conversion data as a JSON object ("conversion"), or raw text ("conversionText"), or a failure ("fail"),
/// delivered "delayMs" after start. The install id is kept in the data folder, so it is stable per install.
/// </summary>
public sealed class LocalAttribution : IAttributionService
{
    public const string InstallIdFile = "attribution-install-id";

    private readonly EventLog? _log;
    private readonly string _conversion;
    private readonly string? _failure;
    private readonly int _delayMs;
    private readonly bool _debugLog;
    private IConversionDataReceiver? _receiver;
    private bool _started;

    public LocalAttribution(string folder, ServiceSettings settings, EventLog? log)
    {
        _log = log;
        ServiceSection s = settings.Section("attribution");
        _conversion = s.Has("conversionText") ? s.String("conversionText", "")
            : s.Object("conversion")?.ToJsonString() ?? """{"af_status":"Organic","is_first_launch":true}""";
        _failure = s.Has("fail") ? s.String("fail", "conversion data unavailable") : null;
        _delayMs = s.Milliseconds("delayMs", 1500, min: 1);
        _debugLog = s.Bool("debugLog", false);
        InstallId = LoadInstallId(folder);
    }

    public string InstallId { get; }

    public void InitSDK(string devKey, string appId, IConversionDataReceiver receiver)
    {
        _receiver = receiver;
        _log?.Append("init", ("appId", appId), ("devKeySet", devKey.Length > 0 ? "yes" : "no"));
    }

    /// <summary>Starts the SDK; the conversion data (or its failure) follows once per run.</summary>
    public void StartSDK()
    {
        _log?.Append("start", ("installId", InstallId));
        if (_started || _receiver is null) return;
        _started = true;
        IConversionDataReceiver receiver = _receiver;
        MainThread.Post(() =>
        {
            if (_failure is not null) receiver.onConversionDataFail(_failure);
            else receiver.onConversionDataSuccess(_conversion);
        }, _delayMs);
    }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values)
    {
        if (values is null) _log?.Append("event", ("name", eventName));
        else _log?.Append("event", ("name", eventName), LogField.Texts("values", values));
    }

    public void LogAdRevenue(AdRevenue r)
    {
        _log?.Append("ad_revenue", ("network", r.MonetizationNetwork), ("mediation", r.MediationNetwork), ("currency", r.CurrencyIso4217Code),
            LogField.Number("revenue", r.EventRevenue), LogField.ParameterObject("parameters", r.AdditionalParameters));
    }

    public void Log(string method, string text)
    {
        if (_debugLog) _log?.Append("sdk_log", ("method", method), ("text", text));
    }

    private static string LoadInstallId(string folder)
    {
        string path = Path.Combine(folder, InstallIdFile);
        try
        {
            if (File.Exists(path))
            {
                string saved = File.ReadAllText(path).Trim();
                if (saved.Length > 0) return saved;
            }
            string id = $"{new DateTimeOffset(Time.UtcNow).ToUnixTimeMilliseconds()}-{Random.Shared.NextInt64(1_000_000_000_000, 9_999_999_999_999)}";
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, id);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Velmora.Engine.Log.Warning($"The install id could not be kept in '{path}' ({e.Message}); this run has none.");
            return "unsaved-install";
        }
    }

    /// <summary>The SDK's conversion of callback text into a dictionary; null when the text is not a JSON object.</summary>
    public static Dictionary<string, object?>? ToDictionary(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonObject o) return null;
            var d = new Dictionary<string, object?>();
            foreach (var (k, v) in o)
                d[k] = v switch
                {
                    null => null,
                    JsonValue jv when jv.TryGetValue(out string? s) => s,
                    JsonValue jv when jv.TryGetValue(out bool b) => b,
                    JsonValue jv when jv.TryGetValue(out double n) => n,
                    _ => v.ToJsonString(),
                };
            return d;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>Keeps every call in memory, for tests.</summary>
public sealed class RecordingAttribution : IAttributionService
{
    public readonly List<string> Calls = new();
    public readonly List<(string Name, IReadOnlyDictionary<string, string>? Values)> Events = new();
    public readonly List<AdRevenue> Revenues = new();
    public IConversionDataReceiver? Receiver { get; private set; }
    public string InstallId { get; set; } = "test-install";

    public void InitSDK(string devKey, string appId, IConversionDataReceiver receiver) { Receiver = receiver; Calls.Add("init"); }
    public void StartSDK() => Calls.Add("start");
    public void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values) => Events.Add((eventName, values));
    // The caller may reuse its list of parameters for the next report.
    public void LogAdRevenue(AdRevenue revenue) => Revenues.Add(revenue with { AdditionalParameters = revenue.AdditionalParameters.ToArray() });
    public void Log(string method, string text) => Calls.Add($"log:{method}");
}
