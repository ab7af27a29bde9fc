using Velmora.Engine;

namespace Velmora.Game.Tests.Ads;

public class AdPictureTests
{
    [Fact]
    public void Interstitial_card_renders()
    {
        using var renderer = new SkiaPictureRenderer();
        using var g = new AdsGame(renderer: renderer);
        Assert.True(g.RunUntil(() => g.Admob.IsCanShowInterstitial()));
        g.Admob.ShowInterstitial(null, "Close_Collection", false);
        Assert.True(g.RunUntil(() => g.Overlay.CurrentCard is not null));
        g.Frames(2);
        renderer.SavePng("/tmp/ads-inter.png");
        g.Facade.ShowBanner();
        g.Admob.ShowMREC(Velmora.Services.Ads.AdPosition.Center);
        g.Frames(400);
        g.Tap(AdsGame.Centre(g.Overlay._cardView.Close));
        Assert.True(g.RunUntil(() => g.Overlay.CurrentCard is null));
        g.Frames(30);
        renderer.SavePng("/tmp/ads-after.png");
    }
}
