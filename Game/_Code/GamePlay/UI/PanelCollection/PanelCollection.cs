using Velmora.Engine;

/// <summary>The collection of saved looks: a grid of their photos, newest first, with a preview of one.</summary>
public class PanelCollection : PanelBase
{
    internal PopUpModelCapture? _popUpModelCapture;
    internal UIBoardCollectionGrid? _boardCollectionGrid;
    internal NativeAdsUI? _nativeAdHolder;
    internal Button? _btnClose;

    /// <summary>True while the collection was opened from the capture popup: closing it then leaves that popup in front.</summary>
    public bool IsShowByPopupCapture;

    public PopUpModelCapture? PopUpModelCapture => _popUpModelCapture;
    public UIBoardCollectionGrid? BoardCollectionGrid => _boardCollectionGrid;
    public NativeAdsUI? NativeAdHolder => _nativeAdHolder;

    protected override void Wake()
    {
        base.Wake();
        _btnClose?.OnClick.AddListener(Close_OnClick);
    }

    public override void Show(Action? callBack)
    {
        base.Show(callBack);
        AdsManager.Instance?.ShowBanner();
        _nativeAdHolder?.SceneObject.SetActive(true);
    }

    public override void Hide(Action? callBack)
    {
        // The photos go once the screen is off, not while it fades.
        base.Hide(() =>
        {
            if (!IsShow) _boardCollectionGrid?.ReleaseAll();
            callBack?.Invoke();
        });
        _nativeAdHolder?.SceneObject.SetActive(false);
    }

    public void Close_OnClick()
    {
        UIManager.I?.Hide<PanelCollection>(null);
        if (!IsShowByPopupCapture) UIManager.I?.Show<PanelHome>(null);
        IsShowByPopupCapture = false;
        UiKit.ClickFeedback();
        AdsManager.Instance?.ShowInterstitialImage(AdsManager.NoCallback, "Close_Collection");
    }
}
