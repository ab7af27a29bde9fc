using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Engine;

/// <summary>
/// Date-times as ISO 8601 round-trip text, read back to the same value and kind. A local time is written with its
/// offset and read back as the same wall-clock time while the zone still gives that offset (so times in a daylight
/// saving switch survive); after a change of zone the instant is kept.
/// </summary>
internal sealed class StoreDateTimeConverter : JsonConverter<DateTime>
{
    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("A date-time is stored as text.");
        string text = reader.GetString()!;
        if (text.EndsWith('Z'))
            return DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        if (HasOffset(text))
        {
            DateTimeOffset written = DateTimeOffset.Parse(text, CultureInfo.InvariantCulture);
            DateTime wallClock = DateTime.SpecifyKind(written.DateTime, DateTimeKind.Local);
            return TimeZoneInfo.Local.GetUtcOffset(wallClock) == written.Offset ? wallClock : written.LocalDateTime;
        }
        return DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString("o", CultureInfo.InvariantCulture));

    private static bool HasOffset(string text) =>
        text.Length > 6 && text[^6] is '+' or '-' && text[^3] == ':';
}
