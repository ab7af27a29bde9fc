using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>
/// Gives the software renderer's shader compiler back to the system between compiles. Mesa's software GL maps
/// LLVM, some 100 MB of machine code, and touches half of it while it compiles a new draw state; those pages then
/// stay in the resident set though a steady screen compiles nothing. They are clean pages of a mapped file, so
/// dropping them loses nothing: the next compile maps them again from the page cache. Only the library's
/// executable, never-written ranges are dropped (a written private page would lose its writes).
/// </summary>
public static class CompilerCode
{
    private const int DontNeed = 4; // MADV_DONTNEED
    private static readonly string[] Libraries = { "libLLVM" };
    private static (nint Start, nuint Length)[]? s_ranges;
    private static volatile bool s_failed;

    /// <summary>Finds the compiler's code once the GL driver is loaded (with the window).</summary>
    public static void Locate()
    {
        if (OperatingSystem.IsLinux() && s_ranges is null) s_ranges = Find();
    }

    /// <summary>Drops the compiler's resident code pages; Linux only, a no-op where no such library is mapped.</summary>
    public static void Release()
    {
        if (s_failed || s_ranges is not { } ranges) return;
        try
        {
            foreach (var (start, length) in ranges) madvise(start, length, DontNeed);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { s_failed = true; }
    }

    /// <summary>The compiler's resident code in kilobytes (for checks and figures); 0 where it is not mapped.</summary>
    public static long ResidentKilobytes()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        long total = 0;
        bool inside = false;
        foreach (string line in File.ReadLines("/proc/self/smaps"))
        {
            if (IsMappingLine(line)) inside = ExecutableOfLibrary(line, out _, out _);
            else if (inside && line.StartsWith("Rss:", StringComparison.Ordinal))
                total += long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim());
        }
        return total;
    }

    private static (nint, nuint)[] Find()
    {
        var found = new List<(nint, nuint)>();
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
                if (ExecutableOfLibrary(line, out nint start, out nuint length)) found.Add((start, length));
        }
        catch (IOException) { }
        return found.ToArray();
    }

    // "7f67c8e00000-7f67cf57c000 r-xp 00000000 fe:00 331793   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1"
    private static bool ExecutableOfLibrary(string line, out nint start, out nuint length)
    {
        start = 0; length = 0;
        string[] f = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (f.Length < 6 || f[1] != "r-xp") return false;
        string name = Path.GetFileName(f[5].Trim());
        if (!Array.Exists(Libraries, l => name.StartsWith(l, StringComparison.Ordinal))) return false;
        int dash = f[0].IndexOf('-');
        ulong from = Convert.ToUInt64(f[0][..dash], 16), to = Convert.ToUInt64(f[0][(dash + 1)..], 16);
        start = (nint)from; length = (nuint)(to - from);
        return to > from;
    }

    // A mapping's own line starts with its address range; each of its attribute lines with a "Key:".
    private static bool IsMappingLine(string line)
    {
        int space = line.IndexOf(' ');
        return space > 0 && line[space - 1] != ':';
    }

    [DllImport("libc", EntryPoint = "madvise", SetLastError = true)]
    private static extern int madvise(nint addr, nuint length, int advice);
}
