using Velmora.Engine;

namespace Velmora.Game.Tests.Frame;

public class StartupTests
{
    /// <summary>Allows app-open ads and records when one is asked for.</summary>
    private sealed class AppOpenAds : AdsManager
    {
        public GameHarness? Harness;
        public override bool IsCanShowAOA() => true;
        public override void ShowAOA(bool isFirstLaunch) => Harness?.Add("ad:app-open");
    }

    private static void UseAppOpenAds(GameHarness h)
    {
        Assert.True(h.Host.RunUntil(() => AdsManager.Instance is not null, 30));
        // Only the ad facade goes: the services object also carries the remote configuration the scene reads.
        EngineObject.Destroy(AdsManager.Instance!);
        var o = new SceneObject("TestAds");
        Scenes.KeepAcrossLoads(o);
        o.AddComponent<AppOpenAds>().Harness = h;
    }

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
        using var h = new GameHarness();
        if (appOpenAllowed) UseAppOpenAds(h);
        Assert.True(h.RunUntilEvent("scene-ready"));
        h.Host.RunSeconds(3); // nothing more may follow

        Assert.Equal(events, h.Trace.Select(t => t.Event));
        double t0 = h.TimeOf("loading:on");
        for (int i = 0; i < events.Length; i++)
            Assert.InRange(h.Trace[i].Time - t0, times[i] - 0.01, times[i] + 0.1); // load steps take a few frames
        Assert.True(Static.IsInGame);
        Assert.Equal(SceneNames.Gameplay, Scenes.ActiveScene.Name);
        Assert.Null(Scenes.GetByName(SceneNames.Boot));
        Assert.Contains("In_Game", h.DebugLines);
    }

    [Fact]
    public void The_loading_bar_fills_from_zero_over_six_seconds()
    {
        using var h = new GameHarness();
        Assert.True(h.RunUntilEvent("loading:on"));
        LoadingScreenManager loading = LoadingScreenManager.I!;
        Assert.True(loading.loadingInterfaces.All(o => o.ActiveSelf));
        h.Host.RunSeconds(1.0);
        Assert.InRange(loading._progressLoading.FillAmount, 0.05f, 0.5f);
        Assert.True(h.RunUntilEvent("loading:off"));
        Assert.True(loading.loadingInterfaces.All(o => !o.ActiveSelf));
    }

    [Fact]
    public void A_return_home_fades_without_the_loading_screen_and_keeps_one_game_common_scene()
    {
        using var h = new GameHarness();
        Assert.True(h.RunUntilEvent("scene-ready"));
        for (int round = 1; round <= 3; round++)
        {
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
        h.Host.Frames(5);
        SceneAssets.LoadGamePlay.RaiseEvent(SceneAssets.GameplayScene, false, true);
        h.Host.RunSeconds(3);
        Assert.Equal(1, h.Count("scene-ready"));
        Assert.Single(Scenes.Loaded, s => s.Name == SceneNames.Gameplay);
    }

    [Fact]
    public void Time_scale_zero_holds_start_up_in_its_first_wait_until_it_returns_to_one()
    {
        using var h = new GameHarness();
        Time.TimeScale = 0f;
        h.Host.RunSeconds(10);
        Assert.Equal(new[] { "loading:on" }, h.Trace.Select(t => t.Event));
        Assert.Null(Scenes.GetByName(SceneNames.Gameplay));

        Time.TimeScale = 1f;
        Assert.True(h.RunUntilEvent("scene-ready"));
    }

    [Fact]
    public void An_unknown_scene_ends_only_that_load_and_a_later_request_still_loads()
    {
        using var h = new GameHarness();
        Assert.True(h.RunUntilEvent("scene-ready"));
        h.Trace.Clear();
        var nowhere = Assets.Get<GameplaySO>("Scene_Nowhere");
        nowhere.sceneReference = new SceneReference("Nowhere");

        SceneAssets.LoadGamePlay.RaiseEvent(nowhere, false, true);
        h.Host.RunSeconds(3);
        Assert.Equal(new[] { "fade:in" }, h.Trace.Select(t => t.Event)); // the cover stays, no scene ready
        Assert.Contains(h.DebugLines, l => l.Contains("Nowhere"));

        SceneAssets.LoadGamePlay.RaiseEvent(SceneAssets.GameplayScene, false, true);
        Assert.True(h.RunUntilEvent("scene-ready"));
    }

    [Fact]
    public void A_load_request_with_no_loader_listening_warns_and_does_nothing()
    {
        using var h = new GameHarness(start: false);
        var channel = Assets.Get<LoadEventChannelSO>("Channel_Unheard");
        channel.RaiseEvent(SceneAssets.GameplayScene, true, false);
        Assert.Equal(new[] { "warning: " + LoadEventChannelSO.NoListenerWarning }, h.DebugLines);
    }
}
