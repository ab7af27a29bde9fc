public interface IUIManager
{
    void Show<T>(Action? callBack) where T : PanelBase;
    void Hide<T>(Action? callBack) where T : PanelBase;
}

/// <summary>
/// The registry of the screens below it, filed by class name when it wakes; the program shows, hides and reaches
/// screens through it by their type.
/// </summary>
public class UIManager : Singleton<UIManager>, IUIManager
{
    internal PanelBase[] _panelBases = Array.Empty<PanelBase>();
    internal Dictionary<string, PanelBase> _mapper = new();

    protected override void OnRegisterInstance()
    {
        Init();
    }

    private void Init()
    {
        _panelBases = GetComponentsInChildren<PanelBase>(includeInactive: true).ToArray();
        _mapper = new Dictionary<string, PanelBase>();
        foreach (PanelBase panel in _panelBases)
        {
            string key = panel.GetType().FullName!;
            if (_mapper.ContainsKey(key))
            {
                Debug.LogWarning(key + "has been register !");
                continue;
            }
            _mapper.Add(key, panel);
        }
    }

    public virtual void Show<T>(Action? callBack) where T : PanelBase
    {
        string key = typeof(T).FullName!;
        if (Registered(key, " not register") is { } panel) panel.Show(callBack);
    }

    public virtual void Hide<T>(Action? callBack) where T : PanelBase
    {
        string key = typeof(T).FullName!;
        if (Registered(key, "not register") is { } panel) panel.Hide(callBack);
    }

    private PanelBase? Registered(string key, string missingWarning)
    {
        if (_mapper.TryGetValue(key, out PanelBase? panel)) return panel;
        Debug.LogWarning(key + missingWarning);
        return null;
    }

    /// <summary>The screen of type T; a type no panel under the manager has is a missing-key error.</summary>
    public T Get<T>() where T : PanelBase => (T)_mapper[typeof(T).FullName!];
}
