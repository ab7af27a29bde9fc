/*
 * Checks that RunState ties values to the lifetime of a host: they are created or set during a
 * run, disposed in reverse order when the host is disposed, and absent from the next run. The
 * second test checks the same lifetime for the data folder on disk.
 */
namespace Velmora.Engine.Tests.Hosting;

public class RunStateTests
{
    private sealed class Counter
    {
        public int Value;
    }

    /// <summary>A disposable value; the tag gives each its own slot.</summary>
    private sealed class Owned<TTag>(List<string> log, string name) : IDisposable
    {
        public void Dispose() => log.Add(name);
    }

    [Fact]
    public void A_run_disposes_its_values_last_made_first_and_the_next_run_starts_with_new_ones()
    {
        var log = new List<string>();
        using (new HeadlessHost())
        {
            RunState.Of<Counter>().Value = 3;
            RunState.Current.Set(new Owned<int>(log, "first"));
            RunState.Current.Set(new Owned<long>(log, "second"));
            Assert.Equal(3, RunState.Of<Counter>().Value);
            Assert.Empty(log);
        }
        Assert.Equal(new[] { "second", "first" }, log);

        using var next = new HeadlessHost();
        // Of makes a fresh Counter with Value 0 for this run, whereas Find only looks and answers
        // null when nothing was set.
        Assert.Equal(0, RunState.Of<Counter>().Value);
        Assert.Null(RunState.Current.Find<Owned<int>>());
    }

    [Fact]
    public void A_headless_run_without_a_folder_keeps_its_files_in_a_temporary_one_removed_with_it()
    {
        // Declared outside the using block so that the path can still be checked after the host is
        // disposed.
        string folder;
        using (var host = new HeadlessHost())
        {
            folder = host.Runtime.DataFolder;
            SaveStore.Save("key", 1);
            // Writes the saved value out now, so that the file can be checked while the host is
            // still alive.
            SaveStore.Current.Flush();
            Assert.StartsWith(Path.GetTempPath(), folder);
            Assert.True(File.Exists(Path.Combine(folder, "savedata.json")));
        }
        Assert.False(Directory.Exists(folder));
    }
}
