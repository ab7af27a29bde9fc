using Velmora.Engine;

namespace Velmora.Game.Tests;

/// <summary>
/// The real game on a headless host: virtual clock, null renderer, a temporary data folder, and a trace of
/// what the start-up channels carried, stamped with scaled game time.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<(double Time, string Event)> Trace = new();
    public readonly List<string> DebugLines = new();
    private readonly string _dataFolder;

    /// <summary>The temporary data folder of this harness (the stores' files live here).</summary>
    public string DataFolder => _dataFolder;

    private readonly bool _ownsFolder;

    /// <param name="dataFolder">A folder the caller owns and keeps (a second run of the same install); else a new one.</param>
    public GameHarness(bool start = true, string? dataFolder = null)
    {
        _ownsFolder = dataFolder is null;
        _dataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "velmora-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataFolder);
        Environment.SetEnvironmentVariable("VELMORA_DATA_DIR", _dataFolder);
        Static.IsInGame = false;
        Static.IsColdStartup = false;
        Debug.Sink = DebugLines.Add;
        Log.Sink = (level, text) => DebugLines.Add($"engine {level}: {text}");

        Host = new HeadlessHost();
        GameApp.Configure(Host.Runtime);
        SceneAssets.Fade.OnEventRaised += (fadeIn, duration, _) => Add(fadeIn ? "fade:in" : "fade:out");
        SceneAssets.ToggleLoadingScreen.OnEventRaised += on => Add(on ? "loading:on" : "loading:off");
        SceneAssets.SceneReady.OnEventRaised += () => Add("scene-ready");
        SceneAssets.GameReady.OnEventRaised += () => Add("game-ready");
        if (start) Host.Runtime.StartFirstScene();
    }

    public void Add(string e) => Trace.Add((Time.GameTime, e));

    public int Count(string e) => Trace.Count(t => t.Event == e);

    public double TimeOf(string e, int occurrence = 0) => Trace.Where(t => t.Event == e).ElementAt(occurrence).Time;

    public bool RunUntilEvent(string e, int occurrences = 1, int maxFrames = 60 * 30) =>
        Host.RunUntil(() => Count(e) >= occurrences, maxFrames);

    public void Dispose()
    {
        Host.Dispose();
        Debug.Sink = null;
        Log.Sink = null;
        Environment.SetEnvironmentVariable("VELMORA_DATA_DIR", null);
        if (_ownsFolder)
            try { Directory.Delete(_dataFolder, recursive: true); } catch (IOException) { }
    }
}
