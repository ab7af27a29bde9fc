/*
 * Binds a skin path to a cell and handles its tap. The chosen skin lives in the shared save data,
 * while ad unlocks are separate stored flags. A tap on an unlocked skin goes straight to Select; a
 * locked one asks for a rewarded ad, whose callback unlocks and then selects. Select ends by
 * having the board rebind its cells, which moves the chosen marker.
 */
using Velmora.Engine;

/// <summary>
/// One body skin on the model board. The cell is the catalogue path it is given, so its picture, its lock and its
/// chosen marker always name the same skin. A skin unlocked by a rewarded ad is remembered under its own key.
/// </summary>
public class UICellModel : Component
{
    public const string KeyPrefix = "UICellModel_";
    public const string UsePlacement = "Select_Skin", UnlockPlacement = "Unlock_Skin";

    internal string _partConfig = "";
    internal Image? _imgIcon;
    internal TextLabel? _tmpName;
    internal SceneObject? _goSelected;
    internal SceneObject? _goAds;
    internal bool _isDefaultSlot;
    internal UIBoardModel? _uiBoardModel;

    public string PartConfig => _partConfig;
    public bool IsDefaultSlot => _isDefaultSlot;
    public bool IsSelected => _goSelected?.ActiveSelf ?? false;

    private static SaveData Save => DataManager.I!.SaveData;

    public void InitUI(string path, UIBoardModel board, out bool selected)
    {
        _partConfig = path;
        if (_imgIcon is not null && board.IconOf(path) is { } icon) _imgIcon.Sprite = icon;
        _tmpName?.SetText(board.NameOf(path));
        SaveData save = Save;
        selected = _partConfig == save.partSkinSelected;
        _uiBoardModel = board;
        // Set before IsUnlock is asked below, since the default skin counts as unlocked without a
        // stored flag.
        _isDefaultSlot = _partConfig == GameConfig.I?.NameDefaultSkin;
        if (_isDefaultSlot && string.IsNullOrEmpty(save.partSkinSelected)) save.partSkinSelected = path;
        _goSelected?.SetActive(selected);
        _goAds?.SetActive(!IsUnlock());
        // Changes only the sibling order; the board's array stays as it is, so the next InitUI
        // pairs the same indexes.
        if (_isDefaultSlot) Transform.SetAsFirstSibling();
    }

    public bool IsUnlock() => _isDefaultSlot || SaveStore.Load(KeyPrefix + _partConfig, false);

    public void Unlock()
    {
        SaveStore.Save(KeyPrefix + _partConfig, true);
        SaveStore.Flush();
    }

    public void Select()
    {
        PlayerController.I?.Model?.ChangeItem(TypeCategory.Skin, _partConfig, true, false);
        // Stored before the board refresh, because each cell compares its path with this value to
        // set its marker.
        Save.partSkinSelected = _partConfig;
        _uiBoardModel?.InitUI();
    }

    public void Select_OnClick()
    {
        if (_partConfig == Save.partSkinSelected) return;
        if (IsUnlock())
        {
            Select();
            AdsManager.Instance?.ShowInterstitialImage(PanelSelectBgRoom.NothingAfterAd, UsePlacement);
            AnalyticsManager.Instance?.LogEvent(UsePlacement);
        }
        else
        {
            AdsManager.Instance?.ShowRewarded(OnRewarded, UnlockPlacement);
            AnalyticsManager.Instance?.LogEvent(UnlockPlacement);
        }
        UiKit.ClickFeedback();
    }

    private void OnRewarded()
    {
        // Unlock comes first: Select rebinds the cell, and its ad marker goes only if the flag is
        // already stored.
        Unlock();
        Select();
    }
}
