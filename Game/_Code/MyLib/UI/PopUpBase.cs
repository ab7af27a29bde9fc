using Velmora.Engine;

/// <summary>
/// An overlay within a screen, shown by activating its object and hidden by deactivating it after
/// <see cref="_timeDelayHide"/> (its elements' hide tweens start at once). Disabling the popup by any road
/// cancels a pending delayed hide.
/// </summary>
public class PopUpBase : Component
{
    internal UIElementAnim[] _anims = Array.Empty<UIElementAnim>();
    internal float _timeDelayHide;
    internal CancellationTokenSource? _cts;

    public virtual void Show()
    {
        // A pending delayed hide must not take down the popup that was just shown again.
        CancelPendingHide();
        SceneObject.SetActive(true);
        foreach (UIElementAnim a in _anims) a?.Show();
    }

    public virtual void Hide() => Task_Hide().Forget();

    /// <summary>Hides without the extra steps of an override's Hide (its sounds and ad calls).</summary>
    public void HideNotPlaySound() => Task_Hide().Forget();

    public async Task Task_Hide()
    {
        foreach (UIElementAnim a in _anims) a?.Hide();
        if (_timeDelayHide == 0f)
        {
            SceneObject.SetActive(false);
            return;
        }
        _cts ??= new CancellationTokenSource();
        try
        {
            await GameTask.Delay((int)(_timeDelayHide * 1000f), ignoreTimeScale: false, _cts.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        // Keeps a popup hidden through its parent hidden when the parent comes back.
        SceneObject.SetActive(false);
        CancelPendingHide();
    }

    private void CancelPendingHide()
    {
        if (_cts is null) return;
        CancellationTokenSource cts = _cts;
        _cts = null;
        cts.Cancel();
        cts.Dispose();
    }
}
