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
        Utf8JsonReader value = Read(key);
        return value.TokenType == JsonTokenType.Number && value.TryGetInt32(out int v) ? v : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!_file.TryGetRaw(key, out byte[] raw)) return defaultValue;
        try
        {
            return JsonSerializer.Deserialize<float>(raw, StoreJson.Options); // NaN and the infinities are stored as text
        }
        catch (JsonException)
        {
            return defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        Utf8JsonReader value = Read(key);
        return value.TokenType == JsonTokenType.String ? value.GetString()! : defaultValue;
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

    /// <summary>A reader on the stored value's first token; no token when the key is absent.</summary>
    private Utf8JsonReader Read(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!_file.TryGetRaw(key, out byte[] raw)) return default;
        var reader = new Utf8JsonReader(raw);
        reader.Read();
        return reader;
    }
}
