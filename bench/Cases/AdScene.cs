/*
 * Builds a camera, an ad overlay and a driver component; one private builder serves both entry
 * points, and a flag picks the card or the banners. The ads are raised in the driver's Start
 * rather than in the builder, after the driver has been given the overlay and has made it the ad
 * network's surface.
 */
using Velmora.Engine;
using Velmora.Services;
using Velmora.Services.Ads;

namespace Velmora.Bench;

/// <summary>The test ads' overlay on its own: a full-screen card over the suspended game, or the placed banners.</summary>
public static class AdScene
{
    public static void Card(Scene scene) => Build(card: true);
    public static void Banners(Scene scene) => Build(card: false);

    private static void Build(bool card)
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.BackgroundColor = Color.Hex("#FCE4EC");
        AdOverlay overlay = AdOverlay.Create();
        new SceneObject("Driver").AddComponent<Driver>().Setup(overlay, card);
    }

    private sealed class Driver : Component
    {
        private AdOverlay _overlay = null!;
        private bool _card;

        /// <summary>
        /// Must be called straight after AddComponent: Start reads both fields, and the overlay is
        /// null until this runs.
        /// </summary>
        public void Setup(AdOverlay overlay, bool card) => (_overlay, _card) = (overlay, card);

        protected override void Start()
        {
            // Set before any ad is made, so the network and its surface are in place for the load
            // requests below; the configured latency is 0 ms.
            MobileAds.Network = new LocalAdNetwork(ServiceSettings.FromJson("""{ "admob": { "latencyMs": 0 } }"""), null) { Surface = _overlay };
            if (_card)
            {
                _overlay.Present(new FullScreenCard(AdFormat.Rewarded, "bench/rewarded", AdArt.HouseAds[0], 3600, rewarded: true));
                return;
            }
            var banner = new BannerView("bench/banner", AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth), AdPosition.Bottom);
            banner.LoadAd(new AdRequest());
            banner.Show();
            var mrec = new BannerView("bench/mrec", AdSize.MediumRectangle, AdPosition.Center);
            mrec.LoadAd(new AdRequest());
            mrec.Show();
        }
    }
}
