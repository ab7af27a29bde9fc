using System.Text.Json;
using Velmora.Engine;

/// <summary>Authored data files shipped beside the game.</summary>
public static class AuthoredData
{
    /// <summary>
    /// The array under <paramref name="property"/> of the JSON object in <paramref name="path"/>; a missing or
    /// malformed file is reported as <paramref name="what"/> and gives an empty array, so the game still starts.
    /// </summary>
    public static T[] ReadArray<T>(string path, string property, string what)
    {
        try
        {
            using FileStream f = File.OpenRead(path);
            using JsonDocument doc = JsonDocument.Parse(f);
            return doc.RootElement.GetProperty(property).Deserialize<T[]>() ?? Array.Empty<T>();
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"{what} '{path}' could not be read: {e.Message}");
            return Array.Empty<T>();
        }
    }
}
