using System.Text.Json;

namespace Velmora.Engine;

/// <summary>
/// The engine's small preference store: ints, floats and strings by key, in its own file beside the save-data store.
/// A value of another kind at a key reads as the caller's default. Changes are written together, atomically, at the end
/// of the frame (or at once by <see cref="Flush"/>), as the save-data store's are.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly KeyValueFile _file;

    public PreferenceStore(string folder) => _file = new KeyValueFile(Path.Combine(folder, FileName));

    public string FilePath => _file.FilePath;
    public int Writes => _file.Writes;

    /// <summary>Failed writes of the file by this instance (the first of a kind is logged, the rest counted).</summary>
    public int FailedWrites => _file.Failures.Count;

    /// <summary>The first failed write of this instance, if any (for a listener that subscribes late).</summary>
    public StoreWriteFailure? FirstWriteFailure => _file.Failures.First;

    /// <summary>How the file was found when first read.</summary>
    public StoreFileState FileState => _file.State;

    /// <summary>Raised for the first failed write of a kind.</summary>
    public event Action<StoreWriteFailure>? WriteFailed
    {
        add => _file.Failures.Announced += value;
        remove => _file.Failures.Announced -= value;
    }

    public void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToUtf8Bytes(value));

    public void SetFloat(string key, float value) => Set(key, JsonSerializer.SerializeToUtf8Bytes(value, StoreJson.Options));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, JsonSerializer.SerializeToUtf8Bytes(value));
    }

    /// <summary>Writes every change now (retrying a failed write); true when the file on disk holds them all.</summary>
    public bool Flush() => _file.Write(retry: true);

    /// <summary>The end-of-frame write: only when something changed since the last attempt.</summary>
    internal void WriteChanges() => _file.Write(retry: false);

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

    public void DeleteKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _file.Remove(key);
    }

    private void Set(string key, byte[] raw)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _file.Set(key, raw);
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
