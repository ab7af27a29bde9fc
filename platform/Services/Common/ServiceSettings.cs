using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Engine;

namespace Velmora.Services;

/// <summary>
/// The testers' settings file of the service stand-ins ("services.json" in the data folder): one section per
/// service. A missing file or key gives the defaults; a malformed file is reported once and the defaults stand.
/// A value of the wrong type gives the key's default, and a number outside its key's range is brought into it;
/// each is reported once per key.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    private readonly JsonObject _root;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    private ServiceSettings(JsonObject root) => _root = root;

    /// <summary>No settings; a new instance each time, since each keeps its own reported keys.</summary>
    public static ServiceSettings Empty => new(new JsonObject());

    public static ServiceSettings Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return Empty;
        try
        {
            return JsonNode.Parse(File.ReadAllText(path)) is JsonObject o ? new ServiceSettings(o) : Malformed(path, "not a JSON object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return Malformed(path, e.Message);
        }
    }

    public static ServiceSettings FromJson(string json) =>
        JsonNode.Parse(json) is JsonObject o ? new ServiceSettings(o) : throw new ArgumentException("Settings must be a JSON object.");

    private static ServiceSettings Malformed(string path, string why)
    {
        Log.Warning($"Service settings '{path}' are malformed ({why}); using the defaults.");
        return Empty;
    }

    public ServiceSection Section(string name) => new(this, name, ObjectAt(_root, name, name));

    internal JsonObject? ObjectAt(JsonObject? parent, string key, string path)
    {
        JsonNode? node = parent?[key];
        if (node is null or JsonObject) return node as JsonObject;
        Report(path, node, "an object", "none");
        return null;
    }

    internal void Report(string path, JsonNode value, string problem, string used)
    {
        lock (_reported)
            if (!_reported.Add(path)) return;
        Log.Warning($"{FileName}: '{path}' is {value.ToJsonString()}, not {problem}; {used} is used.");
    }
}

/// <summary>One service's settings (or an object inside them); every read names its default.</summary>
public readonly struct ServiceSection
{
    /// <summary>The longest a stand-in's answer may be set to take: a longer wait reads as this.</summary>
    public const int MaxLatencyMs = 60_000;

    /// <summary>The longest an ad's countdown may be set to.</summary>
    public const double MaxCountdownSeconds = 60;

    private readonly ServiceSettings? _owner;
    private readonly string _path;
    private readonly JsonObject? _node;

    internal ServiceSection(ServiceSettings? owner, string path, JsonObject? node)
    {
        _owner = owner;
        _path = path;
        _node = node;
    }

    /// <summary>Whether the key holds a value (of any type).</summary>
    public bool Has(string key) => _node?[key] is not null;

    /// <summary>An object inside this section, read as a section of its own.</summary>
    public ServiceSection Section(string key)
    {
        string path = Path(key);
        return new ServiceSection(_owner, path, _owner?.ObjectAt(_node, key, path) ?? _node?[key] as JsonObject);
    }

    public string String(string key, string fallback)
    {
        JsonNode? node = _node?[key];
        if (node is null) return fallback;
        if (node is JsonValue v && v.TryGetValue(out string? s)) return s;
        return Wrong(key, node, "a text", fallback);
    }

    public bool Bool(string key, bool fallback)
    {
        JsonNode? node = _node?[key];
        if (node is null) return fallback;
        if (node is JsonValue v && v.TryGetValue(out bool b)) return b;
        return Wrong(key, node, "true or false", fallback);
    }

    /// <summary>A number brought into [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public double Double(string key, double fallback, double min = double.MinValue, double max = double.MaxValue)
    {
        JsonNode? node = _node?[key];
        if (node is null) return fallback;
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue(out double d) || !double.IsFinite(d))
            return Wrong(key, node, "a number", fallback);
        if (d >= min && d <= max) return d;
        double kept = Math.Clamp(d, min, max);
        _owner?.Report(Path(key), node, $"within {Text(min)}..{Text(max)}", Text(kept));
        return kept;
    }

    public int Int(string key, int fallback, int min = int.MinValue, int max = int.MaxValue) => (int)Double(key, fallback, min, max);

    public long Long(string key, long fallback, long min, long max) => (long)Double(key, fallback, min, max);

    /// <summary>A delay in milliseconds, from <paramref name="min"/> to a minute.</summary>
    public int Milliseconds(string key, int fallback, int min = 0) => Int(key, fallback, min, MaxLatencyMs);

    /// <summary>One of the enum's names (any case); numbers and numeric texts are not names.</summary>
    public T Enum<T>(string key, T fallback) where T : struct, System.Enum
    {
        JsonNode? node = _node?[key];
        if (node is null) return fallback;
        return ServiceFile.TryName(node, out T value) ? value : Wrong(key, node, "one of " + string.Join(", ", System.Enum.GetNames<T>()), fallback);
    }

    public JsonObject? Object(string key) => _owner?.ObjectAt(_node, key, Path(key)) ?? _node?[key] as JsonObject;

    private string Path(string key) => _path.Length == 0 ? key : _path + "." + key;

    private T Wrong<T>(string key, JsonNode node, string expected, T fallback)
    {
        _owner?.Report(Path(key), node, expected, "the default " + Text(fallback));
        return fallback;
    }

    private static string Text<T>(T value) => value switch
    {
        null => "none",
        string s => JsonSerializer.Serialize(s),
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
