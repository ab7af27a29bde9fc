namespace Velmora.Engine;

/// <summary>
/// An object of a scene: a name, an active flag, a transform, children and components.
/// Lifecycle calls reach its components only while its scene is live (loaded and activated)
/// and no construction (a scene builder or a template) is in progress.
/// </summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public Scene? Scene { get; private set; }

    /// <summary>Creates an object under <paramref name="parent"/>, or as a root of the scene being built (else the active scene).</summary>
    public SceneObject(string name, Transform? parent = null, bool ui = false)
    {
        Name = name;
        EngineRuntime rt = EngineRuntime.Current;
        Transform = ui ? new RectTransform() : new Transform();
        Transform.SceneObject = this;
        if (parent is not null)
        {
            if (parent.SceneObject.IsDestroyed) throw new InvalidOperationException("Cannot create an object under a destroyed parent.");
            Transform.AttachAtCreation(parent);
            Scene = parent.SceneObject.Scene;
        }
        else
        {
            Scene = rt.SceneSystem.CreationScene;
            Scene.AddRoot(this);
        }
        rt.NotifyCreated(this);
    }

    /// <summary>Creates an interface object (with a rectangle transform).</summary>
    public static SceneObject CreateUI(string name, Transform? parent) => new(name, parent, ui: true);

    /// <summary>A label that other objects recognise this one by (a trigger's "Player", say).</summary>
    public string Tag { get; set; } = "Untagged";

    public bool CompareTag(string tag) => Tag == tag;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>True when lifecycle calls may reach this object's components.</summary>
    internal bool IsLive => Scene is { IsLive: true } && !IsDestroyed && !EngineRuntime.Current.IsConstructing;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        HierarchyActiveMayHaveChanged(was);
    }

    internal void HierarchyActiveMayHaveChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive || !IsLive) return;
        if (now) Lifecycle.Activate(this); else Lifecycle.Deactivate(this);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (Transform c in Transform._children) c.SceneObject.SetSceneRecursive(scene);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component.");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.Attach(this);
        _components.Add(c);
        if (IsLive && ActiveInHierarchy) Lifecycle.Activate(c);
        else EngineRuntime.Current.NotifyComponentDeferred(this);
        return c;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public IReadOnlyList<Component> Components => _components;

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (Component c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        foreach (Transform child in Transform._children)
        {
            T? found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>All components of type T on this object and below it, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (Transform child in Transform._children) child.SceneObject.CollectInChildren(into, includeInactive);
    }

    internal void MarkDestroyedRecursive()
    {
        foreach (Transform child in Transform._children) child.SceneObject.MarkDestroyedRecursive();
        foreach (Component c in _components) c.IsDestroyed = true;
        IsDestroyed = true;
    }

    internal void DetachForDestroy()
    {
        if (Transform.Parent is null) Scene?.RemoveRoot(this);
        else Transform.DetachFromParentForDestroy();
    }
}
