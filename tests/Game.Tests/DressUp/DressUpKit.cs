using Velmora.Game.Tests.Ads;
using Velmora.Game.Tests.Round;

namespace Velmora.Game.Tests.DressUp;

/// <summary>The dress-up screen's parts in a running round, and the rewarded stand-in that answers it.</summary>
public static class DressUpKit
{
    /// <summary>Rewarded cards that count down one second and close themselves with their reward unless skipped.</summary>
    public static readonly string RewardedAds = AdsGame.SelfClosing(mediation: """, "rewarded": { "fill": 1, "countdownSeconds": 1 }""");

    public static AdOverlay Overlay => (AdOverlay)ServiceHub.AdSurface!;

    /// <summary>Runs until the step's offer takes taps and a rewarded ad is ready to show.</summary>
    public static void UntilOfferAndAd(RoundGame g) =>
        g.When(() => g.InGame.IsOfferReady && AdsGame.Max.Rewarded.IsReady(AdsManager.RewardedAdUnitId), 1200);

    /// <summary>Watches the card to its end, or skips it.</summary>
    public static void Answer(RoundGame g, bool watch)
    {
        g.When(() => Overlay.CurrentCard is not null);
        if (!watch)
        {
            g.Host.RunSeconds(AdOverlay.TapGuardSeconds); // a card takes taps once it has been up that long
            g.Tap(Overlay._cardView.Skip);
        }
        g.When(() => Overlay.CurrentCard is null, 600);
        g.Host.Frames(3); // the network tells its reward and close a moment after the card goes
    }

    public static string[] BundleNames() =>
        SceneAssets.Catalogue.Desires.All.Where(d => d.IsSpecialBundle).Select(d => d.Name).ToArray();
}
