/*
 * Copies the consent controller's privacy flag onto the button object, once on waking and again at
 * each change event received while enabled.
 */
using Velmora.Engine;

namespace Drel.GoogleMobileAds;

/// <summary>Shows the privacy-options button exactly while the consent service requires one.</summary>
public class ButtonPrivacyOptionChecker : Component
{
    internal SceneObject? _buttonPrivacyOption;
    internal readonly Signal _onButtonStatusOn = new();
    internal readonly Signal _onButtonStatusOff = new();

    protected override void Wake() => UpdateStatusButton();

    protected override void OnEnable() => GoogleMobileAdsConsentController.OnChangePrivacyButtonStatus += UpdateStatusButton;

    /// <summary>
    /// The event is static, so without this removal it would keep calling a disabled component.
    /// </summary>
    protected override void OnDisable() => GoogleMobileAdsConsentController.OnChangePrivacyButtonStatus -= UpdateStatusButton;

    private void UpdateStatusButton()
    {
        // With no controller the flag counts as false, hiding the button.
        bool status = GoogleMobileAdsConsentController.Instance?.PrivacyButtonStatus ?? false;
        _buttonPrivacyOption?.SetActive(status);
        // Fires even when the status is unchanged, so listeners must tolerate repeats.
        if (status) _onButtonStatusOn.Invoke();
        else _onButtonStatusOff.Invoke();
    }
}
