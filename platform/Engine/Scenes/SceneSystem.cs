namespace Velmora.Engine;

/// <summary>
/// Scenes registered by name with a builder; additive asynchronous loads and unloads.
/// A load is built on the frame after its request (progress 0.9), activated when allowed
/// (its objects woken and enabled), and reported done in that same frame. Unloads complete
/// at the end of the frame they were requested in; an activation waits for pending unloads,
/// so a scene's old objects are gone before its new ones wake.
/// </summary>
internal sealed class SceneSystem
{
    private readonly List<(string Name, Action<Scene> Build)> _registered = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<PendingLoad> _loads = new();

    private sealed class PendingLoad(SceneOperation op, int requestFrame)
    {
        public SceneOperation Op { get; } = op;
        public int RequestFrame { get; } = requestFrame;
        public Scene? Scene { get; set; }
    }
    private readonly List<SceneOperation> _unloads = new();
    private Scene? _constructing;
    private bool _unloadedSinceActivation;

    /// <summary>
    /// Whether a scene activated after an unload is followed by a full, compacting collection that hands the freed
    /// space back. The game allocates almost nothing between loads, so the collector seldom runs by itself and
    /// would keep the left scene's objects (their pictures among them) and its high-water space committed for
    /// good. The activation's frame is a loading one already, behind the loading screen.
    /// </summary>
    public bool CollectAfterChange { get; set; }

    public SceneSystem()
    {
        Persistent = new Scene("KeptAcrossLoads", -1) { IsLoaded = true, IsLive = true };
        Limbo = new Scene("Untitled", -2) { IsLoaded = true, IsLive = true };
        ActiveScene = Limbo;
    }

    /// <summary>The area of objects kept across loads.</summary>
    public Scene Persistent { get; }
    /// <summary>Holds objects created before any scene is loaded (tests, start-up hooks).</summary>
    public Scene Limbo { get; }
    public Scene ActiveScene { get; private set; }

    /// <summary>Where new root objects go: the scene being built, else the active one.</summary>
    public Scene CreationScene => _constructing ?? ActiveScene;

    public int Register(string name, Action<Scene> build)
    {
        if (_registered.Exists(r => r.Name == name)) throw new ArgumentException($"Scene '{name}' is registered twice.");
        _registered.Add((name, build));
        return _registered.Count - 1;
    }

    public int SceneCount => _registered.Count;
    public string NameOfBuildIndex(int index) => _registered[index].Name;

    /// <summary>Loaded scenes in load order, the persistent area first.</summary>
    /// <summary>How many scenes <see cref="LoadedAt"/> walks: the two kept ones, then the loaded ones.</summary>
    internal int LoadedCount => _loaded.Count + 2;

    /// <summary>The loaded scenes by index, in the order of <see cref="LoadedScenes"/>, for walks that allocate nothing.</summary>
    internal Scene LoadedAt(int index) => index switch { 0 => Persistent, 1 => Limbo, _ => _loaded[index - 2] };

    /// <summary>The loaded scenes besides the persistent and the limbo ones, without an enumerator to allocate.</summary>
    internal List<Scene> LoadedList => _loaded;

    public IEnumerable<Scene> LoadedScenes()
    {
        yield return Persistent;
        yield return Limbo;
        foreach (Scene s in _loaded) yield return s;
    }

