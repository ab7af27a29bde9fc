using Velmora.Engine;

namespace Velmora.Game.Tests;

/// <summary>
/// The real game on a headless host: virtual clock, null renderer, a temporary data folder, and a trace of
/// what the start-up channels carried, stamped with scaled time (the loads run on it, under an ad too).
/// </summary>
public sealed class GameHarness : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<(double Time, string Event)> Trace = new();
    public readonly List<string> DebugLines = new();
    private readonly bool _ownsFolder;

    /// <summary>The run's data folder; a test may share one between two runs to play a relaunch.</summary>
    public string DataFolder { get; }

    /// <summary>
    /// A run on a fresh or given data folder. App-open ads stay off (at start-up and on resume) unless
    /// <paramref name="appOpenAds"/> asks for them, so a start-up is not held under an ad card.
    /// </summary>
    public GameHarness(bool start = true, string? dataFolder = null, bool appOpenAds = false)
    {
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? NewDataFolder();
        Host = new HeadlessHost(dataFolder: DataFolder);
        Debug.Sink = DebugLines.Add;
        Log.Sink = (level, text) => DebugLines.Add($"engine {level}: {text}");
        GameApp.Configure(Host.Runtime);
        if (!appOpenAds)
        {
            SetRemote(EnumRemoteVariable.open_ad_on_off, false);
            SetRemote(EnumRemoteVariable.open_ad_ingame_on_off, false);
        }
        SceneAssets.Fade.OnEventRaised += (fadeIn, duration, _) => Add(fadeIn ? "fade:in" : "fade:out");
        SceneAssets.ToggleLoadingScreen.OnEventRaised += on => Add(on ? "loading:on" : "loading:off");
        SceneAssets.SceneReady.OnEventRaised += () => Add("scene-ready");
        SceneAssets.GameReady.OnEventRaised += () => Add("game-ready");
        if (start) Start();
    }

    /// <summary>Sets a remote value (and its authored default) for the rest of the run.</summary>
    public static void SetRemote(EnumRemoteVariable v, object value)
    {
        RemoteVariableInfo info = Assets.Get<RemoteVariableInfoSO>(RemoteVariableInfoSO.AssetName).RemoteVariableInfos.Single(i => i.Name == v.ToString());
        switch (value)
        {
            case bool b: info.ValueBoolean = info.DefaultValueBoolean = b; break;
            case long l: info.ValueLong = info.DefaultValueLong = l; break;
            case int i: info.ValueLong = info.DefaultValueLong = i; break;
            case string t: info.ValueString = info.DefaultValueString = t; break;
            default: throw new ArgumentException("Unsupported remote value.");
        }
    }

    public static string NewDataFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "velmora-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    public void Start() => Host.Runtime.StartFirstScene();

    public void Add(string e) => Trace.Add((Time.ScaledTime, e));

    public int Count(string e) => Trace.Count(t => t.Event == e);

    public double TimeOf(string e, int occurrence = 0) => Trace.Where(t => t.Event == e).ElementAt(occurrence).Time;

    public bool RunUntilEvent(string e, int occurrences = 1, int maxFrames = 60 * 30) =>
        Host.RunUntil(() => Count(e) >= occurrences, maxFrames);

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsFolder)
            try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
