using System.Diagnostics;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Bench;

/// <summary>
/// A scene drawn in a real window with vsync off and no frame cap: mean milliseconds per frame (the engine's
/// whole frame, drawing and presenting included) and managed bytes allocated per frame on every thread, after a warm-up.
/// Also the worst frame among them, and the bench process's resident memory at the last frame (alone, as with a
/// filter argument, it is the case's own; after other cases it includes what they left), with a target when
/// <paramref name="memoryTarget"/> is given.
/// </summary>
public sealed class WindowFrameCase(string name, Action<Scene> build, int frames = 600, int warmup = 120, Func<string>? dataFolder = null,
    double? memoryTarget = null) : BenchCase(name)
{
    public override IEnumerable<Figure> Run()
    {
        var m = new Measurement(warmup, frames);
        string? data = dataFolder?.Invoke();
        var options = new DesktopOptions
        {
            Title = "Velmora bench: " + Name,
            FrameRateOverride = 0,
            VSyncOverride = false,
            MaxFrames = warmup + frames,
            // A case is one screen's steady frame, run uncapped: at a few hundred frames a second the idle limit
            // would give up what only the warm-up drew within the measured frames. The loop keeps the game's limit.
            IdleTextureFrames = Math.Max(DesktopOptions.DefaultIdleTextureFrames, warmup + frames + 1),
            DataFolder = data,
            AfterFrame = m.AfterFrame,
            Screenshots = ShotFolder is string dir
                ? new[] { new Screenshot(Path.Combine(dir, Slug(Name) + ".png"), AtFrame: warmup - 1) }
                : Array.Empty<Screenshot>(),
        };
        try
        {
            DesktopHost.Run(runtime =>
            {
                m.Renderer = runtime.Renderer as RaylibRenderer;
                Scenes.Register(Name, build);
                runtime.StartFirstScene();
            }, options);
        }
        finally
        {
            // A case's data folder (the collection's is 1,000 photos) is its own: a run leaves none behind.
            if (data is not null) CollectionBench.Delete(data);
        }

        double ms = m.Milliseconds / frames;
        yield return new Figure(Name, "frame time", ms, "ms/frame", Target.Below(1000.0 / 60), WindowFrameTime: true);
        yield return new Figure(Name, "worst frame", m.WorstMilliseconds, "ms", Target.Below(1000.0 / 60), WorstFrame: true);
        yield return new Figure(Name, "as frame rate", 1000.0 / ms, "fps");
        yield return new Figure(Name, "allocated", (double)m.Bytes / frames, "bytes/frame", Target.Zero);
        yield return new Figure(Name, "allocated on the frame's thread", (double)m.MainThreadBytes / frames, "bytes/frame", Target.Zero);
        yield return new Figure(Name, "batch breaks", m.BatchBreaks, "per frame");
        if (m.FrameCpu >= 0)
        {
            // CPU time, which a busy machine stretches far less than the wall clock: the frame's own thread, and
            // the software GL's rasterising threads (their sum; they share the work of each frame).
            yield return new Figure(Name, "CPU of the frame's thread", m.FrameCpu / 1e6 / frames, "ms/frame");
            if (m.RasterCpu > 0) yield return new Figure(Name, "CPU of the software GL's threads", m.RasterCpu / 1e6 / frames, "ms/frame");
        }
        yield return new Figure(Name, "resident memory of the bench at the last frame", m.ResidentBytes / (1024.0 * 1024.0), "MB",
            memoryTarget is double limit ? Target.Below(limit) : null, ResidentMemory: true);
    }

    /// <summary>VELMORA_BENCH_SHOTS=folder saves each window case's last unmeasured frame, to check what is measured.</summary>
    private static string? ShotFolder => Environment.GetEnvironmentVariable("VELMORA_BENCH_SHOTS") is { Length: > 0 } d ? d : null;

    private static string Slug(string name) => new(name.Select(c => char.IsLetterOrDigit(c) ? c : '-').ToArray());

    private sealed class Measurement(int warmup, int frames)
    {
        public RaylibRenderer? Renderer;
        public double Milliseconds;
        public long Bytes;
        public int BatchBreaks;
        public long MainThreadBytes;
        public long ResidentBytes;
        public double WorstMilliseconds;
        public long FrameCpu = -1, RasterCpu;
        private long _t0, _a0, _m0, _last;
        private (long Frame, long Raster) _cpu0;

        public void AfterFrame(int frame)
        {
            if (frame == warmup - 1)
            {
                // Start-up's garbage is finalised now, not inside the measured frames (finalisers allocate).
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                GC.WaitForPendingFinalizers(); // what the second collection found finalises now too, not among the frames
                _cpu0 = ThreadCpu.Read();
                _a0 = GC.GetTotalAllocatedBytes(precise: true);
                _m0 = GC.GetAllocatedBytesForCurrentThread();
                _t0 = _last = Stopwatch.GetTimestamp();
                return;
            }
            if (frame < warmup || frame >= warmup + frames) return;
            long now = Stopwatch.GetTimestamp();
            WorstMilliseconds = Math.Max(WorstMilliseconds, Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
            _last = now;
            if (frame == warmup + frames - 1)
            {
                Milliseconds = Stopwatch.GetElapsedTime(_t0, now).TotalMilliseconds;
                MainThreadBytes = GC.GetAllocatedBytesForCurrentThread() - _m0;
                Bytes = GC.GetTotalAllocatedBytes(precise: true) - _a0;
                BatchBreaks = Renderer?.BatchBreaks ?? 0;
                ResidentBytes = Environment.WorkingSet; // the resident set on Linux
                (long frameCpu, long rasterCpu) = ThreadCpu.Read();
                if (_cpu0.Frame >= 0 && frameCpu >= 0) (FrameCpu, RasterCpu) = (frameCpu - _cpu0.Frame, rasterCpu - _cpu0.Raster);
            }
        }
    }
}
