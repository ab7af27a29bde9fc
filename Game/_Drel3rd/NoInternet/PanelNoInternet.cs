using Velmora.Engine;
using Velmora.Services.Device;

/// <summary>
/// Watches the network every frame and, when remote configuration asks for it, covers the game while there is
/// none; its button opens the phone's Wi-Fi settings. Not one of the UI manager's screens.
/// </summary>
public class PanelNoInternet : Component
{
    public const string WifiSettingsAction = "android.settings.WIFI_SETTINGS";

    internal SceneObject _content = null!;
    internal Button _btnOk = null!;
    internal bool _isShow;

    /// <summary>What hiding asks of the ad facade (a seam for tests).</summary>
    internal Action _tryToReInit = () => AdsManager.Instance?.TryToReInit();

    public bool IsShow => _isShow;

    protected override void Wake() => _btnOk.OnClick.AddListener(OnBtnOkClicked);

    protected override void Update()
    {
        NetworkReachability network = ServiceHub.Network.Current;
        if (!_isShow)
        {
            // The remote switch is read only while hidden and offline.
            if (network == NetworkReachability.NotReachable && AdRemote.Bool(EnumRemoteVariable.offline_play_on_off))
                OnShow();
        }
        else if (network != NetworkReachability.NotReachable)
        {
            OnHide();
        }
    }

    public void OnShow()
    {
        _content.SetActive(true);
        _isShow = true;
    }

    public void OnHide()
    {
        _isShow = false;
        _content.SetActive(false);
        _tryToReInit();
    }

    private void OnBtnOkClicked()
    {
        try { ServiceHub.Device.StartActivity(WifiSettingsAction); }
        catch (Exception) { /* no settings screen: the panel stays until the network returns */ }
    }
}
