namespace Velmora.Engine;

/// <summary>A loaded (or loading) scene: a named list of root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public string Name { get; }
    /// <summary>Position in the registered scene list; -1 for the persistent area.</summary>
    public int BuildIndex { get; }
    /// <summary>True once activated and until unloaded.</summary>
    public bool IsLoaded { get; internal set; }
    /// <summary>Lifecycle calls run only in live scenes: activated and not yet unloaded.</summary>
    internal bool IsLive { get; set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal void AddRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        _roots.Remove(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
        Transform.MarkChanged();
    }

    public override string ToString() => $"Scene({Name})";
}

public enum LoadSceneMode { Single, Additive }

/// <summary>An asynchronous scene load or unload. A held load stops at progress 0.9 until activation is allowed.</summary>
public sealed class SceneOperation
{
    private Action<SceneOperation>? _completed;

    internal SceneOperation(string sceneName, bool isUnload) { SceneName = sceneName; IsUnload = isUnload; }

    public string SceneName { get; }
    public bool IsUnload { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; private set; }
    /// <summary>False holds the loaded scene back at progress 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public Scene? Scene { get; internal set; }

    /// <summary>Runs when the operation is done (at once if it already is).</summary>
    public event Action<SceneOperation> Completed
    {
        add { if (IsDone) value(this); else _completed += value; }
        remove => _completed -= value;
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Action<SceneOperation>? c = _completed;
        _completed = null;
        if (c is null) return;
        foreach (Action<SceneOperation> handler in c.GetInvocationList().Cast<Action<SceneOperation>>())
        {
            try { handler(this); }
            catch (Exception e) { Log.Exception(e, $"scene operation '{SceneName}' completion"); }
        }
    }
}
