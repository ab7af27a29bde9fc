using Velmora.Engine;

/// <summary>
/// One room background of a tab: its thumbnail, its chosen marker and its ad marker. Its id is authored with the
/// cell (home rooms from 100, round rooms from 200), so the saved choice keeps its room whatever the cells' order.
/// </summary>
public class UICellChooseBg : Component
{
    public const string UsePlacement = "Select_BG", UnlockPlacement = "Get_Item_Background";

    internal bool _isDefault;
    internal int id;
    internal UITabBgType type;
    internal Sprite? bg;
    /// <summary>The room drawn small for the cell, so the screen does not raster every full-size room.</summary>
    internal Sprite? thumbnail;
    internal Image? icon;
    internal SceneObject? highlight;
    internal SceneObject? ads;
    internal PanelSelectBgRoom? _panel;

    public bool IsDefault => _isDefault;
    public bool unlocked => Save.BgsUnlocked.Contains(id);
    public UITabBgType Type => type;
    public int ID => id;
    public Sprite? Bg => bg;
    public bool IsHighlighted => highlight?.ActiveSelf ?? false;

    private static SaveData Save => DataManager.I!.SaveData;

    public void Setup()
    {
        if (icon is not null) icon.Sprite = thumbnail ?? bg;
        highlight?.SetActive(false);
        if (_isDefault) Unlock();
        ads?.SetActive(!unlocked);
    }

    public void Unlock()
    {
        if (!Save.BgsUnlocked.Contains(id)) Save.BgsUnlocked.Add(id);
    }

    public bool IsUsing() => id == (type == UITabBgType.Home ? Save.bgHomeUsing : Save.bgIngameUsing);

    public void Use()
    {
        highlight?.SetActive(true);
        if (type != UITabBgType.Home)
        {
            Save.bgIngameUsing = id;
            if (bg is not null) UIManager.I?.Get<PanelInGame>().SetBg(bg);
        }
        else
        {
            Save.bgHomeUsing = id;
            if (bg is not null) UIManager.I?.Get<PanelHome>().SetBG(bg);
        }
    }

    public void OnClick()
    {
        if (unlocked)
        {
            Use();
            _panel?.Setup();
            AdsManager.Instance?.ShowInterstitialImage(PanelSelectBgRoom.NothingAfterAd, UsePlacement);
            AnalyticsManager.Instance?.LogEvent(UsePlacement);
            return;
        }
        AdsManager.Instance?.ShowRewarded(OnRewarded, UnlockPlacement);
    }

    private void OnRewarded()
    {
        Unlock();
        Use();
        _panel?.Setup();
    }
}
