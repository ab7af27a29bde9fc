/*
 * Exercises SaveDataStore while its file cannot be written, and WriteFailures.Classify, which
 * sorts exceptions into kinds of problem. The store tests block the temporary file, provoke
 * failures through Flush or WriteChanges, then unblock it. A fresh store on the same folder
 * finally proves that the value reached the disk.
 */
namespace Velmora.Engine.Tests.Storage;

/// <summary>
/// Writes that cannot reach the disk. The tests run as root, which a read-only folder does not stop, so the write is
/// made to fail another way: a folder stands where the temporary file must be created.
/// </summary>
public class FailedWriteTests
{
    /// <summary>
    /// A file cannot be created at a path that a directory already holds.
    /// </summary>
    private static void BlockWrites(TempFolder folder, string file) => Directory.CreateDirectory(folder.File(file + ".tmp"));

    /// <summary>
    /// This delete is not recursive, so it relies on the blocking directory being empty.
    /// </summary>
    private static void UnblockWrites(TempFolder folder, string file) => Directory.Delete(folder.File(file + ".tmp"));

    [Fact]
    public void The_first_failure_is_logged_and_announced_once_later_ones_are_counted_and_a_later_change_retries()
    {
        using var folder = new TempFolder();
        var store = new SaveDataStore(folder.Path);
        var announced = new List<StoreWriteFailure>();
        store.WriteFailed += announced.Add;
        BlockWrites(folder, SaveDataStore.FileName);

        for (int i = 1; i <= 5; i++)
        {
            // Each pass makes a new change and a new attempt, so five passes give five failures
            // and leave 5 in memory.
            store.Save("coin", i);
            Assert.False(store.Flush());
        }
        Assert.Equal(5, store.FailedWrites);
        StoreWriteFailure failure = Assert.Single(announced);
        // Opening a directory as a file raises UnauthorizedAccessException in .NET, which is
        // classified as ReadOnly.
        Assert.Equal((StoreWriteProblem.ReadOnly, store.FilePath), (failure.Problem, failure.FilePath));
        Assert.False(string.IsNullOrEmpty(failure.Reason));
        Assert.Single(folder.Log, l => l.StartsWith("Error") && l.Contains(SaveDataStore.FileName) && l.Contains(failure.Reason));
        Assert.Equal(5, store.Load("coin", 0)); // the game reads on from memory

        UnblockWrites(folder, SaveDataStore.FileName);
        store.Save("coin", 6);
        store.WriteChanges(); // the end of the next frame with a change
        Assert.Equal(6, new SaveDataStore(folder.Path).Load("coin", 0));
        Assert.Single(announced);
    }

    [Fact]
    public void A_failed_write_is_not_retried_every_frame_but_at_the_next_change_or_flush()
    {
        using var folder = new TempFolder();
        var store = new SaveDataStore(folder.Path);
        BlockWrites(folder, SaveDataStore.FileName);
        store.Save("coin", 1);
        store.WriteChanges();
        // Nothing changes between these calls, so the failure count stays at 1.
        for (int frame = 0; frame < 10; frame++) store.WriteChanges();
        Assert.Equal(1, store.FailedWrites);
        Assert.True(store.HasUnwrittenChanges);

        UnblockWrites(folder, SaveDataStore.FileName);
        Assert.True(store.Flush()); // a pause or quit retries what is not on disk
        Assert.Equal(1, new SaveDataStore(folder.Path).Load("coin", 0));
        Assert.False(store.HasUnwrittenChanges);
    }

    /// <summary>
    /// The second IOException argument becomes its HResult, which here carries the Linux error
    /// number matching the message.
    /// </summary>
    public static TheoryData<Exception, StoreWriteProblem> Kinds => new()
    {
        { new UnauthorizedAccessException("denied"), StoreWriteProblem.ReadOnly },
        { new IOException("Read-only file system", 30), StoreWriteProblem.ReadOnly },
        { new IOException("No space left on device", 28), StoreWriteProblem.Full },
        { new IOException("Input/output error", 5), StoreWriteProblem.Other },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_failure_is_told_by_its_kind(Exception e, StoreWriteProblem kind) => Assert.Equal(kind, WriteFailures.Classify(e));

    [Fact]
    public void A_full_disk_reports_its_own_kind()
    {
        // Without this device the test passes with nothing checked.
        if (!File.Exists("/dev/full")) return;
        try
        {
            // Linux fails writes to /dev/full with "no space left". A buffer size of 1 turns off
            // FileStream's own buffering, so the error surfaces at the write.
            using var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1);
            full.Write(new byte[16]);
            full.Flush(flushToDisk: true);
        }
        catch (IOException e)
        {
            Assert.Equal(StoreWriteProblem.Full, WriteFailures.Classify(e));
            return;
        }
        // Reached only if neither the write nor the flush threw.
        Assert.Fail("/dev/full took the bytes");
    }
}
