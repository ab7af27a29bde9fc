/*
 * Draws ads, the consent dialog and the return loading screen with a CPU renderer and checks a few
 * pixels or layout values of the result. A test brings the game to the wanted state, lets some
 * frames draw, optionally saves the picture through Keep and then asserts. Where the start-up
 * itself is not pictured, the renderer is attached after it to save time.
 */
using Drel.GoogleMobileAds;
using SkiaSharp;
using Velmora.Engine;
using Velmora.Services.Mediation;

namespace Velmora.Game.Tests.Ads;

/// <summary>The mediation network's ads, the consent dialog and the return loading screen, drawn on the CPU (VELMORA_TEST_PICTURES keeps them).</summary>
public class FacadePictureTests
{
    /// <summary>
    /// Saving is for viewing by eye; without the environment variable nothing is written and the
    /// assertions are the same.
    /// </summary>
    private static void Keep(SkiaPictureRenderer r, string name)
    {
        string? folder = Environment.GetEnvironmentVariable("VELMORA_TEST_PICTURES");
        if (!string.IsNullOrEmpty(folder)) r.SavePng(Path.Combine(folder, name + ".png"));
    }

    /// <summary>
    /// Blue must lead green by more than 40 and red by more than 20, yet stay below 208. For
    /// example (90, 60, 150) passes, while pure blue (0, 0, 255) fails on the upper limit.
    /// </summary>
    private static bool IsViolet(SKColor c) => c.Blue > c.Green + 40 && c.Blue > c.Red + 20 && c.Blue < 0xD0;

    [Fact]
    public void Mediation_cards_and_views_carry_their_own_colours_beside_the_AdMob_ones()
    {
        using var renderer = new SkiaPictureRenderer();
        using var g = new AdsGame(AdsGame.FastAds);
        Assert.True(g.RunUntil(() => AdsGame.Max.Interstitial.IsReady(AdsManager.InterstitialAdUnitId) && g.Facade.IsMrecLoaded));
        Assert.True(g.H.RunUntilEvent("scene-ready"));
        g.H.Host.Runtime.Renderer = renderer; // drawn on the CPU only from here: every frame costs

        g.Facade.ShowInterstitial(null, "Start_Battle", ignoreCapping: true);
        Assert.True(g.RunUntil(() => g.Overlay.CurrentCard is not null));
        g.Frames(2);
        Keep(renderer, "mediation-interstitial");
        Assert.Equal(Velmora.Services.Ads.AdNetworks.Mediation, g.Overlay.CurrentCard!.Network);
        // Points near two opposite corners and one further in are sampled, so a backdrop that
        // covers part of the screen fails.
        foreach ((int x, int y) in new[] { (2, 2), (537, 957), (270, 150) })
            Assert.True(IsViolet(renderer.Pixel(x, y)), $"mediation backdrop at {x},{y}: {renderer.Pixel(x, y)}");
        // The interstitial has to be closed before the MREC is shown, or it would cover it in the
        // second picture.
        Assert.True(g.RunUntil(() => g.Overlay.IsCountdownDone));
        g.Tap(AdsGame.Centre(g.Overlay._cardView.Close));

        g.Facade.ShowMRec(MaxViewPosition.Centered);
        g.Frames(3);
        Keep(renderer, "mediation-mrec");
        // Only the view's presence in the overlay is asserted; its colours are left to the saved
        // picture.
        RectTransform mrec = g.Overlay.RectOf(AdsGame.Max.MRec.ViewOf(g.Facade.MrecAdUnitId)!)!;
        Assert.NotNull(mrec);
    }

    [Fact]
    public void The_consent_dialog_is_a_white_card_over_the_dimmed_loading_screen()
    {
        using var renderer = new SkiaPictureRenderer();
        // The renderer is passed in from the beginning here because the dialog appears during
        // start-up.
        using var g = new AdsGame("""{ "remoteConfig": { "fetch": "Failure" }, "consent": { "scenario": "PrivacyOptions", "latencyMs": 0 } }""", renderer: renderer, start: false);
        g.StartWithoutWaiting();
        Assert.True(g.RunUntil(() => ServiceHub.ConsentSurface is ConsentDialog { CurrentForm: not null }, 120));
        g.Frames(30); // the card's arrival runs on unscaled time
        Keep(renderer, "consent-dialog");
        // One point lies on the card and must be nearly white in all channels; the other lies on
        // the backdrop, where a red value below 200 is enough to show dimming.
        SKColor centre = renderer.Pixel(270, 560), corner = renderer.Pixel(10, 10);
        Assert.True(centre.Red > 240 && centre.Green > 240 && centre.Blue > 240, $"card centre {centre}");
        Assert.True(corner.Red < 200, $"the backdrop is dimmed: {corner}");

        g.Tap(AdsGame.Centre(((ConsentDialog)ServiceHub.ConsentSurface!)._agree.RectTransform));
        Assert.True(g.H.RunUntilEvent("scene-ready"));
        GoogleMobileAdsController.Instance!.OpenPrivacyOptions();
        g.Frames(30);
        Keep(renderer, "privacy-options");
        Assert.Equal("Privacy options", ((ConsentDialog)ServiceHub.ConsentSurface!)._title.Text);

        // The button is created while the privacy form is still open, and declining then removes
        // the form so that the last picture shows the button.
        var canvas = Canvas.Create("SettingsStandIn", 500);
        Templates.Instantiate(PrivacyOptionsTemplate.Name, canvas.Transform);
        g.Tap(AdsGame.Centre(((ConsentDialog)ServiceHub.ConsentSurface!)._decline.RectTransform));
        g.Frames(3);
        Keep(renderer, "privacy-button");
    }

    [Fact]
    public void The_return_from_the_background_shows_the_loading_screen_with_its_bar()
    {
        using var renderer = new SkiaPictureRenderer();
        using var g = new AdsGame(AdsGame.FastAds);
        Assert.True(g.H.RunUntilEvent("scene-ready"));
        g.RunSeconds(6); // the start-up bar has filled
        g.H.Host.Runtime.Renderer = renderer;
        AdsGame.SetRemote(EnumRemoteVariable.open_ad_ingame_on_off, true);
        g.H.Host.Runtime.SendApplicationPause(true);
        // Moves the date by a minute without running a frame, as happens while an app is in the
        // background.
        g.H.Host.Clock.MoveDate(TimeSpan.FromMinutes(1));
        g.H.Host.Runtime.SendApplicationPause(false);
        g.RunSeconds(0.3);
        Keep(renderer, "return-loading");
        Assert.True(LoadingScreenManager.I!.loadingInterfaces.All(o => o.ActiveInHierarchy));
        // A small fill shows that the bar has begun again and is moving; one left over from the
        // start-up would still be full.
        Assert.InRange(LoadingScreenManager.I._progressLoading.FillAmount, 0.02f, 0.2f);
    }
}
