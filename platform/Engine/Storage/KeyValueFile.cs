using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Velmora.Engine;

/// <summary>How a store's file was found when it was first read.</summary>
public enum StoreFileState
{
    /// <summary>Read whole, or absent on a first run.</summary>
    Read,
    /// <summary>Missing or unreadable: started from the last good copy and whatever entries of the file were whole.</summary>
    Restored,
    /// <summary>Unreadable, and nothing could be recovered: the store started empty.</summary>
    Lost,
}

/// <summary>
/// One JSON object on disk, kept in memory as the raw JSON of each entry, in insertion order.
/// The file is read on first use; changes are kept in memory and written together by <see cref="Write"/>.
/// Each write keeps the file it replaces as the last good copy ("name.previous.ext").
/// </summary>
internal sealed class KeyValueFile
{
    private readonly OrderedDictionary<string, byte[]> _entries = new(StringComparer.Ordinal);
    // The last good copy as it was when the file was first read: the run's first write replaces the copy on disk,
    // so an entry found unusable later (a record that reads as no record) can still come back from here.
    private readonly OrderedDictionary<string, byte[]> _copyAtLoad = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private bool _loaded;
    // Set when an unreadable file could not be moved aside: writing would destroy it, so nothing is written.
    private bool _writesRefused;
    private string? _keptAside;
    private StoreFileState _state;
    // After a failed read the last good copy stays as it is until this run has written a file of its own: the file
    // it would replace came from no clean read.
    private bool _keepCopyOnNextWrite;
    // Changed since the last write attempt; and not on disk (a failed write leaves its changes for the next one).
    private bool _dirty, _unwritten;

    public KeyValueFile(string path)
    {
        FilePath = path;
        PreviousPath = Path.Combine(Path.GetDirectoryName(path) ?? ".",
            Path.GetFileNameWithoutExtension(path) + ".previous" + Path.GetExtension(path));
    }

    public string FilePath { get; }
    public string PreviousPath { get; }
    public WriteFailures Failures { get; } = new();

    /// <summary>Completed writes of the file since this instance was created.</summary>
    public int Writes { get; private set; }

    /// <summary>Whether some change is not on disk yet.</summary>
    public bool HasUnwrittenChanges => _dirty || _unwritten;

    /// <summary>Where the unreadable file found at the first read was moved, if it was.</summary>
    public string? KeptAside
    {
        get
        {
            EnsureLoaded();
            return _keptAside;
        }
    }

    public StoreFileState State
    {
        get
        {
            EnsureLoaded();
            return _state;
        }
    }

    public bool Contains(string key)
    {
        EnsureLoaded();
        return _entries.ContainsKey(key);
    }

    public bool TryGetRaw(string key, out byte[] raw)
    {
        EnsureLoaded();
        return _entries.TryGetValue(key, out raw!);
    }

    /// <summary>The entry as the last good copy held it when this file was first read (false when it held none).</summary>
    public bool TryGetRawFromCopy(string key, out byte[] raw)
    {
        EnsureLoaded();
        return _copyAtLoad.TryGetValue(key, out raw!);
    }

    /// <summary>Stores the entry in memory; the file is written at the next <see cref="Write"/>.</summary>
    public void Set(string key, byte[] raw)
    {
        EnsureLoaded();
        if (_entries.TryGetValue(key, out byte[]? old) && old.AsSpan().SequenceEqual(raw)) return;
        _entries[key] = raw;
        _dirty = true;
    }

    public void Remove(string key)
    {
        EnsureLoaded();
        if (_entries.Remove(key)) _dirty = true;
    }

