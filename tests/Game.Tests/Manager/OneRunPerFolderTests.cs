using System.Diagnostics;
using System.Runtime.InteropServices;
using Velmora.Engine;
using Velmora.Game.Tests.Window;

namespace Velmora.Game.Tests.Manager;

/// <summary>A second start of the game on a data folder in use is refused; the first run goes on and saves at its quit.</summary>
public class OneRunPerFolderTests
{
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [Fact]
    public void A_second_game_on_a_folder_in_use_is_refused_and_the_first_goes_on_and_saves_everything_at_its_quit()
    {
        string folder = TestHosts.NewFolder("twice");
        try
        {
            using Process first = SaveStressChild.Start("play", folder, "4242");
            Assert.Equal("ready", first.StandardOutput.ReadLine());

            // The game itself, started on the same folder: one line, exit 1, before any window or save.
            GameRun second = GameProcess.Run(new Dictionary<string, string> { ["VELMORA_DATA_DIR"] = folder }, TimeSpan.FromSeconds(60));
            Assert.True(second.ExitCode == 1, second.Describe());
            string line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => !l.StartsWith("xvfb-run", StringComparison.Ordinal));
            Assert.Equal(DataFolderLock.InUseLine(Path.GetFullPath(folder)), line.Trim());
            Assert.Empty(second.Output);

            // And a second copy of the same kind of run, from the same lock.
            using (Process again = SaveStressChild.Start("play", folder, "1"))
            {
                Assert.True(again.WaitForExit(30_000));
                Assert.Equal(1, again.ExitCode);
            }

            Assert.False(first.HasExited);
            Assert.Equal(0, kill(first.Id, 15)); // SIGTERM: the first run quits, which saves
            Assert.True(first.WaitForExit(10_000));
            Assert.Equal(0, first.ExitCode);
            Assert.Equal(4242, new SaveDataStore(folder).Load<SaveData>(DataManager.KEYDATA, null!).Coin);

            // Once it has ended, the folder is free again.
            using DataFolderLock? free = DataFolderLock.TryAcquire(folder);
            Assert.NotNull(free);
        }
        finally
        {
            TestHosts.DeleteFolder(folder);
        }
    }
}
