/*
 * Runs a headless engine whose two stores sit in a temporary folder and checks when a change
 * reaches the disk. Tests set values through the static SaveStore and Preferences, then let a
 * frame end or send a lifecycle event. The Writes counter tells how often a store wrote, and a new
 * store opened on the same folder tells what was written, not just what the running store holds in
 * memory.
 */
namespace Velmora.Engine.Tests.Storage;

/// <summary>When the running engine writes its stores: once at the end of a frame, at once on pause, focus loss and quit.</summary>
public class StoreWriteTests
{
    private sealed class Run : IDisposable
    {
        public readonly TempFolder Folder = new();
        public readonly HeadlessHost Host = new();

        public Run()
        {
            // Both stores are swapped before a test sets anything, so that its values land in the
            // temporary folder.
            Host.Runtime.SaveDataStore = new SaveDataStore(Folder.Path);
            Host.Runtime.PreferenceStore = new PreferenceStore(Folder.Path);
        }

        public SaveDataStore Store => Host.Runtime.SaveDataStore;
        public PreferenceStore Prefs => Host.Runtime.PreferenceStore;

        /// <summary>What a process killed now would find.</summary>
        public int OnDisk(string key) => new SaveDataStore(Folder.Path).Load(key, -1);

        public void Dispose()
        {
            // The host goes first, while the folder behind its stores still exists.
            Host.Dispose();
            Folder.Dispose();
        }
    }

    [Fact]
    public void Many_sets_in_one_frame_are_one_write_at_its_end_and_a_frame_without_changes_writes_nothing()
    {
        using var run = new Run();
        for (int i = 0; i < 48; i++) SaveStore.Save("RemoteVariable_" + i, i);
        for (int i = 0; i < 10; i++) Preferences.SetInt("Show_" + i, 1);
        Assert.Equal(0, run.Store.Writes);
        Assert.Equal(-1, run.OnDisk("RemoteVariable_47"));

        run.Host.Frame();
        Assert.Equal((1, 1), (run.Store.Writes, run.Prefs.Writes));
        for (int i = 0; i < 48; i++) Assert.Equal(i, run.OnDisk("RemoteVariable_" + i));
        Assert.Equal(1, new PreferenceStore(run.Folder.Path).GetInt("Show_9"));

        SaveStore.Save("RemoteVariable_3", 3); // the same value again
        run.Host.Frames(5);
        // Still one write: saving an equal value does not mark the store as changed.
        Assert.Equal(1, run.Store.Writes);

        SaveStore.DeleteKey("RemoteVariable_0");
        run.Host.Frame();
        // A delete counts as a change: it brings the second write, and the reload falls back to
        // -1.
        Assert.Equal((2, -1), (run.Store.Writes, run.OnDisk("RemoteVariable_0")));
    }

    public static TheoryData<string> AtOnce => new() { "pause", "focus loss", "quit", "flush" };

    [Theory]
    [MemberData(nameof(AtOnce))]
    public void Pause_focus_loss_quit_and_an_explicit_flush_write_at_once(string trigger)
    {
        using var run = new Run();
        // This frame has nothing to write, so the single write counted at the end is the trigger's
        // own.
        run.Host.Frame();
        SaveStore.Save("coin", 5);
        Preferences.SetInt("volume", 1);
        switch (trigger)
        {
            case "pause": run.Host.Runtime.SendApplicationPause(true); break;
            case "focus loss": run.Host.Runtime.SendApplicationFocus(false); break;
            case "quit": run.Host.Runtime.SendApplicationQuit(); break;
            case "flush": Assert.True(SaveStore.Flush() && Preferences.Flush()); break;
        }
        Assert.Equal(5, run.OnDisk("coin"));
        Assert.Equal(1, new PreferenceStore(run.Folder.Path).GetInt("volume"));
        run.Host.Frame();
        Assert.Equal(1, run.Store.Writes); // nothing left for the end of the frame
    }

    [Fact]
    public void Resuming_and_regaining_focus_write_nothing()
    {
        using var run = new Run();
        SaveStore.Save("coin", 5);
        run.Host.Runtime.SendApplicationPause(false);
        run.Host.Runtime.SendApplicationFocus(true);
        // No frame has ended since the save, so a value on disk could only come from these two
        // calls.
        Assert.Equal(-1, run.OnDisk("coin"));
    }
}
