using Velmora.Engine;

/// <summary>A style entry: the home model wears a whole authored look, which becomes the saved outfit.</summary>
public class StyleOptionItem : BaseOptionItem
{
    public const string UnlockPlacement = "Home_UnlockStyle", UsePlacement = "Home_SelectStyle";

    /// <summary>The outfit's categories in the order the look is put on.</summary>
    public static readonly TypeCategory[] Parts =
    {
        TypeCategory.Hair, TypeCategory.Hat, TypeCategory.Shirt, TypeCategory.Accesssory,
        TypeCategory.Skirt, TypeCategory.Shoe, TypeCategory.Face,
    };

    internal SceneObject? imgAds;
    internal TextLabel? tmpName;
    internal Image? avatar;
    internal DesiresSO? desireSO;
    internal int indexInDesireAsset;

    public DesireInfo? info { get; private set; }
    public override string placementTrack => UnlockPlacement;

    public override void Setup()
    {
        base.Setup();
        SaveData save = Save;
        unlocked = save.StyleUnlocked.Contains(id);
        imgAds?.SetActive(!unlocked);
        tmpName?.SetText(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        List<DesireInfo>? all = desireSO?.All;
        info = all is not null && indexInDesireAsset >= 0 && indexInDesireAsset < all.Count ? all[indexInDesireAsset] : null;
        if (info is null)
        {
            // A look that is not in the asset cannot be worn: the entry stays on the list, greyed and inert.
            Debug.LogWarning($"[Option Item] style {id}: no look at {indexInDesireAsset}; the entry is disabled");
            if (button is not null) button.Interactable = false;
            return;
        }
        if (button is not null) button.Interactable = true;
        if (avatar is not null) avatar.Sprite = info.Sprite;
        if (id == save.StyleUsing) viewHolder?.UpdateItemFocus(this);
    }

    public override void Use()
    {
        if (info is null) return;
        var outfit = new Dictionary<TypeCategory, string>();
        foreach (TypeCategory part in Parts) outfit[part] = info.GetPartName(part) ?? "";
        if (PlayerController.I?.Model is { } model)
        {
            model.ChangeItem(outfit);
            // The dictionary form skips empty parts; a look without a part takes that category off, as saved.
            foreach ((TypeCategory part, string path) in outfit)
                if (path.Length == 0) model.ChangeItem(part, "", false, false);
        }
        SaveData save = Save;
        save.itemsSelected = outfit;
        save.StyleUsing = id;
        AdsManager.Instance?.ShowInterstitialImage(NothingAfterAd, UsePlacement);
    }

    public override void Unlock()
    {
        base.Unlock();
        Remember(Save.StyleUnlocked, id);
        imgAds?.SetActive(false);
    }
}
