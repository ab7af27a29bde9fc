using System.Diagnostics;
using Velmora.Engine;

namespace Velmora.Bench;

/// <summary>
/// The cost of 200 overlapping sound-effect requests in one frame: the first burst (the emitter pool grows from its
/// prewarmed ten) and warm bursts (the pool already holds enough), each followed by the frame that plays them.
/// Runs the real game headless on the silent device.
/// </summary>
public static class AudioBench
{
    public sealed record Result(int Requests, double FirstBurstMs, double WarmBurstMeanMs, double WarmBurstWorstMs, double FrameAfterBurstMs)
    {
        public override string ToString() =>
            $"audio: {Requests} effect requests in one frame: first {FirstBurstMs:0.000} ms (pool grows), " +
            $"warm mean {WarmBurstMeanMs:0.000} ms, worst {WarmBurstWorstMs:0.000} ms; frame after a burst {FrameAfterBurstMs:0.000} ms";
    }

    /// <summary>For the bench table: mean milliseconds of one warm burst of 200 requests.</summary>
    public static (string Name, double Millis) Run()
    {
        Result r = OverlappingEffects();
        Console.Error.WriteLine(r);
        return ($"{r.Requests} overlapping effect requests in one frame", r.WarmBurstMeanMs);
    }

    public static Result OverlappingEffects(int requests = 200, int warmBursts = 50)
    {
        string folder = Path.Combine(Path.GetTempPath(), "velmora-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // No app-open ad: its card would hold the start-up until tapped.
        File.WriteAllText(Path.Combine(folder, "savedata.json"), "{ \"RemoteVariable_open_ad_on_off\": false }");
        try
        {
            using var host = new HeadlessHost(dataFolder: folder);
            GameApp.Configure(host.Runtime);
            bool ready = false;
            SceneAssets.GameReady.OnEventRaised += () => ready = true;
            host.Runtime.StartFirstScene();
            if (!host.RunUntil(() => ready, 60 * 20)) throw new InvalidOperationException("The game did not start.");
            host.RunSeconds(1);
            SoundManager sound = SoundManager.I!;

            double first = Burst(sound, requests);
            host.RunSeconds(0.2); // the clicks end and their emitters go back

            var warm = new List<double>();
            var frames = new List<double>();
            for (int b = 0; b < warmBursts; b++)
            {
                warm.Add(Burst(sound, requests));
                long t0 = Stopwatch.GetTimestamp();
                host.Frame();
                frames.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                host.RunSeconds(0.2);
            }
            return new Result(requests, first, warm.Average(), warm.Max(), frames.Average());
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static double Burst(SoundManager sound, int requests)
    {
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < requests; i++) sound.PlaySFX(TypeSound.SFX_Click);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
