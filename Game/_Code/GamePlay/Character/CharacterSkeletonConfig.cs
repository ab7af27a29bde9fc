using Velmora.Engine.Skeletal;

/// <summary>
/// The skin and animation configuration of a character drawn in the world: the player, the opponent, the home and
/// loading-screen characters.
/// </summary>
public class CharacterSkeletonConfig : CharacterSkinConfig
{
    internal SkeletonWorldRenderer? worldSkeleton;
    internal AnimStateType[] danceAnimOrder = Array.Empty<AnimStateType>();

    public SkeletonWorldRenderer? WorldSkeleton => worldSkeleton;
    public override AnimationState? AnimationState => worldSkeleton?.AnimationState;

    protected override Skeleton? DressedSkeleton => worldSkeleton?.Skeleton;

    /// <summary>Puts the item on (empty takes the category off); a hat is ignored while the hat slot is removed.</summary>
    public void Equip(TypeCategory itemType, string itemSkin)
    {
        if (itemType == TypeCategory.Hat && Static.IsRemoveHatSlot) return;
        StoreAndRebuild(itemType, itemSkin);
    }

    /// <summary>Sets the sorting order of the skeleton drawn on this object.</summary>
    public void SetIndexLayer(int index)
    {
        if (GetComponent<SkeletonWorldRenderer>() is { } renderer) renderer.SortingOrder = index;
    }

    /// <summary>
    /// The next dance of the saved rotation: the stored counter picks Dance1 to Dance4 and moves on, wrapping to 0
    /// after a counter above 3, so the cycle is five long with Dance1 twice at each wrap.
    /// </summary>
    public static AnimStateType GetDanceAnimTypeRandom()
    {
        SaveData data = DataManager.I!.SaveData;
        int v = data.lastDances;
        data.lastDances = v + 1;
        if (v > 3) data.lastDances = 0;
        return v is >= 1 and <= 3 ? (AnimStateType)v : AnimStateType.Dance1;
    }
}
