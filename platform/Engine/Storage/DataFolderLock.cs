namespace Velmora.Engine;

/// <summary>
/// One run per data folder: an advisory lock on a file in the folder, held while the run lasts. The system drops it
/// when the process ends however it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "velmora.lock";

    private readonly FileStream? _held;

    private DataFolderLock(string folder, FileStream? held)
    {
        Folder = folder;
        _held = held;
    }

    public string Folder { get; }

    /// <summary>
    /// Takes the folder's lock; null when another run holds it. A folder where the lock cannot be made (read-only, not
    /// a folder) is logged and given an empty lock: the run goes on, and its saves report the problem themselves.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // On Unix, FileShare.None is an exclusive advisory lock on the file (flock), refused at once when held.
            return new DataFolderLock(folder, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult == EWouldBlock || (OperatingSystem.IsWindows() && e.HResult == SharingViolation))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The data folder '{folder}' could not be locked ({e.Message}); another run on it would not be refused.");
            return new DataFolderLock(folder, null);
        }
    }

    /// <summary>The line a refused start prints.</summary>
    public static string InUseLine(string folder) => $"Velmora is already running with this data folder ({folder}).";

    public void Dispose() => _held?.Dispose();

    private const int EWouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);
}
