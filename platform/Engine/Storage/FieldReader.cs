using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Velmora.Engine;

/// <summary>A part of a stored record that could not be read: a field kept at its default, or an entry dropped.</summary>
public readonly record struct StoredFieldProblem(string Field, string Stored, bool Dropped, string Reason);

/// <summary>
/// Reads a stored record part by part when it does not read whole: each field of an object on its own (a field that
/// cannot be read keeps its default), each element of a list and each entry of a map on its own (one that cannot be
/// read is dropped), so one bad value never costs the rest.
/// </summary>
internal static class FieldReader
{
    private const int ShownChars = 40;

    public static bool TryRead(JsonElement element, Type type, JsonSerializerOptions options, string path,
        List<StoredFieldProblem> problems, bool dropOnFailure, out object? value)
    {
        JsonTypeInfo info = options.GetTypeInfo(type);
        string reason;
        try
        {
            value = element.Deserialize(info);
            return true;
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            reason = e.Message;
        }

        value = null;
        if (info.CreateObject is not null)
        {
            switch (info.Kind)
            {
                case JsonTypeInfoKind.Object when element.ValueKind == JsonValueKind.Object:
                    value = ReadObject(element, info, options, path, problems);
                    return true;
                case JsonTypeInfoKind.Enumerable when element.ValueKind == JsonValueKind.Array
                                                      && info.ElementType is not null && info.CreateObject() is IList list:
                    int i = 0;
                    foreach (JsonElement item in element.EnumerateArray())
                    {
                        if (TryRead(item, info.ElementType, options, $"{path}[{i}]", problems, dropOnFailure: true, out object? v))
                            list.Add(v);
                        i++;
                    }
                    value = list;
                    return true;
                case JsonTypeInfoKind.Dictionary when element.ValueKind == JsonValueKind.Object
                                                      && info.KeyType is not null && info.ElementType is not null
                                                      && info.CreateObject() is IDictionary map:
                    foreach (JsonProperty p in element.EnumerateObject())
                    {
                        string entry = $"{path}.{p.Name}";
                        if (!TryKey(p.Name, info.KeyType, out object? key))
                            problems.Add(new StoredFieldProblem(entry, Shown(p.Value), true, $"'{p.Name}' is not a known {info.KeyType.Name}"));
                        else if (TryRead(p.Value, info.ElementType, options, entry, problems, dropOnFailure: true, out object? v))
                            map[key!] = v;
                    }
                    value = map;
                    return true;
            }
        }
        problems.Add(new StoredFieldProblem(path, Shown(element), dropOnFailure, reason));
        return false;
    }

    private static object ReadObject(JsonElement element, JsonTypeInfo info, JsonSerializerOptions options, string path,
        List<StoredFieldProblem> problems)
    {
        object record = info.CreateObject!();
        foreach (JsonProperty p in element.EnumerateObject())
        {
            JsonPropertyInfo? property = null;
            foreach (JsonPropertyInfo candidate in info.Properties)
                if (candidate.Name == p.Name) { property = candidate; break; }
            if (property?.Set is null) continue; // a field this build does not know, as a whole read ignores it
            string field = path.Length == 0 ? p.Name : $"{path}.{p.Name}";
            if (TryRead(p.Value, property.PropertyType, options, field, problems, dropOnFailure: false, out object? v))
                property.Set(record, v);
        }
        return record;
    }

    private static bool TryKey(string name, Type keyType, out object? key)
    {
        key = null;
        if (keyType == typeof(string)) key = name;
        // By name only, as the store writes enums and as a whole read takes them.
        else if (keyType.IsEnum && name.Length > 0 && !char.IsAsciiDigit(name[0]) && name[0] is not ('-' or '+')
                 && Enum.TryParse(keyType, name, out object? parsed) && Enum.IsDefined(keyType, parsed!))
            key = parsed;
        return key is not null;
    }

    private static string Shown(JsonElement element)
    {
        string raw = element.GetRawText();
        return raw.Length <= ShownChars ? raw : raw[..ShownChars] + "...";
    }

    internal static bool IsReadFailure(Exception e) =>
        e is JsonException or NotSupportedException or InvalidOperationException or FormatException or ArgumentException;
}
