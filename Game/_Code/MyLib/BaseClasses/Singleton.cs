using Velmora.Engine;

/// <summary>
/// Base of the scene managers: one registered instance per type, reached through <see cref="I"/>.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>Authored: keep the registered instance across scene loads.</summary>
    internal bool _isPersistent;

    protected static T? m_Instance;

    /// <summary>
    /// The registered instance; when there is none (or it was destroyed), the first active T of the loaded scenes,
    /// which is then registered. Never creates one.
    /// </summary>
    public static T? I
    {
        get
        {
            if (m_Instance is not null && !m_Instance.IsDestroyed) return m_Instance;
            m_Instance = Scenes.FindFirst<T>();
            return m_Instance;
        }
    }

    /// <summary>The wake step; deriving classes that extend it call it first.</summary>
    protected override void Wake()
    {
        if (m_Instance is null || m_Instance.IsDestroyed)
        {
            m_Instance = (T)this;
            if (_isPersistent) Scenes.KeepAcrossLoads(SceneObject);
            OnRegisterInstance();
        }
        else if (m_Instance != this)
        {
            Destroy(SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        if (m_Instance != this) return;
        m_Instance = null;
        OnDestroyInstance();
    }

    protected virtual void OnRegisterInstance() { }
    protected virtual void OnDestroyInstance() { }
}
