/*
 * Drives AdmobManager through the running game: interstitials, rewarded ads, retries, revenue
 * reports and the banner kinds, with the facade's banner switch at the end. Tests set remote
 * values and saved flags first, call a Show method, then run frames until the local network
 * answers, because loads and shows complete in later frames. Results are read from three places:
 * the recorded analytics and attribution events, the network calls with their game times, and the
 * manager's own fields. The remote values, the save store, the time scale and the current network
 * are reached through static members, so each test sets what it relies on after building its
 * AdsGame.
 */
using System.Globalization;
using Velmora.Engine;
using Velmora.Services.Ads;
using Velmora.Services.Analytics;

namespace Velmora.Game.Tests.Ads;

public class AdmobManagerTests
{
    /// <summary>
    /// A fill of 0 with no latency makes each interstitial load fail promptly, which serves both
    /// the case with nothing loaded and the retry test.
    /// </summary>
    private const string NoInterstitialFill = """
        { "remoteConfig": { "fetch": "Failure" }, "admob": { "latencyMs": 0, "countdownSeconds": 2, "interstitial": { "fill": 0 } } }
        """;

    /// <summary>
    /// The rows show the order of the checks. A closed gate logs nothing, while removed ads stop
    /// after call_show even though the capping time has elapsed. With nothing loaded the call gets
    /// past capping, starts a load and still runs the continuation at once, so the game is not held
    /// up by a missing ad.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, string, bool, bool, bool> InterstitialCases => new()
    {
        // name, gate, capping elapsed, ads removed, loaded | funnel, done at once, flag after the call, load started
        { "gate closed", false, true, false, true, "", true, true, false },
        { "capping not elapsed", true, false, false, true, "call_show", true, true, false },
        { "ads removed", true, true, true, true, "call_show", true, true, false },
        { "nothing loaded", true, true, false, false, "call_show passed_capping_time", true, true, true },
        { "shown", true, true, false, true, "call_show passed_capping_time available", false, false, false },
    };

