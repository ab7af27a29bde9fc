using Velmora.Engine;
using Velmora.Game.Tests.Hub;
using Velmora.Game.Tests.Round;

namespace Velmora.Game.Tests.Ads;

/// <summary>
/// A later launch at home (a saved look with its photo, a battle already played) with the ad networks on
/// (mediation fill 1, cards with a short countdown that wait for the player) and the interstitial capping at 30 s.
/// Interstitials stay off while the round is brought to a moment; <see cref="AdsOn"/> opens them for the tap under test.
/// </summary>
public sealed class AdsOnRound : IDisposable
{
    public const float Countdown = 2f;

    public static readonly string Services = $$"""
        { "remoteConfig": { "fetch": "Failure" }, "consent": { "latencyMs": 0 },
          "admob": { "fill": 1, "latencyMs": 0, "countdownSeconds": {{Countdown}} },
          "nativeAds": { "fill": 1, "latencyMs": 0, "countdownSeconds": {{Countdown}} },
          "mediation": { "fill": 1, "latencyMs": 0, "countdownSeconds": {{Countdown}} } }
        """;

    public readonly HubGame Hub;
    public readonly TimedAnalytics Analytics = new();
    /// <summary>What the ad networks recorded from the start of the test on.</summary>
    public readonly List<string> NetworkCalls = new();

    public AdsOnRound()
    {
        Hub = new HubGame(1, extraRecord: "\"countPlayBattle\": 1", services: Services);
        GameHarness.SetRemote(EnumRemoteVariable.inter_ad_capping_time_user_organic, 30);
        GameHarness.SetRemote(EnumRemoteVariable.native_inter_frequency_capping, 0);
        ServiceHub.Analytics = Analytics;
        ServiceHub.Ads.Observer = (call, _) => NetworkCalls.Add(call);
    }

    public RoundGame Game => Hub.Game;
    public HeadlessHost Host => Hub.Host;
    public AdsManager Facade => AdsManager.Instance!;
    public AdOverlay Overlay => (AdOverlay)ServiceHub.AdSurface!;
    public Velmora.Services.Ads.FullScreenCard? Card => Overlay.CurrentCard;

    /// <summary>Opens interstitials once the first capping time of the run has passed.</summary>
    public void AdsOn()
    {
        Game.When(() => Time.UnscaledTime > 31, 3000);
        Assert.True(AdsGame.Max.Interstitial.IsReady(AdsManager.InterstitialAdUnitId), "no mediation interstitial is ready");
        GameHarness.SetRemote(EnumRemoteVariable.inter_ad_on_off_user_organic, true);
    }

    /// <summary>Starts a DIY round from home and waits for the first step's offer.</summary>
    public void ToFirstOffer()
    {
        Hub.Tap(Hub.Home.Transform.Find("DIY Button")!.SceneObject.GetComponent<Button>()!);
        Game.UntilRound();
        Game.When(() => Game.InGame.IsOfferReady && Game.InGame._cells[0].Transform.LocalScale.X > 0.999f, 900);
    }

    /// <summary>Waits out the card's countdown, then taps its close button, as the player does.</summary>
    public void CloseCard()
    {
        Game.When(() => Overlay.IsCountdownDone, 60 * 10);
        Game.Tap(Overlay._cardView.Close);
        Assert.Null(Overlay.CurrentCard);
    }

    /// <summary>A tap (press, then release a frame later) at a point of the 1080x1920 canvas.</summary>
    public void Tap(System.Numerics.Vector2 canvasPoint)
    {
        Host.Input.Position = Screen.CanvasToScreen(canvasPoint);
        Host.Input.Held = true;
        Host.Frame();
        Host.Input.Held = false;
        Host.Frame();
    }

    public void Dispose() => Hub.Dispose();
}
