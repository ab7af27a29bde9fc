using System.Text.RegularExpressions;
using Velmora.Engine;
using Velmora.Services.Ads;

namespace Drel.GoogleMobileAds;

/// <summary>
/// Holds the game still (time scale 0) until the player's consent state is known, then starts the mediation
/// SDK and the AdMob SDK, once; offers the privacy-options form and the ad inspector.
/// </summary>
public class GoogleMobileAdsController : Singleton<GoogleMobileAdsController>
{
    private sealed class RunValues
    {
        public List<string> TestDeviceIds = new();
        /// <summary>Null: the AdMob start not attempted or failed; false: requested; true: started.</summary>
        public bool? IsInitialized;
    }

    private static RunValues Run => RunState.Of<RunValues>();

    /// <summary>"SIMULATOR", then the operator's hashed test device ("admob.testDeviceHashedId", 32 hex digits) when set.</summary>
    public static List<string> TestDeviceIds { get => Run.TestDeviceIds; private set => Run.TestDeviceIds = value; }

    internal GoogleMobileAdsConsentController _consentController = null!;
    private bool _isDidResumeGame;

    internal static bool? IsInitializedState => Run.IsInitialized;

    protected override void OnRegisterInstance()
    {
        if (TestDeviceIds.Count == 0) TestDeviceIds = NewTestDeviceIds();
    }

    protected override void Start()
    {
        Time.TimeScale = 0f;
        try
        {
            MobileAds.SetiOSAppPauseOnBackground(true);
            MobileAds.RaiseAdEventsOnMainThread = true;
            MobileAds.SetRequestConfiguration(new RequestConfiguration { TestDeviceIds = TestDeviceIds });
        }
        catch (Exception e) { Debug.LogException(e); }

        if (_consentController.CanRequestAds) InitializeGoogleMobileAds();

        Debug.Log("Google Mobile Ads gathering consent.");
        _consentController.GatherConsent(error =>
        {
            try
            {
                if (error is not null) Debug.LogError("Failed to gather consent with error: " + error);
                else Debug.Log("Google Mobile Ads consent updated: " + ServiceHub.Consent.ConsentStatus);
            }
            catch (Exception e) { Debug.LogException(e); }
            InitializeGoogleMobileAds();
        });
    }

    /// <summary>Gives the time scale back on the first call, then starts the ad SDKs unless a start is under way or done.</summary>
    public void InitializeGoogleMobileAds()
    {
        if (!_isDidResumeGame)
        {
            _isDidResumeGame = true;
            Time.TimeScale = 1f;
        }
        if (Run.IsInitialized.HasValue) return;

        try { AdsManager.Instance?.Init(); }
        catch (Exception e) { Debug.LogException(e); } // the AdMob SDK still starts
        Run.IsInitialized = false;
        Debug.Log("Google Mobile Ads Initializing.");
        try { MobileAds.Initialize(OnInitialized); }
        catch (Exception e)
        {
            Debug.LogException(e);
            Run.IsInitialized = null;
        }
    }

    private static void OnInitialized(InitializationStatus? status)
    {
        if (status is null)
        {
            Debug.LogError("Google Mobile Ads initialization failed.");
            Run.IsInitialized = null; // a later call starts again
            return;
        }
        foreach ((string name, AdapterStatus adapter) in status.getAdapterStatusMap())
            Debug.Log(string.Format("Adapter {0} is {1}", name, adapter.InitializationState));
        Debug.Log("Google Mobile Ads initialization complete.");
        Run.IsInitialized = true;
        AdmobManager.Instance?.Init();
    }

    public void OpenPrivacyOptions() => _consentController.ShowPrivacyOptionsForm(error =>
    {
        if (error is not null) Debug.LogError("Failed to show consent privacy form with error: " + error);
        else Debug.Log("Privacy form opened successfully.");
    });

    public void OpenAdInspector()
    {
        Debug.Log("Opening ad Inspector.");
        MobileAds.OpenAdInspector(error =>
        {
            if (error is not null) Debug.LogError("Ad Inspector failed to open with error: " + error);
            else Debug.Log("Ad Inspector opened successfully.");
        });
    }

    private static List<string> NewTestDeviceIds()
    {
        var ids = new List<string> { "SIMULATOR" };
        string hashed = ServiceHub.Settings.Section(MobileAds.Section).String("testDeviceHashedId", "");
        if (Regex.IsMatch(hashed, "^[0-9A-Fa-f]{32}$")) ids.Add(hashed);
        else if (hashed.Length > 0) Debug.LogWarning("The test device id is not 32 hexadecimal digits; it is left out.");
        return ids;
    }
}
