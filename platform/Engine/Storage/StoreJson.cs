using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Velmora.Engine;

/// <summary>How stored values are written and read: public fields and properties by name, enums by name, invariant numbers.</summary>
internal static class StoreJson
{
    public static readonly JsonSerializerOptions Options = Create();

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            // NaN and the infinities are floats a caller can store; plain JSON has no numbers for them.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { NullKeepsDefault } },
        };
        // Enums by name only: a number could name no value at all (an outfit entry under category 99).
        options.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: false));
        options.Converters.Add(new StoreDateTimeConverter());
        options.MakeReadOnly();
        return options;
    }

    /// <summary>
    /// A stored null never replaces a member's default, so a record's lists, maps and texts are never null after a load.
    /// Fields missing from a stored record keep their defaults as well.
    /// </summary>
    private static void NullKeepsDefault(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        foreach (JsonPropertyInfo property in info.Properties)
        {
            Type t = property.PropertyType;
            if (t.IsValueType && Nullable.GetUnderlyingType(t) is null) continue;
            Action<object, object?>? set = property.Set;
            if (set is null) continue;
            property.Set = (owner, value) =>
            {
                if (value is not null) set(owner, value);
            };
        }
    }
}
