namespace Velmora.Engine;

/// <summary>
/// A real engine without a window: a null renderer, scripted input and a clock that moves a fixed step per frame.
/// Tests step frames with bounded waits, never sleeps.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? _ownFolder;

    /// <summary>
    /// A run on this thread; its stores and service files go to <paramref name="dataFolder"/>, or without one to a
    /// new temporary folder removed with the host, so a headless run never touches the player's data.
    /// </summary>
    public HeadlessHost(double frameStep = 1.0 / 60.0, float width = 540, float height = 960, string? dataFolder = null)
    {
        if (dataFolder is null)
            dataFolder = _ownFolder = Path.Combine(Path.GetTempPath(), "velmora-headless-" + Guid.NewGuid().ToString("N"));
        Clock = new VirtualClock(frameStep);
        Input = new ScriptedInput();
        Renderer = new NullRenderer(width, height);
        Runtime = new EngineRuntime(Renderer, Clock, Input, dataFolder) { FinishPictureWorkEachFrame = true };
    }

    public EngineRuntime Runtime { get; }
    public VirtualClock Clock { get; }
    public ScriptedInput Input { get; }
    public NullRenderer Renderer { get; }

    /// <summary>Loads an empty scene and makes it active, so objects created afterwards are live; returns the host.</summary>
    public HeadlessHost WithLiveScene(string name = "Main")
    {
        Scenes.Register(name, _ => { });
        SceneOperation op = Scenes.LoadAsync(name);
        RunUntil(() => op.IsDone, 10);
        Scenes.SetActive(op.Scene!);
        return this;
    }

    public void Frame() => Runtime.Tick();

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Tick();
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Tick();
        }
        return condition();
    }

    /// <summary>Steps frames covering <paramref name="seconds"/> of unscaled time.</summary>
    public void RunSeconds(double seconds)
    {
        int n = (int)Math.Ceiling(seconds / Clock.Step - 1e-9);
        Frames(n);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (_ownFolder is null || !Directory.Exists(_ownFolder)) return;
        try { Directory.Delete(_ownFolder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"temporary data folder left behind: {e.Message}"); }
    }
}
