using Velmora.Engine;
using Velmora.Services.Mediation;

/// <summary>
/// The milestone reward popup of the review: a random shirt or skirt on a small preview beside a medium-rectangle
/// ad. Claiming plays an interstitial and closes the popup; the previewed item is not given and nothing is saved.
/// </summary>
public class UIRewardReview : PopUpBase
{
    public const string ClaimPlacement = "Reward_Claim";

    internal ImageSkeleton? imageSkeleton;

    /// <summary>The item the popup shows, once shown.</summary>
    public string? ShownItem { get; private set; }

    public bool IsShow => SceneObject.ActiveInHierarchy;

    public override void Show()
    {
        base.Show();
        SoundManager.I?.PlaySFX(TypeSound.SFX_PopupGift);
        TypeCategory category = Rng.Range(0, 2) == 1 ? TypeCategory.Shirt : TypeCategory.Skirt;
        ShownItem = PickItem(category);
        if (ShownItem is not null) imageSkeleton?.SetGraphic(ShownItem);
        AdmobManager.Instance?.HideBanner();
        AdsManager.Instance?.ShowMRec(MaxViewPosition.BottomCenter);
    }

    public override void Hide()
    {
        base.Hide();
        AdsManager.Instance?.HideMRec();
        AdsManager.Instance?.ShowBanner();
    }

    public void OnClaim()
    {
        UiKit.ClickFeedback();
        // The review waits for this popup to close, so without the ad facade it closes at once.
        if (AdsManager.Instance is { } ads) ads.ShowInterstitial(Hide, ClaimPlacement);
        else Hide();
    }

    /// <summary>One of the category's items other than its default, uniformly; none when it has no other.</summary>
    private static string? PickItem(TypeCategory category)
    {
        GameConfig? config = GameConfig.I;
        if (config is null) return null;
        string? fallback = config.NameItemsDefault.TryGetValue(category, out string? d) ? d : null;
        // A copy, so the catalogue's own list is left as it is.
        return config.GetAllSkinNamesByType(category).Where(p => p != fallback).ToList().GetRandom();
    }
}
