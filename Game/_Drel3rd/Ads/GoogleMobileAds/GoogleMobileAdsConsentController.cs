using System.Collections;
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

    /// <summary>How long the consent information request may take before the game goes on without it.</summary>
    internal const int UpdateTimeoutSeconds = 10;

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
        bool answered = false;
        void Updated(FormError? updateError)
        {
            if (answered) return; // an answer after the time limit finds the game already gone on
            answered = true;
            UpdatePrivacyButton();
            if (updateError is not null)
            {
                complete(updateError.Message);
                return;
            }
            if (CanRequestAds)
            {
                complete(null);
                return;
            }
            try
            {
                Consent.LoadAndShowConsentFormIfRequired(formError =>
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
        try
        {
            Consent.Update(parameters, Updated);
            StartRoutine(IE_GiveUpUpdate(() => answered, Updated));
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            Updated(new FormError(0, e.Message));
        }
    }

    /// <summary>
    /// The information request is a network step that may never answer; the game stands still until it does,
    /// so it gives up after a while, as when the update fails. The form that may follow waits for the player.
    /// </summary>
    private static IEnumerator IE_GiveUpUpdate(Func<bool> answered, Action<FormError?> updated)
    {
        yield return Wait.RealSeconds(UpdateTimeoutSeconds);
        if (answered()) yield break;
        Debug.LogWarning("The consent information request did not answer in time.");
        updated(new FormError(0, $"The consent information request timed out after {UpdateTimeoutSeconds} s."));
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
        try
        {
            PrivacyButtonStatus = Consent.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;
            Run.PrivacyButtonChanged?.Invoke();
        }
        catch (Exception e) { Debug.LogException(e); } // the consent step goes on to its completion
    }

    /// <summary>An empty hook: the game has no error popup for consent.</summary>
    private void UpdateErrorPopup(string? message) { }
}
