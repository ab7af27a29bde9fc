namespace Velmora.Engine;

/// <summary>
/// Pictures in their own folder (<c>photos/</c>) inside the data folder. A name is letters, digits, '_' and '-'
/// with one extension, ".jpg" or ".png"; any other name is answered false or null without throwing, so no name can
/// reach another folder or the stores' and services' files.
/// </summary>
public sealed class PictureStore
{
    public const string FolderName = "photos";

    private readonly WriteFailures _failures;
    // Process-wide and immutable: marks a background write refused by its name.
    private static readonly Exception RefusedName = new ArgumentException("not a picture name");
    // Main thread only: the workers hand back their outcome through the task.
    private readonly List<PendingWrite> _writes = new();

    internal PictureStore(string dataFolder, WriteFailures failures)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        _failures = failures;
    }

    public string Folder { get; }

    /// <summary>Whether <paramref name="name"/> is a picture name this store takes.</summary>
    public static bool IsValidName(string? name) => name is not null && IsValidName(name.AsSpan());

    /// <summary>Whether <paramref name="name"/> is a picture name this store takes.</summary>
    public static bool IsValidName(ReadOnlySpan<char> name)
    {
        int dot = name.Length - 4;
        if (dot < 1 || !(name.EndsWith(".jpg", StringComparison.Ordinal) || name.EndsWith(".png", StringComparison.Ordinal))) return false;
        for (int i = 0; i < dot; i++)
            if (!(char.IsAsciiLetterOrDigit(name[i]) || name[i] is '_' or '-')) return false;
        return true;
    }

    /// <summary>Writes the picture atomically; false when the name is refused or the write failed (logged).</summary>
    public bool Save(string name, Texture image, ImageFileFormat format, int quality = 75)
    {
        ArgumentNullException.ThrowIfNull(image);
        CheckQuality(quality);
        if (!IsValidName(name)) return Refused(name);
        string path = Path.Combine(Folder, name);
        byte[] rgba;
        try
        {
            rgba = image.GetPixels();
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"Could not encode picture '{name}': {e.Message}");
            return false;
        }
        return Report(name, path, EncodeAndWrite(path, image.Width, image.Height, rgba, format, quality));
    }

    /// <summary>
    /// Encodes and writes the picture on a worker thread, so the frame goes on meanwhile; <paramref name="written"/>
    /// runs on the frame loop once the file is complete (true) or could not be written (false, logged). A quit
    /// waits for the writes still running, and runs their callbacks before the components hear of it, so what they
    /// save at quit follows the pictures on disk. <paramref name="rgba"/> must not change until then.
    /// </summary>
    public void SaveInBackground(string name, int width, int height, byte[] rgba, ImageFileFormat format, int quality, Action<bool>? written)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        CheckQuality(quality);
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) throw new ArgumentException($"No {width}x{height} picture in {rgba.Length} bytes.", nameof(rgba));
        string path = Path.Combine(Folder, name);
        Task<Exception?> work;
        if (IsValidName(name)) work = Task.Run(() => EncodeAndWrite(path, width, height, rgba, format, quality));
        else
        {
            Refused(name);
            work = Task.FromResult<Exception?>(RefusedName); // its callback still comes, with false
        }
        _writes.Add(new PendingWrite(name, path, work, written));
    }

    /// <summary>Writes started by <see cref="SaveInBackground"/> whose callbacks have not run yet.</summary>
    public int PendingWrites => _writes.Count;

    /// <summary>
    /// Runs the callbacks of the background writes that ended, in the order they were started (the engine calls it
    /// every frame); with <paramref name="wait"/> it first waits for every one still running (at quit).
    /// </summary>
    public void DeliverWrites(bool wait)
    {
        // Delivered in order, so a later picture never lands before an earlier one's callback.
        while (_writes.Count > 0)
        {
            PendingWrite w = _writes[0];
            if (!w.Work.IsCompleted)
            {
                if (!wait) return;
                // Only at quit, when nothing else is left for this thread to do.
                ((IAsyncResult)w.Work).AsyncWaitHandle.WaitOne();
            }
            _writes.RemoveAt(0);
            bool ok = w.Work.IsCompletedSuccessfully && Report(w.Name, w.Path, w.Work.GetAwaiter().GetResult()); // complete: no wait
            try { w.Written?.Invoke(ok); }
            catch (Exception e) { Log.Exception(e, $"picture '{w.Name}' written"); }
        }
    }

    /// <summary>Waits for the writes still running and drops their callbacks (the run is ending without a quit).</summary>
    internal void AbandonWrites()
    {
        foreach (PendingWrite w in _writes) ((IAsyncResult)w.Work).AsyncWaitHandle.WaitOne();
        _writes.Clear();
    }

    /// <summary>Encodes and writes; the failure, if any (thread-safe: touches nothing of the store's state).</summary>
    private static Exception? EncodeAndWrite(string path, int width, int height, byte[] rgba, ImageFileFormat format, int quality)
    {
        byte[] bytes;
        try
        {
            bytes = ImageCodec.Encode(width, height, rgba, format, quality);
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
        try
        {
            AtomicFile.Write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
        return null;
    }

    /// <summary>Logs and counts the outcome of a write on the frame loop; true when it succeeded.</summary>
    private bool Report(string name, string path, Exception? failure)
    {
        switch (failure)
        {
            case null:
                _failures.Succeeded(path);
                return true;
            case var _ when ReferenceEquals(failure, RefusedName):
                return false; // logged when it was refused
            case InvalidOperationException:
                Log.Error($"Could not encode picture '{name}': {failure.Message}");
                return false;
            default:
                _failures.Failed(path, failure);
                return false;
        }
    }

    private static void CheckQuality(int quality)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(quality);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
    }

    private sealed record PendingWrite(string Name, string Path, Task<Exception?> Work, Action<bool>? Written);

    /// <summary>The picture as a texture; null when the name is refused, or it is absent or cannot be decoded.</summary>
    public Texture? Load(string name)
    {
        if (!IsValidName(name))
        {
            Refused(name);
            return null;
        }
        string path = Path.Combine(Folder, name);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read picture '{path}': {e.Message}");
            return null;
        }
        Texture? texture = ImageCodec.Decode(name, bytes);
        if (texture is null) Log.Warning($"Picture '{path}' could not be decoded.");
        return texture;
    }

    /// <summary>
    /// The picture decoded to fit within <paramref name="maxWidth"/> x <paramref name="maxHeight"/> (see
    /// <see cref="ImageCodec.DecodeFitted"/>), its pixels in an array from <paramref name="rent"/>; null when the
    /// name is refused, or the picture is absent or cannot be read. Logs nothing and touches no engine state, so
    /// a worker thread may call it.
    /// </summary>
    public byte[]? LoadFitted(string name, int maxWidth, int maxHeight, Func<int, byte[]> rent, out int width, out int height) =>
        LoadFitted(name.AsSpan(), maxWidth, maxHeight, rent, out width, out height);

    /// <summary>
    /// <see cref="LoadFitted(string, int, int, Func{int, byte[]}, out int, out int)"/> by a name in characters: a scroll
    /// through the collection reads hundreds of files, and on Linux the file is opened and read by its name as
    /// bytes, so a photo costs no object at all.
    /// </summary>
    public byte[]? LoadFitted(ReadOnlySpan<char> name, int maxWidth, int maxHeight, Func<int, byte[]> rent, out int width, out int height)
    {
        width = height = 0;
        if (!IsValidName(name)) return null;
        try
        {
            int read = OperatingSystem.IsLinux() ? ReadByName(name) : ReadByPath(Path.Combine(Folder, name.ToString()));
            return read > 0 ? ImageCodec.DecodeFitted(s_fileBytes!, read, maxWidth, maxHeight, rent, out width, out height) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // The file's bytes, per reading thread, kept at the largest file read: a shared pool's arrays are given up on a
    // full collection, and a photo file is a large object.
    [ThreadStatic] private static byte[]? s_fileBytes;

    private static byte[] FileBuffer(long length) =>
        s_fileBytes is { } b && b.Length >= length ? b : s_fileBytes = new byte[Math.Max(length, 64 * 1024)];

    private static int ReadByPath(string path)
    {
        using Microsoft.Win32.SafeHandles.SafeFileHandle file = File.OpenHandle(path);
        long length = RandomAccess.GetLength(file);
        if (length is <= 0 or > int.MaxValue) return 0;
        byte[] bytes = FileBuffer(length);
        int read = 0;
        while (read < length)
        {
            int n = RandomAccess.Read(file, bytes.AsSpan(read, (int)length - read), read);
            if (n == 0) break;
            read += n;
        }
        return read;
    }

    private byte[]? _folderBytes; // the folder's path in UTF-8 with its separator

    private unsafe int ReadByName(ReadOnlySpan<char> name)
    {
        byte[] folder = _folderBytes ??= System.Text.Encoding.UTF8.GetBytes(Folder + "/");
        if (folder.Length + name.Length + 1 > 4096) return ReadByPath(Path.Combine(Folder, name.ToString()));
        Span<byte> path = stackalloc byte[folder.Length + name.Length + 1];
        folder.CopyTo(path);
        for (int i = 0; i < name.Length; i++) path[folder.Length + i] = (byte)name[i]; // a valid name is ASCII
        path[^1] = 0;
        int fd;
        fixed (byte* p = path) fd = open(p, ORdOnly | ONonBlock | OCloExec); // a FIFO under the name never holds the thread
        if (fd < 0) return 0;
        try
        {
            long length = lseek(fd, 0, SeekEnd);
            if (length is <= 0 or > int.MaxValue) return 0;
            byte[] bytes = FileBuffer(length);
            int read = 0;
            fixed (byte* b = bytes)
                while (read < length)
                {
                    nint n = pread(fd, b + read, (nint)(length - read), read);
                    if (n <= 0) break;
                    read += (int)n;
                }
            return read;
        }
        finally
        {
            close(fd);
        }
    }

    private const int ORdOnly = 0, ONonBlock = 0x800, OCloExec = 0x80000, SeekEnd = 2;

    [System.Runtime.InteropServices.DllImport("libc")] private static extern unsafe int open(byte* path, int flags);
    [System.Runtime.InteropServices.DllImport("libc")] private static extern long lseek(int fd, long offset, int whence);
    [System.Runtime.InteropServices.DllImport("libc")] private static extern unsafe nint pread(int fd, byte* buffer, nint count, long offset);
    [System.Runtime.InteropServices.DllImport("libc")] private static extern int close(int fd);

    public bool Exists(string name) => IsValidName(name) && File.Exists(Path.Combine(Folder, name));

    private static bool Refused(string? name)
    {
        Log.Warning($"'{name}' is not a picture name (letters, digits, '_' and '-', then .jpg or .png); refused.");
        return false;
    }
}
