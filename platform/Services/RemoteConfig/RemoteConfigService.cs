using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Engine;

namespace Velmora.Services.RemoteConfig;

public enum DependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailablePermission, UnavailableUpdaterequired, UnavailableUpdating, UnavailableOther }
public enum LastFetchStatus { Success, Failure, Pending }
public enum FetchFailureReason { Invalid, Throttled, Error }

/// <summary>What the stand-in answers, from the "remoteConfig" section of the service settings.</summary>
public enum FetchOutcome { Success, Failure, Throttled, Never }

public sealed record FetchInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime FetchTime, DateTime ThrottledEndTime);

/// <summary>A remote value as the service keeps it: text, read as the kind the caller asks for.</summary>
public readonly struct ConfigValue(string? text)
{
    public string StringValue => text ?? "";

    /// <summary>Throws when the text is not a recognised boolean.</summary>
    public bool BooleanValue => (text ?? "").Trim().ToLowerInvariant() switch
    {
        "true" or "1" or "yes" or "y" or "on" or "t" => true,
        "false" or "0" or "no" or "n" or "off" or "f" or "" => false,
        _ => throw new FormatException($"'{text}' is not a boolean."),
    };

    public long LongValue => string.IsNullOrWhiteSpace(text) ? 0 : long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    public double DoubleValue => string.IsNullOrWhiteSpace(text) ? 0 : double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}

/// <summary>
/// A local remote-configuration service. The "server" is a JSON object of values in
/// "remote-config-server.json" in the data folder (absent: the server has nothing). Settings choose the
/// dependency check, the fetch outcome and the latency. Every answer arrives on a later frame.
/// </summary>
public sealed class RemoteConfigService
{
    public const string ServerFileName = "remote-config-server.json";

    private readonly string _folder;
    private readonly DependencyStatus _dependencies;
    private readonly FetchOutcome _outcome;
    private readonly int _latencyMs;
    private readonly Dictionary<string, string> _defaults = new();
    private Dictionary<string, string> _fetched = new();
    private Dictionary<string, string> _active = new();

    public RemoteConfigService(string folder, ServiceSettings settings)
    {
        _folder = folder;
        ServiceSection s = settings.Section("remoteConfig");
        _dependencies = s.Enum("dependencies", DependencyStatus.Available);
        _outcome = s.Enum("fetch", FetchOutcome.Success);
        _latencyMs = s.Milliseconds("latencyMs", 300, min: 1);
        Info = new FetchInfo(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);
    }

    public FetchInfo Info { get; private set; }

    public int FetchCount { get; private set; }
    public int DefaultsRequests { get; private set; }

    public async Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        await Later();
        return _dependencies;
    }

    public async Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        DefaultsRequests++;
        foreach (var (k, v) in defaults) _defaults[k] = Text(v);
        await Later();
    }

    /// <summary>Fetches from the server file; the result is seen through <see cref="Info"/>.</summary>
    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        FetchCount++;
        if (_outcome == FetchOutcome.Never)
        {
            await new TaskCompletionSource().Task; // the request never answers
            return;
        }
        await Later();
        switch (_outcome)
        {
            case FetchOutcome.Success:
                _fetched = ReadServer();
                Info = new FetchInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, Time.LocalNow, DateTime.MinValue);
                break;
            case FetchOutcome.Throttled:
                Info = new FetchInfo(LastFetchStatus.Failure, FetchFailureReason.Throttled, Info.FetchTime, Time.LocalNow.AddHours(1));
                break;
            default:
                Info = new FetchInfo(LastFetchStatus.Failure, FetchFailureReason.Error, Info.FetchTime, DateTime.MinValue);
                throw new IOException("The remote-configuration server could not be reached.");
        }
    }

    /// <summary>Makes the fetched values the active ones; answers whether anything changed.</summary>
    public async Task<bool> ActivateAsync()
    {
        await Later();
        bool changed = !_fetched.OrderBy(p => p.Key).SequenceEqual(_active.OrderBy(p => p.Key));
        _active = new Dictionary<string, string>(_fetched);
        return changed;
    }

    /// <summary>The active value, else the default, else the empty value.</summary>
    public ConfigValue GetValue(string key) =>
        new(_active.TryGetValue(key, out string? v) ? v : _defaults.TryGetValue(key, out string? d) ? d : null);

    private Task Later() => GameTask.Delay(_latencyMs, ignoreTimeScale: true);

    private Dictionary<string, string> ReadServer()
    {
        string path = Path.Combine(_folder, ServerFileName);
        var values = new Dictionary<string, string>();
        if (!File.Exists(path)) return values;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject o)
            {
                Log.Warning($"'{path}' is not a JSON object; the server has nothing.");
                return values;
            }
            foreach (var (k, v) in o)
                if (v is not null) values[k] = v is JsonValue jv && jv.TryGetValue(out string? s) ? s : v.ToJsonString();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"'{path}' could not be read ({e.Message}); the server has nothing.");
        }
        return values;
    }

    private static string Text(object v) => v switch
    {
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };
}
