/*
 * Checks which ad the facade picks for an interstitial request, when it runs the caller's
 * continuation, and what it reports. The decision table covers single requests; the other tests
 * cover time, native turns, nested requests, load retries, the AdMob-only entry and the paid
 * install's values. Each test builds its own AdsGame, waits for the ads it needs, sets the remote
 * values and only then sends the request. Results are read from counts of network calls, the
 * analytics events and two facade fields: the flag IsCanShowAOAWhenBackToGame and the clock
 * _timeCloseAds.
 */
using Velmora.Engine;
using Velmora.Services.Analytics;

namespace Velmora.Game.Tests.Ads;

public class FacadeInterstitialTests
{
    private const string Placement = "InGame_SelectItem";
    private const string NativeUnit = "house-test/native-inter";

    /// <summary>One request of the decision table: its conditions and what must follow.</summary>
    public sealed record Row(string Name, bool Gate, bool Elapsed, bool IgnoreCapping, bool Removed, bool NativeTurn, bool MediationReady, bool Backfill,
        string Shown, string Funnel, bool DoneAtOnce, bool FlagAfterCall, bool FlagAtEnd, bool ClockMoves)
    {
        /// <summary>
        /// Gives each theory case a readable name in the test results.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Names of the network calls that Calls counts. None matches none of the three, so a row with
    /// it expects all three counts to stay put.
    /// </summary>
    private const string Max = "max.interstitial.show", Admob = "interstitial.show", Native = "nativeFullScreen.show", None = "";

    /// <summary>
    /// A refused request runs its continuation at once and leaves the clock alone; a mediation or
    /// AdMob ad holds the continuation until its close. A native turn differs: the continuation
    /// runs before the ad, the flag stays down to the end, and a refusal by capping logs nothing.
    /// With the gate closed the flag is not touched at all.
    /// </summary>
    public static TheoryData<Row> Decisions => new()
    {
        new("gate closed", false, true, false, false, false, true, true, None, "", true, false, false, false),
        new("capping not elapsed", true, false, false, false, false, true, true, None, "inters_call_show", true, true, true, false),
        new("capping ignored", true, false, true, false, false, true, false, Max,
            "inters_call_show inters_passed_capping_time inters_available inters_displayed", false, false, true, true),
        new("ads removed", true, true, true, true, false, true, true, None, "inters_call_show", true, true, true, false),
        new("native turn", true, true, false, false, true, true, true, Native, "ad_native_inter_call_show ad_native_inter_display", true, false, false, true),
        new("native turn, capping not elapsed", true, false, false, false, true, true, true, None, "", true, true, true, false),
        new("mediation ready", true, true, false, false, false, true, true, Max,
            "inters_call_show inters_passed_capping_time inters_available inters_displayed", false, false, true, true),
        new("AdMob backfill", true, true, false, false, false, false, true, Admob,
            "inters_call_show inters_passed_capping_time inters_image_call_show inters_image_passed_capping_time inters_image_available inters_image_displayed",
            false, false, true, true),
        new("nothing to show", true, true, false, false, false, false, false, None, "inters_call_show inters_passed_capping_time", true, true, true, false),
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void ShowInterstitial_follows_its_decision_table(Row row)
    {
        // A fill of 0 keeps the mediation ad from ever being ready, which is how a row reaches the
        // backfill or finds nothing to show.
        using var g = new AdsGame(AdsGame.SelfClosing(mediation: $$""", "interstitial": { "fill": {{(row.MediationReady ? 1 : 0)}} }"""));
        if (row.MediationReady) Assert.True(g.RunUntil(() => AdsGame.Max.Interstitial.IsReady(AdsManager.InterstitialAdUnitId)), row.Name);
        // AdMob is made ready in all rows, so a row that shows no AdMob ad proves a decision and
        // not an empty network.
        Assert.True(g.RunUntil(() => g.Admob.IsCanShowInterstitial()), row.Name);
        AdsManager f = g.Facade;
        AdsGame.SetRemote(EnumRemoteVariable.inter_ad_on_off_user_organic, row.Gate);
        // A capping time of 0 has elapsed at any moment, while 1000 s is far beyond the time spent
        // in the setup.
        AdsGame.SetRemote(EnumRemoteVariable.inter_ad_capping_time_user_organic, row.Elapsed ? 0 : 1000);
        AdsGame.SetRemote(EnumRemoteVariable.native_inter_frequency_capping, row.NativeTurn ? 1 : 0);
        // One mediation display counted against a frequency of 1 makes the next request a native
        // turn.
        if (row.NativeTurn) f._countInterMaxShowedForCheckNativeInter = 1;
        NativeInterController.Instance!.SetAdUnitAndPreload(NativeUnit);
        if (row.Removed) SaveStore.Save(AdsManager.KeyIsRemoveAds, true);
        f._isUseAdmobIntersBackFill = row.Backfill;
        f.IsCanShowAOAWhenBackToGame = false; // so that "untouched" shows
        // The clock and the call counts are read just before the request, because the setup may
        // already have changed them; the checks below compare against these values.
        float clockBefore = f._timeCloseAds;
        g.Analytics.Events.Clear();
        g.Attribution.Events.Clear();
        int max = g.Calls(Max), admob = g.Calls(Admob), native = g.Calls(Native);
        int done = 0;

        f.ShowInterstitial(() => done++, Placement, row.IgnoreCapping);

        Assert.Equal(row.DoneAtOnce ? 1 : 0, done);
        Assert.Equal(row.FlagAfterCall, f.IsCanShowAOAWhenBackToGame);
        g.RunSeconds(4); // every card closes by itself meanwhile
        // The total must be one for each row: an ad's close must not run a continuation that has
        // already run at once.
        Assert.Equal(1, done);
        Assert.Equal(row.FlagAtEnd, f.IsCanShowAOAWhenBackToGame);
        Assert.Equal(row.Shown == Max ? 1 : 0, g.Calls(Max) - max);
        Assert.Equal(row.Shown == Admob ? 1 : 0, g.Calls(Admob) - admob);
        Assert.Equal(row.Shown == Native ? 1 : 0, g.Calls(Native) - native);
        string[] funnel = row.Funnel.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(funnel, g.Analytics.Events.Select(e => e.Name).Where(n => n.StartsWith("inters_") || n.StartsWith("ad_native_inter")));
        // Attribution gets the same inters_ steps in the same order with a prefix, so
        // inters_call_show becomes af_inters_call_show. The native events have no such twin, and
        // the native row expects an empty list here.
        Assert.Equal(funnel.Where(n => n.StartsWith("inters_")).Select(n => "af_" + n), g.Attribution.Events.Select(e => e.Name).Where(n => n.StartsWith("af_inters_")));
        Assert.All(g.Analytics.Events.Where(e => e.Name.StartsWith("inters_")), e => Assert.Equal(new Parameter("placement", Placement), e.Parameters[0]));
        Assert.Equal(row.ClockMoves, f._timeCloseAds != clockBefore);
    }

    [Fact]
    public void The_first_request_waits_the_capping_time_on_unscaled_time_while_the_game_stands_still()
    {
        using var g = new AdsGame(AdsGame.SelfClosing());
        Assert.True(g.RunUntil(() => AdsGame.Max.Interstitial.IsReady(AdsManager.InterstitialAdUnitId)));
        AdsGame.SetRemote(EnumRemoteVariable.inter_ad_capping_time_user_organic, 30);
        AdsGame.SetRemote(EnumRemoteVariable.native_inter_frequency_capping, 0);
        // With the time scale at 0 the scaled clock stands still, so a capping measured on it
        // would never elapse and the second request would be refused.
        Time.TimeScale = 0f;
        int shows = g.Calls(Max), done = 0;

        // Nothing has been shown yet, and still the request at 29.9 s is refused: the first wait
        // counts as if an ad had closed at time 0.
        StepUnscaledTo(g, 29.9);
        g.Analytics.Events.Clear();
        g.Facade.ShowInterstitial(() => done++, Placement);
        Assert.Equal(1, done);
        Assert.Equal(new[] { "inters_call_show" }, g.Analytics.Names("inters_"));
        g.Frames(3);
        Assert.Equal(shows, g.Calls(Max));

        // Exactly 30 s is enough, so the limit is inclusive. The three frames run after the
        // refusal must not have carried time past this point.
        StepUnscaledTo(g, 30.0);
        g.Facade.ShowInterstitial(() => done++, Placement);
        g.Frames(3);
        Assert.Equal(shows + 1, g.Calls(Max));
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>Moves unscaled time to exactly <paramref name="seconds"/> in one frame.</summary>
    private static void StepUnscaledTo(AdsGame g, double seconds)
    {
        // The single frame takes the whole remaining distance as its step, then the normal step
        // comes back. The target must lie ahead of the present time, or the step would be
        // negative.
        VirtualClock clock = g.H.Host.Clock;
        double step = clock.Step;
        clock.Step = seconds - Time.UnscaledTime;
        g.Frames(1);
        clock.Step = step;
    }

    /// <summary>
    /// With n = 3 three mediation displays fill the counter, the fourth request goes native and the
    /// count starts again. With n = 0 no request turns native.
    /// </summary>
    [Theory]
    [InlineData(3, "max max max native max max max native")]
    [InlineData(0, "max max max max max max max max")]
    public void Every_nth_request_after_n_mediation_displays_goes_to_the_native_ad(int n, string expected)
    {
        using var g = new AdsGame(AdsGame.SelfClosing());
        AdsGame.SetRemote(EnumRemoteVariable.inter_ad_capping_time_user_organic, 0);
        AdsGame.SetRemote(EnumRemoteVariable.native_inter_frequency_capping, n);
        NativeInterController.Instance!.SetAdUnitAndPreload(NativeUnit);
        var paths = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            // Mediation must be ready before each request, so that a "native" in the list comes
            // from the counter and not from a missing ad.
            Assert.True(g.RunUntil(() => AdsGame.Max.Interstitial.IsReady(AdsManager.InterstitialAdUnitId)), $"request {i}");
            int max = g.Calls(Max), native = g.Calls(Native);
            g.Facade.ShowInterstitial(null, Placement);
            g.RunSeconds(3);
            paths.Add(g.Calls(Native) > native ? "native" : g.Calls(Max) > max ? "max" : "none");
        }
        Assert.Equal(expected, string.Join(" ", paths));
    }

    [Fact]
    public void A_native_turn_with_no_native_ad_after_a_second_asks_the_mediation_interstitial_under_native_inter()
    {
        using var g = new AdsGame(AdsGame.SelfClosing());
        Assert.True(g.RunUntil(() => AdsGame.Max.Interstitial.IsReady(AdsManager.InterstitialAdUnitId)));
        AdsGame.SetRemote(EnumRemoteVariable.inter_ad_capping_time_user_organic, 0);
        AdsGame.SetRemote(EnumRemoteVariable.native_inter_frequency_capping, 2);
        // The count equals the frequency of 2, so the next request is a native turn without two
        // displays having to be played first.
        g.Facade._countInterMaxShowedForCheckNativeInter = 2; // no native unit is set: the native ad never loads
        float clock = g.Facade._timeCloseAds;
        int done = 0, max = g.Calls(Max);
        g.Analytics.Events.Clear();

        g.Facade.ShowInterstitial(() => done++, Placement);
        Assert.Equal(1, done); // before the native ad would go up
        // The wait for the native ad is bracketed: no mediation show after 0.9 s, one after 1.1 s.
        g.RunSeconds(0.9);
        Assert.Equal(max, g.Calls(Max));
        g.RunSeconds(0.2);
        Assert.Equal(max + 1, g.Calls(Max));
        Assert.Equal("ad_native_inter_call_show", g.Analytics.Events[0].Name);
        // The fallback is a request of its own with its own placement, so the caller's placement
        // does not appear in its funnel.
        Assert.Equal(new Parameter("placement", "native_inter"), g.Analytics.Events.First(e => e.Name == "inters_call_show").Parameters[0]);
        g.RunSeconds(3);
        // The caller's continuation ran at the request, and the close of the fallback ad must not
        // run it again.
        Assert.Equal(1, done);
        Assert.True(g.Facade._timeCloseAds > clock, "the fallback's own empty continuation runs at the close, which moves the clock");
        float closed = g.Facade._timeCloseAds;
        AdsGame.SetRemote(EnumRemoteVariable.inter_ad_capping_time_user_organic, 30);
        g.Analytics.Events.Clear();
        g.Facade.ShowInterstitial(AdsManager.NoCallback, Placement);
        Assert.Equal(new[] { "inters_call_show" }, g.Analytics.Names("inters_")); // refused: the capping runs from that close
        // A refused request must leave the clock where the last close put it, or repeated requests
        // would keep pushing the next ad back.
        Assert.Equal(closed, g.Facade._timeCloseAds);
    }

    [Fact]
    public void A_continuation_that_asks_for_the_next_interstitial_keeps_that_request_s_own_continuation()
    {
        using var g = new AdsGame(AdsGame.SelfClosing());
        Assert.True(g.RunUntil(() => AdsGame.Max.Interstitial.IsReady(AdsManager.InterstitialAdUnitId)));
        // The second request comes from inside the first one's close, with no time between them,
        // so any capping above 0 would refuse it.
        AdsGame.SetRemote(EnumRemoteVariable.inter_ad_capping_time_user_organic, 0);
        AdsGame.SetRemote(EnumRemoteVariable.native_inter_frequency_capping, 0);
        int second = 0;
        g.Facade.ShowInterstitial(() => g.Facade.ShowInterstitial(() => second++, "Result_OK"), "Start_Battle");
        // The network has the next ad ready by the time the first one closes.
        AdsGame.Max.Interstitial.Load(AdsManager.InterstitialAdUnitId);

        g.RunSeconds(6);
        Assert.Equal(2, g.Calls(Max));
        Assert.Equal(1, second);
        // Both requests keep their continuation in this one field. If it were cleared after the
        // first continuation ran, the nested one stored meanwhile would be lost and second would
        // stay 0.
        Assert.Null(g.Facade._callBackInters);
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void Failed_mediation_loads_back_off_from_2_to_64_seconds(string format)
    {
        using var g = new AdsGame(AdsGame.SelfClosing(mediation: $$""", "{{format}}": { "fill": 0 }"""));
        string call = $"max.{format}.load";
        List<double> Times() => g.NetworkCalls.Where(c => c.Call == call).Select(c => c.Time).ToList();
        // The eight waits add up to 254 s, so a coarse step keeps the number of frames down. It
        // also makes a load come late by up to a step or so, which the upper bound below allows
        // for.
        g.H.Host.Clock.Step = 0.1;
        Assert.True(g.RunUntil(() => Times().Count >= 9, 4000));
        List<double> times = Times();
        // Nine load times give eight gaps. The wait doubles after each failure, 2, 4, 8 and so on,
        // and stays at 64 from the sixth.
        double[] gaps = times.Zip(times.Skip(1), (a, b) => b - a).Take(8).ToArray();
        double[] expected = { 2, 4, 8, 16, 32, 64, 64, 64 };
        for (int i = 0; i < expected.Length; i++) Assert.InRange(gaps[i], expected[i] - 0.05, expected[i] + 0.25);
    }

    [Fact]
    public void ShowInterstitialImage_applies_the_facade_capping_then_leaves_the_rest_to_the_AdMob_layer()
    {
        using var g = new AdsGame(AdsGame.SelfClosing());
        Assert.True(g.RunUntil(() => g.Admob.IsCanShowInterstitial()));
        AdsGame.SetRemote(EnumRemoteVariable.inter_ad_capping_time_user_organic, 30);
        // Setting the clock to now makes the 30 s capping refuse the first call. That refusal runs
        // the continuation but logs nothing, unlike ShowInterstitial, which logs inters_call_show
        // first.
        g.Facade._timeCloseAds = (float)Time.UnscaledTime;
        g.Facade.IsCanShowAOAWhenBackToGame = true;
        int done = 0, admob = g.Calls(Admob);
        g.Analytics.Events.Clear();

        g.Facade.ShowInterstitialImage(() => done++, "Close_Collection");
        Assert.Equal(1, done);
        Assert.Empty(g.Analytics.Names("inters"));

        // Puts the last close more than 30 s back, so the second call passes without waiting.
        g.Facade._timeCloseAds = -100;
        g.Facade.ShowInterstitialImage(() => done++, "Close_Collection");
        Assert.False(g.Facade.IsCanShowAOAWhenBackToGame);
        g.RunSeconds(3);
        Assert.Equal(2, done);
        Assert.Equal(admob + 1, g.Calls(Admob));
        Assert.True(g.Facade.IsCanShowAOAWhenBackToGame);
        // The ad closed somewhere within the 3 s just played, so the clock must lie in that span.
        Assert.InRange(g.Facade._timeCloseAds, (float)Time.UnscaledTime - 3, (float)Time.UnscaledTime);
        Assert.Equal("inters_image_call_show", g.Analytics.Names("inters").First());
    }

    /// <summary>
    /// The two sets of values contradict each other, so reading the wrong one changes the funnel.
    /// In the third row the organic values would close the gate, and the paid gate with its capping
    /// of 0 lets the request through.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, 0, 1000, "inters_call_show inters_passed_capping_time")]
    [InlineData(false, true, false, 0, 1000, "")]
    [InlineData(false, false, true, 1000, 0, "inters_call_show inters_passed_capping_time")]
    [InlineData(false, true, true, 0, 1000, "inters_call_show")]
    public void A_paid_install_is_gated_and_capped_by_the_paid_values(bool organic, bool organicGate, bool paidGate, int organicCapping, int paidCapping, string funnel)
    {
        // With no fill here and the backfill switched off below, no ad can show, so how far the
        // funnel gets tells which check stopped the request.
        using var g = new AdsGame(AdsGame.SelfClosing(mediation: """, "interstitial": { "fill": 0 }"""));
        AttributionManager.IsUserOrganic = organic;
        AdsGame.SetRemote(EnumRemoteVariable.inter_ad_on_off_user_organic, organicGate);
        AdsGame.SetRemote(EnumRemoteVariable.inter_ad_on_off_user_paid, paidGate);
        AdsGame.SetRemote(EnumRemoteVariable.inter_ad_capping_time_user_organic, organicCapping);
        AdsGame.SetRemote(EnumRemoteVariable.inter_ad_capping_time_user_paid, paidCapping);
        g.Facade._isUseAdmobIntersBackFill = false;
        g.Analytics.Events.Clear();
        int done = 0;
        g.Facade.ShowInterstitial(() => done++, Placement);
        Assert.Equal(1, done);
        Assert.Equal(funnel, string.Join(" ", g.Analytics.Names("inters_")));
    }
}
