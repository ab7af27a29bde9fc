using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Engine;

namespace Velmora.Services;

/// <summary>
/// A JSON-lines record of what the game sent to a service, for testers to read: one object per call with a
/// timestamp. Lines are buffered and written on <see cref="Flush"/> (pause, quit, or a full buffer), so a frame
/// never waits on the disk; a file past its cap is rotated to "name.1".
/// </summary>
public sealed class EventLog
{
    public const long DefaultCap = 1 << 20;
    private const int FlushAt = 256;

    // The files are for people to read: quotes and accents stay as they are, not as \u escapes.
    private static readonly JsonSerializerOptions Readable = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly List<string> _pending = new();
    private readonly long _cap;

    public EventLog(string path, long cap = DefaultCap)
    {
        FilePath = path;
        _cap = cap;
    }

    public string FilePath { get; }

    /// <summary>Appends a record: the fields given, after "time" and "call".</summary>
    public void Append(string call, JsonObject fields)
    {
        var line = new JsonObject { ["time"] = Time.UtcNowOrSystem.ToString("O"), ["call"] = call };
        foreach (var (k, v) in fields) line[k] = v?.DeepClone();
        _pending.Add(line.ToJsonString(Readable));
        if (_pending.Count >= FlushAt) Flush();
    }

    public void Flush()
    {
        if (_pending.Count == 0) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var text = new StringBuilder();
            foreach (string l in _pending) text.Append(l).Append('\n');
            long size = File.Exists(FilePath) ? new FileInfo(FilePath).Length : 0;
            if (size > 0 && size + text.Length > _cap) File.Move(FilePath, FilePath + ".1", overwrite: true);
            File.AppendAllText(FilePath, text.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not write '{FilePath}': {e.Message}");
        }
        _pending.Clear();
    }

    public static JsonObject Fields(params (string Name, string? Value)[] pairs)
    {
        var o = new JsonObject();
        foreach (var (n, v) in pairs) o[n] = v;
        return o;
    }
}
