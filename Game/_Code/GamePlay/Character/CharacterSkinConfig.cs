using Velmora.Engine;
using Velmora.Engine.Skeletal;

/// <summary>
/// What the world and interface skin configurations share: the item worn per category, the combined skin rebuilt
/// from them on every change, and the animation configuration per state.
/// </summary>
public abstract class CharacterSkinConfig : Component
{
    public const string CharacterBaseSkinName = "character-base";
    public const string CombinedSkinName = "character-combined";

    internal SkeletonData? skeletonData;
    internal string baseSkin = "skin-base";
    internal Skin? characterSkin;
    internal DictAnimStateConfig dictAnimStateConfig = new();
    internal AnimStateNameConfig animStateNameConfig = new();
    internal string hairEquiped = "";
    internal string hatEquiped = "";
    internal string shirtEquiped = "";
    internal string skirtEquiped = "";
    internal string accessoryEquiped = "";
    internal string shoeEquiped = "";
    internal string faceEquiped = "";
    internal string skinEquiped = "";

    /// <summary>The skeleton being dressed: the renderer's current one, which a re-initialisation replaces.</summary>
    protected abstract Skeleton? DressedSkeleton { get; }

    /// <summary>The item worn in a category; empty for none.</summary>
    public string Equiped(TypeCategory type) => type switch
    {
        TypeCategory.Hat => hatEquiped,
        TypeCategory.Shirt => shirtEquiped,
        TypeCategory.Skirt => skirtEquiped,
        TypeCategory.Accesssory => accessoryEquiped,
        TypeCategory.Shoe => shoeEquiped,
        TypeCategory.Face => faceEquiped,
        TypeCategory.Skin => skinEquiped,
        TypeCategory.Hair => hairEquiped,
        _ => "",
    };

    protected override void OnEnable() => characterSkin ??= new Skin(CharacterBaseSkinName);

    protected override void Start() => UpdateCombinedSkin();

    /// <summary>Stores the path as the category's item (empty takes it off) and rebuilds the look.</summary>
    protected void StoreAndRebuild(TypeCategory itemType, string? itemSkin)
    {
        string path = itemSkin ?? "";
        switch (itemType)
        {
            case TypeCategory.Hat: hatEquiped = path; break;
            case TypeCategory.Shirt: shirtEquiped = path; break;
            case TypeCategory.Skirt: skirtEquiped = path; break;
            case TypeCategory.Accesssory: accessoryEquiped = path; break;
            case TypeCategory.Shoe: shoeEquiped = path; break;
            case TypeCategory.Face: faceEquiped = path; break;
            case TypeCategory.Skin: skinEquiped = path; break;
            case TypeCategory.Hair: hairEquiped = path; break;
        }
        UpdateCombinedSkin();
    }

    /// <summary>Builds a new combined skin from the character skin and the worn items and shows it at once.</summary>
    public void UpdateCombinedSkin()
    {
        characterSkin ??= new Skin(CharacterBaseSkinName);
        var combined = new Skin(CombinedSkinName);
        combined.AddSkin(characterSkin);
        AddEquipmentSkinsTo(combined);
        Skeleton? skeleton = DressedSkeleton;
        if (skeleton is null) return;
        skeleton.SetSkin(combined);
        skeleton.SetSlotsToSetupPose();
    }

    /// <summary>Adds the base skin and the worn items' skins in the fixed order; a later skin wins on a shared slot.</summary>
    public void AddEquipmentSkinsTo(Skin combinedSkin)
    {
        SkeletonData? data = Data;
        if (data is null) return;
        Add(data, combinedSkin, baseSkin);
        Add(data, combinedSkin, hatEquiped);
        Add(data, combinedSkin, hairEquiped);
        Add(data, combinedSkin, shirtEquiped);
        Add(data, combinedSkin, skirtEquiped);
        Add(data, combinedSkin, accessoryEquiped);
        Add(data, combinedSkin, shoeEquiped);
        Add(data, combinedSkin, faceEquiped);
        Add(data, combinedSkin, skinEquiped);
    }

    private static void Add(SkeletonData data, Skin combined, string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        combined.AddSkin(data.FindSkin(name)); // a name the data lacks adds nothing
    }

    private SkeletonData? Data => skeletonData ?? DressedSkeleton?.Data;

    /// <summary>The animation state of the renderer's current skeleton.</summary>
    public abstract AnimationState? AnimationState { get; }

    /// <summary>Plays the state on track 0 from <paramref name="timeStart"/>; an unconfigured state plays nothing and gives null.</summary>
    public TrackEntry? PlayAnim(AnimStateType animStateType, float timeStart)
    {
        AnimationState? state = AnimationState;
        if (!dictAnimStateConfig.TryGetValue(animStateType, out AnimStateConfig? config) || state is null) return null;
        TrackEntry entry = state.SetAnimation(0, config.animName, config.loop);
        entry.AnimationStart = timeStart;
        entry.TimeScale = config.timeScale;
        return entry;
    }

    /// <summary>Queues the state on track 0 after the current entry with delay 0; an unconfigured state gives null.</summary>
    public TrackEntry? AddAnim(AnimStateType animStateType)
    {
        AnimationState? state = AnimationState;
        if (!dictAnimStateConfig.TryGetValue(animStateType, out AnimStateConfig? config) || state is null) return null;
        TrackEntry entry = state.AddAnimation(0, config.animName, config.loop, 0f);
        entry.TimeScale = config.timeScale;
        return entry;
    }

    /// <summary>Authoring operation: copies the fourteen names into the state entries; every state must have one.</summary>
    public void SetupAnimName()
    {
        foreach (AnimStateType type in Enum.GetValues<AnimStateType>())
            dictAnimStateConfig[type].animName = animStateNameConfig.NameOf(type);
    }
}
