/*
 * Drives the real home screen by tapping its buttons and by launching from prepared save files.
 * The button tests use HubGame, whose record already has today's reward claimed so home stays up;
 * they tap, let frames pass, then read panel visibility and analytics names. The launch test
 * builds a stopped GameHarness, writes the save file and only then starts, because the outcome
 * depends on what is stored at launch. Analytics is swapped in after HubGame is up, so the
 * recorded names come from the taps and not from the launch.
 */
using System.Text.Json;
using Velmora.Engine;
using Velmora.Game.Tests.Ads;

namespace Velmora.Game.Tests.Hub;

/// <summary>The home screen: what game ready does with it, and where each of its buttons leads.</summary>
public class HomeTests
{
    /// <summary>
    /// Buttons are found by child name under home and screens by type name, so both strings must
    /// match exactly. A screen listed here must also be a type the close-button switch below
    /// handles.
    /// </summary>
    public static TheoryData<string, string, string> HubButtons => new()
    {
        // button, screen it opens, analytics event
        { "Collection Button", nameof(PanelCollection), "Click_Library" },
        { "Daily Reward Button", nameof(PanelDailyReward), "Click_DailyGift" },
        { "Leaderboard Button", nameof(PanelLeaderBoard), "Click_LeaderBoard" },
        { "Model Button", nameof(PanelSelectModel), "Click_Model" },
        { "Room Button", nameof(PanelSelectBgRoom), "Click_Select_Room" },
    };

    private static PanelBase Panel(string type) => UIManager.I!._mapper[type];

    [Theory]
    [MemberData(nameof(HubButtons))]
    public void Each_hub_button_replaces_home_with_its_screen_and_closing_brings_home_back(string button, string screen, string analyticsEvent)
    {
        using var g = new HubGame(1);
        var analytics = new TimedAnalytics();
        ServiceHub.Analytics = analytics;
        g.Tap(g.Home.Transform.Find(button)!.SceneObject.GetComponent<Button>()!);
        g.Host.Frames(30);
        Assert.True(Panel(screen).IsShow, $"{button} did not open {screen}");
        Assert.False(g.Home.IsShow);
        Assert.Contains(analyticsEvent, analytics.Names());

        // The two kinds of screen keep their close button in separate fields. A row with any other
        // panel type stops here with its name instead of tapping nothing.
        Button close = Panel(screen) switch
        {
            PanelCollection c => c._btnClose!,
            HubPanel h => h._btnClose!,
            _ => throw new InvalidOperationException(screen),
        };
        g.Tap(close);
        g.Host.Frames(30);
        Assert.False(Panel(screen).IsShow);
        Assert.True(g.Home.IsShow);
    }

    [Fact]
    public void DIY_starts_a_round_and_Battle_opens_the_rival_search_over_home()
    {
        using var g = new HubGame(1);
        var analytics = new TimedAnalytics();
        ServiceHub.Analytics = analytics;
        UIPopupFindOpponent search = g.Home._uIPopupFindOpponent!;

        // Battle is tapped first because it leaves home on show, so the DIY button can still be
        // reached; a DIY round hides home.
        g.Tap(g.Home.Transform.Find("Battle Button")!.SceneObject.GetComponent<Button>()!);
        Assert.True(search.SceneObject.ActiveSelf);
        Assert.False(Static.IsDIYMode);
        Assert.True(g.Home.IsShow);
        Assert.Contains("Home_Battle", analytics.Names());
        // The search lies over home, so it is hidden and given 30 frames to go before the DIY
        // button is tapped.
        search.Hide();
        g.Host.Frames(30);

        g.Tap(g.Home.Transform.Find("DIY Button")!.SceneObject.GetComponent<Button>()!);
        Assert.True(Static.IsDIYMode);
        g.Game.UntilRound();
        Assert.False(g.Home.IsShow);
        Assert.Contains("Home_DIY", analytics.Names());
    }

    /// <summary>
    /// In these rows a round starts when the DIY count is 0, and the reward shows when one waits
    /// and at least one look is saved. The native ad needs a counted round and no reward on show:
    /// with count 1 and 2 looks, a waiting reward gives no ad, while with count 1 and 0 looks the
    /// reward stays closed and the ad appears.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool, bool, bool> Launches => new()
    {
        // case, DIY rounds counted, saved looks, a reward waits: a round starts, the reward replaces home, native ad
        { "first launch", 0, 0, true, true, false, false },
        { "first round not counted, looks saved, reward waiting", 0, 2, true, true, true, false },
        { "looks saved, nothing waiting", 1, 2, false, false, false, true },
        { "looks saved, reward waiting", 1, 2, true, false, true, false },
        { "no looks, reward waiting", 1, 0, true, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void Game_ready_starts_the_first_round_opens_a_waiting_reward_and_shows_the_native_ad_only_after_a_counted_round(
        string name, int countPlayDIY, int looks, bool rewardWaits, bool roundStarts, bool rewardShown, bool nativeShown)
    {
        using var h = new GameHarness(start: false);
        var models = Enumerable.Range(0, looks).Select(i => new { ID = i }).ToArray();
        // A day waits on a first calendar; none once today's day was claimed earlier today.
        string calendar = rewardWaits ? "" : $$"""
            , "{{DailyRewardController.KeyCountDayReward}}": 0, "{{DailyRewardController.KeyIndexDayReceived}}": 0,
              "{{DailyRewardController.KeyLastTimePlay}}": "{{VirtualClock.DefaultDate.ToLocalTime().AddMinutes(-5).ToString("o", System.Globalization.CultureInfo.InvariantCulture)}}"
            """;
        // The calendar text begins with its own comma, so it slots in behind the record; when a
        // reward waits it is empty and the JSON still closes properly.
        File.WriteAllText(Path.Combine(h.DataFolder, SaveDataStore.FileName),
            $"{{ \"{DataManager.KEYDATA}\": {JsonSerializer.Serialize(new { countPlayDIY, ModelDatas = models })} {calendar} }}");
        h.Start();
        Assert.True(h.RunUntilEvent("game-ready"));
        h.Host.RunSeconds(0.2);

        PanelHome home = UIManager.I!.Get<PanelHome>();
        Assert.Equal(roundStarts, GamePlayController.I!.InGamePlaying);
        Assert.Equal(rewardShown, UIManager.I.Get<PanelDailyReward>().IsShow);
        Assert.Equal(nativeShown, home._nativeAdHolder!.SceneObject.ActiveSelf);
        Assert.True(NativeBannerController.Instance!.nativeBannerView.SceneObject.ActiveSelf, name + ": no banner");
        // Home is checked only when no round started: it must then be up unless the reward took
        // its place.
        if (!roundStarts) Assert.Equal(!rewardShown, home.IsShow);
    }
}
