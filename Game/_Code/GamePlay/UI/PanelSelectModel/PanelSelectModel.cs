/// <summary>The model screen: a board of the catalogue's body skins; the chosen one is worn at once.</summary>
public class PanelSelectModel : HubPanel
{
    public const string SavePlacement = "Save_Model";

    internal UIBoardModel? _uIBoardModel;

    public UIBoardModel? UIBoardModel => _uIBoardModel;

    public override void Show(Action? callBack)
    {
        base.Show(callBack);
        _uIBoardModel?.SnapOnItemSelected();
        AdsManager.Instance?.ShowBanner();
    }

    /// <summary>The header's close button saves too: the chosen body is already worn and stored.</summary>
    public override void Close_OnClick() => Save_OnClick();

    public void Save_OnClick()
    {
        UIManager.I?.Show<PanelHome>(null);
        UIManager.I?.Hide<PanelSelectModel>(null);
        UiKit.ClickFeedback();
        AdsManager.Instance?.ShowInterstitialImage(PanelSelectBgRoom.NothingAfterAd, SavePlacement);
    }
}
