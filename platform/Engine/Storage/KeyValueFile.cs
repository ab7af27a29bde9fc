using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Velmora.Engine;

/// <summary>
/// One JSON object on disk, kept in memory as the raw JSON of each entry, in insertion order.
/// The file is read on first use; every change rewrites it atomically.
/// </summary>
internal sealed class KeyValueFile
{
    private readonly OrderedDictionary<string, byte[]> _entries = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private bool _loaded;
    // Set when an unreadable file could not be moved aside: writing would destroy it, so nothing is written.
    private bool _writesRefused;
    private string? _keptAside;

    public KeyValueFile(string path) => FilePath = path;

    public string FilePath { get; }

    /// <summary>Completed writes of the file since this instance was created.</summary>
    public int Writes { get; private set; }

    /// <summary>Where the unreadable file found at the first read was moved, if it was.</summary>
    public string? KeptAside
    {
        get
        {
            EnsureLoaded();
            return _keptAside;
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

    /// <summary>Stores the entry and rewrites the file; false (logged) when the file could not be written.</summary>
    public bool Set(string key, byte[] raw)
    {
        EnsureLoaded();
        _entries[key] = raw;
        return Flush();
    }

    public bool Remove(string key)
    {
        EnsureLoaded();
        return !_entries.Remove(key) || Flush();
    }

    private bool Flush()
    {
        if (_writesRefused)
        {
            Log.Error($"Not writing '{FilePath}': it holds an unreadable file that could not be kept aside.");
            return false;
        }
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
            AtomicFile.Write(FilePath, _buffer.WrittenSpan);
            Writes++;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write '{FilePath}': {e.Message}");
            return false;
        }
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return; // a first run: an empty store
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read '{FilePath}': {e.Message}");
            KeepAside();
            return;
        }
        if (!TryParse(bytes))
        {
            _entries.Clear();
            KeepAside();
        }
    }

    private bool TryParse(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..]; // a byte-order mark from a text editor
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
                _entries[p.Name] = JsonMarshal.GetRawUtf8Value(p.Value).ToArray();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private void KeepAside()
    {
        string folder = Path.GetDirectoryName(FilePath) ?? ".";
        string aside = FreeAsidePath(folder, Path.GetFileNameWithoutExtension(FilePath), Path.GetExtension(FilePath));
        try
        {
            File.Move(FilePath, aside);
            _keptAside = aside;
            Log.Warning($"'{FilePath}' could not be read; kept as '{aside}', starting empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writesRefused = true;
            Log.Error($"'{FilePath}' could not be read nor kept aside ({e.Message}); it will not be written.");
        }
    }

    /// <summary>"name.unreadable-20261226T035837Z.ext", with a counter when that name is taken.</summary>
    internal static string FreeAsidePath(string folder, string stem, string extension)
    {
        string stamp = Time.UtcNowOrSystem.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"{stem}.unreadable-{stamp}{extension}");
        for (int n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, $"{stem}.unreadable-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}{extension}");
        return path;
    }
}
