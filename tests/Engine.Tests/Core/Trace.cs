namespace Velmora.Engine.Tests.Core;

/// <summary>Records lifecycle calls as "name:hook" rows.</summary>
public sealed class Trace
{
    public readonly List<string> Rows = new();
    public void Add(string row) => Rows.Add(row);
    public void Clear() => Rows.Clear();
}

public class Traced : Component
{
    public Trace? Log;
    public string Label = "";

    private void Add(string hook) => Log?.Add($"{Label}:{hook}");

    protected internal override void Wake() => Add("wake");
    protected internal override void OnEnable() => Add("enable");
    protected internal override void Start() => Add("start");
    protected internal override void Update() => Add("update");
    protected internal override void LateUpdate() => Add("late");
    protected internal override void OnDisable() => Add("disable");
    protected internal override void OnDestroy() => Add("destroy");
    protected internal override void OnApplicationPause(bool paused) => Add(paused ? "pause" : "resume");
    protected internal override void OnApplicationQuit() => Add("quit");
}

public static class TestScenes
{
    /// <summary>A host with a live scene "Main" loaded and active, so objects created afterwards are live.</summary>
    public static HeadlessHost HostWithLiveScene() => new HeadlessHost().WithLiveScene();

    public static T Add<T>(this SceneObject o, Trace log, string label) where T : Traced, new()
    {
        // Fields are set before the component wakes, as a template would have them.
        EngineRuntime.Current.BeginConstruction();
        T c = o.AddComponent<T>();
        c.Log = log;
        c.Label = label;
        EngineRuntime.Current.EndConstruction(activatePending: true);
        return c;
    }
}
