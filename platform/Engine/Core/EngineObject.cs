namespace Velmora.Engine;

/// <summary>Base of everything that can be destroyed: scene objects, components, assets.</summary>
public abstract class EngineObject
{
    private string _name = "";

    public virtual string Name { get => _name; set => _name = value ?? ""; }

    /// <summary>True once the object has been destroyed; references to it must be treated as gone.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when <paramref name="o"/> refers to an object that has not been destroyed.</summary>
    public static bool Exists(EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>Destroys a scene object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? o)
    {
        if (o is null || o.IsDestroyed) return;
        EngineRuntime.Current.QueueDestroy(o);
    }

    public override string ToString() => $"{GetType().Name}({Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>Null or destroyed: the object is gone.</summary>
    public static bool IsGone(this EngineObject? o) => o is null || o.IsDestroyed;
}
