using System.Diagnostics;
using Velmora.Engine;

namespace Velmora.Bench;

/// <summary>
/// The real game's frames without a window once the gameplay scene is ready: every service running, the
/// dressed character idling, the native banner up, and the network off with the offline switch off, so the
/// offline check reads its remote switch every frame, the banner refreshing at its real interval. What a frame
/// allocates here, every frame allocates.
/// </summary>
public sealed class GameFrameCase() : BenchCase("the game's own frame, headless, offline")
{
    // At 60 frames a second: the warm-up sees every house ad on the banner once (each is priced, and its
    // events' texts made, on its first show; the banner refreshes every 20 s), the measure three refreshes.
    private const int Frames = 3600 + 60, Warmup = 6000;

    public override IEnumerable<Figure> Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "velmora-bench-frame-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "services.json"),
            """{ "device": { "network": "none" }, "remoteConfig": { "latencyMs": 0 }, "admob": { "latencyMs": 0 }, "nativeAds": { "latencyMs": 0 } }""");
        // No app-open card: it would hold the game still for the whole run.
        File.WriteAllText(Path.Combine(folder, "remote-config-server.json"), """{ "open_ad_on_off": false, "open_ad_ingame_on_off": false }""");
        try
        {
            using var host = new HeadlessHost(dataFolder: folder);
            GameApp.Configure(host.Runtime);
            bool ready = false;
            SceneAssets.SceneReady.OnEventRaised += () => ready = true;
            host.Runtime.StartFirstScene();
            if (!host.RunUntil(() => ready, 60 * 30))
                throw new InvalidOperationException($"the game did not reach scene ready: {string.Join(",", Scenes.Loaded.Select(s => s.Name))} t={Time.GameTime} u={Time.UnscaledTime} ts={Time.TimeScale}");
            // Nobody touches the screen here: the idle card would come up 30 s in, a change of screen.
            Scenes.FindFirst<DetechNoTouchScreenLonger>()!._timeThresold = 0;
            host.Frames(Warmup);

            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Frames(Frames);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;

            return new[]
            {
                new Figure(Name, "update without drawing", ms / Frames, "ms/frame", Target.Below(1)),
                new Figure(Name, "allocated", (double)bytes / Frames, "bytes/frame", Target.Zero),
            };
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
