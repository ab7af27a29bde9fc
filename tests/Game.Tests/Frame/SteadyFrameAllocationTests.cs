using Velmora.Engine;

namespace Velmora.Game.Tests;

/// <summary>
/// The game's frame once the gameplay scene is ready and the network is off: the character idling, the tutorial
/// hand moving, the native banner up. A steady frame must not allocate (every collection is a hitch).
/// </summary>
public class SteadyFrameAllocationTests
{
    [Fact]
    public void Offline_the_game_frame_allocates_nothing_after_warm_up()
    {
        string folder = GameHarness.NewDataFolder();
        File.WriteAllText(Path.Combine(folder, "services.json"),
            """{ "device": { "network": "none" }, "remoteConfig": { "latencyMs": 0 }, "admob": { "latencyMs": 0 }, "nativeAds": { "latencyMs": 0 } }""");
        using var g = new GameHarness(start: false, dataFolder: folder);
        try
        {
            // The banner's next ad comes after the measured frames: its request and answer are logged and
            // reported, which still costs a few kilobytes each time.
            GameHarness.SetRemote(EnumRemoteVariable.banner_native_refresh_time, 3600L);
            g.Start();
            Assert.True(g.RunUntilEvent("scene-ready"));
            g.Host.Frames(300); // the first ad in, every buffer made
            // The shipped game reads no log: the harness's own lines would be counted as the game's.
            Debug.Sink = null;
            Log.Sink = null;
            long before = GC.GetAllocatedBytesForCurrentThread();
            g.Host.Frames(400); // the tutorial hand's two-second steps several times over
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
