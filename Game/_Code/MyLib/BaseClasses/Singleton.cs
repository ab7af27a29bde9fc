using Velmora.Engine;

/// <summary>
/// Base of every manager: one registered instance per type and run, reached through <see cref="I"/> (or its
/// other name <see cref="Instance"/>). The first to wake stays; a duplicate destroys its object and sets nothing
/// up. A manager's own set-up goes in <see cref="OnRegisterInstance"/>, its tear-down in <see cref="OnDestroyInstance"/>.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>Authored: keep the registered instance across scene loads.</summary>
    internal bool _isPersistent;

    private sealed class Registration
    {
        public T? Instance;
    }

    private static Registration Slot => RunState.Of<Registration>();

    /// <summary>
    /// The registered instance; when there is none (or it was destroyed), the first active T of the loaded scenes,
    /// which then wakes as the registered one. Never creates one. Null when no run is current.
    /// </summary>
    public static T? I
    {
        get
        {
            if (!EngineRuntime.HasCurrent) return null;
            Registration slot = Slot;
            if (slot.Instance is { IsDestroyed: false } registered) return registered;
            slot.Instance = Scenes.FindFirst<T>();
            return slot.Instance;
        }
    }

    /// <summary>The same as <see cref="I"/>, for the managers the game calls by this name.</summary>
    public static T? Instance => I;

    /// <summary>Whether this instance is the registered one.</summary>
    protected bool IsRegistered => EngineRuntime.HasCurrent && Slot.Instance == this;

    protected sealed override void Wake()
    {
        Registration slot = Slot;
        if (slot.Instance is { IsDestroyed: false } other && other != this)
        {
            Destroy(SceneObject);
            return;
        }
        slot.Instance = (T)this;
        if (_isPersistent) Scenes.KeepAcrossLoads(SceneObject);
        OnRegisterInstance();
    }

    protected sealed override void OnDestroy()
    {
        if (!IsRegistered) return;
        Slot.Instance = null;
        OnDestroyInstance();
    }

    /// <summary>The manager's set-up, on the registered instance only, at its wake.</summary>
    protected virtual void OnRegisterInstance() { }

    /// <summary>The manager's tear-down, when the registered instance is destroyed.</summary>
    protected virtual void OnDestroyInstance() { }
}
