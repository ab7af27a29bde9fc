using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>Runs an engine in a native window until the window is closed (or a test's limit is reached).</summary>
public static class DesktopHost
{
    /// <summary>The frame rate when the game leaves it to the host (Time.TargetFrameRate of -1 or 0).</summary>
    public const int DefaultFrameRate = 60;
    /// <summary>The frame rate while the window is minimised: timers, saves and quit requests are still served.</summary>
    public const int MinimisedFrameRate = 10;

    // Process-wide, as the one window is.
    private static bool s_trace;
    private static Stopwatch? s_running;

    /// <summary>Whether trace lines are printed (VELMORA_TRACE=1).</summary>
    public static bool Tracing => s_trace;

    /// <summary>Prints a trace line with the seconds since the loop started, when tracing.</summary>
    public static void Trace(string line)
    {
        if (!s_trace) return;
        double t = s_running?.Elapsed.TotalSeconds ?? 0;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{line} t={t:0.000}"));
    }

    /// <summary>Runs the game in a window; throws <see cref="NoDisplayException"/> when no window can be opened.</summary>
    public static void Run(Action<EngineRuntime> start, DesktopOptions? options = null)
    {
        if (!DisplayLink.CanOpen()) throw new NoDisplayException();
        DesktopOptions o = options ?? DesktopOptions.FromEnvironment();
        s_trace = o.Trace;
        s_running = null;

        NativeHeap.KeepLargeBlocksApart(); // before the first pictures are rasterised
        Fonts.Prepare(); // the slowest start-up work, done while the window opens
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Vsync starts off (the game turns it off anyway); it can change later through Time.VSyncCount.
        bool vsync = o.VSyncOverride ?? false;
        // Always run: a minimised window keeps its frame loop (raylib would otherwise block until it is restored).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (vsync ? ConfigFlags.VSyncHint : 0));
        // The display can still fail between the probe and here (its server ending or resetting), and raylib does
        // not stop at a window layer that failed to start: it is started first, so that failure is ours to report.
        if (WindowLayer.Start() == false) throw new NoDisplayException();
        Raylib.InitWindow(o.Width, o.Height, o.Title);
        if (!Raylib.IsWindowReady()) throw new NoDisplayException();
        CompilerCode.Locate(); // the GL driver is mapped now; found here, the workers' trims allocate nothing
        Raylib.SetExitKey(KeyboardKey.Null); // escape belongs to the game
        ButtonQueue.Install();
        Raylib.SetWindowMinSize(135, 240);

        var renderer = new RaylibRenderer(o.IdleTextureFrames);
        var clock = new RealClock();
        var runtime = new EngineRuntime(renderer, clock, new RaylibInput(), o.DataFolder) { ReturnMemoryOnSceneChange = true };
        runtime.SceneChanged += renderer.SceneChanged;
        // The window shows the game's backdrop colour at once, not an undrawn surface while the game starts.
        Raylib.BeginDrawing();
        renderer.BeginFrame(runtime.LetterboxColor);
        renderer.EndFrame();
        Raylib.EndDrawing();
        if (o.Trace) TraceFirstFrame(runtime.Clock);
        Clipboard.Backend = static t => Raylib.SetClipboardText(t);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error); // a missing sound device is ours to report, once
        runtime.Audio.Device = RaylibAudioDevice.Open();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // A display that goes away takes the window with it: that is a quit, so the record is saved.
        DisplayLink.OnConnectionLost(() => { Trace("display closed"); runtime.SendApplicationQuit(); runtime.Dispose(); });
        try
        {
            start(runtime);
            clock.NextFrameDelta(); // start-up work is not the first frame's length
            Loop(runtime, renderer, o, vsync);
        }
        finally
        {
            Trace("quit");
            runtime.SendApplicationQuit(); // before the window goes, so quit handlers still have it
            runtime.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
            DisplayLink.Release();
            s_trace = false;
        }
    }

    private static void Loop(EngineRuntime runtime, RaylibRenderer renderer, DesktopOptions o, bool vsync)
    {
        int fps = -1;
        bool focused = true, minimised = false;
        int nextShot = 0;
        var running = Stopwatch.StartNew();
        s_running = running;
        double fpsWindowStart = 0;
        int fpsWindowFrames = 0;

        for (int frame = 0; ; frame++)
        {
            // The close button, or a quit requested (a terminal's Ctrl+C or a tool's kill, through QuitSignals).
            if (Raylib.WindowShouldClose() || runtime.QuitRequested) break;

            int wantFps = minimised ? MinimisedFrameRate : o.FrameRateOverride ?? (Time.TargetFrameRate > 0 ? Time.TargetFrameRate : DefaultFrameRate);
            if (wantFps != fps) { Raylib.SetTargetFPS(wantFps); fps = wantFps; }
            bool wantVsync = o.VSyncOverride ?? Time.VSyncCount > 0;
            if (wantVsync != vsync)
            {
                if (wantVsync) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                vsync = wantVsync;
            }

            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused) { focused = nowFocused; Trace(focused ? "focus on" : "focus off"); runtime.SendApplicationFocus(focused); }
            bool nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised) { minimised = nowMinimised; Trace(minimised ? "pause on" : "pause off"); runtime.SendApplicationPause(minimised); }

            renderer.RefreshSize();
            Raylib.BeginDrawing();
            runtime.Tick(); // one engine frame, in the order written once in EngineRuntime.Tick
            double now = running.Elapsed.TotalSeconds;
            if (nextShot < o.Screenshots.Count && Due(o.Screenshots[nextShot], frame, now))
                Save(o.Screenshots[nextShot++].Path);
            Raylib.EndDrawing(); // presents, waits for the frame rate, polls input for the next frame

            fpsWindowFrames++;
            if (o.Trace && now - fpsWindowStart >= 1.0)
            {
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fps {fpsWindowFrames / (now - fpsWindowStart):0.0} t={now:0.000}"));
                fpsWindowStart = now;
                fpsWindowFrames = 0;
            }
            o.AfterFrame?.Invoke(frame);

            if (o.MaxFrames > 0 && frame + 1 >= o.MaxFrames) break;
            if (o.MaxSeconds > 0 && now >= o.MaxSeconds) break;
            if (o.MaxFrames == 0 && o.MaxSeconds == 0 && o.Screenshots.Count > 0 && nextShot >= o.Screenshots.Count) break;
        }
    }

    private static void TraceFirstFrame(IClock clock)
    {
        TimeSpan sinceStart = clock.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame {sinceStart.TotalMilliseconds:0} ms"));
    }

    private static bool Due(Screenshot s, int frame, double seconds) =>
        (s.AtFrame is int f && frame >= f) || (s.AtSeconds is double t && seconds >= t) || (s.AtFrame is null && s.AtSeconds is null);

    /// <summary>Saves the frame drawn so far; called before presenting, while the back buffer still holds it.</summary>
    private static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) Log.Error($"Could not save the screenshot {path}.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Trace("screenshot " + path);
    }
}
