using System.Diagnostics;
using System.Net.Sockets;
using Velmora.Engine;

namespace Velmora.Game.Tests.Manager;

/// <summary>
/// Things that are not a save file standing where the save should be, with the player's progress (two looks) in the
/// last good copy: the game starts as usual from the copy, says so, and keeps the thing aside; nothing of the copy
/// is lost. And a record recovered from a damaged one never gives a new look the number of a photo on disk.
/// </summary>
public class HostileSaveTests
{
    private static SaveData Played() => new()
    {
        Level = 4,
        Coin = 777,
        ModelDatas = { new ModelData { ID = 0, CountHeart = 10f, CountView = 100f }, new ModelData { ID = 1, CountHeart = 20f, CountView = 200f } },
    };

    private static string SaveFile(string folder) => Path.Combine(folder, SaveDataStore.FileName);
    private static string Copy(string folder) => Path.Combine(folder, "savedata.previous.json");

    /// <summary>The played record as the last good copy, with nothing where the save file goes.</summary>
    private static void PlayedAsCopy(string folder)
    {
        TestHosts.StoreRecord(folder, Played());
        File.Move(SaveFile(folder), Copy(folder));
    }

    public static TheoryData<string> Things => new() { "a link to /dev/zero", "a FIFO", "a directory", "a file of 200 MB", "a socket" };

