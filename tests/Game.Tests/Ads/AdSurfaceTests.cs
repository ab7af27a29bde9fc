using Velmora.Engine;
using Velmora.Engine.Tweening;

namespace Velmora.Game.Tests.Ads;

public class AdSurfaceTests
{
    private sealed class Probe : Component
    {
        public int Pauses;
        protected override void OnApplicationPause(bool paused) => Pauses++;
    }

    [Fact]
    public void The_game_stands_still_under_a_card_and_goes_on_after_it_without_an_application_pause()
    {
        using var g = new AdsGame();
        Assert.True(g.RunUntil(() => g.Admob.IsCanShowInterstitial()));
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        float x = 0;
        Tweens.To(() => x, v => x = v, 100f, 50f);
        int routineSteps = 0;
        probe.StartRoutine(Steps());
        System.Collections.IEnumerator Steps() { while (true) { routineSteps++; yield return null; } }

        g.Admob.ShowInterstitial(null, "Close_Profile", false);
        Assert.True(g.RunUntil(() => g.Overlay.CurrentCard is not null));
        g.Frames(1);
        var still = (x, routineSteps, Time.GameTime, Time.UnscaledTime);
        g.Frames(150); // the 2 s countdown runs on the card's own clock
        Assert.Equal(still, (x, routineSteps, Time.GameTime, Time.UnscaledTime));
        Assert.True(g.Overlay.IsCountdownDone);

        g.Tap(AdsGame.Centre(g.Overlay._cardView.Close));
        g.Frames(10);
        Assert.True(x > still.x);
        Assert.True(routineSteps > still.routineSteps);
        Assert.True(Time.GameTime > still.Item3);
        Assert.Equal(0, probe.Pauses);
    }

    [Fact]
    public void A_show_fails_cleanly_when_the_network_says_so_and_the_continuation_runs_once()
    {
        using var g = new AdsGame("""{ "remoteConfig": { "fetch": "Failure" }, "admob": { "latencyMs": 0, "interstitial": { "failShow": true } } }""");
        Assert.True(g.RunUntil(() => g.Admob.IsCanShowInterstitial()));
        int done = 0;
        g.Admob.ShowInterstitial(() => done++, "Close_Setting", false);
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
            ServiceHub.FlushLogs();
            string[] lines = File.ReadAllLines(Path.Combine(folder, "ads.jsonl"));
            Assert.Contains(lines, l => l.Contains("\"call\":\"interstitial.load\"") && l.Contains("house-test/interstitial-image"));
            Assert.Contains(lines, l => l.Contains("\"call\":\"nativeOverlay.initialize\""));
            Assert.Contains(lines, l => l.Contains("\"call\":\"nativeOverlay.paid\"") && l.Contains("\"valueMicros\":"));
        }
    }
}
