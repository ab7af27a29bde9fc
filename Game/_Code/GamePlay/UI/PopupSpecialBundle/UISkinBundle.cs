/*
 * Equips a bundle's parts on the character through Setup, after which the carousel turns the card
 * on and off with Show and Hide, which share one tween handle.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>One card of the special-bundle carousel: the interface character wearing the bundle's outfit.</summary>
public class UISkinBundle : Component
{
    public static readonly TypeCategory[] OutfitOrder =
    {
        TypeCategory.Hair, TypeCategory.Hat, TypeCategory.Shirt, TypeCategory.Accesssory, TypeCategory.Skirt, TypeCategory.Shoe, TypeCategory.Face,
    };

    internal CharacterSkeletonConfigUI? skeletonConfig;
    internal AudioCueSO? danceSfx;
    internal float _showDuration = 0.5f;
    internal Vector3 _showScale = new(0.43f, 0.43f, 0.43f);
    internal Tween? _tween;

    public DesireInfo? Info { get; private set; }
    public AudioCueSO? DanceSfx => danceSfx;

    /// <summary>
    /// Read from the save on each access, so a fresh unlock counts at once; false before Setup or
    /// without a data manager.
    /// </summary>
    public bool IsUnlocked => Info is not null && DataManager.I is { } data && data.SaveData.SkinUnlocked.Contains(Info.Name);

    public void Setup(DesireInfo info)
    {
        Info = info;
        if (skeletonConfig is null) return;
        foreach (TypeCategory type in OutfitOrder) skeletonConfig.Equip(type, info.GetPartName(type));
    }

    public void Show()
    {
        // Zero scale goes in before activation, so the card does not flash at its old size;
        // OutBack then overshoots 0.43 slightly and settles there.
        Transform.LocalScale = Vector3.Zero;
        SceneObject.SetActive(true);
        _tween?.Kill();
        _tween = Tweens.To(() => Transform.LocalScale, v => Transform.LocalScale = v, _showScale, _showDuration).SetEase(Ease.OutBack).SetTarget(this);
    }

    public void Hide()
    {
        _tween?.Kill();
        _tween = null;
        SceneObject.SetActive(false);
    }

    public void SortOrder(int index) => Transform.SetSiblingIndex(index);
}
