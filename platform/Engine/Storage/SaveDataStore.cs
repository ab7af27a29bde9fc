using System.Text.Json;

namespace Velmora.Engine;

/// <summary>
/// The save-data store: typed values and records by key in one JSON file, and images as files beside it.
/// A missing file is an empty store; an unreadable one is kept aside under a timestamped name and the store starts
/// empty; a value that does not read as the asked type yields the caller's default. Every write is atomic.
/// </summary>
public sealed class SaveDataStore
{
    public const string FileName = "savedata.json";

    private readonly KeyValueFile _file;

    public SaveDataStore(string folder)
    {
        Folder = folder;
        _file = new KeyValueFile(Path.Combine(folder, FileName));
    }

    public string Folder { get; }
    public string FilePath => _file.FilePath;

    /// <summary>Completed writes of the values file by this instance.</summary>
    public int Writes => _file.Writes;

    /// <summary>Where an unreadable values file was kept when this store first read it; null when none was.</summary>
    public string? KeptAside => _file.KeptAside;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and writes the file at once; false when the write failed.</summary>
    public bool Save<T>(string key, T value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return _file.Set(key, JsonSerializer.SerializeToUtf8Bytes(value, StoreJson.Options));
    }

    /// <summary>The value under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or not readable as T.</summary>
    public T Load<T>(string key, T defaultValue) => TryLoad(key, out T value) ? value : defaultValue;

    /// <summary>
    /// Reads the value under <paramref name="key"/> as T. False when the key is absent, holds null, or holds something
    /// that does not read as T (use <see cref="KeyExists"/> to tell these apart).
    /// </summary>
    public bool TryLoad<T>(string key, out T value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        value = default!;
        if (!_file.TryGetRaw(key, out byte[] raw)) return false;
        try
        {
            T? read = JsonSerializer.Deserialize<T>(raw, StoreJson.Options);
            if (read is null) return false;
            value = read;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException or ArgumentException)
        {
            Log.Warning($"Stored '{key}' is not a {typeof(T).Name}: {e.Message}");
            return false;
        }
    }

    public bool KeyExists(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return _file.Contains(key);
    }

    /// <summary>Removes the key and writes the file; nothing happens for an absent key.</summary>
    public bool DeleteKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return _file.Remove(key);
    }

    /// <summary>
    /// Copies the stored JSON of <paramref name="key"/> to a timestamped file beside the store (for a value the program
    /// cannot read any more, before it is replaced). Returns the copy's path, or null when there is nothing to copy
    /// or the copy failed.
    /// </summary>
    public string? KeepAside(string key)
    {
        if (!_file.TryGetRaw(key, out byte[] raw)) return null;
        string stem = StoreNames.IsSafeFileName(key) ? key : "entry";
        string path = KeyValueFile.FreeAsidePath(Folder, stem, ".json");
        try
        {
            AtomicFile.Write(path, raw);
            Log.Warning($"Stored '{key}' could not be read; kept as '{path}'.");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep stored '{key}' aside: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes <paramref name="image"/> as the file <paramref name="name"/> beside the store; false when it failed.</summary>
    /// <exception cref="ArgumentException">The name would leave the data folder or is one of the store's own files.</exception>
    public bool SaveImage(string name, Texture image, ImageFileFormat format, int quality = 75)
    {
        string path = ImagePath(name);
        ArgumentOutOfRangeException.ThrowIfNegative(quality);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
        try
        {
            AtomicFile.Write(path, ImageCodec.Encode(image, format, quality));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Could not write image '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>The image file <paramref name="name"/> as a texture; null when it is absent or cannot be decoded.</summary>
    public Texture? LoadImage(string name)
    {
        string path = ImagePath(name);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read image '{path}': {e.Message}");
            return null;
        }
        Texture? texture = ImageCodec.Decode(name, bytes);
        if (texture is null) Log.Warning($"Image '{path}' could not be decoded.");
        return texture;
    }

    public bool ImageExists(string name) => File.Exists(ImagePath(name));

    private string ImagePath(string name)
    {
        if (!StoreNames.IsSafeFileName(name) || StoreNames.IsStoreFile(name))
            throw new ArgumentException($"'{name}' is not a file name inside the data folder.", nameof(name));
        return Path.Combine(Folder, name);
    }
}