    /// <summary>
    /// Writes the file when something changed since the last attempt (<paramref name="retry"/>: also when an earlier
    /// write failed). True when the file on disk holds every change.
    /// </summary>
    public bool Write(bool retry)
    {
        if (!_dirty && !(retry && _unwritten)) return !_unwritten;
        _dirty = false;
        _unwritten = true;
        if (_writesRefused) return false; // logged once, when the file could not be kept aside
        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true, SkipValidation = true }))
        {
            writer.WriteStartObject();
            foreach (KeyValuePair<string, byte[]> e in _entries)
            {
                writer.WritePropertyName(e.Key);
                writer.WriteRawValue(e.Value, skipInputValidation: true);
            }
            writer.WriteEndObject();
        }
        _buffer.Write("\n"u8);
        try
        {
            AtomicFile.Write(FilePath, _buffer.WrittenSpan, _keepCopyOnNextWrite ? null : PreviousPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failures.Failed(FilePath, e);
            return false;
        }
        Writes++;
        _unwritten = false;
        _keepCopyOnNextWrite = false;
        Failures.Succeeded(FilePath);
        return true;
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        RemoveLeftTemporaries();
        switch (ReadFile(FilePath, _entries, out byte[]? bytes))
        {
            case ReadResult.Read:
                if (ReadFile(PreviousPath, _copyAtLoad, out _) == ReadResult.Unreadable)
                {
                    _copyAtLoad.Clear();
                    KeepAside(PreviousPath, refuseWritesOnFailure: false); // kept, and out of the next write's way
                }
                return;
            case ReadResult.Missing:
                if (Stands(PreviousPath)) Recover(mainBroken: false, bytes: null);
                return; // else a first run: an empty store
            default:
                _entries.Clear();
                Recover(mainBroken: true, bytes);
                return;
        }
    }

    /// <summary>Starts from the last good copy, with the whole entries of the broken file over it.</summary>
    private void Recover(bool mainBroken, byte[]? bytes)
    {
        _keepCopyOnNextWrite = true;
        int salvaged = 0;
        var fromFile = new OrderedDictionary<string, byte[]>(StringComparer.Ordinal);
        if (bytes is not null) salvaged = Salvage(bytes, fromFile);
        if (mainBroken) KeepAside(FilePath, refuseWritesOnFailure: true);

        int fromCopy = 0;
        ReadResult copy = ReadFile(PreviousPath, _entries, out _);
        if (copy == ReadResult.Read) fromCopy = _entries.Count;
        else if (copy == ReadResult.Unreadable)
        {
            _entries.Clear();
            KeepAside(PreviousPath, refuseWritesOnFailure: false);
        }
        foreach (KeyValuePair<string, byte[]> e in fromFile) _entries[e.Key] = e.Value;

        string what = mainBroken ? $"'{FilePath}' could not be read" + (_keptAside is null ? "" : $" (kept as '{_keptAside}')") : $"'{FilePath}' is missing";
        if (_entries.Count == 0)
        {
            _state = StoreFileState.Lost;
            Log.Warning($"{what} and no last good copy could be read; starting empty.");
            return;
        }
        _state = StoreFileState.Restored;
        _dirty = true; // the recovered entries become the file at the next write
        Log.Warning($"{what}; restored {fromCopy} entries from the last good copy '{PreviousPath}'"
            + (salvaged > 0 ? $" and {salvaged} whole entries of the damaged file over them." : "."));
    }

    private enum ReadResult { Read, Missing, Unreadable }

    private static ReadResult ReadFile(string path, OrderedDictionary<string, byte[]> into, out byte[]? bytes)
    {
        switch (StoredFile.Read(path, out bytes, out string reason))
        {
            case StoredFileKind.Missing:
                return ReadResult.Missing;
            case StoredFileKind.Read:
                return TryParse(bytes!, into) ? ReadResult.Read : ReadResult.Unreadable;
            default:
                Log.Error($"Could not read '{path}': {reason}");
                return ReadResult.Unreadable;
        }
    }

    /// <summary>
    /// Removes the temporary files of writes that a killed run left half done (this file's and its copy's, by the
    /// names writes give them). Runs once, at the first read, before this run writes anything.
    /// </summary>
    private void RemoveLeftTemporaries()
    {
        string folder = Path.GetDirectoryName(FilePath) ?? ".";
        string file = Path.GetFileName(FilePath), copy = Path.GetFileName(PreviousPath);
        try
        {
            foreach (string path in Directory.EnumerateFiles(folder, "*" + AtomicFile.TemporarySuffix))
            {
                string name = Path.GetFileName(path);
                if (!AtomicFile.IsTemporaryOf(name, file) && !AtomicFile.IsTemporaryOf(name, copy)) continue;
                File.Delete(path);
                Log.Info($"Removed '{path}', left by a write that did not finish.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a folder that cannot be listed or written: the read and the writes report it themselves
        }
    }

    /// <summary>Whether anything stands at the path, a dangling link included.</summary>
    internal static bool Stands(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static ReadOnlyMemory<byte> WithoutBom(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        return json.Span.StartsWith("\uFEFF"u8) ? json[3..] : json; // a byte-order mark from a text editor
    }

    private static bool TryParse(byte[] bytes, OrderedDictionary<string, byte[]> into)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(WithoutBom(bytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
                into[p.Name] = JsonMarshal.GetRawUtf8Value(p.Value).ToArray();
            return true;
        }
        catch (JsonException)
        {
            into.Clear();
            return false;
        }
    }

    /// <summary>
    /// The whole entries of a damaged file, up to the damage. An entry counts once the separator after it is there, or
    /// at the very end when its value closes itself, so a value cut short (a number missing digits) is never taken.
    /// </summary>
    private static int Salvage(byte[] bytes, OrderedDictionary<string, byte[]> into)
    {
        ReadOnlySpan<byte> json = WithoutBom(bytes).Span;
        var reader = new Utf8JsonReader(json);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return 0;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                reader.Read();
                int start = (int)reader.TokenStartIndex;
                bool closes = reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray or JsonTokenType.String;
                reader.Skip();
                int end = (int)reader.BytesConsumed;
                ReadOnlySpan<byte> rest = json[end..].TrimStart(" \t\r\n"u8);
                // A number or literal at the very end may be cut short; an object, array or text ends with its own mark.
                if (rest.IsEmpty ? !closes : rest[0] is not ((byte)',' or (byte)'}')) break;
                into[key] = json[start..end].ToArray();
            }
        }
        catch (JsonException)
        {
            // the damage: what was whole before it stays
        }
        return into.Count;
    }

    private void KeepAside(string path, bool refuseWritesOnFailure)
    {
        string folder = Path.GetDirectoryName(path) ?? ".";
        string aside = FreeAsidePath(folder, Path.GetFileNameWithoutExtension(path), Path.GetExtension(path));
        try
        {
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null) Directory.Move(path, aside);
            else File.Move(path, aside); // a file, a link (not what it points to), a pipe, a socket
            if (refuseWritesOnFailure) _keptAside = aside;
            Log.Warning($"'{path}' could not be read; kept as '{aside}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!refuseWritesOnFailure)
            {
                Log.Error($"'{path}' could not be read nor kept aside ({e.Message}).");
                return;
            }
            _writesRefused = true;
            Log.Error($"'{path}' could not be read nor kept aside ({e.Message}); it will not be written.");
        }
    }

    /// <summary>"name.unreadable-20261226T035837Z.ext", with a counter when that name is taken.</summary>
    internal static string FreeAsidePath(string folder, string stem, string extension)
    {
        string stamp = Time.UtcNowOrSystem.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"{stem}.unreadable-{stamp}{extension}");
        for (int n = 2; Stands(path); n++)
            path = Path.Combine(folder, $"{stem}.unreadable-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}{extension}");
        return path;
    }
}
