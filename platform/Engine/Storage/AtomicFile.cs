namespace Velmora.Engine;

/// <summary>
/// Replaces a file so that a crash or kill at any moment leaves either the old or the new content:
/// the bytes go to a temporary file beside it, are flushed to the disk, and the temporary is renamed over the old one.
/// </summary>
internal static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>Test seam: runs after the temporary file is on disk and before the rename; a throw plays a crash there.</summary>
    internal static Action<string>? BeforeRename;

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temporary = path + TemporarySuffix;
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        BeforeRename?.Invoke(path);
        File.Move(temporary, path, overwrite: true);
    }
}
