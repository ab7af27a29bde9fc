using Velmora.Engine;
using System.Text.Json;

/// <summary>One ad event as the native plug-ins send it; a missing key leaves its field at zero.</summary>
public class AdEventData
{
    public string eventName = "";
    public long valueMicros;
    public string currencyCode = "";
    public int precisionType;
    public string errorCode = "";
    public string message = "";

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>Parses the plug-in's text; throws on malformed text or a value of the wrong type.</summary>
    public static AdEventData Parse(string json) =>
        JsonSerializer.Deserialize<AdEventData>(json, Options) ?? throw new JsonException("The event is empty.");

    private sealed class ParsedTexts
    {
        public readonly Dictionary<string, AdEventData> ByText = new();
    }

    /// <summary>
    /// <see cref="Parse"/>, kept per text: the plug-ins send the same few texts again and again. The result is
    /// shared, so it is only read.
    /// </summary>
    public static AdEventData ParseShared(string json)
    {
        Dictionary<string, AdEventData> parsed = RunState.Of<ParsedTexts>().ByText;
        if (parsed.TryGetValue(json, out AdEventData? data)) return data;
        data = Parse(json);
        if (parsed.Count >= 64) parsed.Clear(); // a bound for texts that vary (paid values)
        parsed[json] = data;
        return data;
    }
}
