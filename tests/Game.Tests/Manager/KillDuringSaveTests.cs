using System.Diagnostics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Manager;

/// <summary>
/// A child process saves the record (200 looks) and 48 other keys in a loop, one frame per save, and is killed at a
/// random moment; the store must read cleanly and hold at least the last save the child finished, every key from
/// that same frame. tools/save-kill-loop.sh runs the long form by hand.
/// </summary>
public class KillDuringSaveTests
{
    private const int Runs = 4;

    [Fact]
    public void A_process_killed_while_saving_leaves_a_readable_store_with_its_last_completed_save()
    {
        var random = new Random();
        for (int run = 0; run < Runs; run++)
        {
            string folder = TestHosts.NewFolder("kill");
            try
            {
                int delayMs = random.Next(0, 200);
                long lastSaved = KillWhileSaving(folder, delayMs);
                string context = $"run {run}, killed {delayMs} ms after the first save, last completed save {lastSaved}";

                var store = new SaveDataStore(folder);
                Assert.True(store.KeptAside is null, context);
                Assert.True(store.TryLoad(DataManager.KEYDATA, out SaveData record), context);
                Assert.True(record.Coin >= lastSaved, context);
                Assert.True(record.ModelDatas.Count == 200, context);
                for (int k = 0; k < 48; k++) Assert.True(store.Load("Stress_" + k, -1L) == record.Coin, $"{context}: key {k}");
            }
            finally
            {
                TestHosts.DeleteFolder(folder);
            }
        }
    }

    private static long KillWhileSaving(string folder, int delayMs)
    {
        long last = 0;
        using var firstSave = new ManualResetEventSlim();
        using Process process = SaveStressChild.Start("write", folder);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null || !e.Data.StartsWith("saved ", StringComparison.Ordinal)) return;
            Interlocked.Exchange(ref last, long.Parse(e.Data.AsSpan(6)));
            firstSave.Set();
        };
        process.BeginOutputReadLine();
        try
        {
            Assert.True(firstSave.Wait(TimeSpan.FromSeconds(30)), "the child never saved");
            Thread.Sleep(delayMs);
        }
        finally
        {
            process.Kill(entireProcessTree: true); // SIGKILL
            process.WaitForExit(10_000);
        }
        return Interlocked.Read(ref last);
    }
}
