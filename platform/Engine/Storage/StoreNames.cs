namespace Velmora.Engine;

/// <summary>File names that keys may become: one plain name inside the data folder.</summary>
internal static class StoreNames
{
    public static bool IsSafeFileName(string? name) =>
        !string.IsNullOrWhiteSpace(name)
        && name.IndexOfAny(['/', '\\', '\0']) < 0
        && !name.Contains("..", StringComparison.Ordinal)
        && name != "."
        && Path.GetFileName(name) == name
        && !Path.IsPathRooted(name);
}
