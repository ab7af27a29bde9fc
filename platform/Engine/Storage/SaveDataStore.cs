using System.Text.Json;

namespace Velmora.Engine;

/// <summary>
/// The save-data store: typed values and records by key in one JSON file, and pictures in a folder beside it.
/// A missing file is an empty store; an unreadable one is kept aside under a timestamped name and the store starts
/// from the last good copy; a value that does not read as the asked type yields the caller's default. Changes are
/// kept in memory and written together, atomically: by the engine at the end of the frame and at once on pause,
/// focus loss and quit, or by <see cref="Flush"/> for code that needs them on disk now.
/// </summary>
public sealed class SaveDataStore
{
    public const string FileName = "savedata.json";

    private readonly KeyValueFile _file;

    public SaveDataStore(string folder)
    {
        Folder = folder;
        _file = new KeyValueFile(Path.Combine(folder, FileName));
        Pictures = new PictureStore(folder, _file.Failures);
    }

    public string Folder { get; }
    public string FilePath => _file.FilePath;

    /// <summary>The last good copy of the values file, kept by each write.</summary>
    public string PreviousPath => _file.PreviousPath;

    /// <summary>The saved-look photos, in their own folder.</summary>
    public PictureStore Pictures { get; }

    /// <summary>Completed writes of the values file by this instance.</summary>
    public int Writes => _file.Writes;

    /// <summary>Failed writes by this instance (the first of a kind is logged, the rest counted).</summary>
    public int FailedWrites => _file.Failures.Count;

    /// <summary>The first failed write of this instance, if any (for a listener that subscribes late).</summary>
    public StoreWriteFailure? FirstWriteFailure => _file.Failures.First;

    /// <summary>Whether some change is not on disk yet.</summary>
    public bool HasUnwrittenChanges => _file.HasUnwrittenChanges;

    /// <summary>Where an unreadable values file was kept when this store first read it; null when none was.</summary>
    public string? KeptAside => _file.KeptAside;

    /// <summary>How the values file was found when first read (read, restored from the last good copy, or lost).</summary>
    public StoreFileState FileState => _file.State;

    /// <summary>Raised for the first failed write of a kind (values file or picture).</summary>
    public event Action<StoreWriteFailure>? WriteFailed
    {
        add => _file.Failures.Announced += value;
        remove => _file.Failures.Announced -= value;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> in memory; the file follows at the next write.</summary>
    public void Save<T>(string key, T value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _file.Set(key, JsonSerializer.SerializeToUtf8Bytes(value, StoreJson.Options));
    }

    /// <summary>Writes every change now (retrying a failed write); true when the file on disk holds them all.</summary>
    public bool Flush() => _file.Write(retry: true);

    /// <summary>The end-of-frame write: only when something changed since the last attempt.</summary>
    internal void WriteChanges() => _file.Write(retry: false);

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
        catch (Exception e) when (FieldReader.IsReadFailure(e))
        {
            Log.Warning($"Stored '{key}' is not a {typeof(T).Name}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Reads the record under <paramref name="key"/> part by part: a field that cannot be read keeps its default, a list
    /// element or map entry that cannot be read is dropped, and each is added to <paramref name="problems"/>. False when
    /// the key is absent or holds no record at all (null, a number, a list...).
    /// </summary>
    public bool TryLoadFields<T>(string key, out T value, List<StoredFieldProblem> problems) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        value = null!;
        return _file.TryGetRaw(key, out byte[] raw) && TryReadFields(raw, out value, problems);
    }

    /// <summary>
    /// As <see cref="TryLoadFields"/>, from the last good copy as it was when the store was first read: for a record
    /// that the file holds but that reads as no record at all.
    /// </summary>
    public bool TryLoadFieldsFromCopy<T>(string key, out T value, List<StoredFieldProblem> problems) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        value = null!;
        return _file.TryGetRawFromCopy(key, out byte[] raw) && TryReadFields(raw, out value, problems);
    }

    private static bool TryReadFields<T>(byte[] raw, out T value, List<StoredFieldProblem> problems) where T : class
    {
        value = null!;
        using JsonDocument doc = JsonDocument.Parse(raw); // the file parsed, so each entry does
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
        if (!FieldReader.TryRead(doc.RootElement, typeof(T), StoreJson.Options, "", problems, dropOnFailure: false, out object? read)
            || read is not T record)
            return false;
        value = record;
        return true;
    }

    public bool KeyExists(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return _file.Contains(key);
    }

    /// <summary>Removes the key; the file follows at the next write. Nothing happens for an absent key.</summary>
    public void DeleteKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _file.Remove(key);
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

    /// <summary>Writes <paramref name="image"/> as the picture <paramref name="name"/>; false when the name is refused or the write failed.</summary>
    public bool SaveImage(string name, Texture image, ImageFileFormat format, int quality = 75) => Pictures.Save(name, image, format, quality);

    /// <summary>The picture <paramref name="name"/>; null when the name is refused, or it is absent or cannot be decoded.</summary>
    public Texture? LoadImage(string name) => Pictures.Load(name);

    public bool ImageExists(string name) => Pictures.Exists(name);
}
