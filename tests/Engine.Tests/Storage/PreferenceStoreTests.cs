/*
 * Tests PreferenceStore's typed values, its deletes and its file. Where persistence matters, a
 * test flushes one store and opens another on the same folder, so that the values read come from
 * disk. The kind checks work on a single store without flushing.
 */
namespace Velmora.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_into_a_fresh_store_and_delete_removes_them()
    {
        using var folder = new TempFolder();
        var prefs = new PreferenceStore(folder.Path);
        prefs.SetInt("Show_Hat/Hat1", 1);
        prefs.SetFloat("volume", 0.35f);
        prefs.SetString("name", "Zoë");
        prefs.SetInt("gone", 3);
        // Set and deleted before the first flush, so the key should never reach the file.
        prefs.DeleteKey("gone");
        Assert.True(prefs.Flush());

        var fresh = new PreferenceStore(folder.Path);
        Assert.Equal(1, fresh.GetInt("Show_Hat/Hat1"));
        Assert.Equal(0.35f, fresh.GetFloat("volume"));
        Assert.Equal("Zoë", fresh.GetString("name"));
        Assert.True(fresh.HasKey("name"));
        Assert.False(fresh.HasKey("gone"));
        // The explicit default of -1 tells an absent key from a stored number.
        Assert.Equal(-1, fresh.GetInt("gone", -1));
    }

    [Fact]
    public void A_value_of_another_kind_reads_as_the_default()
    {
        using var folder = new TempFolder();
        var prefs = new PreferenceStore(folder.Path);
        prefs.SetString("s", "12");
        prefs.SetFloat("f", 2.5f);
        prefs.SetInt("i", 4);

        // Text is not parsed, so "12" is no int, and 2.5 is not cut to 2. Only the step from int
        // to float is allowed.
        Assert.Equal(-1, prefs.GetInt("s", -1));
        Assert.Equal(-1, prefs.GetInt("f", -1));
        Assert.Equal(-1f, prefs.GetFloat("s", -1f));
        Assert.Equal("d", prefs.GetString("i", "d"));
        Assert.Equal(4f, prefs.GetFloat("i")); // an int is a float too
    }

    [Fact]
    public void It_keeps_its_own_file_beside_the_save_data_store()
    {
        using var folder = new TempFolder();
        var prefs = new PreferenceStore(folder.Path);
        prefs.SetInt("k", 1);
        prefs.Flush();
        var store = new SaveDataStore(folder.Path);
        // Both stores use the key "k" with different kinds of value, so sharing a file would make
        // them clash.
        store.Save("k", "saved");
        store.Flush();

        Assert.Equal(new[] { PreferenceStore.FileName, SaveDataStore.FileName }, folder.Names());
        Assert.Equal(1, new PreferenceStore(folder.Path).GetInt("k"));
        Assert.Equal("saved", new SaveDataStore(folder.Path).Load("k", ""));
    }

    [Fact]
    public void An_unparseable_file_is_kept_aside_and_the_store_starts_empty()
    {
        using var folder = new TempFolder();
        // The text stops right after a digit, so the number may itself be cut short and is not
        // recovered. There is no last good copy to fall back on either.
        File.WriteAllText(folder.File(PreferenceStore.FileName), "{ \"k\": 1");
        var prefs = new PreferenceStore(folder.Path);
        Assert.False(prefs.HasKey("k"));
        Assert.Single(folder.Names(), n => n.StartsWith("preferences.unreadable-"));
    }
}
