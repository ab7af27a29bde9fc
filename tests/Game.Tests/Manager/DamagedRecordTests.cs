/*
 * Damages a stored save as text, starts the real game on it and checks the outcome. Each case
 * holds functions that spoil the main file and, where needed, build the previous copy from the
 * same good text. The test then compares the loaded record, the log, the files set aside and the
 * toasts, and finally quits the game and reads the save from disk again. The copies hold level 5
 * where the main file had 7, so the level tells which of the two was used.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Manager;

/// <summary>
/// A save holding level 7, 12,345 coins, a name and an outfit, damaged in one ordinary way per row: what the game
/// starts with, what it logs, what it keeps aside and what it tells the player.
/// </summary>
public class DamagedRecordTests
{
    /// <summary>
    /// The values differ from what a damaged field falls back to, such as level 0, coin 0 and the
    /// name "Player", so a lost field cannot be mistaken for a kept one.
    /// </summary>
    private static SaveData Played(int level = 7) => new()
    {
        Level = level,
        Coin = 12_345,
        PlayerName = "Mira",
        countPlayDIY = 3,
        partSkinSelected = "Body/Body2",
        itemsSelected = { [TypeCategory.Hat] = "Hat/Hat2", [TypeCategory.Skirt] = "Dress/Dress3" },
        ModelDatas = { new ModelData { ID = 4, CountHeart = 120f, CountView = 900f } },
    };

    /// <summary>
    /// A file that parses but has a damaged record is set aside under the record's key; a file that
    /// does not parse is set aside under its own name.
    /// </summary>
    private const string Record = "KEY_DATA_101.unreadable-*.json";
    /// <summary>
    /// This constant hides System.IO.File inside the class, which is why file calls here are
    /// written with their full name.
    /// </summary>
    private const string File = "savedata.unreadable-*.json";
    private const string Copy = "savedata.previous.json";

    /// <summary>The stored file of <see cref="Played"/> as text; the record in it is written compactly.</summary>
    private static string PlayedFile(string folder, int level = 7)
    {
        // The game's own format is written and read back. The cases rely on its compact form: if
        // "Coin":12345 had a space in it, Replace would find nothing and the file would stay
        // undamaged.
        TestHosts.StoreRecord(folder, Played(level));
        return System.IO.File.ReadAllText(Path.Combine(folder, SaveDataStore.FileName));
    }

    /// <summary>
    /// Main and Previous turn the good text into the two files, and a null Previous means that no
    /// copy exists. Expect runs twice, on the loaded record and on the one written at quit, so it
    /// must not change the record. A null Toast means that neither recovery message may appear.
    /// </summary>
    public sealed record Case(
        string Name,
        Func<string, string> Main,
        Func<string, string>? Previous,
        Action<SaveData> Expect,
        string[] Logged,
        string[] KeptAside,
        string? Toast);

    /// <summary>The progress of <see cref="Played"/> with a change; the fields the game itself moves at start are left out.</summary>
    private static Action<SaveData> PlayedBut(Action<SaveData> change) => record =>
    {
        // Built anew on each call because the change alters it, and the check runs twice in a
        // case.
        SaveData expected = Played();
        change(expected);
        Assert.Equivalent(Progress(expected), Progress(record), strict: true);
    };

    /// <summary>
    /// The outfit is sorted by category so that the order of dictionary entries cannot fail the
    /// comparison.
    /// </summary>
    private static object Progress(SaveData r) => new
    {
        r.Level, r.Coin, r.PlayerName, r.countPlayDIY, r.countPlayBattle, r.partSkinSelected, r.MusicVolume,
        Outfit = r.itemsSelected.OrderBy(e => e.Key).ToArray(),
        Looks = r.ModelDatas.Select(m => (m.ID, m.CountHeart, m.CountView)).ToArray(),
    };

    /// <summary>
    /// Damage is handled at the smallest level possible. An unreadable field falls back alone, a
    /// bad list or outfit entry is dropped, and the record is set aside. Readable but unusable
    /// values are only corrected and logged. In the first cut case the text ends right after the
    /// record's own brace, so the record is still whole and level 7 survives despite the copy with
    /// level 5. The cut at half length breaks the record itself, so level 5 comes from the copy.
    /// Both show the restored toast.
    /// </summary>
    private static readonly Case[] All =
    {
        new("a coin of the wrong type", f => f.Replace("\"Coin\":12345", "\"Coin\":\"lots\""), null,
            PlayedBut(r => r.Coin = 0), ["'Coin' could not be read (\"lots\""], [Record], null),
        new("a level of 20 digits", f => f.Replace("\"Level\":7", "\"Level\":12345678901234567890"), null,
            PlayedBut(r => r.Level = 0), ["'Level' could not be read (12345678901234567890"], [Record], null),
        new("a name of the wrong type", f => f.Replace("\"PlayerName\":\"Mira\"", "\"PlayerName\":{\"first\":1}"), null,
            PlayedBut(r => r.PlayerName = "Player"), ["'PlayerName' could not be read"], [Record], null),
        new("an outfit entry of an unknown category", f => f.Replace("\"itemsSelected\":{", "\"itemsSelected\":{\"Wings\":\"Wings/Wings1\","), null,
            PlayedBut(_ => { }), ["'itemsSelected.Wings' could not be read", "dropped"], [Record], null),
        new("an outfit entry under a category number that names none", f => f.Replace("\"itemsSelected\":{", "\"itemsSelected\":{\"99\":\"Hat/Hat1\","), null,
            PlayedBut(_ => { }), ["'itemsSelected.99' could not be read", "dropped"], [Record], null),
        new("a look of the wrong shape", f => f.Replace("\"ModelDatas\":[", "\"ModelDatas\":[7,"), null,
            PlayedBut(_ => { }), ["'ModelDatas[0]' could not be read", "dropped"], [Record], null),
        new("values out of range", f => f.Replace("\"Coin\":12345", "\"Coin\":-5").Replace("\"countPlayBattle\":0", "\"countPlayBattle\":-2")
                .Replace("\"MusicVolume\":1", "\"MusicVolume\":7").Replace("\"CountHeart\":120", "\"CountHeart\":-1"), null,
            PlayedBut(r => { r.Coin = 0; r.ModelDatas[0].CountHeart = 0; }),
            ["'Coin' was -5; reads 0", "'countPlayBattle' was -2; reads 0", "'MusicVolume' was 7; reads 1", "'ModelDatas[0].CountHeart' was -1; reads 0"],
            [], null),
        new("unknown item paths", f => f.Replace("Hat/Hat2", "Hat/NoHat").Replace("Body/Body2", "Body/NoBody"), null,
            PlayedBut(r => { r.itemsSelected[TypeCategory.Hat] = "Hat/Hat1"; r.partSkinSelected = GameConfig.I!.NameDefaultSkin; }),
            ["'itemsSelected.Hat' was \"Hat/NoHat\", an item the catalogue does not have in that category; reads \"Hat/Hat1\"",
             "'partSkinSelected' was \"Body/NoBody\""], [], null),
        new("an item stored under another category", f => f.Replace("\"Hat\":\"Hat/Hat2\"", "\"Hat\":\"Dress/Dress1\""), null,
            PlayedBut(r => r.itemsSelected[TypeCategory.Hat] = "Hat/Hat1"), ["'itemsSelected.Hat' was \"Dress/Dress1\""], [], null),
        new("a missing body", f => f.Replace("\"partSkinSelected\":\"Body/Body2\"", "\"partSkinSelected\":\"\""), null,
            PlayedBut(r => r.partSkinSelected = GameConfig.I!.NameDefaultSkin), ["'partSkinSelected' was \"\""], [], null),
        new("cut after the record's closing brace, with a good copy", f => f[..(f.LastIndexOf('}') - 1)], f => Level(f, 5),
            PlayedBut(_ => { }), ["could not be read", "last good copy"], [File], DataManager.ToastRestored),
        new("cut inside the record, with a good copy", f => f[..(f.Length / 2)], f => Level(f, 5),
            PlayedBut(r => r.Level = 5), ["could not be read", "last good copy"], [File], DataManager.ToastRestored),
        new("the file and its copy both unreadable", _ => "{ \"KEY_DATA_101\": { \"Level\": 7", _ => "garbage",
            r => Assert.Equal((0, 0L, "Player"), (r.Level, r.Coin, r.PlayerName)), ["no last good copy could be read"],
            [File, "savedata.previous.unreadable-*.json"], DataManager.ToastLost),
        new("a record that is no record, with a good copy", f => f[..f.IndexOf("{\"Level\"")] + "\"garbage\"\n}\n", f => Level(f, 5),
            PlayedBut(r => r.Level = 5), ["restored from the last good copy"], [Record], DataManager.ToastRestored),
        new("a record that is no record, no copy", f => f[..f.IndexOf("{\"Level\"")] + "null\n}\n", null,
            r => Assert.Equal((0, 0L), (r.Level, r.Coin)), ["starting a new one"], [Record], DataManager.ToastLost),
    };

    /// <summary>
    /// Only names go to the test runner, and the test looks its case up by name, so every name must
    /// be unique.
    /// </summary>
    public static TheoryData<string> Cases => new(All.Select(c => c.Name));

    private static string Level(string file, int level) => file.Replace("\"Level\":7", $"\"Level\":{level}");

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_record_keeps_the_most_progress_that_can_be_read_and_says_what_happened(string name)
    {
        Case c = All.Single(x => x.Name == name);
        // Both files have to be in place before the first scene starts, as the record is loaded
        // during the start.
        using var h = new GameHarness(start: false);
        string good = PlayedFile(h.DataFolder);
        string main = Path.Combine(h.DataFolder, SaveDataStore.FileName);
        if (c.Previous is not null) System.IO.File.WriteAllText(Path.Combine(h.DataFolder, Copy), c.Previous(good));
        System.IO.File.WriteAllText(main, c.Main(good));

        // A toast stays up for many frames and is sampled on each, so a set keeps it once.
        var toasts = new HashSet<string>();
        h.Host.Runtime.StartFirstScene();
        Assert.True(h.Host.RunUntil(() =>
        {
            // Collecting toasts inside the wait condition catches one that comes and goes before
            // game ready.
            if (Scenes.FindFirst<DeviceOverlay>()?.CurrentToast is { } t) toasts.Add(t);
            return h.Trace.Any(e => e.Event == "game-ready");
        }, 6000), c.Name);
        // A toast may also appear at game ready or just after, so sampling goes on for 60 more
        // frames.
        for (int i = 0; i < 60; i++)
        {
            if (Scenes.FindFirst<DeviceOverlay>()?.CurrentToast is { } t) toasts.Add(t);
            h.Host.Frame();
        }

        SaveData record = DataManager.I!.SaveData;
        c.Expect(record);
        foreach (string line in c.Logged)
            Assert.True(h.DebugLines.Any(l => l.Contains(line, StringComparison.Ordinal)), $"{c.Name}: no log line with '{line}'\n{string.Join('\n', h.DebugLines)}");
        // Exactly one file must match: none means the damaged data was lost, two that it was set
        // aside twice.
        foreach (string pattern in c.KeptAside)
            Assert.True(Directory.GetFiles(h.DataFolder, pattern).Length == 1, $"{c.Name}: nothing kept as {pattern}");
        // Cases that only correct values must leave no file set aside under any name.
        if (c.KeptAside.Length == 0) Assert.Empty(Directory.GetFiles(h.DataFolder, "*.unreadable-*"));
        string[] ours = [DataManager.ToastRestored, DataManager.ToastLost];
        // The game may show other toasts, so only the two recovery messages are compared.
        Assert.Equal(c.Toast is null ? [] : new[] { c.Toast }, toasts.Where(ours.Contains));

        // What the game started with is what the next save writes, mended.
        h.Host.Runtime.SendApplicationQuit();
        // A new store reads the folder again, so this checks what reached the disk and not the
        // record in memory. Running Expect on it shows that the repair was saved too.
        Assert.True(new SaveDataStore(h.DataFolder).TryLoad(DataManager.KEYDATA, out SaveData written), c.Name);
        c.Expect(written);
    }
}
