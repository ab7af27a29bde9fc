namespace Velmora.Bench;

/// <summary>
/// Nanoseconds of CPU the calling thread and the software GL's threads (Mesa's llvmpipe rasterisers) have used,
/// from the kernel's scheduler counters; -1 where they cannot be read (not Linux).
/// </summary>
internal static class ThreadCpu
{
    public static (long Frame, long Raster) Read()
    {
        try
        {
            long frame = OnCpu("/proc/thread-self/schedstat"), raster = 0;
            foreach (string task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                string comm;
                try { comm = File.ReadAllText(Path.Combine(task, "comm")); }
                catch (IOException) { continue; } // the thread ended meanwhile
                if (comm.StartsWith("llvmpipe", StringComparison.Ordinal)) raster += OnCpu(Path.Combine(task, "schedstat"));
            }
            return (frame, raster);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return (-1, 0);
        }
    }

    // The first of schedstat's fields: time spent on a CPU.
    private static long OnCpu(string path)
    {
        string text = File.ReadAllText(path);
        int space = text.IndexOf(' ');
        return long.Parse(space < 0 ? text : text[..space], System.Globalization.CultureInfo.InvariantCulture);
    }
}
