/*
 * Plays the game's start-up and later scene loads on a headless host and checks the order and
 * timing of the events that GameHarness traces. Settings, remote switches and observers have to be
 * in place before Start, so tests that need them build the harness unstarted. Trace times are
 * scaled game time, which stands still while the time scale is 0, whereas the host goes on running
 * frames. Later tests cover an ad left open over the load, the loading bar, repeated, overlapping
 * and failing load requests, and a request nobody hears.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Frame;

public class StartupTests
{
    /// <summary>
    /// The real ad facade with app-open ads allowed or not by the remote switch; an app-open ad that goes up is
    /// traced and closes itself.
    /// </summary>
    private static GameHarness StartWithAppOpen(bool allowed, bool leftOpen = false)
    {
        var h = new GameHarness(start: false, appOpenAds: true);
        // With autoCloseSeconds at 0 the card closes itself after its countdown; at -1 it stays up
        // until its close button is tapped.
        File.WriteAllText(Path.Combine(h.DataFolder, "services.json"),
            $$"""{ "remoteConfig": { "fetch": "Failure" }, "admob": { "latencyMs": 0, "countdownSeconds": 1, "autoCloseSeconds": {{(leftOpen ? -1 : 0)}} } }""");
        Ads.AdsGame.SetRemote(EnumRemoteVariable.open_ad_on_off, allowed);
        ServiceHub.Ads.Observer = (call, _) => { if (call == "appOpen.show") h.Add("ad:app-open"); };
        h.Start();
        return h;
    }

    /// <summary>
    /// Times are seconds after loading:on. Without an ad the fade starts at 1.5 and takes half a
    /// second. With one, the ad and the fade both come at 5.5, so the load does not wait for the
    /// card to close.
    /// </summary>
    public static TheoryData<bool, string[], double[]> Timelines => new()
    {
        {
            false,
            new[] { "loading:on", "fade:in", "fade:out", "loading:off", "scene-ready", "game-ready" },
            new[] { 0.0, 1.5, 2.0, 2.0, 2.0, 2.0 }
        },
        {
            true,
            new[] { "loading:on", "ad:app-open", "fade:in", "fade:out", "loading:off", "scene-ready", "game-ready" },
            new[] { 0.0, 5.5, 5.5, 6.0, 6.0, 6.0, 6.0 }
        },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void The_start_up_load_follows_its_timeline(bool appOpenAllowed, string[] events, double[] times)
    {
        using GameHarness h = StartWithAppOpen(appOpenAllowed);
        Assert.True(h.RunUntilEvent("scene-ready"));
        h.Host.RunSeconds(3); // nothing more may follow

        // Several events share one time, 2.0 or 6.0, so only this comparison checks their order;
        // it also rejects extra or repeated events.
        Assert.Equal(events, h.Trace.Select(t => t.Event));
        // Stamps count from the start of game time, so they are made relative to the first event.
        double t0 = h.TimeOf("loading:on");
        for (int i = 0; i < events.Length; i++)
            Assert.InRange(h.Trace[i].Time - t0, times[i] - 0.01, times[i] + 0.1); // load steps take a few frames
        Assert.True(Static.IsInGame);
        Assert.Equal(SceneNames.Gameplay, Scenes.ActiveScene.Name);
        Assert.Null(Scenes.GetByName(SceneNames.Boot));
        Assert.Contains("In_Game", h.DebugLines);
    }

    /// <summary>Records every pointer event that reaches it, over the whole screen beneath everything.</summary>
    private sealed class PointerProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// One count for the three kinds of event, so a complete tap adds 3.
        /// </summary>
        public int Events;
        public void OnPointerDown(PointerEventData e) => Events++;
        public void OnPointerUp(PointerEventData e) => Events++;
        public void OnPointerClick(PointerEventData e) => Events++;
    }

    /// <summary>
    /// Press and release each get a frame of their own, since a change of Held is only noticed when
    /// a frame runs. The point is in canvas units and is converted to screen units first.
    /// </summary>
    private static void Tap(GameHarness h, System.Numerics.Vector2 canvasPoint)
    {
        h.Host.Input.Position = Screen.CanvasToScreen(canvasPoint);
        h.Host.Input.Held = true;
        h.Host.Frame();
        h.Host.Input.Held = false;
        h.Host.Frame();
    }

    [Fact]
    public void An_app_open_ad_left_up_at_start_up_covers_the_load_which_ends_beneath_it_on_time()
    {
        using GameHarness h = StartWithAppOpen(true, leftOpen: true);
        Canvas beneath = Canvas.Create("Beneath", -100);
        // Fully transparent, yet still hit by the pointer, as the count of 3 below confirms.
        beneath.SceneObject.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        var probe = beneath.SceneObject.AddComponent<PointerProbe>();
        // The probe has to outlive the boot scene; otherwise the count would stay still during the
        // ad simply because the probe was gone.
        Scenes.KeepAcrossLoads(beneath.SceneObject);
        h.Host.Frames(2);
        Tap(h, new(540, 960));
        Assert.Equal(3, probe.Events); // down, up, click: the probe hears what the game would

        Assert.True(h.RunUntilEvent("ad:app-open"));
        AdOverlay overlay = (AdOverlay)ServiceHub.AdSurface!;
        // The trace entry is made at the show call, and the card may appear a few frames later.
        Assert.True(h.Host.RunUntil(() => overlay.CurrentCard is not null, 5));
        Assert.True(AudioListener.IsSilent);
        int before = probe.Events;
        // Unscaled time, so that the ten seconds are measured whatever the time scale does under
        // the ad.
        double shown = Time.UnscaledTime;
        // Centre, two opposite corners and a low point: none may close the card or reach the probe
        // beneath it.
        foreach (System.Numerics.Vector2 at in new System.Numerics.Vector2[] { new(540, 960), new(40, 40), new(1040, 1880), new(540, 1800) })
            Tap(h, at);
        // The four taps used two frames each, about 0.13 s in all; taking that off makes the total
        // ten seconds since the card appeared.
        h.Host.RunSeconds(10 - (Time.UnscaledTime - shown));

        Assert.Equal(new[] { "loading:on", "ad:app-open", "fade:in", "fade:out", "loading:off", "scene-ready", "game-ready" }, h.Trace.Select(t => t.Event));
        double t0 = h.TimeOf("loading:on");
        Assert.InRange(h.TimeOf("scene-ready") - t0, 5.99, 6.1); // half a second after the ad, as without one
        Assert.NotNull(overlay.CurrentCard);
        Assert.Equal(SceneNames.Gameplay, Scenes.ActiveScene.Name);
        Assert.Equal(before, probe.Events); // nothing reached the game while the ad was up
        Assert.True(AudioListener.IsSilent);
        // The ad mutes sound through IsSilent and leaves Pause untouched.
        Assert.False(AudioListener.Pause);

        Tap(h, AdsGameCentre(overlay._cardView.Close));
        Assert.Null(overlay.CurrentCard);
        Assert.False(AudioListener.IsSilent);
        // The load ended beneath the ad, so once the card is gone neither the loading screen nor
        // an opaque fade may be left over the game.
        Assert.True(LoadingScreenManager.I!.loadingInterfaces.All(o => !o.ActiveSelf));
        Assert.Equal(0f, Scenes.FindAll<FadeManager>().Single()._imageComponent.Color.A);
        Tap(h, new(540, 960));
        Assert.True(probe.Events > before);
    }

    private static System.Numerics.Vector2 AdsGameCentre(RectTransform rt) => Ads.AdsGame.Centre(rt);

    [Fact]
    public void The_loading_bar_fills_from_zero_over_six_seconds()
    {
        using var h = new GameHarness();
        Assert.True(h.RunUntilEvent("loading:on"));
        LoadingScreenManager loading = LoadingScreenManager.I!;
        Assert.True(loading.loadingInterfaces.All(o => o.ActiveSelf));
        h.Host.RunSeconds(1.0);
        // One second of six would be about 0.17 on a linear fill; the wide band leaves room for
        // easing and a few frames of delay. The load itself ends after about two seconds, before
        // the bar is full.
        Assert.InRange(loading._progressLoading.FillAmount, 0.05f, 0.5f);
        Assert.True(h.RunUntilEvent("loading:off"));
        Assert.True(loading.loadingInterfaces.All(o => !o.ActiveSelf));
    }

    [Fact]
    public void A_loading_shown_again_while_the_bar_fills_restarts_it_and_it_stays_full()
    {
        using var h = new GameHarness();
        Assert.True(h.RunUntilEvent("loading:on"));
        LoadingScreenManager loading = LoadingScreenManager.I!;
        h.Host.RunSeconds(2.0); // the start-up fill (6 s) is a third of the way
        loading.ShowLoading(1f);
        // The new fill lasts 1 s, so it is done by now. The first would be 3.5 s into its 6, near
        // 0.58 if linear, and would show as a value below 1.
        h.Host.RunSeconds(1.5); // an older fill still running would pull the bar back below full
        Assert.Equal(1f, loading._progressLoading.FillAmount);
    }

    [Fact]
    public void A_return_home_fades_without_the_loading_screen_and_keeps_one_game_common_scene()
    {
        using var h = new GameHarness();
        Assert.True(h.RunUntilEvent("scene-ready"));
        // Three rounds, so that a scene or camera left behind by each load would pile up and fail
        // the counts at the end.
        for (int round = 1; round <= 3; round++)
        {
            // RunUntilEvent counts the whole trace, so an earlier scene-ready would end the wait
            // at once.
            h.Trace.Clear();
            SceneAssets.LoadGamePlay.RaiseEvent(SceneAssets.GameplayScene, false, true);
            Assert.True(h.RunUntilEvent("scene-ready"));
            Assert.Equal(new[] { "fade:in", "fade:out", "scene-ready", "game-ready" }, h.Trace.Select(t => t.Event));
            Assert.InRange(h.TimeOf("fade:out") - h.TimeOf("fade:in"), 0.5, 0.6);
        }
        Assert.Single(Scenes.Loaded, s => s.Name == SceneNames.GameCommon);
        Assert.Single(Scenes.Loaded, s => s.Name == SceneNames.Gameplay);
        Assert.Single(Scenes.FindAll<Camera>());
    }

    [Fact]
    public void A_request_while_a_load_runs_is_ignored()
    {
        using var h = new GameHarness();
        Assert.True(h.RunUntilEvent("scene-ready"));
        h.Trace.Clear();
        SceneAssets.LoadGamePlay.RaiseEvent(SceneAssets.GameplayScene, false, true);
        // Five frames fall well inside the half-second fade, so the second request arrives while
        // the first load is running.
        h.Host.Frames(5);
        SceneAssets.LoadGamePlay.RaiseEvent(SceneAssets.GameplayScene, false, true);
        // Long enough for a request that was queued instead of dropped to finish a second load and
        // be counted.
        h.Host.RunSeconds(3);
        Assert.Equal(1, h.Count("scene-ready"));
        Assert.Single(Scenes.Loaded, s => s.Name == SceneNames.Gameplay);
    }

    [Fact]
    public void Time_scale_zero_holds_start_up_in_its_first_wait_until_it_returns_to_one()
    {
        using var h = new GameHarness(start: false);
        // The consent step holds the time scale at 0 while its form waits for the player.
        File.WriteAllText(Path.Combine(h.DataFolder, "services.json"), """{ "consent": { "scenario": "Required", "latencyMs": 0 } }""");
        h.Start();
        // Ten seconds of frames would be ample for this start-up, which needs about two of game
        // time; with the time scale at 0 none of that time passes.
        h.Host.RunSeconds(10);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(new[] { "loading:on" }, h.Trace.Select(t => t.Event));
        Assert.Null(Scenes.GetByName(SceneNames.Gameplay));

        ((ConsentDialog)ServiceHub.ConsentSurface!).CurrentForm!.Answer(Velmora.Services.Consent.ConsentChoice.Agree);
        // The player's answer lets the time scale return to 1, and the waiting load carries on
        // from where it stood.
        Assert.True(h.RunUntilEvent("scene-ready"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void An_unknown_scene_ends_only_that_load_and_a_later_request_still_loads()
    {
        using var h = new GameHarness();
        Assert.True(h.RunUntilEvent("scene-ready"));
        h.Trace.Clear();
        var nowhere = Assets.Get<GameplaySO>("Scene_Nowhere");
        // No scene goes by this name, so the load fails after its cover has faded in.
        nowhere.sceneReference = new SceneReference("Nowhere");

        SceneAssets.LoadGamePlay.RaiseEvent(nowhere, false, true);
        h.Host.RunSeconds(3);
        Assert.Equal(new[] { "fade:in" }, h.Trace.Select(t => t.Event)); // the cover stays, no scene ready
        Assert.Contains(h.DebugLines, l => l.Contains("Nowhere"));

        // The failed load must no longer count as running, or this request would be ignored. No
        // scene-ready has been traced since the clear, so the one awaited next can only come from
        // here.
        SceneAssets.LoadGamePlay.RaiseEvent(SceneAssets.GameplayScene, false, true);
        Assert.True(h.RunUntilEvent("scene-ready"));
    }

    [Fact]
    public void A_load_request_with_no_loader_listening_warns_and_does_nothing()
    {
        using var h = new GameHarness(start: false);
        // A separate channel on a game that was never started, so no loader has subscribed to it.
        var channel = Assets.Get<LoadEventChannelSO>("Channel_Unheard");
        channel.RaiseEvent(SceneAssets.GameplayScene, true, false);
        // Compares the complete log: one warning, and nothing else from building the harness.
        Assert.Equal(new[] { "warning: " + LoadEventChannelSO.NoListenerWarning }, h.DebugLines);
    }
}
