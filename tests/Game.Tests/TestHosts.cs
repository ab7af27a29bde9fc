using Velmora.Engine;

namespace Velmora.Game.Tests;

public static class TestHosts
{
    /// <summary>A headless engine with one empty, loaded and active scene named "Main".</summary>
    public static HeadlessHost LiveHost() => new HeadlessHost().WithLiveScene();

    /// <summary>A path for a new data folder of a test; nothing is created.</summary>
    public static string NewFolder(string purpose) => Path.Combine(Path.GetTempPath(), $"velmora-{purpose}-" + Guid.NewGuid().ToString("N"));

    public static void DeleteFolder(string folder)
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Puts <paramref name="record"/> on disk as the stored save record of the data folder, before a run.</summary>
    public static void StoreRecord(string folder, SaveData record)
    {
        var store = new SaveDataStore(folder);
        store.Save(DataManager.KEYDATA, record);
        store.Flush();
    }
}
