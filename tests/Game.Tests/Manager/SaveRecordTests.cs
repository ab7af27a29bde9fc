/*
 * Checks how the player's record travels between memory and disk: which moments write it, what a
 * later start reads back, and what happens to data that cannot be read. Most tests put a record or
 * raw text into the harness's folder, start the game, and then read the folder through a new
 * SaveDataStore, so the result comes from the file and not from the running game's memory. A
 * harness that needs data in place first is made with start: false, filled, and only then started.
 * FullRecord and NewPlayerAtGameReady build the expected records anew on each call, so changes
 * made by the game cannot leak into the comparison.
 */
using System.Text;
using System.Text.Json;
using Velmora.Engine;

namespace Velmora.Game.Tests.Manager;

public class SaveRecordTests
{
    /// <summary>A new record as the save record's field table gives it: all 35 fields, by name, in order.</summary>
    private static readonly string DefaultRecordJson = string.Concat("""
        {"Level":0,"Coin":0,"PlayerName":"Player","IsRemoveAds":false,"IsHaptic":true,"MusicVolume":1,"SoundVolume":1,
        "MasterVolume":1,"countNewModels":0,"ModelDatas":[],"itemsRewardUnlocked":[],"PlayerRank":{"Rank":3000,"Score":0},
        "IDSkinSelected":-1,"IDAvatarSelected":0,"IDAvatarFrameSelected":0,"petUnlock":"","lastDances":0,"itemsSelected":{},
        "partSkinSelected":"Body/Body4","countPlayBattle":0,"countPlayDIY":0,"nextIndexTargetReviewScore":0,"highScoreReview":0,
        "CountPlay":0,"highRecordView":0,"PetUsing":-1,"StyleUsing":-1,"ActionsUnlocked":[],"PetsUnlocked":[],"StyleUnlocked":[],
        "SkinUnlocked":[],"TrendingDesires":["16","17","18","19","20","21","22","23","24"],"bgIngameUsing":-1,"bgHomeUsing":-1,
        "BgsUnlocked":[]}
        """.Split('\n').Select(line => line.Trim()));

    /// <summary>
    /// A played record whose values mostly differ from the defaults, so a field lost on the way to
    /// disk shows up. Coin is above the 32-bit limit of 2,147,483,647, and PlayerName needs both a
    /// non-ASCII letter and escaped quotes. Braces after a collection add to the one the record
    /// already has, so the empty TrendingDesires braces add nothing and leave the names a new
    /// record starts with.
    /// </summary>
    internal static SaveData FullRecord() => new()
    {
        Level = 12,
        Coin = 9_876_543_210L,
        PlayerName = "Zoë \"Z\"",
        IsHaptic = false,
        MusicVolume = 0f,
        SoundVolume = 1f,
        MasterVolume = 0f,
        countNewModels = 2,
        ModelDatas = { new ModelData { ID = 0, CountHeart = 1520.5f, CountView = 88000f }, new ModelData { ID = 7, CountHeart = 3f, CountView = 41f } },
        itemsRewardUnlocked = { "Hat/Hat3" },
        PlayerRank = new UserRankInfo(417, 2300),
        IDAvatarSelected = 3,
        IDAvatarFrameSelected = 1,
        petUnlock = "Cat",
        lastDances = 5,
        itemsSelected = { [TypeCategory.Hat] = "Hat/Hat2", [TypeCategory.Accesssory] = "Accessory/Accessory1", [TypeCategory.Skirt] = "Dress/Dress4" },
        partSkinSelected = "Body/Body2",
        countPlayBattle = 4,
        countPlayDIY = 9,
        nextIndexTargetReviewScore = 2,
        highScoreReview = 640,
        CountPlay = 2,
        highRecordView = 120000,
        PetUsing = 1,
        StyleUsing = 2,
        // Holding the home strip's free entries and each room tab's default, which set-up would add.
        ActionsUnlocked = { 0, 1, 4 },
        PetsUnlocked = { 1 },
        StyleUnlocked = { 0, 1, 2 },
        SkinUnlocked = { "Summer" },
        TrendingDesires = { },
        bgIngameUsing = 201,
        bgHomeUsing = 100,
        BgsUnlocked = { 100, 200, 201 },
    };

