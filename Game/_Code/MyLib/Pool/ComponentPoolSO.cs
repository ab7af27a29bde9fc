using Velmora.Engine;

/// <summary>
/// A pool of scene components (or transforms): idle members wait inactive under one root object (named after the
/// pool) in the scene, placed where <see cref="SetParent"/> says. Requested members come out active and still
/// under the root; callers move them where they need them.
/// </summary>
public abstract class ComponentPoolSO<T> : PoolSO<T> where T : class
{
    private Transform? _poolRoot;
    private Transform? _parent;

    public Transform PoolRoot
    {
        get
        {
            if (_poolRoot is null || _poolRoot.SceneObject.IsDestroyed)
            {
                _poolRoot = new SceneObject(Name).Transform;
                _poolRoot.SetParent(_parent);
            }
            return _poolRoot;
        }
    }

    public void SetParent(Transform? t)
    {
        _parent = t;
        PoolRoot.SetParent(_parent);
    }

    protected override T Create()
    {
        T member = base.Create();
        ObjectOf(member).Transform.SetParent(PoolRoot);
        ObjectOf(member).SetActive(false);
        return member;
    }

    public override T Request()
    {
        T member = base.Request();
        ObjectOf(member).SetActive(true);
        return member;
    }

    public override void Return(T member)
    {
        ObjectOf(member).Transform.SetParent(PoolRoot);
        ObjectOf(member).SetActive(false);
        base.Return(member);
    }

    private static SceneObject ObjectOf(T member) => member switch
    {
        Component c => c.SceneObject,
        Transform t => t.SceneObject,
        _ => throw new InvalidOperationException($"{typeof(T).Name} is not a member of a scene."),
    };

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_poolRoot is not null) EngineObject.Destroy(_poolRoot.SceneObject);
        _poolRoot = null;
    }
}
