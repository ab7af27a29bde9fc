using Velmora.Engine;
using Velmora.Engine.Tweening;

public interface IShowHide
{
    void Show(Action? callBack);
    void Hide(Action? callBack);
}

/// <summary>
/// A full screen: shown by switching its canvas on and hidden by switching it off at the end of the hide wait,
/// with its animated elements played around the switch. The object itself stays active while hidden. A hiding
/// panel takes no taps from the moment it is asked to hide: its buttons stay on screen while it animates out, and
/// a tap there would act on a screen the game has already left (home's Battle under the first round, say).
/// </summary>
public class PanelBase : Component, IShowHide
{
    internal UIElementAnim[] _uiAnimElements = Array.Empty<UIElementAnim>();
    internal GameEvent _onShow = new();
    internal GameEvent _onHide = new();
    internal float _timeDelayHide = 0.25f;
    internal Canvas? _canvas;

    // The completion still to come; a newer transition stops it so an old hide cannot switch off a shown panel.
    private Tween? _pending;
    // Its own group, so a group the screen animates keeps its settings.
    private CanvasGroup? _inputGate;

    public bool IsShow { get; set; }

    protected override void Wake()
    {
        _canvas = GetComponent<Canvas>();
        IsShow = _canvas is { Enabled: true };
    }

    public virtual void Show(Action? callBack)
    {
        IsShow = true;
        TakeTaps(true);
        if (_canvas is not null) _canvas.Enabled = true;
        OnShow(() => callBack?.Invoke());
        _onShow.Invoke();
        Debug.Log(SceneObject.Name + "---Show");
    }

    public virtual void Hide(Action? callBack)
    {
        IsShow = false;
        TakeTaps(false);
        OnHide(() =>
        {
            if (_canvas is not null) _canvas.Enabled = false;
            callBack?.Invoke();
        });
        _onHide.Invoke();
        Debug.Log(SceneObject.Name + "---Hide");
    }

    public virtual void ForceHide()
    {
        CancelPending();
        IsShow = false;
        TakeTaps(false);
        if (_canvas is not null) _canvas.Enabled = false;
        _onHide.Invoke();
    }

    private void TakeTaps(bool on)
    {
        if (_inputGate is null)
        {
            if (on) return; // never gated yet
            _inputGate = SceneObject.AddComponent<CanvasGroup>();
        }
        _inputGate.Interactable = _inputGate.BlocksRaycasts = on;
    }

    public void Show_Editor() => Show(null);
    public void Hide_Editor() => Hide(null);

    private void OnShow(Action done) => StartTimer(PlayElements(show: true), done);

    private void OnHide(Action done) => StartTimer(MathF.Max(PlayElements(show: false), _timeDelayHide), done);

    /// <summary>Plays every element in array order; returns the longest duration.</summary>
    private float PlayElements(bool show)
    {
        float d = 0f;
        foreach (UIElementAnim e in _uiAnimElements)
        {
            if (e is null) continue;
            d = MathF.Max(d, e.Duration);
            if (show) e.Show(); else e.Hide();
        }
        return d;
    }

    private void StartTimer(float seconds, Action done)
    {
        CancelPending();
        Tween timer = null!;
        timer = Tweens.To(() => 0f, static _ => { }, seconds, seconds).OnComplete(() =>
        {
            if (_pending == timer) _pending = null;
            done();
        });
        _pending = timer;
    }

    private void CancelPending()
    {
        Tween? p = _pending;
        _pending = null;
        p?.Kill();
    }
}
