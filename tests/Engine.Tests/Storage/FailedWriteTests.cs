/*
 * Drives SaveDataStore, PreferenceStore and picture saving against a real temporary folder, and
 * checks what a failed or obstructed write leaves behind: the return value, the failure count, the
 * announcement and the files on disk. A failure comes either from BlockWrites, which puts a folder
 * at the target name, or from an exception thrown through AtomicFile.BeforeRename. Several tests
 * then open a second store on the same folder, because the first one answers from memory and
 * cannot show what reached the disk. The last tests hand exceptions straight to
 * WriteFailures.Classify, with DiskFull supplying a real one.
 */
using System.Net.Sockets;

namespace Velmora.Engine.Tests.Storage;

/// <summary>
/// Writes that cannot reach the disk, and things standing where a write puts its temporary files. The tests run as
/// root, which a read-only folder does not stop, so a real failure is made by a folder standing where the store's file
/// must be renamed to (after the store was read); a full or read-only disk plays its failure from the test seam.
/// </summary>
public class FailedWriteTests
{
    /// <summary>
    /// A file cannot be renamed over a folder, whoever runs the test. CreateDirectory throws if a
    /// file already has the name, so this must come before the store's first successful write.
    /// </summary>
    private static void BlockWrites(TempFolder folder, string file) => Directory.CreateDirectory(folder.File(file));

    /// <summary>
    /// The delete is not recursive, so it also throws if a write has put anything inside the
    /// blocking folder.
    /// </summary>
    private static void UnblockWrites(TempFolder folder, string file) => Directory.Delete(folder.File(file));

    /// <summary>
    /// Lists folders, links and sockets as well as files, at any depth, by bare name:
    /// "photos/look.jpg.tmp" comes back as "look.jpg.tmp". The result is sorted, so an expected
    /// list of several names must be sorted too.
    /// </summary>
    private static string[] Temporaries(TempFolder folder) =>
        Directory.EnumerateFileSystemEntries(folder.Path, "*.tmp", SearchOption.AllDirectories).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void The_first_failure_is_logged_and_announced_once_later_ones_are_counted_and_a_later_change_retries()
    {
        using var folder = new TempFolder();
        var store = new SaveDataStore(folder.Path);
        var announced = new List<StoreWriteFailure>();
        store.WriteFailed += announced.Add;
        Assert.False(store.KeyExists("coin")); // read before the folder appears
        BlockWrites(folder, SaveDataStore.FileName);

        // Every round makes a new change and tries to write it, which gives five failures and
        // leaves 5 as the value in memory.
        for (int i = 1; i <= 5; i++)
        {
            store.Save("coin", i);
            Assert.False(store.Flush());
        }
        Assert.Equal(5, store.FailedWrites);
        // Single fails on none as well as on two, so five failures must have raised the event
        // exactly once.
        StoreWriteFailure failure = Assert.Single(announced);
        // A folder in the way is neither a full nor a read-only disk, hence Other. The path
        // reported is the store's own file, not the temporary one.
        Assert.Equal((StoreWriteProblem.Other, store.FilePath), (failure.Problem, failure.FilePath));
        Assert.False(string.IsNullOrEmpty(failure.Reason));
        // Exactly one log line may match, so the four later failures must not log this error
        // again.
        Assert.Single(folder.Log, l => l.StartsWith("Error") && l.Contains(SaveDataStore.FileName) && l.Contains(failure.Reason));
        Assert.Equal(5, store.Load("coin", 0)); // the game reads on from memory
        Assert.Empty(Temporaries(folder));

        UnblockWrites(folder, SaveDataStore.FileName);
        store.Save("coin", 6);
        store.WriteChanges(); // the end of the next frame with a change
        // A fresh store has only the disk to read from, so 6 proves that the retry arrived.
        Assert.Equal(6, new SaveDataStore(folder.Path).Load("coin", 0));
        Assert.Single(announced);
    }

