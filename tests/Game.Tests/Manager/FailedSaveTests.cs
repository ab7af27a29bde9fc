using Velmora.Engine;

namespace Velmora.Game.Tests.Manager;

/// <summary>
/// A data folder that takes no writes. The tests run as root, which a read-only folder does not stop, so the writes
/// are made to fail another way: a folder stands where the store's temporary file must be created.
/// </summary>
public class FailedSaveTests
{
    [Fact]
    public void A_folder_that_takes_no_writes_is_logged_and_told_once_then_counted_and_the_game_plays_on()
    {
        using var h = new GameHarness(start: false);
        string blocker = Path.Combine(h.DataFolder, SaveDataStore.FileName + ".tmp");
        Directory.CreateDirectory(blocker);

        var shown = new List<string>();
        string? last = null;
        void Watch()
        {
            string? now = Scenes.FindFirst<DeviceOverlay>()?.CurrentToast;
            if (now is not null && now != last) shown.Add(now);
            last = now;
        }
        h.Host.Runtime.StartFirstScene();
        Assert.True(h.Host.RunUntil(() => { Watch(); return h.Trace.Any(e => e.Event == "game-ready"); }, 6000));

        for (int i = 1; i <= 5; i++)
        {
            GamePlayManager.I!.COIN = 100 * i;
            h.Host.Runtime.SendApplicationPause(true); // each pause tries to write at once
            h.Host.Runtime.SendApplicationPause(false);
            for (int f = 0; f < 120; f++) { Watch(); h.Host.Frame(); }
        }

        Assert.Equal(new[] { DataManager.ToastReadOnly }, shown);
        Assert.Single(h.DebugLines, l => l.Contains("Could not write") && l.Contains(SaveDataStore.FileName));
        Assert.True(SaveStore.Current.FailedWrites >= 6, $"{SaveStore.Current.FailedWrites} failed writes counted");
        Assert.Equal(500, DataManager.I!.SaveData.Coin); // the game plays on from memory
        Assert.False(File.Exists(Path.Combine(h.DataFolder, SaveDataStore.FileName)));

        Directory.Delete(blocker);
        h.Host.Runtime.SendApplicationPause(true); // the next save retries, and now reaches the disk
        Assert.Equal(500, new SaveDataStore(h.DataFolder).Load<SaveData>(DataManager.KEYDATA, null!).Coin);
        Assert.Equal(new[] { DataManager.ToastReadOnly }, shown);
    }
}
