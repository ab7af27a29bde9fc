/*
 * Checks how SaveDataStore carries values to a JSON file and back, and what it does with content
 * it cannot read. Each test works in its own TempFolder. Many save through one store and read
 * through a second one on the same folder, so the result has to come from disk; others plant
 * hand-written JSON before constructing the store. SaveAs and LoadAs reach the generic methods by
 * reflection, for theory data typed as object. AtomicFile.BeforeRename is static and outlives a
 * store, so the test that sets it also clears it.
 */
using System.Text;

namespace Velmora.Engine.Tests.Storage;

public class SaveDataStoreTests
{
    public enum Slot { Head, Body, Feet }

    public sealed class Look
    {
        public int ID;
        public float Hearts;
        public string Title = "";
    }

    /// <summary>
    /// AddedLater starts at 7, not 0, and AddedLaterList with one entry, not none, so a test can
    /// tell a field left at its initializer from one that was zeroed or overwritten.
    /// </summary>
    public sealed class Profile
    {
        public string Name = "Player";
        public List<Look> Looks = new();
        public Dictionary<Slot, string> Outfit = new();
        public List<int> Unlocked = new();
        public int AddedLater = 7;
        public List<string> AddedLaterList = new() { "a" };
    }

    /// <summary>
    /// Closes TryLoad over a type known only at run time. The lookup is by name alone, so it relies
    /// on SaveDataStore having a single public TryLoad; a second overload would make GetMethod
    /// throw.
    /// </summary>
    private static object? LoadAs(SaveDataStore store, string key, Type type)
    {
        // Invoke writes the second argument back into this array, so slot 1 starts as null and
        // holds the loaded value after the call.
        var args = new object?[] { key, null };
        bool found = (bool)typeof(SaveDataStore).GetMethod(nameof(SaveDataStore.TryLoad))!.MakeGenericMethod(type).Invoke(store, args)!;
        Assert.True(found, $"{key} did not read back as {type.Name}");
        return args[1];
    }

    private static bool SaveAs(SaveDataStore store, string key, object value)
    {
        typeof(SaveDataStore).GetMethod(nameof(SaveDataStore.Save))!.MakeGenericMethod(value.GetType()).Invoke(store, new[] { key, value });
        return store.Flush();
    }

