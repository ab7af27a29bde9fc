using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>
/// Replaces a file so that a crash or kill at any moment leaves either the old or the new content:
/// the bytes go to a temporary file beside it, are flushed to the disk, and the temporary is renamed over the old one.
/// The folder is flushed after the rename, so a power cut after a completed write keeps it.
/// </summary>
internal static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";
    private const int NameTries = 8;

    // Process-wide: only the engine's storage tests set it, one at a time.
    /// <summary>Test seam: runs after the temporary file is on disk and before the rename; a throw plays a crash there.</summary>
    internal static Action<string>? BeforeRename { get; set; }

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>; when <paramref name="previous"/> is given, the file
    /// it replaces is kept under that name, linked (or copied) to a temporary name and renamed, so the file itself
    /// never goes missing and the copy is always whole. Each write makes its temporary file under a name of its own,
    /// created exclusively, so nothing left at a name blocks a write; a failed write removes its temporary file.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? previous = null)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temporary = "";
        try
        {
            using (FileStream stream = CreateTemporary(path, out temporary))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(path);
            if (previous is not null && File.Exists(path)) KeepPrevious(path, previous);
            File.Move(temporary, path, overwrite: true);
            temporary = "";
        }
        finally
        {
            if (temporary.Length > 0) TryDelete(temporary);
        }
        FlushFolder(string.IsNullOrEmpty(folder) ? "." : folder);
    }

    /// <summary>"name.3f2a9c1b.tmp" beside the file; whatever already stands at a name is left alone.</summary>
    private static FileStream CreateTemporary(string path, out string temporary)
    {
        for (int attempt = 1; ; attempt++)
        {
            temporary = TemporaryName(path);
            try
            {
                return new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
            }
            catch (IOException) when (attempt < NameTries && KeyValueFile.Stands(temporary))
            {
                // taken (a leftover, a folder, a link): another name
            }
        }
    }

    internal static string TemporaryName(string path) =>
        path + "." + Random.Shared.Next().ToString("x8", System.Globalization.CultureInfo.InvariantCulture) + TemporarySuffix;

    /// <summary>Whether <paramref name="name"/> is a temporary file of a write of <paramref name="file"/>.</summary>
    internal static bool IsTemporaryOf(string name, string file) =>
        name.Length == file.Length + 1 + 8 + TemporarySuffix.Length
        && name.StartsWith(file + ".", StringComparison.Ordinal) && name.EndsWith(TemporarySuffix, StringComparison.Ordinal);

    private static void KeepPrevious(string path, string previous)
    {
        for (int attempt = 1; ; attempt++)
        {
            string staged = TemporaryName(previous);
            try
            {
                if (!TryLink(path, staged)) File.Copy(path, staged, overwrite: false);
            }
            catch (IOException) when (attempt < NameTries && KeyValueFile.Stands(staged))
            {
                continue;
            }
            try
            {
                File.Move(staged, previous, overwrite: true);
            }
            catch
            {
                TryDelete(staged);
                throw;
            }
            return;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the temporary file '{path}': {e.Message}");
        }
    }

    /// <summary>Makes the folder's entries (the renames) durable; a folder that cannot be flushed is only logged once.</summary>
    internal static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return; // the rename is durable there once the file is flushed
        try
        {
            int fd = open(folder, 0 /* O_RDONLY */);
            if (fd < 0)
            {
                WarnOnce(folder, Marshal.GetLastPInvokeError());
                return;
            }
            if (fsync(fd) != 0) WarnOnce(folder, Marshal.GetLastPInvokeError());
            _ = close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            WarnOnce(folder, -1);
        }
    }

    private static bool TryLink(string existing, string created)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            return link(existing, created) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static int s_folderFlushWarned; // process-wide: one line for a file system that cannot flush folders

    private static void WarnOnce(string folder, int errno)
    {
        if (Interlocked.Exchange(ref s_folderFlushWarned, 1) == 0)
            Log.Warning($"Could not flush the folder '{folder}' (error {errno}); a power cut may lose the last save.");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string created);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
