using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Velmora.Engine;

/// <summary>What stood at a store's path when it was read.</summary>
internal enum StoredFileKind
{
    /// <summary>A regular file within the size limit: its bytes were read.</summary>
    Read,
    /// <summary>Nothing there.</summary>
    Missing,
    /// <summary>Something that is not a regular file: a link, a device, a pipe, a socket, a folder.</summary>
    NotAFile,
    /// <summary>A regular file larger than any store the game writes.</summary>
    TooLarge,
    /// <summary>A regular file whose bytes could not be read.</summary>
    Failed,
}

/// <summary>
/// Reads a store's file only when it is a regular file of at most <see cref="MaxBytes"/>: the path is opened without
/// following a link and without waiting on a pipe, and checked on the opened handle, so a link to a device, a pipe or
/// a huge file never hangs the start or fills the memory.
/// </summary>
internal static class StoredFile
{
    /// <summary>16 MiB: a record with thousands of looks is a few hundred KiB.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    public static StoredFileKind Read(string path, out byte[]? bytes, out string reason)
    {
        bytes = null;
        reason = "";
        try
        {
            return OperatingSystem.IsLinux() ? ReadLinux(path, out bytes, out reason) : ReadPortable(path, out bytes, out reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = e.Message;
            return StoredFileKind.Failed;
        }
    }

    private static StoredFileKind ReadLinux(string path, out byte[]? bytes, out string reason)
    {
        bytes = null;
        reason = "";
        int fd;
        try
        {
            fd = open(path, ORdOnly | ONonBlock | OCloExec | NoFollow);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return ReadPortable(path, out bytes, out reason);
        }
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            reason = Marshal.GetPInvokeErrorMessage(errno);
            return errno switch
            {
                ENoEnt or ENotDir => StoredFileKind.Missing,
                ELoop or ENxio or EOpNotSupp => StoredFileKind.NotAFile, // a link; a socket; a socket on some systems
                _ => StoredFileKind.Failed,
            };
        }
        using var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        Span<byte> stat = stackalloc byte[256];
        try
        {
            if (statx(fd, "", AtEmptyPath, StatxType | StatxSize, ref MemoryMarshal.GetReference(stat)) != 0)
            {
                reason = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
                return StoredFileKind.Failed;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException)
        {
            return ReadPortable(path, out bytes, out reason);
        }
        int mode = BitConverter.ToUInt16(stat[28..30]);
        long size = BitConverter.ToInt64(stat[40..48]);
        if ((mode & SIfMt) != SIfReg)
        {
            reason = "not a regular file";
            return StoredFileKind.NotAFile;
        }
        return ReadHandle(handle, size, out bytes, out reason);
    }

    /// <summary>Without the C library's calls: the path is looked at without following a link, then read.</summary>
    private static StoredFileKind ReadPortable(string path, out byte[]? bytes, out string reason)
    {
        bytes = null;
        reason = "";
        var info = new FileInfo(path);
        if (info.LinkTarget is not null || Directory.Exists(path))
        {
            reason = "not a regular file";
            return StoredFileKind.NotAFile;
        }
        if (!info.Exists) return StoredFileKind.Missing;
        SafeFileHandle handle;
        try
        {
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return StoredFileKind.Missing;
        }
        using (handle) return ReadHandle(handle, info.Length, out bytes, out reason);
    }

    private static StoredFileKind ReadHandle(SafeFileHandle handle, long size, out byte[]? bytes, out string reason)
    {
        bytes = null;
        reason = "";
        if (size > MaxBytes)
        {
            reason = $"{size} bytes, more than the {MaxBytes} a store may hold";
            return StoredFileKind.TooLarge;
        }
        var buffer = new byte[size];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = RandomAccess.Read(handle, buffer.AsSpan(read), read);
            if (n == 0) break; // shortened while read: what is there is parsed, and a cut file is recovered as one
            read += n;
        }
        bytes = read == buffer.Length ? buffer : buffer[..read];
        return StoredFileKind.Read;
    }

    private const int ORdOnly = 0, ONonBlock = 0x800, OCloExec = 0x80000;
    private const int ENoEnt = 2, ENxio = 6, ENotDir = 20, ELoop = 40, EOpNotSupp = 95;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int SIfMt = 0xF000, SIfReg = 0x8000;

    // The one open flag whose value differs between the architectures the game runs on.
    private static readonly int NoFollow =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);
}
