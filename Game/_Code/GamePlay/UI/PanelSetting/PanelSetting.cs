using Velmora.Engine;

/// <summary>
/// The settings screen over the screen that opened it: the music, sound and haptic toggles, the privacy choices
/// of the consent form, and the close button. The round hides it as it leaves the dress-up phase.
/// </summary>
public class PanelSetting : PanelBase
{
    internal NativeAdsUI? _nativeAdsHome;
    internal Button? _btnClose;

    protected override void Wake()
    {
        base.Wake();
        _btnClose?.OnClick.AddListener(Close_OnClick);
    }

    public override void Show(Action? callBack)
    {
        base.Show(callBack);
        AdsManager.Instance?.ShowBanner();
        _nativeAdsHome?.SetCanClick(false);
    }

    public override void Hide(Action? callBack)
    {
        base.Hide(callBack);
        _nativeAdsHome?.SetCanClick(true);
    }

    public void Close_OnClick()
    {
        Hide(null);
        UiKit.ClickFeedback();
        AdsManager.Instance?.ShowInterstitialImage(AdsManager.NoCallback, "Close_Setting");
    }
}
