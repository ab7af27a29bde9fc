using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Position, rotation about the view axis and scale of a scene object, with its place in the hierarchy.
/// World matrices are cached against a global change counter: any change anywhere invalidates every cache,
/// which is cheaper for this game's small trees than tracking dirty subtrees.
/// </summary>
public class Transform
{
    // Shared by every run; atomic, so a run only ever sees more changes than it made (a cache is redone, never stale).
    private static int s_changeVersion;

    private Vector3 _localPosition;
    private float _localRotation; // degrees, counter-clockwise
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> _children = new();
    private Matrix3x2 _world;
    private int _worldVersion = -1;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Changed(); }
    }

    /// <summary>Rotation about the view axis in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Changed(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Changed(); }
    }

    protected static void Changed() => Interlocked.Increment(ref s_changeVersion);

    /// <summary>Invalidates every cached world matrix (a new run, a scene change).</summary>
    internal static void MarkChanged() => Changed();

    /// <summary>Local-to-world matrix of the hierarchy (for interface objects: to canvas reference units).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            int version = Volatile.Read(ref s_changeVersion);
            if (_worldVersion == version) return _world;
            Matrix3x2 local = LocalMatrix();
            _world = _parent is null ? local : local * _parent.WorldMatrix;
            _worldVersion = version;
            return _world;
        }
    }

    protected virtual Vector2 LocalOrigin() => new(_localPosition.X, _localPosition.Y);

    private Matrix3x2 LocalMatrix()
    {
        Vector2 o = LocalOrigin();
        return Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
             * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f)
             * Matrix3x2.CreateTranslation(o);
    }

    public Vector3 Position
    {
        get
        {
            Matrix3x2 m = WorldMatrix;
            return new Vector3(m.M31, m.M32, _localPosition.Z);
        }
        set
        {
            if (_parent is null) { LocalPosition = value; return; }
            Matrix3x2.Invert(_parent.WorldMatrix, out Matrix3x2 inv);
            Vector2 local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            SetLocalOrigin(local, value.Z);
        }
    }

    protected virtual void SetLocalOrigin(Vector2 origin, float z) => LocalPosition = new Vector3(origin, z);

    /// <summary>Sum of the rotations up the hierarchy, in degrees.</summary>
    public float Rotation => _localRotation + (_parent?.Rotation ?? 0f);

    public Vector3 LossyScale
    {
        get
        {
            Vector3 p = _parent?.LossyScale ?? Vector3.One;
            return new Vector3(p.X * _localScale.X, p.Y * _localScale.Y, p.Z * _localScale.Z);
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out Matrix3x2 inv);
        return Vector2.Transform(world, inv);
    }

    public void SetParent(Transform? parent, bool keepWorldPosition = false)
    {
        if (parent == _parent) return;
        for (Transform? p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");
        Vector3 world = Position;
        bool wasActive = SceneObject.ActiveInHierarchy;
        _parent?._children.Remove(this);
        SceneObject.Scene?.RemoveRoot(SceneObject);
        _parent = parent;
        if (parent is null)
        {
            (SceneObject.Scene ?? EngineRuntime.Current.SceneSystem.CreationScene).AddRoot(SceneObject);
        }
        else
        {
            parent._children.Add(this);
            SceneObject.SetSceneRecursive(parent.SceneObject.Scene);
        }
        Changed();
        if (keepWorldPosition) Position = world;
        SceneObject.HierarchyActiveMayHaveChanged(wasActive);
    }

    public void SetSiblingIndex(int index)
    {
        List<Transform>? list = _parent?._children;
        if (list is null) { SceneObject.Scene?.SetRootIndex(SceneObject, index); return; }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Changed();
    }

    public int GetSiblingIndex() => _parent is null ? SceneObject.Scene?.RootIndex(SceneObject) ?? 0 : _parent._children.IndexOf(this);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first child (depth first) with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (Transform c in _children)
        {
            if (c.SceneObject.Name == name) return c;
            Transform? deep = c.Find(name);
            if (deep is not null) return deep;
        }
        return null;
    }

    internal void AttachAtCreation(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        Changed();
    }

    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
        Changed();
    }
}
