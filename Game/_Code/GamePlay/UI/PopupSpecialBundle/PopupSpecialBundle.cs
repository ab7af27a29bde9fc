using Velmora.Engine;

/// <summary>
/// The special-bundle popup: a carousel of whole outfits (the desires flagged as bundles), each on an interface
/// character. A locked outfit is unlocked for good by a rewarded ad; an unlocked one dresses the player in all
/// of it and goes straight to the review.
/// </summary>
public class PopupSpecialBundle : PopUpBase
{
    public const string UnlockPlacement = "SpecialBundleClick";

    internal SceneObject? selectBtn;
    internal SceneObject? unlockBtn;
    internal DesiresSO? config;
    internal UISkinBundle? uiModelTemplate;
    internal Transform? modelsHolder;
    internal GameEvent onGetReward = new();
    internal int _current;
    internal int _previous;
    internal List<UISkinBundle> allModels = new();
    internal bool isInit;
    internal PanelInGame? _panel;
    internal TextLabel? _page;
    internal SceneObject? _lock;

    /// <summary>Builds a card from the template under the holder; the scene supplies how.</summary>
    internal Func<UISkinBundle>? _makeCard;

    public int Current => _current;
    public UISkinBundle? Shown => _current >= 0 && _current < allModels.Count ? allModels[_current] : null;

    protected override void Start() => Init();

    public override void Show()
    {
        base.Show();
        Init();
        SortOrderSkins();
        OnSkinChanged();
    }

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        allModels = new List<UISkinBundle>();
        if (config is null || _makeCard is null) return;
        foreach (DesireInfo desire in config.All)
        {
            if (!desire.IsSpecialBundle) continue;
            UISkinBundle card = _makeCard();
            allModels.Add(card);
            card.Setup(desire);
        }
    }

    /// <summary>Locked cards first (a stable order within each group), every card hidden, a random one current.</summary>
    public void SortOrderSkins()
    {
        List<UISkinBundle> locked = allModels.FindAll(m => !m.IsUnlocked);
        locked.AddRange(allModels.FindAll(m => m.IsUnlocked));
        allModels = locked;
        for (int i = 0; i < allModels.Count; i++)
        {
            allModels[i].Hide();
            allModels[i].SortOrder(i);
        }
        _current = allModels.Count == 0 ? 0 : Rng.Range(0, allModels.Count);
        _previous = _current;
    }

    public void OnSkinChanged()
    {
        if (allModels.Count == 0)
        {
            // An empty carousel shows no card and offers neither button.
            selectBtn?.SetActive(false);
            unlockBtn?.SetActive(false);
            _lock?.SetActive(false);
            return;
        }
        if (_previous >= 0 && _previous < allModels.Count) allModels[_previous].Hide();
        UISkinBundle card = allModels[_current];
        card.Show();
        _previous = _current;
        ShowButtons(card.IsUnlocked);
        if (_page is not null) _page.Text = $"{_current + 1} / {allModels.Count}";
    }

    private void ShowButtons(bool unlocked)
    {
        selectBtn?.SetActive(unlocked);
        unlockBtn?.SetActive(!unlocked);
        _lock?.SetActive(!unlocked);
    }

    public void NextOnClick()
    {
        if (allModels.Count == 0) return;
        _current = _current + 1 >= allModels.Count ? 0 : _current + 1;
        OnSkinChanged();
    }

    public void PreviousOnClick()
    {
        if (allModels.Count == 0) return;
        _current = _current - 1 < 0 ? allModels.Count - 1 : _current - 1;
        OnSkinChanged();
    }

    public void Click_OnGetIt()
    {
        if (Shown is not { Info: { } info }) return;
        SoundManager.I?.PlaySFX(TypeSound.SFX_Click);
        HapticManager.I?.PlayHaptic(HapticPreset.LightImpact);
        AdsManager.Instance?.ShowRewarded(() =>
        {
            List<string> unlocked = DataManager.I!.SaveData.SkinUnlocked;
            if (!unlocked.Contains(info.Name)) unlocked.Add(info.Name);
            if (Shown?.Info == info) ShowButtons(true);
            onGetReward.Invoke();
        }, UnlockPlacement);
    }

    /// <summary>Wears the shown outfit, with the card's dance music, and starts the review.</summary>
    public void SelectOnClick()
    {
        if (Shown is not { Info: { } info } card || !card.IsUnlocked) return;
        if (GamePlayController.I is { IsReviewStarted: true })
        {
            // The last step's pick already started the review: a second one would save two looks.
            Debug.Log("PopupSpecialBundle: select ignored, the review has started");
            Hide();
            return;
        }
        var outfit = new Dictionary<TypeCategory, string>();
        foreach (TypeCategory type in UISkinBundle.OutfitOrder) outfit[type] = info.GetPartName(type);
        _panel?.HideAllOptions();
        PlayerController.I?.UpdateSkin(outfit, card.DanceSfx);
        GamePlayController.I?.Task_ShowReview().Forget();
        Hide();
    }

    public void CloseOnClick()
    {
        _panel?.DoShowUIElements();
        Hide();
    }
}
