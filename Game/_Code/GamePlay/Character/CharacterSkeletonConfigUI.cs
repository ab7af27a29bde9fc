using Velmora.Engine.Skeletal;

/// <summary>
/// The skin and animation configuration of a character drawn inside the interface: the instructor of the
/// dress-up screen and the special-bundle cards. No hat rule; an unconfigured state plays nothing.
/// </summary>
public class CharacterSkeletonConfigUI : CharacterSkinConfig
{
    internal SkeletonUIRenderer? uiSkeleton;

    public SkeletonUIRenderer? UISkeleton => uiSkeleton;
    public override AnimationState? AnimationState => uiSkeleton?.AnimationState;

    protected override Skeleton? DressedSkeleton => uiSkeleton?.Skeleton;

    /// <summary>Puts the item on; empty takes the category off.</summary>
    public void Equip(TypeCategory itemType, string itemSkin) => StoreAndRebuild(itemType, itemSkin);

    /// <summary>Equips every entry in the dictionary's order, empty paths included.</summary>
    public void Equip(IDictionary<TypeCategory, string> dictItems)
    {
        foreach (KeyValuePair<TypeCategory, string> item in dictItems) Equip(item.Key, item.Value);
    }
}
