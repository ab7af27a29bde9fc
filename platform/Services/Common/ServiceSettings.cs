using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Engine;

namespace Velmora.Services;

/// <summary>
/// The testers' settings file of the service stand-ins ("services.json" in the data folder): one section per
/// service. A missing file or key gives the defaults; a malformed file is reported once and the defaults stand.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    private readonly JsonObject _root;

    private ServiceSettings(JsonObject root) => _root = root;

    public static ServiceSettings Empty { get; } = new(new JsonObject());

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

    public ServiceSection Section(string name) => new(_root[name] as JsonObject);
}

/// <summary>One service's settings; every read names its default.</summary>
public readonly struct ServiceSection(JsonObject? node)
{
    public bool Has(string key) => node?[key] is not null;

    public string String(string key, string fallback) =>
        node?[key] is JsonValue v && v.TryGetValue(out string? s) ? s : fallback;

    public int Int(string key, int fallback) =>
        node?[key] is JsonValue v && v.TryGetValue(out int i) ? i : fallback;

    public double Double(string key, double fallback) =>
        node?[key] is JsonValue v && v.TryGetValue(out double d) ? d : fallback;

    public bool Bool(string key, bool fallback) =>
        node?[key] is JsonValue v && v.TryGetValue(out bool b) ? b : fallback;

    public T Enum<T>(string key, T fallback) where T : struct, System.Enum =>
        System.Enum.TryParse(String(key, ""), ignoreCase: true, out T value) ? value : fallback;

    public JsonObject? Object(string key) => node?[key] as JsonObject;
}
