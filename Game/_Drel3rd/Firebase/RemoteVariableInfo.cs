/*
 * Holds remotely tunable values as typed entries, each with a name, a kind, a default and a
 * current value. The kind decides which of the four default/value pairs is in use, and the methods
 * of an entry switch on it. LoadData fills the current value from the save store, SetValue
 * overwrites it from a fetched one, and SaveData writes it back under the same key. The asset
 * class wraps the authored array of entries.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Engine;
using Velmora.Services.RemoteConfig;

/// <summary>One remote variable: its kind, its authored default and its current value.</summary>
public sealed class RemoteVariableInfo
{
    public enum EnumVariable { BooleanValue = 0, DoubleValue = 1, LongValue = 2, StringValue = 3 }

    public const string KeyPrefix = "RemoteVariable_";

    public string Name { get; set; } = "";
    /// <summary>
    /// The converter lets the data name the kind as text, such as "LongValue", so renaming an enum
    /// member breaks authored entries that use it.
    /// </summary>
    [JsonConverter(typeof(JsonStringEnumConverter))]
    public EnumVariable TypeVariable { get; set; }
    public bool DefaultValueBoolean { get; set; }
    public double DefaultValueDouble { get; set; }
    public long DefaultValueLong { get; set; }
    public string DefaultValueString { get; set; } = "";
    public bool ValueBoolean { get; set; }
    public double ValueDouble { get; set; }
    public long ValueLong { get; set; }
    public string ValueString { get; set; } = "";

    /// <summary>
    /// Builds the save key from the entry's name: "level_show_rate" is stored under
    /// "RemoteVariable_level_show_rate". Renaming an entry therefore orphans its saved value, and
    /// two entries with one name share a slot.
    /// </summary>
    private string Key => KeyPrefix + Name;

    /// <summary>The saved value of this entry's kind, or its default.</summary>
    public void LoadData()
    {
        switch (TypeVariable)
        {
            case EnumVariable.BooleanValue: ValueBoolean = SaveStore.Load(Key, DefaultValueBoolean); break;
            case EnumVariable.DoubleValue: ValueDouble = SaveStore.Load(Key, DefaultValueDouble); break;
            case EnumVariable.LongValue: ValueLong = SaveStore.Load(Key, DefaultValueLong); break;
            // A null from the store becomes "", which keeps ValueString non-null.
            case EnumVariable.StringValue: ValueString = SaveStore.Load(Key, DefaultValueString) ?? ""; break;
        }
    }

    public void SaveData()
    {
        switch (TypeVariable)
        {
            case EnumVariable.BooleanValue: SaveStore.Save(Key, ValueBoolean); break;
            case EnumVariable.DoubleValue: SaveStore.Save(Key, ValueDouble); break;
            case EnumVariable.LongValue: SaveStore.Save(Key, ValueLong); break;
            case EnumVariable.StringValue: SaveStore.Save(Key, ValueString); break;
        }
    }

    /// <summary>The current value, boxed as its kind.</summary>
    public object? GetValue() => TypeVariable switch
    {
        EnumVariable.BooleanValue => ValueBoolean,
        EnumVariable.DoubleValue => ValueDouble,
        EnumVariable.LongValue => ValueLong,
        EnumVariable.StringValue => ValueString,
        _ => null,
    };

    /// <summary>
    /// A kind outside the enum falls through to the string default, so the result is non-null,
    /// whereas GetValue answers null for it.
    /// </summary>
    public object DefaultBoxed() => TypeVariable switch
    {
        EnumVariable.BooleanValue => DefaultValueBoolean,
        EnumVariable.DoubleValue => DefaultValueDouble,
        EnumVariable.LongValue => DefaultValueLong,
        _ => DefaultValueString,
    };

    /// <summary>Reads a remote value as this entry's kind; throws when it cannot be read so.</summary>
    public void SetValue(ConfigValue value)
    {
        // The conversion runs before the assignment, so when it throws the previous value stays.
        // Nothing is persisted here; that takes a separate SaveData call.
        switch (TypeVariable)
        {
            case EnumVariable.BooleanValue: ValueBoolean = value.BooleanValue; break;
            case EnumVariable.DoubleValue: ValueDouble = value.DoubleValue; break;
            case EnumVariable.LongValue: ValueLong = value.LongValue; break;
            case EnumVariable.StringValue: ValueString = value.StringValue; break;
        }
    }
}

/// <summary>The authored list of remote variables (Game/Data/RemoteVariables.json).</summary>
public sealed class RemoteVariableInfoSO : DataAsset
{
    public const string AssetName = "RemoteVariables";

    /// <summary>
    /// The attribute is needed because the serializer skips non-public fields. FromFile passes this
    /// field's name as text, so rename both together.
    /// </summary>
    [JsonInclude]
    internal RemoteVariableInfo[] _remoteVariableInfos = Array.Empty<RemoteVariableInfo>();

    public IReadOnlyList<RemoteVariableInfo> RemoteVariableInfos => _remoteVariableInfos;

    /// <summary>Reads the authored list; a missing or malformed file is reported and gives an empty list.</summary>
    public static RemoteVariableInfoSO FromFile(string path) => new()
    {
        Name = AssetName,
        _remoteVariableInfos = AuthoredData.ReadArray<RemoteVariableInfo>(path, "_remoteVariableInfos", "Remote variables"),
    };
}