    /// <summary>
    /// Holds the ends of the int and long ranges, NaN and infinity, which JSON numbers cannot
    /// express, text that needs escaping, and 1234567 ticks, which take all seven fractional digits
    /// of a second (0.1234567). The record saves AddedLaterList empty although its initializer
    /// holds one entry, so loading must not bring the default back.
    /// </summary>
    public static TheoryData<string, object> EveryKind => new()
    {
        { "bool", true },
        { "int", int.MinValue },
        { "long", long.MaxValue },
        { "float", 0.1f },
        { "float-nan", float.NaN },
        { "float-infinity", float.NegativeInfinity },
        { "double", Math.PI },
        { "double-tiny", double.Epsilon },
        { "string", "Zoë \"quoted\"\nline 2 \u2728 \\ </script>" },
        { "empty-string", "" },
        { "date-time", new DateTime(2026, 3, 29, 2, 30, 15, DateTimeKind.Local).AddTicks(1234567) },
        { "list-of-int", new List<int> { 3, -1, 200 } },
        { "list-of-string", new List<string> { "16", "", "Body/Body4" } },
        { "enum", Slot.Feet },
        { "enum-keyed-map", new Dictionary<Slot, string> { [Slot.Feet] = "Shoes/Shoes2", [Slot.Head] = "Hat/Hat1" } },
        {
            "record", new Profile
            {
                Name = "Mira",
                Looks = { new Look { ID = 0, Hearts = 12.5f, Title = "a" }, new Look { ID = 41, Hearts = float.MaxValue } },
                Outfit = { [Slot.Body] = "Dress/Dress3" },
                Unlocked = { 1, 2 },
                AddedLater = -3,
                AddedLaterList = new(),
            }
        },
    };

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Every_value_kind_reads_back_the_same_from_a_fresh_store(string key, object value)
    {
        using var folder = new TempFolder();
        Assert.True(SaveAs(new SaveDataStore(folder.Path), key, value));

        object? read = LoadAs(new SaveDataStore(folder.Path), key, value.GetType());
        Assert.Equivalent(value, read, strict: true);
        // DateTime equality compares ticks and ignores Kind, so Kind is checked on its own.
        if (value is DateTime when)
        {
            var back = (DateTime)read!;
            Assert.Equal(when.Ticks, back.Ticks);
            Assert.Equal(DateTimeKind.Local, back.Kind);
        }
        // Comparing bits demands the very same float, and it works for NaN, for which the ==
        // operator is false.
        if (value is float f) Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)read!));
    }

    [Fact]
    public void Maps_keep_enum_keys_by_name_in_the_file()
    {
        using var folder = new TempFolder();
        var store = new SaveDataStore(folder.Path);
        store.Save("outfit", new Dictionary<Slot, string> { [Slot.Feet] = "Shoes/Shoes2" });
        store.Flush();
        // Feet has the number 2, so keys stored as numbers would fail here. The text has no space
        // after the colon, so indented output would fail too.
        Assert.Contains("\"Feet\":\"Shoes/Shoes2\"", File.ReadAllText(folder.File(SaveDataStore.FileName)));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_reading_creates_nothing()
    {
        using var folder = new TempFolder();
        // The folder itself is absent. Construction, KeyExists and Load must cope without creating
        // it, and the log must stay empty.
        var store = new SaveDataStore(Path.Combine(folder.Path, "not-yet"));
        Assert.False(store.KeyExists("anything"));
        Assert.Equal(5, store.Load("anything", 5));
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "not-yet")));
        Assert.Empty(folder.Log);
    }

    [Fact]
    public void A_record_missing_later_fields_or_holding_nulls_loads_with_those_defaults()
    {
        using var folder = new TempFolder();
        // Mixes nulls, absent fields in both the profile and the nested Look, and a name the class
        // does not have. Nulls and absent fields must leave the initializer's value, and the
        // unknown name must not make the load fail.
        File.WriteAllText(folder.File(SaveDataStore.FileName),
            """{ "p": { "Name": null, "Looks": [ { "ID": 4 } ], "Outfit": null, "Unlocked": null, "Unknown": 1 } }""");

        Profile p = new SaveDataStore(folder.Path).Load<Profile>("p", null!);
        Assert.Equal("Player", p.Name);
        Assert.Equal(4, Assert.Single(p.Looks).ID);
        Assert.Equal("", p.Looks[0].Title);
        Assert.NotNull(p.Outfit);
        Assert.NotNull(p.Unlocked);
        Assert.Equal(7, p.AddedLater);
        Assert.Equal(new[] { "a" }, p.AddedLaterList);
    }

    /// <summary>
    /// Stored JSON, then the name of the switch case that asks for it. 3000000000 is a valid number
    /// but above int.MaxValue (2147483647), 1.5 must not be cut to 1, and one bad element or key
    /// spoils the whole list or map.
    /// </summary>
    public static TheoryData<string, string> WrongTypes => new()
    {
        { "\"abc\"", "int" },
        { "1.5", "int" },
        { "3000000000", "int" },
        { "true", "string" },
        { "12", "bool" },
        { "\"not a date\"", "date-time" },
        { "{}", "list" },
        { "[1, \"two\"]", "list" },
        { "\"Nowhere\"", "enum" },
        { "{ \"Nowhere\": \"x\" }", "map" },
        { "{ \"Looks\": 5 }", "record" },
        { "null", "string" },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void A_value_of_the_wrong_type_gives_the_callers_default(string storedJson, string asked)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(SaveDataStore.FileName), "{ \"k\": " + storedJson + " }");
        var store = new SaveDataStore(folder.Path);

        Assert.True(store.KeyExists("k"));
        // The list and the profile are compared by reference, so a partly filled result, such as a
        // list holding the 1 from [1, "two"], would fail.
        var fallbackList = new List<int> { 9 };
        var fallbackProfile = new Profile();
        switch (asked)
        {
            case "int": Assert.Equal(-1, store.Load("k", -1)); break;
            case "string": Assert.Equal("d", store.Load("k", "d")); break;
            case "bool": Assert.True(store.Load("k", true)); break;
            case "date-time": Assert.Equal(DateTime.MinValue, store.Load("k", DateTime.MinValue)); break;
            case "list": Assert.Same(fallbackList, store.Load("k", fallbackList)); break;
            case "enum": Assert.Equal(Slot.Body, store.Load("k", Slot.Body)); break;
            case "map": Assert.Null(store.Load<Dictionary<Slot, string>?>("k", null)); break;
            case "record": Assert.Same(fallbackProfile, store.Load("k", fallbackProfile)); break;
        }
        Assert.True(store.KeyExists("k")); // a failed read keeps what is stored
    }

    /// <summary>
    /// [1, 2] and 42 are valid JSON, but the root has to be an object of keys, so they are treated
    /// like the broken texts.
    /// </summary>
    public static TheoryData<string> Unparseable => new() { "", "{", "[1, 2]", "42", "garbage", "{\"a\": tru", "{\"a\" 1}" };

    [Theory]
    [MemberData(nameof(Unparseable))]
    public void An_unparseable_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        using var folder = new TempFolder();
        string path = folder.File(SaveDataStore.FileName);
        File.WriteAllText(path, content);

        var store = new SaveDataStore(folder.Path);
        Assert.False(store.KeyExists("a"));
        string aside = Assert.IsType<string>(store.KeptAside);
        Assert.Matches(@"^savedata\.unreadable-\d{8}T\d{6}Z\.json$", Path.GetFileName(aside));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(folder.Log, l => l.StartsWith("Warning") && l.Contains(Path.GetFileName(aside)));

        store.Save("a", 2);
        Assert.True(store.Flush());
        Assert.Equal(2, new SaveDataStore(folder.Path).Load("a", 0));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void Each_unreadable_file_gets_its_own_kept_copy()
    {
        using var folder = new TempFolder();
        string path = folder.File(SaveDataStore.FileName);
        var asides = new List<string>();
        // The stamp in the name goes down to seconds, and three rounds can fall within one second,
        // so the stamp alone cannot keep the names apart. Contents are read after the last round
        // to show that no copy replaced an earlier one.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(path, "broken " + i);
            asides.Add(new SaveDataStore(folder.Path).KeptAside!);
        }
        Assert.Equal(3, asides.Distinct().Count());
        for (int i = 0; i < 3; i++) Assert.Equal("broken " + i, File.ReadAllText(asides[i]));
    }

    [Fact]
    public void A_write_that_fails_between_the_temporary_write_and_the_rename_leaves_the_old_value_and_no_temporary_file()
    {
        using var folder = new TempFolder();
        var store = new SaveDataStore(folder.Path);
        store.Save("coin", 100);
        store.Flush();
        // The hook is static and runs once the new content is in the temporary file but before it
        // replaces the real one. It has to be cleared before the retry below, or that flush would
        // fail as well.
        AtomicFile.BeforeRename = _ => throw new IOException("simulated failure");

        store.Save("coin", 200);
        Assert.False(store.Flush());
        AtomicFile.BeforeRename = null;

        Assert.DoesNotContain(folder.Names(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
        var after = new SaveDataStore(folder.Path);
        Assert.Equal(100, after.Load("coin", 0));
        Assert.Null(after.KeptAside);

        Assert.True(store.Flush()); // the failed write is retried
        Assert.Equal(200, new SaveDataStore(folder.Path).Load("coin", 0));
    }

    [Fact]
    public void A_write_that_cannot_reach_the_disk_reports_false_and_keeps_the_value_for_the_next_write()
    {
        using var folder = new TempFolder();
        // A plain file occupies the path where the store wants its folder, so the write fails
        // without any hook.
        string blocked = folder.File("blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var store = new SaveDataStore(blocked);

        store.Save("a", 1);
        Assert.False(store.Flush());
        Assert.Equal(1, store.Load("a", 0));
        Assert.Contains(folder.Log, l => l.StartsWith("Error"));
    }

    [Fact]
    public void Delete_removes_the_key_for_later_stores_and_keeps_the_others()
    {
        using var folder = new TempFolder();
        var store = new SaveDataStore(folder.Path);
        store.Save("a", 1);
        store.Save("b", 2);
        store.Flush();
        store.DeleteKey("a");
        store.Flush();
        store.DeleteKey("never there");
        store.Flush();

        var fresh = new SaveDataStore(folder.Path);
        Assert.False(fresh.KeyExists("a"));
        Assert.Equal(2, fresh.Load("b", 0));
        Assert.Equal(2, store.Writes); // the saves, then the delete; deleting nothing writes nothing
    }

    [Fact]
    public void Keeping_an_entry_aside_copies_its_stored_json_beside_the_store()
    {
        using var folder = new TempFolder();
        // The inner spacing matters: the copy must hold the stored text as it stands, not a form
        // written anew with other spacing.
        File.WriteAllText(folder.File(SaveDataStore.FileName), """{ "KEY_1": { "Level": "abc" } }""");
        var store = new SaveDataStore(folder.Path);

        string aside = store.KeepAside("KEY_1")!;
        Assert.Matches(@"^KEY_1\.unreadable-\d{8}T\d{6}Z\.json$", Path.GetFileName(aside));
        Assert.Equal("""{ "Level": "abc" }""", File.ReadAllText(aside));
        Assert.Null(store.KeepAside("absent"));
    }
}
