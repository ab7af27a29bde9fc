/*
 * Checks that the facade pays the caller only when a rewarded ad grants its reward, and that ad
 * revenue reaches analytics and attribution in the right form. The table test plays single
 * requests through mediation, the AdMob backfill or neither, and reads the payment, the funnel,
 * the toast, the flag and the capping clock. The others cover a reward reported twice, the exact
 * fields of one impression, and the impressions of two mediation formats. Ads must be loaded
 * before the request, since a request with none ready ends at once with a toast.
 */
using System.Globalization;
using Velmora.Engine;
using Velmora.Services.Analytics;
using Velmora.Services.Attribution;
using Velmora.Services.Mediation;

namespace Velmora.Game.Tests.Ads;

public class FacadeRewardedTests
{
    private const string Placement = "InGame_NewOption";

    /// <summary>
    /// Outcome steers the test as well as naming the case: "failed" makes the network refuse to
    /// display and "skipped" makes the test tap Skip. LoadBackfill set to false leaves the backfill
    /// allowed but empty.
    /// </summary>
    public sealed record Row(string Name, bool MediationReady, bool Backfill, string Outcome, bool Rewarded, string Funnel, bool FlagAtEnd, bool ClockMoves, bool NoVideo = false, bool LoadBackfill = true)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// A request passed on to the backfill logs rewarded_call_show twice, whether or not AdMob has
    /// an ad. A skipped ad still moves the clock, because it was on screen; a failed display does
    /// not, though the flag comes back up.
    /// </summary>
    public static TheoryData<Row> Cases => new()
    {
        new("mediation, watched", true, false, "watched", true, "rewarded_call_show rewarded_available rewarded_ad_displayed rewarded_ad_completed", true, true),
        new("mediation, skipped", true, false, "skipped", false, "rewarded_call_show rewarded_available rewarded_ad_displayed", true, true),
        new("mediation, display failed", true, false, "failed", false, "rewarded_call_show rewarded_available", true, false),
        new("AdMob backfill, watched", false, true, "watched", true,
            "rewarded_call_show rewarded_call_show rewarded_available rewarded_ad_displayed rewarded_ad_completed", true, true),
        new("nothing ready, no backfill", false, false, "none", false, "rewarded_call_show", false, false, NoVideo: true),
        new("nothing ready, backfill not loaded", false, true, "none", false, "rewarded_call_show rewarded_call_show", false, false, NoVideo: true, LoadBackfill: false),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ShowRewarded_pays_only_on_a_reward_and_follows_its_table(Row row)
    {
        // The countdown is cut to 1.5 s so that a watched ad can finish and close within the 5 s
        // played below.
        string rewarded = $$""", "rewarded": { "fill": {{(row.MediationReady ? 1 : 0)}}, "failShow": {{(row.Outcome == "failed" ? "true" : "false")}}, "countdownSeconds": 1.5 }""";
        using var g = new AdsGame(AdsGame.SelfClosing(mediation: rewarded, admob: """, "rewarded": { "countdownSeconds": 1.5 }"""));
        if (row.MediationReady) Assert.True(g.RunUntil(() => AdsGame.Max.Rewarded.IsReady(AdsManager.RewardedAdUnitId)), row.Name);
        if (row.Backfill && row.LoadBackfill)
        {
            g.Admob.LoadRewarded(); // the AdMob layer loads its rewarded ad on its first request
            g.Frames(3);
        }
        AdsManager f = g.Facade;
        f._isUseAdmobRewardBackFill = row.Backfill;
        float clockBefore = f._timeCloseAds;
        g.Analytics.Events.Clear();
        int paid = 0;

        f.ShowRewarded(() => paid++, Placement);
        // The request itself lowers the flag, before it is known whether an ad will show; when
        // nothing is ready it stays down.
        Assert.False(f.IsCanShowAOAWhenBackToGame);
        // A request neither network can serve is told to the player; a served one is not.
        Assert.Equal(row.NoVideo ? AdsManager.NoVideoToast : null, Scenes.FindFirst<DeviceOverlay>()?.CurrentToast);
        if (row.Outcome == "skipped")
        {
            // The card has to be up before the guard time is counted, or the tap on Skip would
            // come too early and be ignored.
            Assert.True(g.RunUntil(() => g.Overlay.CurrentCard is not null));
            g.RunSeconds(AdOverlay.TapGuardSeconds); // an ad takes taps once it has been up that long
            g.Tap(AdsGame.Centre(g.Overlay._cardView.Skip));
        }
        g.RunSeconds(5);

        Assert.Equal(row.Rewarded ? 1 : 0, paid);
        Assert.Equal(row.Funnel, string.Join(" ", g.Analytics.Names("rewarded_")));
        Assert.All(g.Analytics.Events.Where(e => e.Name.StartsWith("rewarded_")), e => Assert.Equal(new Parameter("placement", Placement), e.Parameters[0]));
        Assert.Equal(row.FlagAtEnd, f.IsCanShowAOAWhenBackToGame);
        Assert.Equal(row.ClockMoves, f._timeCloseAds != clockBefore);
        if (row.Rewarded && row.MediationReady) Assert.Null(f._callBackReward); // cleared once it has run
    }

    [Fact]
    public void A_reward_delivered_twice_pays_once()
    {
        // The network reports the same reward twice. Both reports are logged, but the continuation
        // is cleared after its first run, so the second finds nothing to pay.
        using var g = new AdsGame(AdsGame.SelfClosing(mediation: """, "rewardTwice": true"""));
        Assert.True(g.RunUntil(() => AdsGame.Max.Rewarded.IsReady(AdsManager.RewardedAdUnitId)));
        g.Analytics.Events.Clear();
        int paid = 0;
        g.Facade.ShowRewarded(() => paid++, Placement);
        g.RunSeconds(20); // the default rewarded countdown, then the card closes by itself
        Assert.Equal(2, g.Analytics.Names("rewarded_ad_completed").Count());
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_mediation_impression_reports_seven_parameters_and_revenue_in_the_invariant_culture()
    {
        // The culture is shared by whatever runs next on this thread, so it is saved here and put
        // back in the finally block even when a check fails.
        CultureInfo saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE"); // a decimal comma must not reach the reports
        try
        {
            using var g = new AdsGame(AdsGame.SelfClosing(mediation: """, "paidMicros": 12500"""));
            g.Analytics.Events.Clear();
            // The handler is called directly, so the one event comes from this impression with
            // known values, including an empty network placement that must still be sent as a
            // parameter.
            g.Facade.OnAdRevenuePaidEvent("mx-test-inters01", new MaxAdInfo("mx-test-inters01", "INTER", "Velmora House", "", 0.0125));

            (double _, string name, Parameter[] p) = Assert.Single(g.Analytics.Events);
            Assert.Equal("ad_impression", name);
            Assert.Equal(new[]
            {
                new Parameter("ad_platform", "AppLovin"), new Parameter("ad_source", "Velmora House"), new Parameter("ad_unit_name", "mx-test-inters01"),
                new Parameter("ad_format", "INTER"), new Parameter("placement", ""), Parameter.Of("value", 0.0125), new Parameter("currency", "USD"),
            }, p);
            AdRevenue r = Assert.Single(g.Attribution.Revenues);
            Assert.Equal(("Velmora House", MediationNetworks.AppLovinMax, "USD", 0.0125), (r.MonetizationNetwork, r.MediationNetwork, r.CurrencyIso4217Code, r.EventRevenue));
            // Attribution must receive the same seven parameters in the same order as analytics.
            Assert.Equal(p, r.AdditionalParameters);
            // The sixth parameter is the value. Formatted in the German culture set above it would
            // read "0,0125".
            Assert.Equal("0.0125", p[5].Value);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Every_shown_mediation_format_reports_its_revenue()
    {
        using var g = new AdsGame(AdsGame.SelfClosing());
        // Both ads must be loaded first, because an ad that is not ready would show nothing and
        // report no impression.
        Assert.True(g.RunUntil(() => AdsGame.Max.Interstitial.IsReady(AdsManager.InterstitialAdUnitId) && g.Facade.IsMrecLoaded));
        AdsGame.SetRemote(EnumRemoteVariable.inter_ad_capping_time_user_organic, 0);
        // A frequency of 0 rules out a native turn, so the interstitial goes through mediation and
        // reports the INTER format.
        AdsGame.SetRemote(EnumRemoteVariable.native_inter_frequency_capping, 0);
        g.Analytics.Events.Clear();
        g.Facade.ShowInterstitial(null, "Start_Battle");
        // Lets the interstitial close before the MREC goes up, which fixes the order of the two
        // reports.
        g.RunSeconds(3);
        g.Facade.ShowMRec(MaxViewPosition.BottomCenter);
        g.Frames(3);
        Assert.Equal(new[] { "INTER", "MREC" },
            // The dress-up screen's banner (the native overlay) reports its own impressions without a format.
            g.Analytics.Events.Where(e => e.Name == "ad_impression" && e.Parameters.Any(p => p.Name == "ad_format")).Select(e => e.Parameters.Single(p => p.Name == "ad_format").Value));
    }
}
