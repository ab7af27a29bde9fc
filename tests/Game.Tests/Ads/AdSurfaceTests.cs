/*
 * Runs the game headless with local ad networks and checks how a full-screen ad card behaves
 * towards the game beneath it: who receives taps, which clocks stop, what a failed show reports
 * and what reaches the ads log. The card tests share one path: wait until an interstitial can
 * show, ask for it, then run frames until the overlay has a current card, because the card is not
 * assumed to be up when the call returns. Taps and time are driven only by stepping frames, so a
 * state is checked after the frames that should produce it.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;
using Velmora.Services.Ads;

namespace Velmora.Game.Tests.Ads;

public class AdSurfaceTests
{
    /// <summary>
    /// Counts both pausing and resuming, since the flag is ignored; a total of zero therefore means
    /// neither notification reached the scene.
    /// </summary>
    private sealed class Probe : Component
    {
        public int Pauses;
        protected override void OnApplicationPause(bool paused) => Pauses++;
    }

    [Fact]
    public void A_card_takes_every_tap_and_holds_the_games_sound_and_game_time_where_they_stood_without_an_application_pause()
    {
        using var g = new AdsGame();
        Assert.True(g.RunUntil(() => g.Admob.IsCanShowInterstitial()));
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        float onGame = 0, onScaled = 0;
        // Both tweens run 50 seconds, far longer than the test, so neither can finish and stand
        // still for that reason. The first keeps the default clock, which is expected to stop
        // under the card; the second is put on scaled time, which is expected to go on.
        Tweens.To(() => onGame, v => onGame = v, 100f, 50f);
        Tweens.To(() => onScaled, v => onScaled = v, 100f, 50f).SetUpdate(TimeClock.Scaled);
        int frames = 0, gameTaps = 0;
        probe.StartRoutine(Steps());
        System.Collections.IEnumerator Steps() { while (true) { frames++; yield return null; } }
        // Above the game's own screens (a first launch is in its round), below the card.
        Canvas beneath = Canvas.Create("Beneath", 100);
        Image wall = beneath.SceneObject.AddComponent<Image>();
        beneath.SceneObject.AddComponent<Button>().OnClick.AddListener(() => gameTaps++);
        Vector2 aside = new(1040, 960); // beside the card's panel, on its backdrop
        // Shows that the button can be reached at this point before any card is up. Without it, an
        // unchanged count under the card could just mean that the tap missed.
        g.Tap(aside);
        Assert.Equal(1, gameTaps);

        g.Admob.ShowInterstitial(null, "Close_Profile", false);
        Assert.True(g.RunUntil(() => g.Overlay.CurrentCard is not null));
        g.Frames(1);
        Assert.True(AudioListener.IsSilent);
        Assert.False(AudioListener.Pause); // held by the card, not the game's own pause
        Assert.True(Time.IsGameCovered);
        // The tuple copies the values at this moment, while the captured locals go on changing.
        // Item4, Item5 and Item6 below are game, scaled and unscaled time, in that order.
        var before = (onGame, onScaled, frames, Time.GameTime, Time.ScaledTime, Time.UnscaledTime);
        g.Tap(aside);
        g.Frames(150); // the 2 s countdown
        Assert.True(g.Overlay.IsCountdownDone);
        // Exact equality is intended: even one frame's step of game time under the card would fail
        // here.
        Assert.Equal((before.onGame, before.Item4), (onGame, Time.GameTime)); // what the player watches waits where it stood
        Assert.True(onScaled > before.onScaled && frames > before.frames + 100, "frames and scaled time go on beneath the card");
        Assert.True(Time.ScaledTime > before.Item5 + 2 && Time.UnscaledTime > before.Item6 + 2);
        Assert.Equal(1, gameTaps);

        g.Tap(AdsGame.Centre(g.Overlay._cardView.Close));
        Assert.Null(g.Overlay.CurrentCard);
        Assert.False(AudioListener.IsSilent);
        Assert.False(Time.IsGameCovered);
        g.Frames(1);
        Assert.True(onGame > before.onGame, "game time moves again from where it stood");
        g.Tap(aside);
        Assert.Equal(2, gameTaps);
        Assert.Equal(0, probe.Pauses);
    }

    [Fact]
    public void The_networks_load_timers_and_scaled_waits_run_on_under_a_card_while_game_time_waits_stand_still()
    {
        // The numbers must keep their order: the 300 ms load and the 500 ms waits both fit in the
        // one second run below, while the 30 second countdown keeps the card up throughout.
        using var g = new AdsGame("""{ "remoteConfig": { "fetch": "Failure" }, "consent": { "latencyMs": 0 }, "admob": { "latencyMs": 300, "countdownSeconds": 30 } }""");
        Assert.True(g.RunUntil(() => g.Admob.IsCanShowInterstitial()));
        g.Admob.ShowInterstitial(null, "Close_Profile", false);
        Assert.True(g.RunUntil(() => g.Overlay.CurrentCard is not null));
        bool scaledDone = false, gameDone = false;
        // Called only once the card is up, so the game-time wait gets no uncovered time to count.
        // Each call sets the flag of its own clock when its delay ends.
        async Task Delayed(TimeClock clock)
        {
            await GameTask.Delay(500, clock);
            if (clock == TimeClock.Scaled) scaledDone = true; else gameDone = true;
        }
        Delayed(TimeClock.Scaled).Forget();
        Delayed(TimeClock.Game).Forget();
        // Rewarded ads may already have loaded during start-up, so the check is for one more than
        // this count.
        int loadsBefore = g.Calls("rewarded.loaded");
        g.Admob.LoadRewarded();
        g.H.Host.RunSeconds(1);
        Assert.NotNull(g.Overlay.CurrentCard); // still counting down
        Assert.Equal(loadsBefore + 1, g.Calls("rewarded.loaded"));
        Assert.True(scaledDone);
        Assert.False(gameDone);
    }

    [Fact]
    public void A_tap_on_a_test_cards_picture_or_button_says_the_advertisers_page_would_open()
    {
        using var g = new AdsGame();
        Assert.True(g.RunUntil(() => g.Admob.IsCanShowInterstitial()));
        g.Admob.ShowInterstitial(null, "Close_Profile", false);
        Assert.True(g.RunUntil(() => g.Overlay.CurrentCard is not null));
        g.RunSeconds(AdOverlay.TapGuardSeconds); // an ad takes taps once it has been up that long
        FullScreenCard card = g.Overlay.CurrentCard!;
        DeviceOverlay device = Scenes.FindAll<DeviceOverlay>(includeInactive: true).Single();
        g.Tap(AdsGame.Centre(g.Overlay._cardView.Picture));
        Assert.Equal(AdOverlay.AdvertiserToast(card.Creative), device.CurrentToast);
        Assert.Contains(card.Creative.Advertiser, device.CurrentToast);
        Assert.Contains(g.NetworkCalls, c => c.Call == "interstitial.clicked");

        // The toast goes with its ad.
        Assert.True(g.RunUntil(() => g.Overlay.IsCountdownDone, 300));
        // The toast must outlast the countdown; otherwise its absence after the close could come
        // from age and not from the card going away.
        Assert.NotNull(device.CurrentToast);
        g.Tap(AdsGame.Centre(g.Overlay._cardView.Close));
        Assert.Null(g.Overlay.CurrentCard);
        g.RunSeconds(DeviceOverlay.FadeSeconds + 0.05);
        Assert.Null(device.CurrentToast);
    }

    [Fact]
    public void The_release_of_a_tap_that_began_before_the_card_showed_is_no_click_on_it()
    {
        // With no countdown, the first card can be closed as soon as the tap guard has passed.
        using var g = new AdsGame("""{ "admob": { "countdownSeconds": 0 } }""");
        Assert.True(g.RunUntil(() => g.Admob.IsCanShowInterstitial()));
        g.Admob.ShowInterstitial(null, "Close_Profile", false);
        Assert.True(g.RunUntil(() => g.Overlay.CurrentCard is not null));
        g.RunSeconds(AdOverlay.TapGuardSeconds); // an ad takes taps once it has been up that long
        // The first showing serves to read where the picture and the close button lie, while the
        // card is laid out. The picture's point is then used for a press made before the second
        // card exists.
        Vector2 picture = AdsGame.Centre(g.Overlay._cardView.Picture), close = AdsGame.Centre(g.Overlay._cardView.Close);
        g.Tap(close);
        Assert.True(g.RunUntil(() => g.Overlay.CurrentCard is null && g.Admob.IsCanShowInterstitial()));
        DeviceOverlay device = Scenes.FindAll<DeviceOverlay>(includeInactive: true).Single();
        int clicks = g.NetworkCalls.Count(c => c.Call == "interstitial.clicked");

        // The finger goes down on the game where the card's picture will be, the card comes up, the finger lifts.
        g.H.Host.Input.Position = Screen.CanvasToScreen(picture);
        // Press and release are driven by hand because the tap helper lifts the finger on the very
        // next frame, which leaves no room for the card to come up in between.
        g.H.Host.Input.Held = true;
        g.H.Host.Frame();
        g.Admob.ShowInterstitial(null, "Close_Profile", false);
        Assert.True(g.RunUntil(() => g.Overlay.CurrentCard is not null));
        g.Frames(2);
        g.RunSeconds(AdOverlay.TapGuardSeconds); // held past the guard: the press still began before the card
        g.H.Host.Input.Held = false;
        g.Frames(2);
        Assert.Equal(clicks, g.NetworkCalls.Count(c => c.Call == "interstitial.clicked"));
        Assert.NotEqual(AdOverlay.AdvertiserToast(g.Overlay.CurrentCard!.Creative), device.CurrentToast);

        // Proves that the picture at this point does take clicks, so the unchanged count above was
        // due to where the press began and not to a missed target.
        g.Tap(picture); // a whole tap on the card is one
        Assert.Equal(clicks + 1, g.NetworkCalls.Count(c => c.Call == "interstitial.clicked"));
    }

    [Fact]
    public void A_show_fails_cleanly_when_the_network_says_so_and_the_continuation_runs_once()
    {
        using var g = new AdsGame("""{ "remoteConfig": { "fetch": "Failure" }, "admob": { "latencyMs": 0, "interstitial": { "failShow": true } } }""");
        Assert.True(g.RunUntil(() => g.Admob.IsCanShowInterstitial()));
        int done = 0;
        g.Admob.ShowInterstitial(() => done++, "Close_Setting", false);
        // The failure must not run the continuation inside the show call itself; it arrives within
        // the next three frames, and a count of exactly one also rules out a second run.
        Assert.Equal(0, done);
        g.Frames(3);
        Assert.Equal(1, done);
        Assert.Null(g.Overlay.CurrentCard);
        Assert.True(g.Facade.IsCanShowAOAWhenBackToGame);
        Assert.Contains(g.NetworkCalls, c => c.Call == "interstitial.show_failed");
    }

    [Fact]
    public void Every_call_of_the_game_is_appended_to_the_ads_log()
    {
        string folder;
        using (var g = new AdsGame())
        {
            folder = g.H.DataFolder;
            g.Facade.ShowBanner();
            g.Frames(5);
            // The log is read while the game is still running, so it has to be flushed first.
            ServiceHub.FlushLogs();
            string[] lines = File.ReadAllLines(Path.Combine(folder, "ads.jsonl"));
            // Lines are matched as raw text, so the check depends on JSON written without a space
            // after the colon. Both fragments must be on the same line, which ties the ad unit to
            // its load call.
            Assert.Contains(lines, l => l.Contains("\"call\":\"interstitial.load\"") && l.Contains("house-test/interstitial-image"));
            Assert.Contains(lines, l => l.Contains("\"call\":\"nativeOverlay.initialize\""));
            Assert.Contains(lines, l => l.Contains("\"call\":\"nativeOverlay.paid\"") && l.Contains("\"valueMicros\":"));
        }
    }
}
