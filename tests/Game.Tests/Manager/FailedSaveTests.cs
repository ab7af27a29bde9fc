using Velmora.Engine;

namespace Velmora.Game.Tests.Manager;

/// <summary>
/// Saves with things in their way. The tests run as root, which a read-only folder does not stop, so a real failure
/// is made by a folder standing where the save file must be renamed to, once the game has read it.
/// </summary>
public class FailedSaveTests
{
    private static List<string> WatchToasts(GameHarness h, Func<bool> until, int frames)
    {
        var shown = new List<string>();
        string? last = null;
        h.Host.RunUntil(() =>
        {
            string? now = Scenes.FindFirst<DeviceOverlay>()?.CurrentToast;
            if (now is not null && now != last) shown.Add(now);
            last = now;
            return until();
        }, frames);
        return shown;
    }

    private static string[] Temporaries(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*.tmp", SearchOption.AllDirectories).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void A_save_that_cannot_be_written_names_its_cause_once_then_is_counted_and_retried_and_the_game_plays_on()
    {
        using var h = new GameHarness();
        Assert.True(h.RunUntilEvent("game-ready"));
        string main = Path.Combine(h.DataFolder, SaveDataStore.FileName);
        File.Delete(main);
        Directory.CreateDirectory(main); // the rename of every write fails: "Is a directory"

        var shown = new List<string>();
        for (int i = 1; i <= 5; i++)
        {
            GamePlayManager.I!.COIN = 100 * i;
            h.Host.Runtime.SendApplicationPause(true); // each pause tries to write at once
            h.Host.Runtime.SendApplicationPause(false);
            shown.AddRange(WatchToasts(h, () => false, 120));
        }

        Assert.Equal(new[] { DataManager.ToastCannotWriteThere(main) }, shown.Distinct());
        Assert.Single(h.DebugLines, l => l.Contains("Could not write") && l.Contains(SaveDataStore.FileName));
        Assert.True(SaveStore.Current.FailedWrites >= 5, $"{SaveStore.Current.FailedWrites} failed writes counted");
        Assert.Equal(500, DataManager.I!.SaveData.Coin); // the game plays on from memory
        Assert.Empty(Temporaries(h.DataFolder));

        Directory.Delete(main);
        h.Host.Runtime.SendApplicationPause(true); // the next save retries, and now reaches the disk
        Assert.Equal(500, new SaveDataStore(h.DataFolder).Load<SaveData>(DataManager.KEYDATA, null!).Coin);
    }

    [Fact]
    public void Things_left_at_the_old_temporary_names_block_no_save_and_a_round_photo_and_its_look_are_both_written()
    {
        using var h = new GameHarness(start: false);
        foreach (string name in new[] { "savedata.json.tmp", "savedata.previous.json.tmp", "preferences.json.tmp", "preferences.previous.json.tmp" })
            Directory.CreateDirectory(Path.Combine(h.DataFolder, name));

        h.Start();
        List<string> shown = WatchToasts(h, () => h.Trace.Any(e => e.Event == "game-ready"), 6000);
        for (int i = 1; i <= 3; i++)
        {
            GamePlayManager.I!.COIN = 100 * i;
            h.Host.Runtime.SendApplicationPause(true);
            h.Host.Runtime.SendApplicationPause(false);
            shown.AddRange(WatchToasts(h, () => false, 30));
        }
        PlayerController.I!.SaveModel(Texture.Solid("photo", Color.White), 1f, 2f);
        Assert.True(h.Host.RunUntil(() => DataManager.I!.SaveData.ModelDatas.Count == 1, 600), "the look was never stored");
        h.Host.Frame();

        Assert.DoesNotContain(shown, t => t.StartsWith("Progress can't be saved", StringComparison.Ordinal));
        Assert.Equal(0, SaveStore.Current.FailedWrites + Preferences.Current.FailedWrites);
        SaveData stored = new SaveDataStore(h.DataFolder).Load<SaveData>(DataManager.KEYDATA, null!);
        Assert.Equal(300, stored.Coin);
        int id = Assert.Single(stored.ModelDatas).ID;
        Assert.True(SaveStore.ImageExists(Album.PhotoName(id)));
        Assert.Equal(new[] { "preferences.json.tmp", "preferences.previous.json.tmp", "savedata.json.tmp", "savedata.previous.json.tmp" },
            Temporaries(h.DataFolder));
    }
}
