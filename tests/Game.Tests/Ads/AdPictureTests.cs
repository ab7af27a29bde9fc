using SkiaSharp;
using Velmora.Services.Ads;

namespace Velmora.Game.Tests.Ads;

/// <summary>What the ads look like, drawn on the CPU: set VELMORA_TEST_PICTURES to a folder to keep the pictures.</summary>
public class AdPictureTests
{
    private static void Keep(SkiaPictureRenderer r, string name)
    {
        string? folder = Environment.GetEnvironmentVariable("VELMORA_TEST_PICTURES");
        if (!string.IsNullOrEmpty(folder)) r.SavePng(Path.Combine(folder, name + ".png"));
    }

    private static bool IsBackdrop(SKColor c) => c.Red < 0x60 && c.Green < 0x40 && c.Blue < 0x60; // the card's deep plum

    [Fact]
    public void Cards_cover_the_whole_screen_and_banners_sit_in_their_places()
    {
        using var renderer = new SkiaPictureRenderer();
        using var g = new AdsGame(renderer: renderer);
        Assert.True(g.RunUntil(() => g.Admob.IsCanShowInterstitial()));

        g.Admob.ShowInterstitial(null, "Close_Collection", false);
        Assert.True(g.RunUntil(() => g.Overlay.CurrentCard is not null));
        g.Frames(2);
        Keep(renderer, "interstitial");
        foreach ((int x, int y) in new[] { (2, 2), (537, 2), (2, 957), (537, 957), (270, 150) })
            Assert.True(IsBackdrop(renderer.Pixel(x, y)), $"card backdrop at {x},{y}: {renderer.Pixel(x, y)}");
        g.Tap(AdsGame.Centre(g.Overlay._cardView.Close)); // not yet: the countdown is running
        Assert.NotNull(g.Overlay.CurrentCard);
        Assert.True(g.RunUntil(() => g.Overlay.IsCountdownDone));
        g.Tap(AdsGame.Centre(g.Overlay._cardView.Close));
        Assert.Null(g.Overlay.CurrentCard);

        g.Admob.ShowRewarded(null, "Unlock_Dress");
        Assert.True(g.RunUntil(() => g.Admob._rewardedAd is not null));
        g.Admob.ShowRewarded(null, "Unlock_Dress");
        Assert.True(g.RunUntil(() => g.Overlay.CurrentCard is { Rewarded: true }));
        g.Frames(2);
        Keep(renderer, "rewarded");
        Assert.True(IsBackdrop(renderer.Pixel(537, 957)));
        g.RunSeconds(AdOverlay.TapGuardSeconds); // an ad takes taps once it has been up that long
        g.Tap(AdsGame.Centre(g.Overlay._cardView.Skip));

        g.Facade.ShowBanner();
        AdsGame.SetRemote(EnumRemoteVariable.mrec_ad_on_off, true);
        g.Admob.ShowMREC(AdPosition.Center);
        g.Frames(10);
        Keep(renderer, "banners");
        // The native strip spans the bottom edge in the panel's cream; above it the game shows through.
        Assert.Equal(SKColor.Parse("#FFF8F0"), renderer.Pixel(270, 960 - 8 - 4));
        Assert.NotEqual(SKColor.Parse("#FFF8F0"), renderer.Pixel(270, 960 - 80));
        // The medium rectangle is 300x250 dp (450x375 pixels here), centred.
        Assert.NotEqual(SKColor.Parse("#FFF8F0"), renderer.Pixel(270 - 240, 480));
    }
}
