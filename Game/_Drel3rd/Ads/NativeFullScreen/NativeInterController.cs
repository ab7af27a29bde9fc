using Velmora.Engine;
using Velmora.Services.NativeAds;

/// <summary>
/// The full-screen native ad of the second plug-in: preload, readiness and show for the ad facade, the ad unit
/// from the run's fetch, and the game's sound paused between the plug-in's "showAd" and "hideAd".
/// Its object's name is the plug-in's receiver.
/// </summary>
public class NativeInterController : Singleton<NativeInterController>
{
    internal Activity? _currentActivity;
    internal NativeAdFullScreen? _adManagerInstance;
    internal string _adUnitId = "";
    private bool _pausedAudio;

    protected override void OnRegisterInstance()
    {
        try
        {
            _currentActivity = Activity.CurrentActivity;
            _adManagerInstance = NativeAdFullScreen.getInstance();
            _adManagerInstance?.setupAdView(_currentActivity);
        }
        catch (Exception e)
        {
            Debug.LogError("Failed to initialize Android components for ads: " + e.Message);
            _adManagerInstance = null;
        }
    }

    protected override void OnEnable() => RemoteConfigControl.OnFetchDone += OnFetchDone;
    protected override void OnDisable() => RemoteConfigControl.OnFetchDone -= OnFetchDone;

    private void OnFetchDone() => SetAdUnitAndPreload(AdRemote.Text(EnumRemoteVariable.BANNER_NATIVE_AD_UNIT_ID));

    /// <summary>Stores the unit; the preload comes from the facade's request.</summary>
    public void SetAdUnitAndPreload(string adUnitId)
    {
        if (!string.IsNullOrEmpty(adUnitId)) _adUnitId = adUnitId;
    }

    public void PreloadAd()
    {
        if (_adManagerInstance is not null && _currentActivity is not null && !string.IsNullOrEmpty(_adUnitId))
            _adManagerInstance.preloadAd(_currentActivity, _adUnitId);
    }

    public bool IsAdReady() => _adManagerInstance?.isAdReady() ?? false;

    public void ShowAd()
    {
        if (_adManagerInstance is not null && _currentActivity is not null) _adManagerInstance.showAd(_currentActivity);
    }

    public void LoadAndShowAd()
    {
        if (_adManagerInstance is not null && _currentActivity is not null && !string.IsNullOrEmpty(_adUnitId))
            _adManagerInstance.loadandshowAd(_currentActivity, _adUnitId);
    }

    /// <summary>One event from the plug-in (delivered to this object by name).</summary>
    public void OnAdEvent(string json)
    {
        Debug.LogJoined("[NativeInterController] OnAdEvent: ", json);
        try
        {
            AdEventData data = AdEventData.ParseShared(json);
            if (data.eventName == "showAd") SetAudioPaused(true);
            else if (data.eventName == "hideAd") SetAudioPaused(false);
        }
        catch (Exception e)
        {
            Debug.LogError("[NativeInterController] Failed to parse ad event JSON: " + e.Message);
        }
    }

    private void SetAudioPaused(bool paused)
    {
        _pausedAudio = paused;
        AudioListener.Pause = paused;
    }

    protected override void OnDestroyInstance()
    {
        if (_adManagerInstance is not null && _currentActivity is not null) _adManagerInstance.destroy(_currentActivity);
        // A "showAd" whose "hideAd" never came must not leave the game silent.
        if (_pausedAudio) SetAudioPaused(false);
    }
}
