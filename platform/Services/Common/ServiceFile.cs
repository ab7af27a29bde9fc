using System.Text.Json.Nodes;
using Velmora.Engine;

namespace Velmora.Services;

/// <summary>What the stand-ins do with their own files in the data folder when they cannot use them.</summary>
internal static class ServiceFile
{
    /// <summary>
    /// Moves a file that cannot be read aside as "name.unreadable-(UTC time).json", as the stores do, so the
    /// next write does not destroy it. False when it could not be moved: the caller must not write over it.
    /// </summary>
    public static bool KeepAside(string path, string why)
    {
        string aside = KeyValueFile.FreeAsidePath(Path.GetDirectoryName(path) ?? ".", Path.GetFileNameWithoutExtension(path), Path.GetExtension(path));
        try
        {
            File.Move(path, aside);
            Log.Warning($"'{path}' cannot be read ({why}); kept as '{aside}', starting without it.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"'{path}' cannot be read ({why}) nor kept aside ({e.Message}); it will not be written.");
            return false;
        }
    }

    /// <summary>One of the enum's names (any case); numbers and numeric texts are not names.</summary>
    public static bool TryName<T>(JsonNode? node, out T value) where T : struct, Enum
    {
        if (node is JsonValue v && v.TryGetValue(out string? s))
            foreach (string name in Enum.GetNames<T>())
                if (string.Equals(name, s.Trim(), StringComparison.OrdinalIgnoreCase))
                {
                    value = Enum.Parse<T>(name);
                    return true;
                }
        value = default;
        return false;
    }
}
