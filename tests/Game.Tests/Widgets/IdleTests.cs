/*
 * Checks when the idle overlay appears, what takes it down and what restarts its clock. Most tests
 * build the overlay alone through Idle, feed scripted input to the host and read a trace of its
 * show and hide events. One runs the real game to see the ads change places with the overlay. Idle
 * time is counted in scaled game time from the last touch, so the tests choose their waits to fall
 * just short of the threshold or just past it.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Ads;

namespace Velmora.Game.Tests.Widgets;

/// <summary>Idle detection on the virtual clock: the component alone for its clock, and in the real game for its ads.</summary>
public class IdleTests
{
    /// <summary>
    /// The listeners write to a local list because a lambda cannot capture an out parameter; the
    /// caller gets that same list and sees later events in it.
    /// </summary>
    private static DetechNoTouchScreenLonger Idle(float threshold, out List<string> trace)
    {
        var events = new List<string>();
        DetechNoTouchScreenLonger idle = Templates.Construct(() => CommonWidgets.IdleOverlay(threshold));
        idle._onShow.AddListener(() => events.Add("show"));
        idle._onHide.AddListener(() => events.Add("hide"));
        trace = events;
        return idle;
    }

    [Fact]
    public void In_the_game_the_overlay_comes_at_the_threshold_with_the_top_centre_rectangle_and_a_touch_resumes_with_the_banner_and_the_interstitial()
    {
        using var g = new AdsGame(AdsGame.FastAds);
        AdsGame.SetRemote(EnumRemoteVariable.mrec_ad_on_off, true);
        AdsGame.SetRemote(EnumRemoteVariable.banner_ad_on_off, true);
        AdsGame.SetRemote(EnumRemoteVariable.inter_ad_on_off_user_organic, true);
        DetechNoTouchScreenLonger? idle = null;
        // The search is repeated each frame, as the overlay may not exist yet. The pattern fails
        // on null, so once this holds idle is set and started.
        Assert.True(g.RunUntil(() => (idle = Scenes.FindFirst<DetechNoTouchScreenLonger>()) is { State: Component.LifeState.Started }, 1200));
        // The component's own record of the last touch is the baseline, so time spent loading does
        // not blur the threshold check.
        double since = idle!._timeTouchScreenPrevious;

        // Allows up to 2400 frames, 40 s at 60 a second, so the threshold has to stay below that.
        Assert.True(g.RunUntil(() => idle.IsShow, 60 * 40));
        Assert.Equal(CommonWidgets.IdleSeconds, Time.GameTime - since, 1);
        Assert.True(idle._content!.ActiveSelf);
        string mrec = g.Facade.MrecAdUnitId!;
        Assert.True(AdsGame.Max.MRec.IsShowing(mrec));
        Assert.Equal(Velmora.Services.Ads.AdPosition.Top, AdsGame.Max.MRec.ViewOf(mrec)!.Position);
        Assert.False(NativeBannerController.Instance!.nativeBannerView.SceneObject.ActiveSelf);

        // Counted before the tap, because the banner may have been shown earlier; only the
        // difference belongs to the resume.
        int bannerShows = g.Calls("nativeOverlay.show");
        g.Tap(new Vector2(540, 300));
        Assert.False(idle.IsShow);
        Assert.False(idle._content.ActiveSelf);
        Assert.False(AdsGame.Max.MRec.IsShowing(mrec));
        Assert.Equal(1, g.Calls("nativeOverlay.show") - bannerShows);
        Assert.Contains(g.Analytics.Events, e => e.Name == "inters_call_show" && e.Parameters.Any(p => p.Value == DetechNoTouchScreenLonger.ResumePlacement));
    }

    /// <summary>
    /// The test picks its input by searching these texts, so a reworded row may quietly run without
    /// its input.
    /// </summary>
    public static TheoryData<string> NeverIdle => new()
    {
        "a finger held down for a minute",
        "time scale 0 for a minute",
        "threshold 0",
        "threshold below 0",
        "the wheel turned every 20 s",
        "a key pressed every 20 s",
        "a quick tap between frames every 20 s",
    };

    [Theory]
    [MemberData(nameof(NeverIdle))]
    public void The_overlay_never_comes_while(string row)
    {
        using var t = new UI.UiTestHost();
        // Zero and negative thresholds must switch the detection off, not show the overlay at
        // once. The other rows use 30 s, which the minute below would pass twice if nothing held
        // the clock back.
        float threshold = row switch { "threshold 0" => 0f, "threshold below 0" => -5f, _ => 30f };
        DetechNoTouchScreenLonger idle = Idle(threshold, out List<string> trace);
        if (row.StartsWith("a finger", StringComparison.Ordinal)) t.Host.Input.Held = true;
        if (row.StartsWith("time scale", StringComparison.Ordinal)) Time.TimeScale = 0f;
        for (int second = 0; second < 60; second++)
        {
            // True at seconds 19, 39 and 59, so the longest quiet stretch is 20 s, under the
            // threshold of 30.
            if (second % 20 == 19)
            {
                if (row.Contains("wheel", StringComparison.Ordinal)) t.Host.Input.Wheel = 1;
                if (row.Contains("key", StringComparison.Ordinal)) t.Host.Input.AnyKey = true;
                if (row.Contains("quick tap", StringComparison.Ordinal)) t.Host.Input.Changes.AddRange(new[] { true, false });
            }
            t.Host.Frames(60);
        }
        Assert.False(idle.IsShow);
        Assert.Empty(trace);
        Assert.False(idle._content!.ActiveSelf);
    }

    [Fact]
    public void A_quick_tap_between_frames_takes_the_overlay_down()
    {
        using var t = new UI.UiTestHost();
        DetechNoTouchScreenLonger idle = Idle(2f, out List<string> trace);
        t.Host.RunSeconds(2.1);
        Assert.True(idle.IsShow);
        t.Host.Input.Changes.AddRange(new[] { true, false }); // pressed and released before the next frame: never held
        t.Host.Frame();
        Assert.False(idle.IsShow);
        Assert.Equal(new[] { "show", "hide" }, trace);
        t.Host.RunSeconds(1.5); // the touch restarted the idle clock
        Assert.False(idle.IsShow);
        // 1.5 + 0.6 = 2.1 s since the tap, just past the threshold of 2, so the overlay comes
        // back.
        t.Host.RunSeconds(0.6);
        Assert.True(idle.IsShow);
    }

    [Fact]
    public void A_touch_while_the_overlay_is_down_only_restarts_the_idle_clock_and_so_does_switching_it_on_again()
    {
        using var t = new UI.UiTestHost();
        DetechNoTouchScreenLonger idle = Idle(30f, out List<string> trace);
        t.Host.RunSeconds(20);
        t.Host.Input.Held = true;
        t.Host.Frame();
        t.Host.Input.Held = false;
        // 40 s have passed in all, more than the threshold of 30; the trace stays empty only if
        // the touch restarted the clock.
        t.Host.RunSeconds(20);
        Assert.Empty(trace); // 20 s since the touch

        idle.Enabled = false;
        t.Host.RunSeconds(60); // time away switched off is not idle time
        idle.Enabled = true;
        // 25 s is under the threshold and the 6 s after it make 31. Had the clock kept its value
        // from before the switch-off, the overlay would be up already.
        t.Host.RunSeconds(25);
        Assert.False(idle.IsShow);
        t.Host.RunSeconds(6);
        Assert.True(idle.IsShow);
        Assert.Equal(new[] { "show" }, trace);
    }
}
