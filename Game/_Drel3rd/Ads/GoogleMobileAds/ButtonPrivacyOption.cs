using Velmora.Engine;

namespace Drel.GoogleMobileAds;

/// <summary>The privacy-options button: a tap opens the privacy-options form.</summary>
public class ButtonPrivacyOption : Component
{
    private Button? _btn;

    protected override void Wake()
    {
        _btn = GetComponent<Button>();
        _btn?.OnClick.AddListener(() => GoogleMobileAdsController.Instance?.OpenPrivacyOptions());
    }
}
