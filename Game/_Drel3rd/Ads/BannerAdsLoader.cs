using Velmora.Engine;

/// <summary>Shows the banner while its object is enabled, and hides it when the object is disabled.</summary>
public class BannerAdsLoader : Component
{
    protected override void OnEnable() => AdsManager.Instance?.ShowBanner();

    protected override void OnDisable() => AdsManager.Instance?.HideBanner();
}
