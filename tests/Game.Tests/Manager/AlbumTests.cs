/*
 * Checks how the album orders, numbers and stores looks, by comparing the album in memory with the
 * files in a temporary folder. Start prepares that folder, then loads a scene whose DataManager
 * provides the album. Changes reach the disk only when a frame ends, so tests step the host before
 * reading the record back. xUnit makes a new instance for each case, which gives each its own
 * folder and host.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Manager;

/// <summary>The album, the saved looks' one owner, on a headless run holding only the data manager.</summary>
public sealed class AlbumTests : IDisposable
{
    private readonly string _folder = TestHosts.NewFolder("album");
    private HeadlessHost? _host;

    /// <summary>
    /// The record and photos are written before the scene loads, so the album meets them as left by
    /// an earlier run. A null record leaves the folder without a save.
    /// </summary>
    private Album Start(SaveData? record = null, params int[] photosOnDisk)
    {
        if (record is not null) TestHosts.StoreRecord(_folder, record);
        string photos = Path.Combine(_folder, PictureStore.FolderName);
        Directory.CreateDirectory(photos);
        foreach (int id in photosOnDisk) File.WriteAllBytes(Path.Combine(photos, Album.PhotoName(id)), OnDisk(id));
        _host = new HeadlessHost(dataFolder: _folder);
        Scenes.Register("Album", _ => new SceneObject("DataManager").AddComponent<DataManager>());
        SceneOperation load = Scenes.LoadAsync("Album");
        Assert.True(_host.RunUntil(() => load.IsDone, 10));
        return DataManager.I!.Album;
    }

    /// <summary>
    /// The last byte is the id, so a photo that was overwritten or swapped with another no longer
    /// matches.
    /// </summary>
    private static byte[] OnDisk(int id) => new[] { (byte)0xFF, (byte)0xD8, (byte)id };

    /// <summary>
    /// A new store each time, so the answer comes from the file and not from the running game's
    /// memory.
    /// </summary>
    private SaveData OnDiskRecord() => new SaveDataStore(_folder).Load<SaveData>(DataManager.KEYDATA, null!);

    private static Texture Photo() => Texture.FromPixels("photo", 4, 4, Enumerable.Repeat((byte)200, 4 * 4 * 4).ToArray());

    [Fact]
    public void Looks_are_read_newest_first_and_each_addition_and_removal_is_on_disk_at_the_end_of_its_frame()
    {
        Album album = Start();
        // With no photo to write, a look counts in the album as soon as Add returns.
        ModelData first = album.Add(1, 10, null), second = album.Add(2, 20, null), third = album.Add(3, 30, null);
        Assert.Equal(new[] { third, second, first }, Enumerable.Range(0, album.Count).Select(album.NewestAt));
        Assert.Same(third, album.Newest);
        Assert.Equal(3, DataManager.I!.SaveData.countNewModels);
        Assert.Empty(OnDiskRecord().ModelDatas); // not before the frame ends
        _host!.Frame();
        // The file keeps the looks oldest first, the reverse of NewestAt.
        Assert.Equal(new[] { 0, 1, 2 }, OnDiskRecord().ModelDatas.Select(m => m.ID));

        // This very entry goes (another look with equal values stays), on disk once the frame ends.
        Assert.True(album.Remove(second));
        // These values equal those of the first look, yet nothing is removed: Remove goes by the
        // instance, not its contents.
        Assert.False(album.Remove(new ModelData { ID = 0, CountHeart = 1, CountView = 10 }));
        Assert.Equal(new[] { third, first }, Enumerable.Range(0, album.Count).Select(album.NewestAt));
        Assert.Equal(3, OnDiskRecord().ModelDatas.Count);
        _host.Frame();
        // Ids are not closed up after a removal: 0 and 2 remain.
        Assert.Equal(new[] { 0, 2 }, OnDiskRecord().ModelDatas.Select(m => m.ID));

        album.MarkSeen();
        _host.Frame();
        Assert.Equal(0, OnDiskRecord().countNewModels);
    }

    /// <summary>
    /// The expected ids fit counting up from the number of kept looks to the first number with
    /// neither a look nor a photo. In the second row the count is 2, look 2 exists, so 3 is taken.
    /// </summary>
    public static TheoryData<string, int[], int[], int> Numbers => new()
    {
        // name, kept looks' ids, photo files already on disk, the new look's id
        { "a fresh album: the count", new int[0], new int[0], 0 },
        { "the count held by a kept look: the next free number", new[] { 1, 2 }, new[] { 1, 2 }, 3 },
        { "photos of a record kept aside: never written over", new int[0], new[] { 0, 1, 3 }, 2 },
        { "a removed look's photo stays, and keeps its number", new[] { 0 }, new[] { 0, 1 }, 2 },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_new_look_takes_a_number_whose_photo_name_was_never_used(string name, int[] kept, int[] photos, int expected)
    {
        var record = new SaveData();
        foreach (int id in kept) record.ModelDatas.Add(new ModelData { ID = id });
        Album album = Start(record, photos);

        ModelData look = album.Add(5, 50, Photo());
        Assert.True(expected == look.ID, $"{name}: took {look.ID}");
        // A second look asked for while the first's photo is still being written takes another number.
        ModelData next = album.Add(6, 60, Photo());
        // In the third row the first look takes 2 and photo 3 is already on disk, so the second
        // must skip both.
        Assert.NotEqual(look.ID, next.ID);
        Assert.DoesNotContain(next.ID, photos);
        // A look with a photo joins the album only after its photo is written, which takes frames.
        Assert.True(_host!.RunUntil(() => album.Count == kept.Length + 2, 600), name + ": the looks were never stored");
        Assert.Equal(new[] { next, look }, new[] { album.NewestAt(0), album.NewestAt(1) });
        Assert.True(Album.HasPhoto(look.ID) && Album.HasPhoto(next.ID), name);
        string folder = Path.Combine(_folder, PictureStore.FolderName);
        foreach (int id in photos) Assert.Equal(OnDisk(id), File.ReadAllBytes(Path.Combine(folder, Album.PhotoName(id))));
        Texture stored = Album.LoadPhoto(look.ID)!;
        Assert.Equal((4, 4), (stored.Width, stored.Height));
    }

    public void Dispose()
    {
        // The host goes first, so the game has ended before its folder is deleted. It is null if
        // Start failed before creating it.
        _host?.Dispose();
        TestHosts.DeleteFolder(_folder);
    }
}
