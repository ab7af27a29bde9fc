using System.Text.Json;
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
    public static NotificationConfig FromFile(string path)
    {
        var so = new NotificationConfig { Name = AssetName };
        try
        {
            using FileStream f = File.OpenRead(path);
            using JsonDocument doc = JsonDocument.Parse(f);
            so._notiContents = doc.RootElement.GetProperty("_notiContents").Deserialize<NotiContent[]>() ?? Array.Empty<NotiContent>();
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Notification texts '{path}' could not be read: {e.Message}");
        }
        return so;
    }
}
