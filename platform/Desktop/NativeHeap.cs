using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>
/// Keeps the C heap from holding on to freed picture memory. glibc serves a block from its main heap once a
/// block that large was freed (its mmap threshold rises to the largest freed block), and the main heap rarely
/// shrinks: every rasterising surface and upload buffer of start-up would stay resident. A fixed threshold sends
/// large blocks to their own mappings, returned to the system when freed. The heap's top is trimmed only past
/// a few megabytes: the GL driver's few hundred kilobytes of each frame would otherwise be given back and faulted
/// in again every frame, a fifth of a millisecond of the frame's thread.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD
    private const int LargeBlock = 128 * 1024;
    private const int KeptTop = 4 * 1024 * 1024;
    // Process-wide, as the native heap is.
    private static int s_done, s_trimming;
    private static volatile bool s_trimFailed;

    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref s_done, 1) != 0) return;
        try
        {
            mallopt(MmapThreshold, LargeBlock);
            mallopt(TrimThreshold, KeptTop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own policy stands.
        }
    }

    /// <summary>
    /// Hands the free pages inside the C heap back to the system, on a worker. The small blocks of rasterising,
    /// decoding and the software GL's own work come and go in per-thread heaps that glibc seldom shrinks by
    /// itself; a trim of them costs a few milliseconds, so it runs now and then, never on the frame. The software
    /// renderer's compiler code goes with it (<see cref="CompilerCode"/>).
    /// </summary>
    public static void ReturnFreePages()
    {
        if (!OperatingSystem.IsLinux() || s_trimFailed || Interlocked.Exchange(ref s_trimming, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(Trimmer, preferLocal: false); // one work item for good: a trim allocates nothing
    }

    private static readonly TrimWork Trimmer = new();

    private sealed class TrimWork : IThreadPoolWorkItem
    {
        public void Execute()
        {
            try { malloc_trim(0); CompilerCode.Release(); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { s_trimFailed = true; }
            Volatile.Write(ref s_trimming, 0);
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int param, int value);
}
