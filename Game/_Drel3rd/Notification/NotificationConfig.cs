using System.Text.Json.Serialization;
using Velmora.Engine;

/// <summary>One authored reminder: its title and text (the field names are spelled so in the data).</summary>
public record struct NotiContent
{
    public string Tittle { get; set; }
    public string Des { get; set; }
}

/// <summary>The authored reminder texts (Game/Data/NotificationTexts.json).</summary>
public sealed class NotificationConfig : DataAsset
{
    public const string AssetName = "NotificationConfig";

    [JsonInclude]
    internal NotiContent[] _notiContents = Array.Empty<NotiContent>();

    public IReadOnlyList<NotiContent> NotiContents => _notiContents;

    /// <summary>Reads the authored list; a missing or malformed file is reported and gives an empty list.</summary>
    public static NotificationConfig FromFile(string path) => new()
    {
        Name = AssetName,
        _notiContents = AuthoredData.ReadArray<NotiContent>(path, "_notiContents", "Notification texts"),
    };
}