    /// <summary>
    /// Returns the record's text exactly as it stands in the file, without deserialising it, so a
    /// comparison also covers field names, field order and spacing. The text is a string of its own
    /// and stays valid after the document is disposed.
    /// </summary>
    private static string StoredRecordJson(string folder)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, SaveDataStore.FileName)));
        return doc.RootElement.GetProperty(DataManager.KEYDATA).GetRawText();
    }

    private static void Store(GameHarness h, SaveData record) => TestHosts.StoreRecord(h.DataFolder, record);

    /// <summary>
    /// Replaces the whole store file with one that holds only this key. The text is inserted as it
    /// is, so it must be valid JSON by itself if the fault under test is to lie in the record and
    /// not in the file around it.
    /// </summary>
    private static void StoreRaw(GameHarness h, string recordJson) =>
        File.WriteAllText(Path.Combine(h.DataFolder, SaveDataStore.FileName), $"{{ \"{DataManager.KEYDATA}\": {recordJson} }}");

    /// <summary>
    /// For a harness made with start: false, called once its folder holds the data to load. The
    /// assertion stops a test whose game never became ready before it compares anything.
    /// </summary>
    private static void StartAndSettle(GameHarness h)
    {
        h.Host.Runtime.StartFirstScene();
        Assert.True(h.RunUntilEvent("game-ready"));
    }

    [Fact]
    public void A_full_record_reads_back_unchanged_from_a_fresh_store()
    {
        using var h = new GameHarness(start: false);
        Store(h, FullRecord());
        SaveData back = new SaveDataStore(h.DataFolder).Load<SaveData>(DataManager.KEYDATA, null!);
        Assert.Equivalent(FullRecord(), back, strict: true);
        // Assert.Equivalent ignores the order of a collection's items, so the order in which the
        // items were put on needs this separate check.
        Assert.Equal(new[] { TypeCategory.Hat, TypeCategory.Accesssory, TypeCategory.Skirt }, back.itemsSelected.Keys);
    }

    [Fact]
    public void The_first_run_writes_a_record_with_the_defaults_at_once()
    {
        using var h = new GameHarness();
        Assert.True(h.Host.RunUntil(() => DataManager.I is not null, 30));

        var fresh = new SaveDataStore(h.DataFolder); // what a process killed right now would find
        Assert.True(fresh.KeyExists(DataManager.KEYDATA));
        Assert.Equal(DefaultRecordJson, StoredRecordJson(h.DataFolder));
        Assert.Equal(new[] { "16", "17", "18", "19", "20", "21", "22", "23", "24" }, fresh.Load<SaveData>(DataManager.KEYDATA, null!).TrendingDesires);
        // The open count lives under its own key in the same file, and the first run must already
        // have stored it as 1.
        Assert.Equal(1, fresh.Load(AdsManager.KeyCountOpenGame, 0));
    }

    public static TheoryData<string> Triggers => new() { "pause", "focus loss", "quit" };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void A_later_run_loads_the_record_and_writes_it_only_on_pause_focus_loss_or_quit(string trigger)
    {
        using var h = new GameHarness(start: false);
        // The round's desire draw would use up a saved trending name of this played record.
        GameHarness.SetRemote(EnumRemoteVariable.is_get_desire_skin, false);
        Store(h, FullRecord());
        StartAndSettle(h);
        // Gives the running game time in which an unwanted change or write could happen before the
        // record is compared.
        h.Host.RunSeconds(5);

        DataManager data = DataManager.I!;
        Assert.Equivalent(FullRecord(), data.SaveData, strict: true);
        // Changes memory only, with no call to Save. The resume and focus-gained messages that
        // follow must not write it, so the disk still holds 9,876,543,210 until the trigger
        // arrives and 5 afterwards.
        data.SaveData.Coin = 5;
        h.Host.Runtime.SendApplicationPause(false);
        h.Host.Runtime.SendApplicationFocus(true);
        // Other services write their own keys to the same file, so the record's stored value is what tells.
        Assert.Equal(FullRecord().Coin, StoredCoin(h));

        switch (trigger)
        {
            case "pause": h.Host.Runtime.SendApplicationPause(true); break;
            case "focus loss": h.Host.Runtime.SendApplicationFocus(false); break;
            case "quit": h.Host.Runtime.SendApplicationQuit(); break;
        }
        Assert.Equal(5, StoredCoin(h));
    }

    /// <summary>
    /// Opens a new store on each call so the value is read from the file, not from what the running
    /// game's store holds.
    /// </summary>
    private static long StoredCoin(GameHarness h) => new SaveDataStore(h.DataFolder).Load<SaveData>(DataManager.KEYDATA, null!).Coin;

    [Fact]
    public void Progress_made_in_one_run_is_there_after_a_quit_and_a_new_start()
    {
        // Both runs are given the same folder, so the file is the link between them.
        string folder = TestHosts.NewFolder("two-runs");
        try
        {
            using (var first = new GameHarness(dataFolder: folder))
            {
                Assert.True(first.RunUntilEvent("game-ready"));
                SaveData played = DataManager.I!.SaveData;
                GamePlayManager.I!.COIN += 250;
                played.ModelDatas.Add(new ModelData { ID = 0, CountHeart = 12f, CountView = 300f });
                played.itemsSelected[TypeCategory.Hair] = "Hair/Hair2";
                played.countPlayDIY++;
                first.Host.Runtime.SendApplicationQuit(); // the window closes
            }
            // Being declared inside the try block, this harness is disposed before the finally
            // block deletes the folder it uses.
            using var second = new GameHarness(dataFolder: folder);
            Assert.True(second.RunUntilEvent("game-ready"));
            SaveData again = DataManager.I!.SaveData;
            Assert.Equal(250, again.Coin);
            // Assert.Single also fails if the look was stored or loaded twice.
            Assert.Equal(12f, Assert.Single(again.ModelDatas).CountHeart);
            Assert.Equal("Hair/Hair2", again.itemsSelected[TypeCategory.Hair]);
            Assert.Equal(1, again.countPlayDIY);
        }
        finally
        {
            TestHosts.DeleteFolder(folder);
        }
    }

    /// <summary>Wakes before the data manager and reaches it through I.</summary>
    private sealed class EarlyReader : Component
    {
        public bool ReadRecord;
        /// <summary>
        /// Null until the record has been read, which keeps "not read" apart from a balance of
        /// zero.
        /// </summary>
        public long? CoinSeen;

        protected override void Wake()
        {
            // The lookup is made in both cases, as finding the manager early is itself under test;
            // reading its record this early is the second, optional step.
            DataManager data = DataManager.I!;
            if (ReadRecord) CoinSeen = data.SaveData.Coin;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_manager_found_through_I_before_it_woke_keeps_the_stored_progress(bool readRecord)
    {
        using var h = new GameHarness(start: false);
        Store(h, FullRecord());
        Scenes.Register("EarlyReader", _ =>
        {
            // ReadRecord is set after AddComponent returns, so this relies on Wake running later,
            // when the scene has been built. The reader is added ahead of the manager so that it
            // wakes first.
            new SceneObject("reader").AddComponent<EarlyReader>().ReadRecord = readRecord;
            new SceneObject("DataManager").AddComponent<DataManager>();
        });
        SceneOperation op = Scenes.LoadAsync("EarlyReader");
        Assert.True(h.Host.RunUntil(() => op.IsDone, 10));

        if (readRecord) Assert.Equal(FullRecord().Coin, Scenes.FindFirst<EarlyReader>()!.CoinSeen);
        // Quitting makes the manager save what it holds. Had the early access left it with a
        // default record, that record would now replace the stored one.
        h.Host.Runtime.SendApplicationQuit();
        Assert.Equivalent(FullRecord(), new SaveDataStore(h.DataFolder).Load<SaveData>(DataManager.KEYDATA, null!), strict: true);
        Assert.Equal(0, SaveStore.Current.Writes); // the stored record came back unchanged, so nothing was rewritten
    }

    [Fact]
    public void A_duplicate_manager_never_writes_over_the_record()
    {
        using var h = new GameHarness();
        Assert.True(h.RunUntilEvent("game-ready"));
        DataManager.I!.SaveData.Coin = 77;
        DataManager.I!.Save();
        // The duplicate's Save comes after the registered manager's, so if it took effect the
        // frame's end could store the duplicate's record in place of the 77 coins.
        DataManager duplicate = Templates.Construct(() => new SceneObject("Duplicate").AddComponent<DataManager>());
        duplicate.Save();
        h.Host.Frame(); // the frame's end writes
        Assert.Equal(77, StoredCoin(h));
        // Left unsaved on purpose, so only the write on quit can bring 78 to the disk.
        DataManager.I!.SaveData.Coin = 78;
        h.Host.Runtime.SendApplicationQuit(); // both still receive it this frame; only the registered one writes
        Assert.Equal(78, StoredCoin(h));
    }

    /// <summary>
    /// A new player's record once the gameplay scene is ready: the default body, the home strip's free entries and
    /// each room tab's default.
    /// </summary>
    private static SaveData NewPlayerAtGameReady() => new()
    {
        partSkinSelected = GameConfig.I!.NameDefaultSkin,
        ActionsUnlocked = HomeOptionStrip.Actions.Where(a => a.Free).Select(a => a.Id).ToList(),
        StyleUnlocked = HomeOptionStrip.Styles.Where(a => a.Free).Select(a => a.Id).ToList(),
        BgsUnlocked = { RoomScreens.HomeDefault, RoomScreens.RoundDefault },
        bgHomeUsing = RoomScreens.HomeDefault,
        bgIngameUsing = RoomScreens.RoundDefault,
    };

    /// <summary>
    /// Each is valid JSON but not an object, so the store file parses and only the record inside it
    /// is unusable.
    /// </summary>
    public static TheoryData<string> UnreadableRecords => new() { "null", "\"a record\"", "[1, 2, 3]", "12" };

    [Theory]
    [MemberData(nameof(UnreadableRecords))]
    public void A_record_that_is_no_record_is_kept_aside_and_the_game_goes_on_with_a_new_one(string recordJson)
    {
        using var h = new GameHarness(start: false);
        StoreRaw(h, recordJson);
        StartAndSettle(h);

        SaveData fresh = NewPlayerAtGameReady();
        Assert.Equivalent(fresh, DataManager.I!.SaveData, strict: true);
        // The copy's name starts with the record's key because only that value was set aside; when
        // the whole file cannot be parsed, the name starts with "savedata" instead.
        string aside = Assert.Single(Directory.GetFiles(h.DataFolder, DataManager.KEYDATA + ".unreadable-*.json"));
        // The text must match character for character: "[1, 2, 3]" keeps its spaces, which rules
        // out a copy that was parsed and written again.
        Assert.Equal(recordJson, File.ReadAllText(aside));
        // The set-up's unlocks are saved at the end of their frame: the store holds the new record with them.
        Assert.Equivalent(fresh, new SaveDataStore(h.DataFolder).Load<SaveData>(DataManager.KEYDATA, null!), strict: true);
    }

    [Fact]
    public void An_unreadable_store_file_is_kept_aside_and_the_game_starts_with_a_new_record()
    {
        using var h = new GameHarness(start: false);
        string path = Path.Combine(h.DataFolder, SaveDataStore.FileName);
        File.WriteAllText(path, "{ \"KEY_DATA_101\": { \"Level\": 3, ");
        StartAndSettle(h);

        // The broken text had a Level of 3, so 0 shows that nothing was salvaged from it.
        Assert.Equal(0, DataManager.I!.SaveData.Level);
        string aside = Assert.Single(Directory.GetFiles(h.DataFolder, "savedata.unreadable-*.json"));
        Assert.Equal("{ \"KEY_DATA_101\": { \"Level\": 3, ", File.ReadAllText(aside));
        // A new record, saved again with the set-up's unlocks at the end of their frame.
        Assert.Equivalent(NewPlayerAtGameReady(), new SaveDataStore(h.DataFolder).Load<SaveData>(DataManager.KEYDATA, null!), strict: true);
    }

    [Fact]
    public void A_record_from_before_fields_were_added_loads_them_at_their_defaults_and_never_a_null_list()
    {
        using var h = new GameHarness(start: false);
        // Covers three gaps at once: fields that are absent, collections that are explicitly null,
        // and a nested PlayerRank with no Score, which must load as rank 52 and score 0.
        StoreRaw(h, """{ "Level": 4, "Coin": 12, "ModelDatas": null, "itemsSelected": null, "PlayerRank": { "Rank": 52 } }""");
        StartAndSettle(h);

        SaveData record = DataManager.I!.SaveData;
        Assert.Equal((4, 12L), (record.Level, record.Coin));
        Assert.Empty(record.ModelDatas);
        Assert.Empty(record.itemsSelected);
        Assert.Equal((52, 0), (record.PlayerRank.Rank, record.PlayerRank.Score));
        Assert.Equal(new SaveData().TrendingDesires, record.TrendingDesires);
        Assert.Equal(GameConfig.I!.NameDefaultSkin, record.partSkinSelected); // a new player's body, set on scene ready
        // An incomplete record is still a record, so it must be filled in and not set aside.
        Assert.Empty(Directory.GetFiles(h.DataFolder, "*.unreadable-*"));
    }

    [Fact]
    public void A_store_file_cut_at_any_byte_never_crashes_a_load_and_every_kept_copy_survives()
    {
        using var h = new GameHarness(start: false);
        Store(h, FullRecord());
        string path = Path.Combine(h.DataFolder, SaveDataStore.FileName);
        byte[] whole = File.ReadAllBytes(path);
        var kept = new Dictionary<string, int>();

        // Tries every proper prefix of the file, from empty up to one byte short. Each pass
        // overwrites the file, so no cut depends on what the pass before it left there.
        for (int length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(path, whole[..length]);
            var store = new SaveDataStore(h.DataFolder);
            // Dictionary.Add throws on a repeated key, so two cuts kept under the same path would
            // fail here.
            if (store.KeptAside is not null) kept.Add(store.KeptAside, length);
            bool loaded = store.TryLoad(DataManager.KEYDATA, out SaveData record);
            if (loaded)
            {
                // the whole file but its final line break, or cut after the record's own closing brace
                Assert.Equivalent(FullRecord(), record, strict: true);
                Assert.InRange(length, whole.Length - 4, whole.Length);
                continue;
            }
            Assert.False(store.KeyExists(DataManager.KEYDATA));
            // Writes over the damaged file, which is the moment a kept copy would be lost if it
            // were not a separate file.
            store.Save(DataManager.KEYDATA, new SaveData()); // what the game does next
            store.Flush();
        }

        // At most two cuts may leave no copy: for a file of 1,000 bytes, lengths 0 to 999 must
        // give 998 to 1,000 copies. A cut that drops only the final line break is still complete
        // JSON.
        Assert.InRange(kept.Count, whole.Length - 2, whole.Length);
        // Compared only after the loop, so a copy that a later pass overwrote or removed is caught
        // too.
        foreach ((string aside, int length) in kept)
            Assert.Equal(whole[..length], File.ReadAllBytes(aside));
    }
}