    private static IDisposable? Put(string what, string path)
    {
        switch (what)
        {
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); return null;
            case "a FIFO": Run("mkfifo", path); return null;
            case "a directory": Directory.CreateDirectory(Path.Combine(path, "inside")); return null;
            case "a file of 200 MB":
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(200L * 1024 * 1024);
                return null;
            default:
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
        }
    }

    private static string Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args) psi.ArgumentList.Add(a);
        using Process p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        return output;
    }

    /// <summary>The file's type as the system names it, without following a link.</summary>
    private static string TypeOf(string path) => Run("stat", "-c", "%F", path);

    private sealed record Start(int Frames, HashSet<string> Toasts, SaveData Record);

    /// <summary>Starts the game on <paramref name="folder"/> on a thread of its own, so a start that hangs fails the test.</summary>
    private static Start StartGame(string folder)
    {
        Start? result = null;
        Exception? error = null;
        var thread = new Thread(() =>
        {
            try
            {
                using var h = new GameHarness(start: false, dataFolder: folder);
                var toasts = new HashSet<string>();
                int frames = 0;
                h.Host.Runtime.StartFirstScene();
                Assert.True(h.Host.RunUntil(() =>
                {
                    frames++;
                    if (Scenes.FindFirst<DeviceOverlay>()?.CurrentToast is { } t) toasts.Add(t);
                    return h.Trace.Any(e => e.Event == "game-ready");
                }, 6000));
                for (int i = 0; i < 60; i++)
                {
                    if (Scenes.FindFirst<DeviceOverlay>()?.CurrentToast is { } t) toasts.Add(t);
                    h.Host.Frame();
                }
                SaveData record = DataManager.I!.SaveData;
                h.Host.Runtime.SendApplicationQuit();
                result = new Start(frames, toasts, record);
            }
            catch (Exception e)
            {
                error = e;
            }
        });
        thread.Start();
        if (!thread.Join(TimeSpan.FromSeconds(120)))
        {
            // A start blocked on a pipe: a writer lets it go, so the test fails instead of hanging the run.
            if (File.Exists(SaveFile(folder))) using (new FileStream(SaveFile(folder), FileMode.Open, FileAccess.Write)) { }
            thread.Join();
            Assert.Fail("the start never reached the game");
        }
        if (error is not null) throw new Xunit.Sdk.XunitException("the start failed: " + error);
        return result!;
    }

    private static readonly Lazy<int> UsualFrames = new(() =>
    {
        string folder = GameHarness.NewDataFolder();
        try
        {
            TestHosts.StoreRecord(folder, Played());
            return StartGame(folder).Frames;
        }
        finally
        {
            TestHosts.DeleteFolder(folder);
        }
    });

    [Theory]
    [MemberData(nameof(Things))]
    public void What_stands_where_the_save_should_be_is_kept_aside_and_the_game_plays_on_from_the_last_good_copy(string what)
    {
        int usual = UsualFrames.Value;
        string folder = GameHarness.NewDataFolder();
        try
        {
            PlayedAsCopy(folder);
            using IDisposable? socket = Put(what, SaveFile(folder));
            string type = TypeOf(SaveFile(folder));

            Start start = StartGame(folder);

            Assert.True(start.Frames <= usual + 5, $"{what}: {start.Frames} frames to the game, {usual} as usual");
            Assert.Contains(DataManager.ToastRestored, start.Toasts);
            Assert.Equal((4, 777L, "0 1"), (start.Record.Level, start.Record.Coin, string.Join(' ', start.Record.ModelDatas.Select(m => m.ID))));
            string aside = Assert.Single(Directory.GetFileSystemEntries(folder, "savedata.unreadable-*"));
            Assert.Equal(type, TypeOf(aside));
            if (what == "a link to /dev/zero") Assert.Equal("/dev/zero", new FileInfo(aside).LinkTarget);
            if (what == "a file of 200 MB") Assert.Equal(200L * 1024 * 1024, new FileInfo(aside).Length);

            // The first write kept the copy it started from; the last good copy still holds the progress.
            Assert.True(File.Exists(Copy(folder)));
            var copy = new SaveDataStore(folder).TryLoadFieldsFromCopy(DataManager.KEYDATA, out SaveData fromCopy, new());
            Assert.True(copy, what);
            Assert.Equal(new[] { 0, 1 }, fromCopy.ModelDatas.Select(m => m.ID).ToArray());
            Assert.Equal((4, 777L), (fromCopy.Level, fromCopy.Coin));
            Assert.Equal(new[] { 0, 1 }, new SaveDataStore(folder).Load<SaveData>(DataManager.KEYDATA, null!).ModelDatas.Select(m => m.ID).ToArray());
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        }
        finally
        {
            TestHosts.DeleteFolder(folder);
        }
    }

    [Fact]
    public void A_new_look_after_a_recovered_record_never_takes_the_number_of_a_photo_on_disk()
    {
        using var h = new GameHarness(start: false);
        TestHosts.StoreRecord(h.DataFolder, Played());
        string main = SaveFile(h.DataFolder);
        // The looks are an object, not a list: the record is read without them and kept aside, photos and all.
        File.WriteAllText(main, File.ReadAllText(main).Replace("\"ModelDatas\":[", "\"ModelDatas\":{\"ID\":3},\"x\":["));
        string photos = Path.Combine(h.DataFolder, PictureStore.FolderName);
        Directory.CreateDirectory(photos);
        foreach (int id in new[] { 0, 1, 3 }) File.WriteAllText(Path.Combine(photos, Album.PhotoName(id)), "kept look " + id);

        h.Start();
        Assert.True(h.RunUntilEvent("game-ready"));
        Assert.Empty(DataManager.I!.SaveData.ModelDatas);
        Assert.Single(Directory.GetFiles(h.DataFolder, "KEY_DATA_101.unreadable-*.json"));

        PlayerController.I!.SaveModel(Texture.Solid("photo", Color.White), 1f, 2f);
        PlayerController.I!.SaveModel(Texture.Solid("photo", Color.White), 1f, 2f);
        Assert.True(h.Host.RunUntil(() => DataManager.I!.SaveData.ModelDatas.Count == 2, 600), "the looks were never stored");

        Assert.Equal(new[] { 2, 4 }, DataManager.I!.SaveData.ModelDatas.Select(m => m.ID).ToArray());
        foreach (int id in new[] { 0, 1, 3 })
            Assert.Equal("kept look " + id, File.ReadAllText(Path.Combine(photos, Album.PhotoName(id))));
        Assert.True(File.Exists(Path.Combine(photos, Album.PhotoName(2))));
    }
}
