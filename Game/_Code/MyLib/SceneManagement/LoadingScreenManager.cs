using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>The loading screen: shown and hidden through its channel, with a filling progress bar.</summary>
public class LoadingScreenManager : Singleton<LoadingScreenManager>
{
    internal BoolEventChannelSO? _ToggleLoadingScreen;
    internal SceneObject[] loadingInterfaces = Array.Empty<SceneObject>();
    internal Image _progressLoading = null!;

    protected override void OnEnable()
    {
        if (_ToggleLoadingScreen is not null) _ToggleLoadingScreen.OnEventRaised += ToggleLoadingScreen;
    }

    protected override void OnDisable()
    {
        if (_ToggleLoadingScreen is not null) _ToggleLoadingScreen.OnEventRaised -= ToggleLoadingScreen;
    }

    public void ToggleLoadingScreen(bool state)
    {
        SetInterfaces(state);
        if (state)
        {
            FillFrom(0f, 6.0f);
        }
        else
        {
            Debug.Log("In_Game");
            Static.IsInGame = true;
        }
    }

    public void ShowLoading(float timeLoading)
    {
        SetInterfaces(true);
        FillFrom(0f, timeLoading);
    }

    public void ForceLoadingDone(float timeLoading) => FillFrom(_progressLoading.FillAmount, timeLoading);

    public void HideLoading() => SetInterfaces(false);

    private void SetInterfaces(bool active)
    {
        foreach (SceneObject o in loadingInterfaces) o.SetActive(active);
    }

    private void FillFrom(float start, float seconds)
    {
        Image bar = _progressLoading;
        // One fill at a time: an older one still running would pull the bar back after the new one ends.
        Tweens.Kill(bar);
        bar.FillAmount = start;
        Tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, 1f, seconds).SetTarget(bar).SetUpdate(TimeClock.Scaled);
    }
}