    [Theory]
    [MemberData(nameof(InterstitialCases))]
    public void ShowInterstitial_walks_gate_capping_removal_and_fill(string name, bool gate, bool elapsed, bool removed, bool loaded,
        string funnel, bool doneAtOnce, bool flagAfter, bool loadStarted)
    {
        using var g = new AdsGame(loaded ? AdsGame.FastAds : NoInterstitialFill);
        // The load must finish before the gate and the removal flag are set, so that those cases
        // are refused with an ad ready and not for lack of one.
        if (loaded) Assert.True(g.RunUntil(() => g.Admob.IsCanShowInterstitial()), name);
        AdsGame.SetRemote(EnumRemoteVariable.inter_ad_on_off_user_organic, gate);
        // Setting the last close time to now restarts the capping interval, so the request comes
        // too early.
        if (!elapsed) g.Admob.TimeCloseAds = (float)Time.UnscaledTime;
        if (removed) SaveStore.Save(AdsManager.KeyIsRemoveAds, true);
        // The recorders are emptied after the set-up, so that events from the game's start do not
        // mix with the funnel of this one call.
        g.Analytics.Events.Clear();
        g.Attribution.Events.Clear();
        int loads = g.Calls("interstitial.load");
        int done = 0;

        g.Admob.ShowInterstitial(() => done++, "Close_Collection", false);

        // Each step gets the event prefix, so call_show becomes inters_image_call_show in
        // analytics and af_inters_image_call_show in attribution. Dropping empty entries makes the
        // closed gate expect no event rather than a bare prefix.
        string expected = string.Join(" ", funnel.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => "inters_image_" + e));
        Assert.Equal(expected, string.Join(" ", g.Analytics.Names("inters_")));
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => "af_" + e), g.Attribution.Events.Select(e => e.Name));
        Assert.All(g.Analytics.Events, e => Assert.Equal(new Parameter("placement", "Close_Collection"), e.Parameters[0]));
        Assert.Equal(doneAtOnce ? 1 : 0, done);
        Assert.Equal(flagAfter, g.Facade.IsCanShowAOAWhenBackToGame);
        // No frame has run since the call, so a higher count means that the load was started
        // inside ShowInterstitial itself and not by a retry timer.
        Assert.Equal(loadStarted, g.Calls("interstitial.load") > loads);
        // The refused cases are complete here; the rest follows the shown card to its close.
        if (doneAtOnce) return;

        // Shown: the displayed event comes with the card, the continuation once on close, then a reload 0.5 s on.
        Assert.True(g.RunUntil(() => g.Overlay.IsCountdownDone), name);
        Assert.Equal("inters_image_displayed", g.Analytics.Names("inters_").Last());
        Assert.Equal(0, done);
        g.Tap(AdsGame.Centre(g.Overlay._cardView.Close));
        Assert.True(g.RunUntil(() => done > 0));
        double closedAt = Time.GameTime;
        Assert.True(g.Facade.IsCanShowAOAWhenBackToGame);
        Assert.True(g.RunUntil(() => g.Calls("interstitial.load") > loads));
        // The window around 0.5 s leaves room for time advancing in whole frames.
        Assert.InRange(Time.GameTime - closedAt, 0.45, 0.6);
        // Further frames would expose a second run of the continuation, for example from the
        // reload.
        g.Frames(60);
        Assert.Equal(1, done);
        Assert.Contains(g.Analytics.Events, e => e.Name == "ad_impression");
    }

    [Fact]
    public void The_first_rewarded_request_only_loads_and_a_later_one_rewards_once_when_watched()
    {
        using var g = new AdsGame();
        int rewards = 0;
        g.Analytics.Events.Clear();
        // With no rewarded ad loaded, the request logs its call and starts a load. Its callback is
        // not kept for later: the reward count stays 0 when the ad arrives.
        g.Admob.ShowRewarded(() => rewards++, "Unlock_Dress");
        Assert.Equal(new[] { "rewarded_call_show" }, g.Analytics.Names("rewarded_"));
        Assert.Equal(1, g.Calls("rewarded.load"));
        // The flag is already off after this request, though no card has come up; it returns to
        // true once the later card is closed.
        Assert.False(g.Facade.IsCanShowAOAWhenBackToGame);
        Assert.True(g.RunUntil(() => g.Admob._rewardedAd is not null));
        Assert.Equal(0, rewards);

        // Both requests add to the same counter, so a total of 1 also proves that the first
        // callback did not run along with the second.
        g.Admob.ShowRewarded(() => rewards++, "Unlock_Dress");
        Assert.True(g.RunUntil(() => g.Overlay.IsCountdownDone));
        Assert.Equal(0, rewards);
        g.Tap(AdsGame.Centre(g.Overlay._cardView.Close));
        g.Frames(5);
        Assert.Equal(1, rewards);
        Assert.True(g.Facade.IsCanShowAOAWhenBackToGame);
        // The list holds two call_show events for two requests but one available event, as the
        // first request found nothing loaded. The completed event goes with the granted reward.
        Assert.Equal(new[] { "rewarded_call_show", "rewarded_call_show", "rewarded_available", "rewarded_ad_displayed", "rewarded_ad_completed" },
            g.Analytics.Names("rewarded_"));
        g.Frames(120);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void A_rewarded_card_skipped_before_its_countdown_ends_grants_nothing()
    {
        using var g = new AdsGame();
        int rewards = 0;
        g.Admob.ShowRewarded(() => rewards++, "Unlock_Dress");
        Assert.True(g.RunUntil(() => g.Admob._rewardedAd is not null));
        g.Admob.ShowRewarded(() => rewards++, "Unlock_Dress");
        Assert.True(g.RunUntil(() => g.Overlay.CurrentCard is not null));
        // Thirty frames stay well inside the 2 second countdown, so the card is up but not yet
        // earned.
        g.Frames(30);
        g.Tap(AdsGame.Centre(g.Overlay._cardView.Close)); // no close button yet: nothing happens
        Assert.NotNull(g.Overlay.CurrentCard);
        g.Tap(AdsGame.Centre(g.Overlay._cardView.Skip));
        Assert.Null(g.Overlay.CurrentCard);
        g.Frames(60);
        Assert.Equal(0, rewards);
        Assert.DoesNotContain("rewarded_ad_completed", g.Analytics.Names());
        // The network still reports the close, so the missing reward comes from the skip and not
        // from a close that went unnoticed.
        Assert.Contains(g.NetworkCalls, c => c.Call == "rewarded.closed");
    }

    [Fact]
    public void Revenue_reports_the_single_precision_value_as_invariant_text_in_the_values_own_currency()
    {
        using var g = new AdsGame();
        CultureInfo saved = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so formatting with the current culture would give 0,0015
        // and break the text check below. The finally block puts the old culture back even if the
        // call throws.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            g.Analytics.Events.Clear();
            // 1500 micros are 0.0015 units. Held as a float and widened to double this becomes
            // 0.001500000013038516, the exact number expected below. The null response gives empty
            // source fields instead of an exception.
            g.Admob.LogAdRevenueAdmob(new AdValue { Value = 1500, CurrencyCode = "EUR", Precision = AdValue.PrecisionType.Precise }, null);
        }
        finally { CultureInfo.CurrentCulture = saved; }

        var e = Assert.Single(g.Analytics.Events);
        Assert.Equal("ad_impression", e.Name);
        Assert.Equal(new[]
        {
            new Parameter("ad_platform", "Admob"), new Parameter("ad_source_id", ""), new Parameter("ad_source_name", ""),
            Parameter.Of("value", 0.001500000013038516), new Parameter("precision", "Precise"), new Parameter("currency", "EUR"),
        }, e.Parameters);
        var r = Assert.Single(g.Attribution.Revenues);
        Assert.Equal(("Admob", "EUR", 0.001500000013038516), (r.MonetizationNetwork, r.CurrencyIso4217Code, r.EventRevenue));
        // Attribution must carry the same parameters as the analytics event, so a change to one
        // list has to reach the other.
        Assert.Equal(e.Parameters, r.AdditionalParameters);
        Assert.Equal("0.001500000013038516", e.Parameters[3].Value); // its text in the invariant culture
    }

    /// <summary>
    /// The delay is 2 to the power of the attempts, with the exponent held at 6: 5 attempts give 32
    /// seconds, 6 give 64, and 7 or 40 stay at 64.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(40, 64f)]
    public void The_retry_delay_doubles_up_to_64_seconds(int attempts, float seconds) =>
        Assert.Equal(seconds, AdmobManager.RetryDelay(attempts));

    [Fact]
    public void Failed_loads_back_off_in_game_time_and_a_fill_resets_the_count()
    {
        using var g = new AdsGame(NoInterstitialFill);
        // Five loads are separated by waits of 2, 4, 8 and 16 seconds, 30 in total, which the
        // frame limit has to cover.
        Assert.True(g.RunUntil(() => g.Calls("interstitial.load") >= 5, 60 * 40));
        double[] times = g.NetworkCalls.Where(c => c.Call == "interstitial.load").Select(c => c.Time).ToArray();
        // Each gap is the difference between neighbouring load times, rounded to whole seconds to
        // absorb the frames spent on the failure and the timer.
        double[] gaps = times.Zip(times.Skip(1), (a, b) => Math.Round(b - a)).ToArray();
        Assert.Equal(new double[] { 2, 4, 8, 16 }, gaps);
        // The fifth load has only just been requested, so four failures are counted so far.
        Assert.Equal(4, g.Admob._interstitialRetryAttempt);

        // Time scale 0 holds the next try.
        Time.TimeScale = 0;
        // The same number of frames that covered four retries brings none now, so the wait follows
        // scaled game time and not the frame count.
        g.Frames(60 * 40);
        Assert.Equal(5, g.Calls("interstitial.load"));
        Time.TimeScale = 1;

        // The new network has no fill setting and so takes the default of 1, which lets the next
        // load succeed. It needs the overlay as its surface to have somewhere to show ads.
        MobileAds.Network = new LocalAdNetwork(Velmora.Services.ServiceSettings.FromJson("""{ "admob": { "latencyMs": 0 } }"""), null) { Surface = g.Overlay };
        g.Admob.LoadInterstitial();
        g.Frames(3);
        // A fill sets the count back to 0, so a later failure starts again from the 2 second
        // delay.
        Assert.Equal(0, g.Admob._interstitialRetryAttempt);
        Assert.True(g.Admob.IsCanShowInterstitial());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HideBanner_takes_every_banner_off_and_cancels_the_pending_return_of_the_overlay(bool hide)
    {
        using var g = new AdsGame();
        // A first launch goes into a round whose dress-up screen shows the banner: that comes first.
        Assert.True(g.RunUntil(() => GamePlayController.I is { InGamePlaying: true }, 600), "the first round starts");
        AdsGame.SetRemote(EnumRemoteVariable.collapsible_ad_on_off, true);
        AdsGame.SetRemote(EnumRemoteVariable.time_auto_close_collap_banner, 5L);
        // A refresh time far beyond the 6 seconds run below keeps a refresh from replacing the
        // banner and blurring the result.
        AdsGame.SetRemote(EnumRemoteVariable.time_refresh_banner, 100L);
        g.Admob.ShowBanner();
        Assert.True(g.RunUntil(() => g.Admob._isCollapsibleShow, 120));
        SceneObject overlayBanner = NativeBannerController.Instance!.nativeBannerView.SceneObject;
        Assert.False(overlayBanner.ActiveSelf); // the collapsible banner took the overlay's place
        Assert.True(g.Admob._collapsibleLoader.View!.View.Visible);

        if (hide) g.Admob.HideBanner();
        // Six seconds pass the auto-close time of 5, so a return of the overlay that was not
        // cancelled would have happened by now.
        g.H.Host.RunSeconds(6);

        if (hide)
        {
            Assert.Null(g.Admob._collapsibleLoader.View);
            Assert.False(overlayBanner.ActiveSelf);
            Assert.True(g.Admob._isCollapsibleShow); // kept, as nothing reset it
        }
        else
        {
            Assert.Null(g.Admob._collapsibleLoader.View);
            Assert.True(overlayBanner.ActiveSelf); // the native overlay returned after the auto-close time
            Assert.False(g.Admob._isCollapsibleShow);
        }
    }

    [Fact]
    public void An_mrec_at_the_position_already_held_shows_nothing_before_one_is_loaded_and_a_new_position_loads_one()
    {
        using var g = new AdsGame();
        AdsGame.SetRemote(EnumRemoteVariable.mrec_ad_on_off, true);
        // The manager already holds Bottom as its position, so this call marks the rectangle as
        // showing but loads no view.
        g.Admob.ShowMREC(AdPosition.Bottom);
        g.Frames(3);
        Assert.Null(g.Admob._mrecLoader.View);
        Assert.True(g.Admob.IsMrecShow);

        // A different position makes the manager load a view there, and that view is visible once
        // it arrives.
        g.Admob.ShowMREC(AdPosition.Top);
        g.Frames(3);
        BannerView view = g.Admob._mrecLoader.View!;
        Assert.Equal((AdViewKind.MediumRectangle, AdPosition.Top, true), (view.View.Kind, view.View.Position, view.View.Visible));
        Assert.True(g.Admob.IsMrecLoaded);
        g.Admob.HideMREC();
        // Hiding keeps the loaded view and turns it invisible, so the reference taken above can
        // still be checked.
        Assert.False(view.View.Visible);
        Assert.False(g.Admob.IsMrecShow);
    }

    [Fact]
    public void A_collapsible_banner_loaded_after_the_banners_were_hidden_is_not_shown()
    {
        using var g = new AdsGame();
        AdsGame.SetRemote(EnumRemoteVariable.collapsible_ad_on_off, true);
        g.Admob.ShowBanner();
        // The flag is cleared before any frame runs, so the load finishes after the hide. The view
        // is then created but stays invisible, because the flag is looked at when the load
        // completes.
        g.Admob._isBannerShowing = false; // the screen hid its banner while the load was on its way
        g.Frames(5);
        Assert.False(g.Admob._isCollapsibleShow);
        Assert.False(g.Admob._collapsibleLoader.View!.View.Visible);
    }

    /// <summary>
    /// The third row has the switch on and ads removed: the removal wins, and the banner stays off.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void The_facade_shows_the_native_banner_only_when_switched_on_and_ads_are_kept(bool bannerOn, bool removed, bool shown)
    {
        using var g = new AdsGame();
        AdsGame.SetRemote(EnumRemoteVariable.banner_ad_on_off, bannerOn);
        if (removed) SaveStore.Save(AdsManager.KeyIsRemoveAds, true);
        g.Facade.ShowBanner();
        Assert.Equal(shown, NativeBannerController.Instance!.nativeBannerView.SceneObject.ActiveSelf);
        // Hiding runs in the rows where nothing was shown too, so it has to cope with a banner
        // that is already off.
        g.Facade.HideBanner();
        Assert.False(NativeBannerController.Instance.nativeBannerView.SceneObject.ActiveSelf);
    }
}
