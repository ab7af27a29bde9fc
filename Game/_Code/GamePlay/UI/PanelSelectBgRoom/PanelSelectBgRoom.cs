using Velmora.Engine;

/// <summary>
/// The room screen: two tabs of backgrounds, one for the home screen and one for the dress-up round. Its set-up
/// re-applies the chosen room of each tab (the tab's default while none is chosen) to both screens.
/// </summary>
public class PanelSelectBgRoom : HubPanel
{
    public const string SavePlacement = "Save_Background";

    internal ScrollRect? _scroll;
    internal SceneObject? _homeTab;
    internal SceneObject? _ingameTab;
    internal ButtonTab? _btnTabHome;
    internal ButtonTab? _btnTabIngame;
    internal List<UICellChooseBg> _cells = new();
    internal UITabBgType currentTab;
    internal RectTransform? ItemSelected;

    public List<UICellChooseBg> Cell => _cells;
    public UITabBgType CurrentTab => currentTab;

    internal static readonly Action NothingAfterAd = () => { };

    public void Setup()
    {
        SaveData save = DataManager.I!.SaveData;
        int home = save.bgHomeUsing, ingame = save.bgIngameUsing;
        // A saved id that no cell carries (a room taken out of the game) counts as no choice: the default returns.
        if (!Carries(UITabBgType.Home, home)) home = -1;
        if (!Carries(UITabBgType.Ingame, ingame)) ingame = -1;
        foreach (UICellChooseBg cell in _cells)
        {
            cell.Setup();
            int chosen = cell.Type == UITabBgType.Home ? home : ingame;
            if (cell.IsDefault && chosen < 0) cell.Use();
            else if (cell.IsUsing()) cell.Use();
        }
    }

    private bool Carries(UITabBgType type, int id)
    {
        foreach (UICellChooseBg cell in _cells)
            if (cell.Type == type && cell.ID == id) return true;
        return false;
    }

    public void ShowHomeTab() => ShowTab(UITabBgType.Home);

    public void ShowIngameTab() => ShowTab(UITabBgType.Ingame);

    private void ShowTab(UITabBgType tab)
    {
        bool home = tab == UITabBgType.Home;
        if (home) { _btnTabHome?.Select(); _btnTabIngame?.Unselect(); }
        else { _btnTabIngame?.Select(); _btnTabHome?.Unselect(); }
        currentTab = tab;
        _ingameTab?.SetActive(!home);
        _homeTab?.SetActive(home);
    }

    /// <summary>The header's close button saves too: every choice is already applied and stored.</summary>
    public override void Close_OnClick() => Save_OnClick();

    public void Save_OnClick()
    {
        UIManager.I?.Show<PanelHome>(null);
        UIManager.I?.Hide<PanelSelectBgRoom>(null);
        UiKit.ClickFeedback();
        AdsManager.Instance?.ShowInterstitialImage(NothingAfterAd, SavePlacement);
    }
}