    [Fact]
    public void A_failed_write_is_not_retried_every_frame_but_at_the_next_change_or_flush()
    {
        using var folder = new TempFolder();
        var store = new SaveDataStore(folder.Path);
        // The lookup makes the store read its file now; after BlockWrites it would find a folder
        // there instead.
        Assert.False(store.KeyExists("coin"));
        BlockWrites(folder, SaveDataStore.FileName);
        store.Save("coin", 1);
        store.WriteChanges();
        // The call before this loop made the one failed attempt. These ten bring no new change, so
        // the count must stay at 1.
        for (int frame = 0; frame < 10; frame++) store.WriteChanges();
        Assert.Equal(1, store.FailedWrites);
        // The change must stay marked as unwritten, or the Flush below would have nothing to
        // retry.
        Assert.True(store.HasUnwrittenChanges);

        UnblockWrites(folder, SaveDataStore.FileName);
        Assert.True(store.Flush()); // a pause or quit retries what is not on disk
        Assert.Equal(1, new SaveDataStore(folder.Path).Load("coin", 0));
        Assert.False(store.HasUnwrittenChanges);
    }

    /// <summary>What a tester leaves at the names the old writes used, or at a name a write might pick.</summary>
    public static TheoryData<string, string> Obstacles => new()
    {
        { "a folder", "savedata.json.tmp" },
        { "a folder", "savedata.previous.json.tmp" },
        { "a file", "savedata.json.tmp" },
        { "a link to /dev/zero", "savedata.json.tmp" },
        { "a socket", "savedata.previous.json.tmp" },
        { "a folder", "preferences.json.tmp" },
        { "a folder", "photos/look.jpg.tmp" },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Nothing_standing_at_a_temporary_name_blocks_a_write_and_no_temporary_file_is_left(string what, string name)
    {
        using var folder = new TempFolder();
        string path = folder.File(name);
        // A name such as "photos/look.jpg.tmp" needs its parent folder before the obstacle can be
        // put there.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using Socket? socket = what == "a socket" ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified) : null;
        switch (what)
        {
            case "a folder": Directory.CreateDirectory(path); break;
            case "a file": File.WriteAllText(path, "left by a crash"); break;
            // Writing through this link would appear to work while the bytes vanish, and reading
            // through it would never end.
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a socket": socket!.Bind(new UnixDomainSocketEndPoint(path)); break;
        }

        var store = new SaveDataStore(folder.Path);
        var prefs = new PreferenceStore(folder.Path);
        for (int i = 1; i <= 3; i++) // the third write also replaces the last good copy
        {
            store.Save("coin", i);
            Assert.True(store.Flush(), $"{what} at {name}: write {i}");
            prefs.SetInt("k", i);
            Assert.True(prefs.Flush(), $"{what} at {name}: preference write {i}");
        }
        Assert.True(store.SaveImage("look.jpg", Texture.Solid("t", Color.White), ImageFileFormat.Jpeg));

        Assert.Equal(3, new SaveDataStore(folder.Path).Load("coin", 0));
        // The writes put 1, 2 and 3 in turn, and the third moves 2 into the copy.
        Assert.Equal(2, ReadCopy(folder)); // the last good copy is the write before
        Assert.Equal(3, new PreferenceStore(folder.Path).GetInt("k"));
        Assert.Equal(0, store.FailedWrites + prefs.FailedWrites);
        Assert.Equal(new[] { Path.GetFileName(name) }, Temporaries(folder)); // only the obstacle, untouched
        Assert.True(Path.Exists(path) || new FileInfo(path).LinkTarget is not null);
    }

    [Fact]
    public void Temporary_files_a_killed_write_left_are_removed_at_the_next_read_and_nothing_else_is()
    {
        using var folder = new TempFolder();
        var first = new SaveDataStore(folder.Path);
        first.Save("coin", 1);
        first.Flush();
        // These have the form the stores clear away: a store file's name, eight hexadecimal
        // digits, then ".tmp".
        string[] left = ["savedata.json.0a1b2c3d.tmp", "savedata.previous.json.9f8e7d6c.tmp", "preferences.json.00000000.tmp"];
        // Each of these misses that form in one way: no middle part, a middle part that is not
        // hexadecimal, or a name that is not a store's file.
        string[] foreign = ["savedata.json.tmp", "savedata.json.notmine.tmp", "look.jpg.0a1b2c3d.tmp"];
        foreach (string n in left.Concat(foreign)) File.WriteAllText(folder.File(n), "half a write");
        // The name fits the form, but it belongs to a folder, which must survive the clearing.
        Directory.CreateDirectory(folder.File("savedata.json.12345678.tmp"));

        // Reading is what triggers the clearing, so both stores are read before the folder is
        // checked. The values also show that no leftover was taken for data.
        Assert.Equal(1, new SaveDataStore(folder.Path).Load("coin", 0));
        Assert.Equal(0, new PreferenceStore(folder.Path).GetInt("k"));

        Assert.Equal(foreign.Append("savedata.json.12345678.tmp").Order(), Temporaries(folder));
    }

    /// <summary>
    /// Parses the copy directly, since a store would answer from the main file. A missing copy,
    /// broken JSON or an absent "coin" throws and so fails the test.
    /// </summary>
    private static int ReadCopy(TempFolder folder) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(folder.File("savedata.previous.json"))).RootElement.GetProperty("coin").GetInt32();

