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
}
