using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Win32.SafeHandles;
using Velmora.Engine;
using Velmora.Services.Analytics;

namespace Velmora.Services;

/// <summary>
/// A JSON-lines record of what the game sent to a service, for testers to read: one object per call with a
/// timestamp. Lines are buffered and written on <see cref="Flush"/> (pause, quit, or a full buffer), so a frame
/// seldom waits on the disk; a file past its cap is rotated to "name.1". A record is written straight into a
/// buffer kept for the log's life: the banner's refresh records a few calls all through play, and a steady
/// frame must not allocate.
/// </summary>
public sealed class EventLog
{
    public const long DefaultCap = 1 << 20;
    // What is kept before it is written: a few hundred lines, so a steady game writes a log every few minutes.
    private const int BufferBytes = 32 * 1024;

    // The files are for people to read: quotes and accents stay as they are, not as \u escapes.
    private static readonly JsonWriterOptions Readable = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ArrayBufferWriter<byte> _line = new(512);
    private ArrayBufferWriter<byte>? _pending;
    private readonly Utf8JsonWriter _writer;
    private readonly long _cap;
    private readonly string _rotated;

    public EventLog(string path, long cap = DefaultCap)
    {
        FilePath = path;
        _cap = cap;
        _rotated = path + ".1";
        _writer = new Utf8JsonWriter(_line, Readable);
    }

    public string FilePath { get; }

    /// <summary>Appends a record: the fields given, after "time" and "call".</summary>
    public void Append(string call, params ReadOnlySpan<LogField> fields) => Append(call, fields, default);

    /// <summary>Appends a record whose fields come in two parts (a call's own, then those its kind adds).</summary>
    public void Append(string call, ReadOnlySpan<LogField> fields, ReadOnlySpan<LogField> more)
    {
        Utf8JsonWriter w = _writer;
        try
        {
            w.WriteStartObject();
            Span<char> time = stackalloc char[40];
            Time.UtcNowOrSystem.TryFormat(time, out int length, "O", CultureInfo.InvariantCulture);
            w.WriteString("time", time[..length]);
            w.WriteString("call", call);
            foreach (LogField f in fields) f.WriteTo(w);
            foreach (LogField f in more) f.WriteTo(w);
            w.WriteEndObject();
            w.Flush();
        }
        catch
        {
            // A field that cannot be written (a number that is not finite) leaves no half line behind.
            w.Reset(_line);
            _line.ResetWrittenCount();
            throw;
        }
        ArrayBufferWriter<byte> pending = _pending ??= new ArrayBufferWriter<byte>(BufferBytes);
        if (pending.WrittenCount > 0 && pending.WrittenCount + _line.WrittenCount + 1 > pending.Capacity) Flush();
        pending.Write(_line.WrittenSpan);
        pending.GetSpan(1)[0] = (byte)'\n';
        pending.Advance(1);
        w.Reset(_line);
        _line.ResetWrittenCount();
    }

