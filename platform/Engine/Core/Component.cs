using System.Collections;

namespace Velmora.Engine;

/// <summary>
/// Behaviour attached to a scene object. Its lifecycle runs one way:
/// Created → Woken (once, when its object is first active in a live scene) → Started (before its first update) → Destroyed;
/// enable and disable can alternate between wake and destroy.
/// </summary>
public abstract class Component : EngineObject
{
    public enum LifeState { Created, Woken, Started, Destroyed }

    private bool _enabled = true;
    internal bool _enabledInLifecycle;
    internal int _updateSlot = -1;
    internal int _lateSlot = -1;
    internal List<Routine>? _routines;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public RectTransform RectTransform => (RectTransform)SceneObject.Transform;
    public LifeState State { get; internal set; }

    public override string Name { get => SceneObject?.Name ?? ""; set { if (SceneObject is not null) SceneObject.Name = value; } }

    internal void Attach(SceneObject owner)
    {
        if (SceneObject is not null) throw new InvalidOperationException("A component belongs to one object.");
        SceneObject = owner;
    }

    /// <summary>Whether the component itself is switched on (its object may still be inactive).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            if (!SceneObject.IsLive || !SceneObject.ActiveInHierarchy || State == LifeState.Created) return;
            if (value) Lifecycle.Enable(this); else Lifecycle.Disable(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy, with the lifecycle having reached it.</summary>
    public bool IsActiveAndEnabled => _enabledInLifecycle && !IsDestroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    // Lifecycle hooks. Overriding Update or LateUpdate puts the component on the per-frame lists.
    protected internal virtual void Wake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a per-frame routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var r = new Routine(this, routine);
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Routine not started: {GetType().Name} on '{Name}' is inactive.");
            r.Stop();
            return r;
        }
        (_routines ??= new List<Routine>()).Add(r);
        EngineRuntime.Current.Routines.Start(r);
        return r;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (_routines is null) return;
        for (int i = _routines.Count - 1; i >= 0; i--) _routines[i].Stop();
        _routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => _routines?.Remove(r);
}