    /// <summary>The system's own failures, played between the temporary write and the rename.</summary>
    public static TheoryData<string, StoreWriteProblem> Failures => new()
    {
        { "full", StoreWriteProblem.Full },
        { "read-only", StoreWriteProblem.ReadOnly },
        { "denied", StoreWriteProblem.ReadOnly },
        { "input/output", StoreWriteProblem.Other },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_write_is_told_by_its_cause_and_removes_its_temporary_file(string what, StoreWriteProblem kind)
    {
        using var folder = new TempFolder();
        var store = new SaveDataStore(folder.Path);
        var announced = new List<StoreWriteFailure>();
        store.WriteFailed += announced.Add;
        // This write succeeds before the failure is set up, so the disk holds a 1 that the failed
        // write of 2 must leave alone.
        store.Save("coin", 1);
        Assert.True(store.Flush());
        // The number given to IOException becomes its HResult, where the runtime puts the system's
        // error number on Linux. The access exception has no such number here and has to be told
        // by its type.
        Exception failure = what switch
        {
            "full" => DiskFull(),
            "read-only" => new IOException("Read-only file system", 30),
            "denied" => new UnauthorizedAccessException("Access denied"),
            _ => new IOException("Input/output error", 5),
        };
        // The hook belongs to the type, not to one store, so it stops both the values file and the
        // picture below. It throws once the temporary file exists, which gives the clean-up
        // something to remove.
        AtomicFile.BeforeRename = _ => throw failure;

        store.Save("coin", 2);
        Assert.False(store.Flush());
        Assert.True(store.SaveImage("look.jpg", Texture.Solid("t", Color.White), ImageFileFormat.Jpeg) == false);

        // Two writes have failed by now, the values and the picture, yet only one announcement may
        // have come.
        Assert.Equal(kind, Assert.Single(announced).Problem);
        Assert.Empty(Temporaries(folder));
        Assert.Equal(1, new SaveDataStore(folder.Path).Load("coin", 0));
    }

    /// <summary>The exception the system gives for a full disk, from /dev/full.</summary>
    private static Exception DiskFull()
    {
        try
        {
            // A buffer size of 1 turns off FileStream's own buffering, so the bytes go to the
            // device at the write. Linux answers a write to /dev/full as it would on a full disk.
            using var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1);
            full.Write(new byte[16]);
            full.Flush(flushToDisk: true);
        }
        catch (IOException e)
        {
            return e;
        }
        // Reached only when no IOException came. Throwing here stops a test from going on without
        // a real disk-full error.
        throw new InvalidOperationException("/dev/full took the bytes");
    }

    public static TheoryData<Exception, StoreWriteProblem> Kinds => new()
    {
        { new UnauthorizedAccessException("denied"), StoreWriteProblem.ReadOnly },
        { new IOException("Read-only file system", 30), StoreWriteProblem.ReadOnly },
        { new IOException("No space left on device", 28), StoreWriteProblem.Full },
        { new IOException("Input/output error", 5), StoreWriteProblem.Other },
        { new IOException("Is a directory", 21), StoreWriteProblem.Other },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_failure_is_told_by_its_kind(Exception e, StoreWriteProblem kind) => Assert.Equal(kind, WriteFailures.Classify(e));

    /// <summary>
    /// Uses the exception the runtime itself builds, so it would show if the hand-made disk-full
    /// row above no longer matched the real one.
    /// </summary>
    [Fact]
    public void A_full_disk_reports_its_own_kind() => Assert.Equal(StoreWriteProblem.Full, WriteFailures.Classify(DiskFull()));
}
