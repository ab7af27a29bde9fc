using System.Text.Json;
using Velmora.Engine;

/// <summary>
/// After the run's remote fetch, compares the installed version with the remote minimum and, when the installed
/// one is lower, shows the update popup, whose button opens the app's page in the store.
/// </summary>
public class InAppUpdateManager : Component
{
    internal SceneObject? updatePopup;
    internal Button? updateButton;
    internal string APPLE_APP_ID = "";

    /// <summary>The installed version text; the game's own unless a test sets another.</summary>
    internal string _installedVersion = GameApp.Version;

    protected override void Wake()
    {
        updatePopup?.SetActive(false);
        updateButton?.OnClick.AddListener(OnUpdateButtonClicked);
        RemoteConfigControl.OnFetchDone += OnRemoteConfigFetched;
    }

    protected override void OnDestroy() => RemoteConfigControl.OnFetchDone -= OnRemoteConfigFetched;

    private void OnRemoteConfigFetched()
    {
        try { CheckForUpdate(RemoteConfigControl.Instance?.GetValue(EnumRemoteVariable.force_update_game_info) as string ?? ""); }
        catch (Exception e) { Debug.LogException(e); } // the game goes on without the check
    }

    public void CheckForUpdate(string remoteConfigJson)
    {
        if (string.IsNullOrEmpty(remoteConfigJson)) return;
        try
        {
            UpdateInfo? info = JsonSerializer.Deserialize<UpdateInfo>(remoteConfigJson);
            if (info is null || !info.isEnabled) return;
            AppVersion current = AppVersion.Parse(_installedVersion);
            AppVersion required = AppVersion.Parse(info.minVersion);
            Debug.Log(string.Format("Version Check: Required='{0}', Current='{1}'", info.minVersion, _installedVersion));
            if (current < required) ShowUpdatePopup();
        }
        catch (Exception e) when (e is JsonException or FormatException or NotSupportedException or InvalidOperationException)
        {
            Debug.LogError("Error parsing or comparing version: " + e.Message);
        }
    }

    private void ShowUpdatePopup() => updatePopup?.SetActive(true);

    private void OnUpdateButtonClicked()
    {
        try { ServiceHub.Device.OpenURL(ServiceHub.StoreLinks.Details(GameApp.ApplicationId)); }
        catch (Exception e) { Debug.LogException(e); }
        updatePopup?.SetActive(false);
    }
}
