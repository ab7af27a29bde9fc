using System.Text.Json;

namespace Velmora.Engine;

/// <summary>
/// The engine's small preference store: ints, floats and strings by key, in its own file beside the save-data store.
/// A value of another kind at a key reads as the caller's default. Every change is written at once, atomically.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly KeyValueFile _file;

    public PreferenceStore(string folder) => _file = new KeyValueFile(Path.Combine(folder, FileName));

    public string FilePath => _file.FilePath;
    public int Writes => _file.Writes;

    public bool SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToUtf8Bytes(value));

    public bool SetFloat(string key, float value) => Set(key, JsonSerializer.SerializeToUtf8Bytes(value, StoreJson.Options));

    public bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Set(key, JsonSerializer.SerializeToUtf8Bytes(value));
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        using JsonDocument? doc = Read(key);
        return doc is not null && doc.RootElement.ValueKind == JsonValueKind.Number && doc.RootElement.TryGetInt32(out int v)
            ? v
            : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        using JsonDocument? doc = Read(key);
        if (doc is null) return defaultValue;
        try
        {
            return doc.RootElement.Deserialize<float>(StoreJson.Options);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        using JsonDocument? doc = Read(key);
        return doc is not null && doc.RootElement.ValueKind == JsonValueKind.String ? doc.RootElement.GetString()! : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return _file.Contains(key);
    }

    public bool DeleteKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return _file.Remove(key);
    }

    private bool Set(string key, byte[] raw)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return _file.Set(key, raw);
    }

    private JsonDocument? Read(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return _file.TryGetRaw(key, out byte[] raw) ? JsonDocument.Parse(raw) : null;
    }
}
