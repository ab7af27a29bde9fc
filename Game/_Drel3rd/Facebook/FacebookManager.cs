using Velmora.Engine;
using Velmora.Services.Social;

/// <summary>Starts the social SDK and reports the app's activation; while the SDK covers the game, the game's time stops.</summary>
public class FacebookManager : Component
{
    protected override void Wake()
    {
        try
        {
            ISocialSdk sdk = ServiceHub.Social;
            if (sdk.IsInitialized)
            {
                sdk.ActivateApp();
                return;
            }
            sdk.Init(InitCallback, OnHideUnity);
        }
        catch (Exception e) { Debug.LogException(e); }
    }

    private void InitCallback()
    {
        ISocialSdk sdk = ServiceHub.Social;
        if (sdk.IsInitialized) sdk.ActivateApp();
        else Debug.Log("Failed to Initialize the Facebook SDK");
    }

    private void OnHideUnity(bool isGameShown) => Time.TimeScale = isGameShown ? 1 : 0;
}
