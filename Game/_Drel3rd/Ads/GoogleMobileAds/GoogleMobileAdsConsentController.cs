using Velmora.Engine;
using Velmora.Services.Consent;

namespace Drel.GoogleMobileAds;

/// <summary>
/// Gathers the player's consent through the consent service (update, then the form when required) and keeps
/// the privacy button's state: shown while the service requires a privacy-options entry point.
/// </summary>
public class GoogleMobileAdsConsentController : Singleton<GoogleMobileAdsConsentController>
{
    private sealed class RunValues
    {
        public Action? PrivacyButtonChanged;
    }

    private static RunValues Run => RunState.Of<RunValues>();

    /// <summary>Raised after every update of <see cref="PrivacyButtonStatus"/>.</summary>
    public static event Action? OnChangePrivacyButtonStatus { add => Run.PrivacyButtonChanged += value; remove => Run.PrivacyButtonChanged -= value; }

    public bool PrivacyButtonStatus { get; private set; }

    private static LocalConsent Consent => ServiceHub.Consent;

    public bool CanRequestAds
    {
        get
        {
            try { return Consent.CanRequestAds(); }
            catch (Exception e) { Debug.LogException(e); return false; }
        }
    }

    protected override void Start()
    {
        PrivacyButtonStatus = false;
        Run.PrivacyButtonChanged?.Invoke();
    }

    /// <summary>Updates the consent information and shows the form if required; <paramref name="onComplete"/> gets the error text or null, once.</summary>
    public void GatherConsent(Action<string?>? onComplete)
    {
        Debug.Log("Gathering consent.");
        var parameters = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = new ConsentDebugSettings
            {
                DebugGeography = DebugGeography.Disabled,
                TestDeviceHashedIds = GoogleMobileAdsController.TestDeviceIds,
            },
        };
        Action<string?> complete = Then(onComplete);
        try
        {
            Consent.Update(parameters, updateError =>
            {
                UpdatePrivacyButton();
                if (updateError is not null)
                {
                    complete(updateError.Message);
                    return;
                }
                if (Consent.CanRequestAds())
                {
                    complete(null);
                    return;
                }
                Consent.LoadAndShowConsentFormIfRequired(formError =>
                {
                    UpdatePrivacyButton();
                    complete(formError?.Message);
                });
            });
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            complete(e.Message);
        }
    }

    public void ShowPrivacyOptionsForm(Action<string?>? onComplete)
    {
        Debug.Log("Showing privacy options form.");
        Action<string?> complete = Then(onComplete);
        try
        {
            Consent.ShowPrivacyOptionsForm(formError =>
            {
                UpdatePrivacyButton();
                complete(formError?.Message);
            });
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            complete(e.Message);
        }
    }

    /// <summary>Forgets the stored consent; nothing in the game calls it.</summary>
    public void ResetConsentInformation()
    {
        Consent.Reset();
        UpdatePrivacyButton();
    }

    private Action<string?> Then(Action<string?>? onComplete) => error =>
    {
        onComplete?.Invoke(error);
        UpdateErrorPopup(error);
    };

    private void UpdatePrivacyButton()
    {
        PrivacyButtonStatus = Consent.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;
        Run.PrivacyButtonChanged?.Invoke();
    }

    /// <summary>An empty hook: the game has no error popup for consent.</summary>
    private void UpdateErrorPopup(string? message) { }
}