    /// <summary>A loaded scene of this name, else one that is built and waiting for its activation.</summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (Scene s in _loaded) if (s.Name == name && s.IsLoaded) return s;
        foreach (PendingLoad l in _loads) if (l.Scene is { } s && s.Name == name) return s;
        return null;
    }

    public Scene? GetSceneByBuildIndex(int index)
    {
        foreach (Scene s in _loaded) if (s.BuildIndex == index && s.IsLoaded) return s;
        return null;
    }

    public SceneOperation LoadAsync(string name, LoadSceneMode mode)
    {
        int index = _registered.FindIndex(r => r.Name == name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not registered.");
        if (mode == LoadSceneMode.Single)
            foreach (Scene s in _loaded.ToArray()) UnloadAsync(s);
        var op = new SceneOperation(name, isUnload: false);
        _loads.Add(new PendingLoad(op, EngineRuntime.Current.FrameCount));
        return op;
    }

    public SceneOperation LoadAsync(int buildIndex, LoadSceneMode mode) => LoadAsync(NameOfBuildIndex(buildIndex), mode);

    public SceneOperation UnloadAsync(string name)
    {
        Scene? s = GetSceneByName(name);
        return s is null ? NothingToUnload(name) : UnloadAsync(s);
    }

    public SceneOperation UnloadAsync(int buildIndex)
    {
        Scene? s = GetSceneByBuildIndex(buildIndex);
        return s is null ? NothingToUnload($"#{buildIndex}") : UnloadAsync(s);
    }

    /// <summary>Unloading a scene that is not loaded is reported and done at once.</summary>
    private static SceneOperation NothingToUnload(string name)
    {
        Log.Warning($"Scene '{name}' is not loaded; nothing to unload.");
        var op = new SceneOperation(name, isUnload: true);
        op.Finish();
        return op;
    }

    public SceneOperation UnloadAsync(Scene scene)
    {
        var op = new SceneOperation(scene.Name, isUnload: true) { Scene = scene };
        scene.IsLoaded = false; // no longer found by name while it unloads
        _unloads.Add(op);
        return op;
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) return false;
        ActiveScene = scene;
        return true;
    }

    public void KeepAcrossLoads(SceneObject o)
    {
        Transform root = o.Transform;
        while (root.Parent is not null) root = root.Parent;
        SceneObject r = root.SceneObject;
        if (r.Scene == Persistent) return;
        r.Scene?.RemoveRoot(r);
        Persistent.AddRoot(r);
        r.SetSceneRecursive(Persistent);
    }

    /// <summary>Builds requested scenes and activates those allowed. Runs early in each frame.</summary>
    public void ProcessLoads(EngineRuntime rt)
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            PendingLoad load = _loads[i];
            if (load.Scene is null)
            {
                if (rt.FrameCount <= load.RequestFrame) continue; // a real load never finishes in its request frame
                load.Scene = Build(rt, load.Op.SceneName);
                load.Op.Scene = load.Scene;
                load.Op.Progress = 0.9f;
                continue; // activation at the earliest on the next frame
            }
            if (!load.Op.AllowSceneActivation || _unloads.Count > 0) continue;
            _loads.RemoveAt(i--);
            Activate(load.Scene);
            if (_unloadedSinceActivation)
            {
                _unloadedSinceActivation = false;
                if (CollectAfterChange) GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                rt.RaiseSceneChanged();
            }
            load.Op.Finish();
        }
    }

    private Scene Build(EngineRuntime rt, string name)
    {
        int index = _registered.FindIndex(r => r.Name == name);
        var scene = new Scene(name, index);
        Scene? outer = _constructing;
        _constructing = scene;
        rt.BeginConstruction();
        try { _registered[index].Build(scene); }
        catch (Exception e) { Log.Exception(e, $"building scene '{name}'"); }
        finally { rt.EndConstruction(activatePending: false); _constructing = outer; }
        return scene;
    }

    private void Activate(Scene scene)
    {
        scene.IsLoaded = true;
        scene.IsLive = true;
        _loaded.Add(scene);
        if (ActiveScene == Limbo && Limbo.RootObjects.Count == 0) ActiveScene = scene;
        foreach (SceneObject root in scene.RootObjects.ToArray())
            if (root.ActiveSelf && !root.IsDestroyed && root.Scene == scene) Lifecycle.Activate(root);
    }

    /// <summary>Completes requested unloads: every object of the scene is destroyed now. Runs at the end of each frame.</summary>
    public void ProcessUnloads()
    {
        while (_unloads.Count > 0)
        {
            SceneOperation op = _unloads[0];
            _unloads.RemoveAt(0);
            Scene scene = op.Scene!;
            foreach (SceneObject root in scene.RootObjects.ToArray()) Lifecycle.DestroyNow(root);
            scene.IsLive = false;
            _loaded.Remove(scene);
            _unloadedSinceActivation = true;
            if (ActiveScene == scene) ActiveScene = _loaded.Count > 0 ? _loaded[^1] : Limbo;
            op.Finish();
        }
    }

    public void UnloadEverything()
    {
        foreach (Scene s in _loaded.ToArray()) UnloadAsync(s);
        ProcessUnloads();
        foreach (SceneObject root in Persistent.RootObjects.ToArray()) Lifecycle.DestroyNow(root);
        foreach (SceneObject root in Limbo.RootObjects.ToArray()) Lifecycle.DestroyNow(root);
    }
}
