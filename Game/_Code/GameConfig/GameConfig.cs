using Velmora.Engine;
using Velmora.Engine.Skeletal;

/// <summary>
/// The item catalogue of the running scene: category assets, defaults and pets as authored, and the lookups
/// built when it wakes (every item's configuration by path, the new items not yet offered).
/// </summary>
public partial class GameConfig : Singleton<GameConfig>
{
    internal SkeletonData? skeletonData;
    internal CategoryItemDict _categoryItemDict = new();
    internal PetInfoSO[] _petInfoSOs = Array.Empty<PetInfoSO>();
    internal DefaultItem _nameItemDefault = new();

    /// <summary>Every item's configuration by path: the category assets' own records, the first one of a path winning.</summary>
    public Dictionary<string, ConfigSkeletonUI> DictConfigureItems { get; private set; } = new();

    /// <summary>Per category, the new items not yet offered; only shrinks during a run.</summary>
    public Dictionary<TypeCategory, List<string>> DictNewItems { get; private set; } = new();

    public CategoryItemDict CategoryItemDict => _categoryItemDict;
    public PetInfoSO[] PetInfoSOs => _petInfoSOs;
    public DefaultItem NameItemsDefault => _nameItemDefault;

    /// <summary>The body skin of a new player; read each time, so it follows the remote flag live.</summary>
    public string NameDefaultSkin => Static.IsDefaultWhiteSkin ? "Body/Body3" : "Body/Body4";

    protected override void OnRegisterInstance()
    {
        DictConfigureItems = new Dictionary<string, ConfigSkeletonUI>();
        DictNewItems = new Dictionary<TypeCategory, List<string>>();
        foreach (CategoryItemInfoSO asset in _categoryItemDict.Values)
            foreach (ConfigSkeletonUI record in asset.AllConfigItems)
            {
                DictConfigureItems.TryAdd(record.path, record);
                TryInsertNewSkinItem(asset.Type, record);
            }
        DataManager.I?.CheckItemNames(this); // the record's worn items against this catalogue
    }

    private void TryInsertNewSkinItem(TypeCategory type, ConfigSkeletonUI record)
    {
        if (!record.isNewSkin || record.IsShowed) return;
        if (DictNewItems.TryGetValue(type, out List<string>? list)) list.Add(record.path);
        else DictNewItems[type] = new List<string> { record.path };
    }

    public CategoryItemInfoSO? GetInfoCategoryItem(TypeCategory type) =>
        _categoryItemDict.TryGetValue(type, out CategoryItemInfoSO? asset) ? asset : null;

    /// <summary>The category's own path list (not a copy); an empty list for a category the catalogue lacks.</summary>
    public List<string> GetAllSkinNamesByType(TypeCategory type) =>
        _categoryItemDict.TryGetValue(type, out CategoryItemInfoSO? asset) ? asset.AllPaths : new List<string>();

    /// <summary>A pet drawn uniformly; none when no pet is authored.</summary>
    public PetInfoSO? GetRandomPet() => _petInfoSOs.Length == 0 ? null : _petInfoSOs[Rng.Range(0, _petInfoSOs.Length)];

    /// <summary>Items unlocked by a rewarded ad stop being ad items for the rest of the run. Scene wiring calls it.</summary>
    public void PreSetItemsReward()
    {
        List<string>? unlocked = DataManager.I?.SaveData.itemsRewardUnlocked;
        if (unlocked is null) return;
        foreach (ConfigSkeletonUI record in DictConfigureItems.Values)
            if (record.isAdsReward && unlocked.Contains(record.path)) record.isAdsReward = false;
    }
}
