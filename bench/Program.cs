using Velmora.Engine;
using Velmora.Bench.Cases;

// Frame costs measured by hand; each case runs in a fresh engine.
using (var host = new HeadlessHost())
{
    SkeletonBench.Result r = SkeletonBench.Run(host.Runtime);
    Console.WriteLine($"skeletons (6 dressed, headless draw): {r.MillisecondsPerFrame:0.000} ms/frame, {r.BytesPerFrame:0} B/frame over {r.Frames} frames");
}
