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

    /// <summary>The stores' own files and their temporaries, which an image must never replace.</summary>
    public static bool IsStoreFile(string name)
    {
        string bare = name.EndsWith(AtomicFile.TemporarySuffix, StringComparison.OrdinalIgnoreCase)
            ? name[..^AtomicFile.TemporarySuffix.Length]
            : name;
        return bare.Equals(SaveDataStore.FileName, StringComparison.OrdinalIgnoreCase)
            || bare.Equals(PreferenceStore.FileName, StringComparison.OrdinalIgnoreCase);
    }
}
