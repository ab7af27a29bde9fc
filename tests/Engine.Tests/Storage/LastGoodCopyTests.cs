namespace Velmora.Engine.Tests.Storage;

/// <summary>The last good copy each write keeps, and how a damaged or missing file is recovered from it.</summary>
public class LastGoodCopyTests
{
    private const string Copy = "savedata.previous.json";

    [Fact]
    public void Each_write_keeps_the_file_it_replaces_as_the_last_good_copy()
    {
        using var folder = new TempFolder();
        var store = new SaveDataStore(folder.Path);
        store.Save("coin", 1);
        store.Flush();
        Assert.False(File.Exists(folder.File(Copy))); // nothing to keep on the first write
        store.Save("coin", 2);
        store.Flush();

        Assert.Equal(2, new SaveDataStore(folder.Path).Load("coin", 0));
        Assert.Contains("\"coin\": 1", File.ReadAllText(folder.File(Copy)));
        Assert.Equal(new[] { SaveDataStore.FileName, Copy }, folder.Names());
    }

    /// <summary>main file (null: missing), last good copy (null: none), then what the store reads.</summary>
    public static TheoryData<string, string?, string?, StoreFileState, string, int> Damaged => new()
    {
        // cut after an entry's separator: the whole entries of the damaged file stand over the copy
        { "truncated after an entry", """{"a": 5, "b": 6, "c""", """{"a": 1, "b": 2, "c": 3}""", StoreFileState.Restored, "a=5 b=6 c=3", 1 },
        // a number cut short at the end is never taken
        { "cut inside a number", """{"a": 5, "b": 66""", """{"a": 1, "b": 2}""", StoreFileState.Restored, "a=5 b=2", 1 },
        { "a trailing comma, no copy", """{"a": 1,}""", null, StoreFileState.Restored, "a=1", 1 },
        { "unparseable, good copy", "garbage", """{"a": 1, "b": 2}""", StoreFileState.Restored, "a=1 b=2", 1 },
        { "missing, good copy", null, """{"a": 1}""", StoreFileState.Restored, "a=1", 0 },
        { "both unreadable", "{\"a\": tru", "[1, 2", StoreFileState.Lost, "", 2 },
        { "unreadable, no copy", "{", null, StoreFileState.Lost, "", 1 },
        { "missing, unreadable copy", null, "{", StoreFileState.Lost, "", 1 },
        { "first run", null, null, StoreFileState.Read, "", 0 },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_missing_file_starts_from_the_last_good_copy(
        string what, string? main, string? copy, StoreFileState state, string expected, int keptAside)
    {
        using var folder = new TempFolder();
        if (main is not null) File.WriteAllText(folder.File(SaveDataStore.FileName), main);
        if (copy is not null) File.WriteAllText(folder.File(Copy), copy);

        var store = new SaveDataStore(folder.Path);
        string read = string.Join(' ', new[] { "a", "b", "c" }.Where(store.KeyExists).Select(k => $"{k}={store.Load(k, 0)}"));
        Assert.True(expected == read, $"{what}: read '{read}'");
        Assert.Equal(state, store.FileState);
        string[] asides = folder.Names().Where(n => n.Contains(".unreadable-")).ToArray();
        Assert.Equal(keptAside, asides.Length);
        if (main is not null && keptAside > 0)
            Assert.Contains(asides, a => File.ReadAllText(folder.File(a)) == main); // the damaged file, byte for byte
        if (state != StoreFileState.Read) Assert.Contains(folder.Log, l => l.StartsWith("Warning") && l.Contains("savedata.json"));

        // What was recovered becomes the file at the next write, and the game goes on from it.
        store.Flush();
        var again = new SaveDataStore(folder.Path);
        Assert.Equal(StoreFileState.Read, again.FileState);
        Assert.Equal(read, string.Join(' ', new[] { "a", "b", "c" }.Where(again.KeyExists).Select(k => $"{k}={again.Load(k, 0)}")));
    }

    [Fact]
    public void The_preference_store_keeps_its_own_last_good_copy()
    {
        using var folder = new TempFolder();
        var prefs = new PreferenceStore(folder.Path);
        prefs.SetInt("k", 1);
        prefs.Flush();
        prefs.SetInt("k", 2);
        prefs.Flush();
        File.WriteAllText(folder.File(PreferenceStore.FileName), "{ \"k\": ");

        var fresh = new PreferenceStore(folder.Path);
        Assert.Equal(1, fresh.GetInt("k"));
        Assert.Equal(StoreFileState.Restored, fresh.FileState);
        Assert.True(File.Exists(folder.File("preferences.previous.json")));
    }
}
