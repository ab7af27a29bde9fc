using Velmora.Engine;

namespace Velmora.Game.Tests;

/// <summary>
/// The game's frame once the gameplay scene is ready and the network is off: the character idling, the tutorial
/// hand moving, the native banner up and refreshing at its real interval. A steady frame must not allocate
/// (every collection is a hitch), the banner's refreshes and what they report included.
/// </summary>
[Collection(AllocationCollection.Name)]
public class SteadyFrameAllocationTests
{
    [Fact]
    public void Offline_the_game_frame_allocates_nothing_after_warm_up_across_banner_refreshes()
    {
        string folder = GameHarness.NewDataFolder();
        File.WriteAllText(Path.Combine(folder, "services.json"),
            """{ "device": { "network": "none" }, "remoteConfig": { "latencyMs": 0 }, "admob": { "latencyMs": 0 }, "nativeAds": { "latencyMs": 0 } }""");
        using var g = new GameHarness(start: false, dataFolder: folder);
        try
        {
            g.Start();
            Assert.True(g.RunUntilEvent("scene-ready"));
            // The idle card would come up 30 s in: that is a change of screen, not the steady frame.
            Scenes.FindFirst<DetechNoTouchScreenLonger>()!._timeThresold = 0;
            long refresh = AdRemote.Long(EnumRemoteVariable.banner_native_refresh_time);
            Assert.InRange(refresh, 1, 60);
            int framesPerRefresh = (int)(refresh * 60);
            // Warm-up: every house ad shown once (each is priced, and its events' texts made, on its first show).
            g.Host.Frames(framesPerRefresh * (AdArt.HouseAds.Count + 1));
            // The shipped game reads no log: the harness's own lines would be counted as the game's.
            Debug.Sink = null;
            Log.Sink = null;
            ServiceHub.FlushLogs();
            int requestsBefore = BannerRequests(folder);

            long before = GC.GetAllocatedBytesForCurrentThread();
            g.Host.Frames(framesPerRefresh * 3 + 60);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            ServiceHub.FlushLogs();
            Assert.True(BannerRequests(folder) - requestsBefore >= 3, "the banner refreshed during the measured frames");
            Assert.Equal(0, allocated);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static int BannerRequests(string folder) =>
        File.ReadLines(Path.Combine(folder, "analytics.jsonl")).Count(l => l.Contains("\"ad_banner_request\""));
}