    public void Flush()
    {
        if (_pending is not { WrittenCount: > 0 } pending) return;
        try
        {
            SafeFileHandle file = Open();
            try
            {
                long size = RandomAccess.GetLength(file);
                if (size > 0 && size + pending.WrittenCount > _cap)
                {
                    file.Dispose();
                    File.Move(FilePath, _rotated, overwrite: true);
                    file = Open();
                    size = 0;
                }
                RandomAccess.Write(file, pending.WrittenSpan, size);
            }
            finally
            {
                file.Dispose();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not write '{FilePath}': {e.Message}");
        }
        pending.ResetWrittenCount();
    }

    private SafeFileHandle Open()
    {
        try
        {
            return File.OpenHandle(FilePath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            return File.OpenHandle(FilePath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
        }
    }
}

/// <summary>
/// One field of a record: a text (or null; a (name, text) pair converts to one), a number, an event's
/// parameters as a list of name/value objects or as one object, or an object of texts.
/// </summary>
public readonly struct LogField
{
    private enum Kind : byte { Text, Integer, Number, ParameterList, ParameterObject, Texts }

    private readonly Kind _kind;
    private readonly string? _text;
    private readonly long _integer;
    private readonly double _number;
    private readonly object? _items;

    private LogField(string name, Kind kind, string? text = null, long integer = 0, double number = 0, object? items = null)
    {
        Name = name;
        _kind = kind;
        _text = text;
        _integer = integer;
        _number = number;
        _items = items;
    }

    public string Name { get; }

    public static implicit operator LogField((string Name, string? Value) field) => new(field.Name, Kind.Text, text: field.Value);

    public static LogField Integer(string name, long value) => new(name, Kind.Integer, integer: value);

    /// <summary>A JSON number; one that is not finite cannot be written (the record is refused).</summary>
    public static LogField Number(string name, double value) => new(name, Kind.Number, number: value);

    /// <summary>The parameters as [{"name":..,"value":..},...], a number parameter's value as a number.</summary>
    public static LogField ParameterList(string name, IReadOnlyList<Parameter> parameters) => new(name, Kind.ParameterList, items: parameters);

    /// <summary>The parameters as {"name": value,...}; of two with one name the later value stands, in the first place.</summary>
    public static LogField ParameterObject(string name, IReadOnlyList<Parameter> parameters) => new(name, Kind.ParameterObject, items: parameters);

    /// <summary>An object of texts, in the dictionary's order.</summary>
    public static LogField Texts(string name, IReadOnlyDictionary<string, string> values) => new(name, Kind.Texts, items: values);

    internal void WriteTo(Utf8JsonWriter w)
    {
        w.WritePropertyName(Name);
        switch (_kind)
        {
            case Kind.Text:
                if (_text is null) w.WriteNullValue(); else w.WriteStringValue(_text);
                break;
            case Kind.Integer:
                w.WriteNumberValue(_integer);
                break;
            case Kind.Number:
                w.WriteNumberValue(_number);
                break;
            case Kind.ParameterList:
            {
                var list = (IReadOnlyList<Parameter>)_items!;
                w.WriteStartArray();
                for (int i = 0; i < list.Count; i++)
                {
                    w.WriteStartObject();
                    w.WriteString("name", list[i].Name);
                    w.WritePropertyName("value");
                    WriteValue(w, list[i]);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                break;
            }
            case Kind.ParameterObject:
            {
                var list = (IReadOnlyList<Parameter>)_items!;
                w.WriteStartObject();
                for (int i = 0; i < list.Count; i++)
                {
                    string name = list[i].Name;
                    if (IndexOf(list, name, 0, i) >= 0) continue; // written in its first place
                    int last = i;
                    for (int j = i + 1; j < list.Count; j++) if (list[j].Name == name) last = j;
                    w.WritePropertyName(name);
                    WriteValue(w, list[last]);
                }
                w.WriteEndObject();
                break;
            }
            case Kind.Texts:
                w.WriteStartObject();
                foreach (KeyValuePair<string, string> kv in (IReadOnlyDictionary<string, string>)_items!)
                {
                    w.WritePropertyName(kv.Key);
                    if (kv.Value is null) w.WriteNullValue(); else w.WriteStringValue(kv.Value);
                }
                w.WriteEndObject();
                break;
        }
    }

    private static int IndexOf(IReadOnlyList<Parameter> list, string name, int from, int to)
    {
        for (int i = from; i < to; i++) if (list[i].Name == name) return i;
        return -1;
    }

    private static void WriteValue(Utf8JsonWriter w, in Parameter p)
    {
        if (p.Number is double n && double.IsFinite(n)) w.WriteNumberValue(n);
        else w.WriteStringValue(p.Value);
    }

    /// <summary>The fields as a JSON object, for those who watch the records as they are made.</summary>
    public static JsonObject ToObject(ReadOnlySpan<LogField> fields, ReadOnlySpan<LogField> more = default)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (LogField f in fields) f.WriteTo(w);
            foreach (LogField f in more) f.WriteTo(w);
            w.WriteEndObject();
        }
        return JsonNode.Parse(buffer.WrittenSpan)!.AsObject();
    }
}
