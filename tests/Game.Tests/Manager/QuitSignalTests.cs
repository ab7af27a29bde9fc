using System.Diagnostics;
using System.Runtime.InteropServices;
using Velmora.Engine;

namespace Velmora.Game.Tests.Manager;

/// <summary>A run ended from the terminal (Ctrl+C, kill, a closed terminal) still quits and saves the record.</summary>
public class QuitSignalTests
{
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [Theory]
    [InlineData(2, "SIGINT")]
    [InlineData(15, "SIGTERM")]
    [InlineData(1, "SIGHUP")]
    public void A_terminal_signal_ends_the_run_through_quit_which_saves_the_record(int signal, string name)
    {
        // A process started with a signal ignored (a background job of a shell without job control) passes
        // that on to its children, and the runtime leaves it ignored: there is nothing to test then.
        if (IgnoredByThisProcess(signal))
            return;

        string folder = TestHosts.NewFolder("signal");
        try
        {
            using Process child = SaveStressChild.Start("play", folder, "4242");
            Assert.Equal("ready", child.StandardOutput.ReadLine());
            Assert.Equal(0, new SaveDataStore(folder).Load<SaveData>(DataManager.KEYDATA, null!).Coin); // only in memory so far

            Assert.Equal(0, kill(child.Id, signal));
            Assert.True(child.WaitForExit(10_000), name + " did not end the run");
            Assert.Equal(0, child.ExitCode);
            Assert.Equal(4242, new SaveDataStore(folder).Load<SaveData>(DataManager.KEYDATA, null!).Coin);
        }
        finally
        {
            TestHosts.DeleteFolder(folder);
        }
    }

    private static bool IgnoredByThisProcess(int signal)
    {
        string? line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (line is null)
            return false;
        ulong mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
        return (mask & (1UL << (signal - 1))) != 0;
    }
}
