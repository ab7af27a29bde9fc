/*
 * Checks the rating popup: which occasions count and show it, what a star tap leads to, and how
 * closing affects the interstitial and the banner. Each test builds a Prompt, which starts a game,
 * waits for the scene and then sets the install type and remote values that the rules read. Much
 * of the state is static on RateManager or kept in the save, so tests set it after the Prompt
 * exists and before they raise an occasion. Motions are played by running host seconds.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Services.Device;
using Velmora.Services.Review;
using Zorv.Rate;

namespace Velmora.Game.Tests.Services;

public class RatePromptTests
{
    /// <summary>
    /// A point on the backdrop outside the card, where a tap asks the popup to close.
    /// </summary>
    private static readonly Vector2 AboveTheCard = new(540, 1800);

    /// <summary>The game with the popup's interstitial requests recorded and the install paid unless said otherwise.</summary>
    private sealed class Prompt : IDisposable
    {
        public readonly ServicesGame G;
        public readonly List<string> Interstitials = new();
        public RateManager Rate => RateManager.I!;

        public Prompt(string settings = "{}", bool organic = false, bool remoteSwitch = true, long threshold = 3, string? dataFolder = null, Action? beforeStart = null)
        {
            G = new ServicesGame(settings, dataFolder, start: false);
            // Runs between creation and Start, for preparation that has to be in place when the
            // game loads.
            beforeStart?.Invoke();
            G.Start();
            Assert.True(G.H.RunUntilEvent("scene-ready"), "the loading screen is gone"); // the popup comes after a round
            // These are set after the start, so the chosen values hold whatever the start itself
            // loaded.
            AttributionManager.IsUserOrganic = organic;
            ServicesGame.SetRemote(EnumRemoteVariable.rating_filter_on_off, remoteSwitch);
            ServicesGame.SetRemote(EnumRemoteVariable.level_show_rate, threshold);
            ServicesGame.SetRemote(EnumRemoteVariable.banner_ad_on_off, true);
            // Records the placement and calls done at once, so code that waits for the ad to end
            // carries on without a real one.
            Rate._showInterstitial = (done, placement, _) => { Interstitials.Add(placement); done?.Invoke(); };
        }

        /// <summary>
        /// Both are needed: on closing, IsShow drops at once while the canvas stays enabled until
        /// the slide ends.
        /// </summary>
        public bool Shown => Rate.IsShow && Rate.canvas.Enabled;

        /// <summary>Shows the popup and lets its 0.2 s motion end.</summary>
        public void Open()
        {
            Rate.ShowPopup();
            // A little longer than the motion, because taps are ignored until it has finished.
            G.H.Host.RunSeconds(0.25);
        }

        public void Dispose() => G.Dispose();
    }

    /// <summary>
    /// An occasion counts unless the player has rated or closed the popup before. It shows only if,
    /// in addition, the install is paid, the switch is on and the new count has reached the
    /// threshold. With threshold 3, a prior count of 1 becomes 2 and stays hidden, while 2 becomes
    /// 3 and shows. A threshold of zero or less is met by the first occasion.
    /// </summary>
    public static TheoryData<bool, bool, long, int, bool, bool, bool, int> Occasions => new()
    {
        // organic, remote switch, threshold, prior count, rated, closed before, shown, count after
        { true, true, 3, 5, false, false, false, 6 },
        { false, false, 3, 5, false, false, false, 6 },
        { false, true, 3, 1, false, false, false, 2 },
        { false, true, 3, 2, false, false, true, 3 },
        { false, true, 3, 7, false, false, true, 8 },
        { false, true, 0, 0, false, false, true, 1 },
        { false, true, -5, 0, false, false, true, 1 },
        { false, true, 3, 9, true, false, false, 9 },
        { false, true, 3, 9, false, true, false, 9 },
    };

    [Theory]
    [MemberData(nameof(Occasions))]
    public void An_occasion_counts_and_shows_the_popup_only_when_due(bool organic, bool remoteSwitch, long threshold, int prior, bool rated, bool closed, bool shown, int countAfter)
    {
        using var p = new Prompt(organic: organic, remoteSwitch: remoteSwitch, threshold: threshold);
        RateManager.CountCallRate = prior;
        RateManager.IsRated = rated;
        RateManager.IsCallShowRate = closed;
        // Taken from the table: a rated or closed popup leaves the count as it was.
        bool counted = countAfter != prior;
        p.Rate.CheckShowRate();
        Assert.Equal(shown, p.Shown);
        // Read from the save and not from the property, so the count must have been stored.
        Assert.Equal(countAfter, SaveStore.Load(RateManager.KeyCountCallRate, 0));
        // An interstitial is allowed only when the occasion counted without showing the popup; a
        // shown popup and an uncounted occasion both leave it off.
        Assert.Equal(counted && !shown, AdsManager.Instance!.IsCanShowInterAds);
        Assert.Equal(shown, RateManager.IsHideBannerByRate);
    }

    [Fact]
    public void On_a_paid_install_the_third_occasion_shows_it_and_a_shown_popup_stops_the_counting()
    {
        using var p = new Prompt(threshold: 3);
        p.Rate.CheckShowRate();
        p.Rate.CheckShowRate();
        Assert.False(p.Shown);
        p.Rate.CheckShowRate();
        Assert.True(p.Shown);
        // The popup is still open here, so this fourth occasion must not raise the count to 4.
        p.Rate.CheckShowRate();
        Assert.Equal(3, RateManager.CountCallRate);
    }

    /// <summary>
    /// Indexes start at 0, so index 3 means four stars and still leads to the feedback; only index
    /// 4, five stars, counts as rated.
    /// </summary>
    public static TheoryData<int, bool[], bool, bool> Stars => new()
    {
        // star index tapped, lit stars, feedback opened, rated
        { 0, new[] { true, false, false, false, false }, true, false },
        { 2, new[] { true, true, true, false, false }, true, false },
        { 3, new[] { true, true, true, true, false }, true, false },
        { 4, new[] { true, true, true, true, true }, false, true },
    };

    [Theory]
    [MemberData(nameof(Stars))]
    public void A_star_lights_the_stars_up_to_it_and_opens_the_feedback_or_the_review(int index, bool[] lit, bool feedback, bool rated)
    {
        using var p = new Prompt();
        p.Open();
        Assert.True(p.Rate.objSubmitGray.ActiveSelf);
        // The entries of starsOn are the lit images that a tap switches on and off, so the tap is
        // aimed at the parent that holds them.
        p.G.Tap(p.Rate.starsOn[index].Transform.Parent!.SceneObject.RectTransform!);
        Assert.Equal(lit, p.Rate.starsOn.Select(s => s.ActiveSelf).ToArray());
        Assert.False(p.Rate.objSubmitGray.ActiveSelf);
        Assert.True(p.Rate.objSubmitGreen.ActiveSelf);
        Assert.Equal(feedback, p.Rate.showFB);
        Assert.Equal(!feedback, p.Rate.titleObject.ActiveSelf);
        Assert.Equal(rated, RateManager.IsRated);
        Assert.Equal(rated, !p.Rate.IsShow); // five stars close the popup; fewer keep it for the feedback
        // Five stars also set the flag that keeps the popup from coming back, since they close it.
        Assert.Equal(rated, RateManager.IsCallShowRate);
        if (feedback)
        {
            // The feedback grows to full size and the star row moves up to topPoint over time, so
            // the end state is checked after the motion.
            p.G.H.Host.RunSeconds(0.25);
            Assert.Equal(Vector3.One, p.Rate.feedbackObj.Transform.LocalScale);
            Assert.Equal(p.Rate.topPoint.Position, p.Rate.starRow.Position);
        }
    }

    [Fact]
    public void A_second_low_star_does_not_replay_the_feedback_motion()
    {
        using var p = new Prompt();
        p.Open();
        p.Rate.OnStarClick(3);
        p.G.H.Host.RunSeconds(0.25);
        // Kept to compare by reference: a replay would put a new sequence in its place.
        Engine.Tweening.Sequence first = p.Rate.sequence2!;
        p.Rate.OnStarClick(1);
        Assert.Same(first, p.Rate.sequence2);
        Assert.Equal(Vector3.One, p.Rate.feedbackObj.Transform.LocalScale);
        // The stars still follow the second tap, going from four lit down to two, although the
        // motion is not repeated.
        Assert.Equal(new[] { true, true, false, false, false }, p.Rate.starsOn.Select(s => s.ActiveSelf).ToArray());
    }

    [Fact]
    public void The_show_motion_takes_0_2_s_of_real_time_at_time_scale_0_and_the_backdrop_closes_only_after_it()
    {
        using var p = new Prompt();
        // With game time stopped, the popup moves only if its motion runs on real time.
        Time.TimeScale = 0f;
        p.Rate.ShowPopup();
        // No frame has run since ShowPopup, so the card is still one full panel height below its
        // resting place.
        Assert.Equal(-p.Rate.panelHeight, p.Rate.container.AnchoredPosition.Y);
        p.G.Tap(AboveTheCard); // during the motion: ignored
        Assert.True(p.Rate.IsShow);
        // The tap itself lets some frames pass, so by now the card has left its start but not
        // arrived.
        Assert.InRange(p.Rate.container.AnchoredPosition.Y, -p.Rate.panelHeight + 1, -1);
        p.G.H.Host.RunSeconds(0.2);
        Assert.Equal(0f, p.Rate.container.AnchoredPosition.Y);
        Assert.Equal(1f, p.Rate.canvasGroup.Alpha);

        p.G.Tap(AboveTheCard);
        Assert.False(p.Rate.IsShow);
        // The closed flag is set as soon as closing begins, whereas the interstitial waits for the
        // slide to end.
        Assert.True(RateManager.IsCallShowRate);
        Assert.True(p.Rate.canvas.Enabled); // still sliding away
        Assert.Empty(p.Interstitials);
        p.G.H.Host.RunSeconds(0.25);
        Assert.False(p.Rate.canvas.Enabled);
        Assert.Equal(0f, p.Rate.canvasGroup.Alpha);
        Assert.Equal(new[] { RateManager.ClosePlacement }, p.Interstitials);
    }

    [Fact]
    public void Closing_asks_for_exactly_one_interstitial_raises_the_hide_event_and_brings_the_banner_back()
    {
        // A threshold of 1 makes the first occasion show the popup.
        using var p = new Prompt(threshold: 1);
        int hidden = 0;
        RateManager.OnHide += () => hidden++;
        AdsManager.Instance!.ShowBanner();
        GameObjectBanner(out SceneObject banner);
        // Confirms that the banner is up first; otherwise its absence after the popup would prove
        // nothing.
        Assert.True(banner.ActiveSelf);
        p.Rate.CheckShowRate();
        Assert.False(banner.ActiveSelf); // the popup took the banner away
        p.G.H.Host.RunSeconds(0.25);
        p.Rate.HidePopup();
        p.Rate.HidePopup(); // a second close while sliding away still ends in one request
        // Well beyond the slide, so a second request or hide event from the repeated close would
        // have turned up by now.
        p.G.H.Host.RunSeconds(0.5);
        Assert.Equal(new[] { RateManager.ClosePlacement }, p.Interstitials);
        Assert.Equal(1, hidden);
        Assert.True(banner.ActiveSelf);
        Assert.False(RateManager.IsHideBannerByRate);
    }

    private static void GameObjectBanner(out SceneObject banner) => banner = NativeBannerController.Instance!.nativeBannerView.SceneObject;

    /// <summary>
    /// The store page opens if either the request or the launch fails. When the request fails, the
    /// launch result makes no difference, as the last two rows show.
    /// </summary>
    public static TheoryData<ReviewErrorCode, ReviewErrorCode, bool, bool> Reviews => new()
    {
        // request error, launch error, review card shown, store page opened
        { ReviewErrorCode.NoError, ReviewErrorCode.NoError, true, false },
        { ReviewErrorCode.NoError, ReviewErrorCode.ErrorLaunchingFlow, false, true },
        { ReviewErrorCode.PlayStoreNotFound, ReviewErrorCode.NoError, false, true },
        { ReviewErrorCode.ErrorRequestingFlow, ReviewErrorCode.ErrorLaunchingFlow, false, true },
    };

    [Theory]
    [MemberData(nameof(Reviews))]
    public void Five_stars_start_the_review_and_fall_back_to_the_store_page(ReviewErrorCode request, ReviewErrorCode launch, bool reviewShown, bool storeOpened)
    {
        using var p = new Prompt($$"""{ "review": { "requestError": "{{request}}", "launchError": "{{launch}}" } }""");
        p.G.Frames(3);
        var device = (LocalDeviceActions)ServiceHub.Device;
        Assert.Empty(device.Requests); // a failed preparation at start opens nothing
        p.Open();
        p.Rate.OnStarClick(4);
        DeviceOverlay overlay = p.G.Find<DeviceOverlay>();
        p.G.Frames(5);
        Assert.Equal(reviewShown, overlay.IsReviewShown);
        // The whole list is compared, so the store page must be opened exactly once, even where
        // both steps would fail.
        Assert.Equal(storeOpened ? new[] { "https://play.google.com/store/apps/details?id=" + GameApp.ApplicationId } : Array.Empty<string>(), device.Requests);
        if (reviewShown)
        {
            // Finishing the review must not lead on to the store page, and the prepared review
            // info is cleared afterwards.
            overlay.CloseReview();
            p.G.Frames(3);
            Assert.Empty(device.Requests);
            Assert.Null(p.Rate._playReviewInfo);
        }
    }

    [Fact]
    public void A_closed_popup_never_shows_again_in_a_later_run()
    {
        string folder = GameHarness.NewDataFolder();
        try
        {
            using (var first = new Prompt(threshold: 1, dataFolder: folder))
            {
                first.Rate.CheckShowRate();
                Assert.True(first.Shown);
                first.Rate.HidePopup();
                first.G.H.Host.RunSeconds(0.5);
            }
            // With threshold 0 each of the five calls below would be due, so only the closed state
            // carried over in the shared folder holds the popup back. It stops the counting as
            // well, so the count stays at the 1 reached in the first run.
            using var later = new Prompt(threshold: 0, dataFolder: folder);
            for (int i = 0; i < 5; i++) later.Rate.CheckShowRate();
            Assert.False(later.Rate.IsShow);
            Assert.False(later.Rate.canvas.Enabled);
            Assert.Equal(1, RateManager.CountCallRate);
        }
        finally { TestHosts.DeleteFolder(folder); }
    }

    /// <summary>
    /// The popup is due when level minus threshold is a multiple of the interval. Level 9 with
    /// interval 2 and threshold 3 gives 6, which is on the beat; level 10 gives 7, which is not.
    /// Level 1 gives -2, whose remainder by 2 is also 0.
    /// </summary>
    [Theory]
    [InlineData(10, 2, 3, false)]
    [InlineData(9, 2, 3, true)]
    [InlineData(3, 5, 3, true)]
    [InlineData(8, 5, 3, true)]
    [InlineData(9, 5, 3, false)]
    [InlineData(1, 2, 3, true)]    // below the threshold, still on the beat
    [InlineData(9, 0, 3, false)]   // no interval, no beat (and no division by zero)
    public void The_level_condition_shows_the_popup_on_the_interval_beat(int level, int interval, long threshold, bool shown)
    {
        using var p = new Prompt(threshold: threshold);
        // The return value and the state of the popup must agree, since a caller can learn from
        // the result whether it was shown.
        Assert.Equal(shown, p.Rate.ShowPopupWithLevelCondition(level, interval));
        Assert.Equal(shown, p.Rate.IsShow);
    }

    [Fact]
    public void A_held_button_swells_at_its_speed_on_real_time_and_settles_back()
    {
        using var p = new Prompt();
        p.Open();
        Time.TimeScale = 0f;
        ButtonScale star = p.Rate.starRow.GetChild(0).SceneObject.GetComponent<ButtonScale>()!;
        Assert.Equal(Vector3.One, star.Transform.LocalScale);
        // The handlers are given null event data, so this works only as long as they do not read
        // it.
        star.OnPointerDown(null!);
        p.G.H.Host.RunSeconds(0.05);
        // Partway through the growth: larger than 1 but short of 1.1, so the size does not jump.
        Assert.InRange(star.Transform.LocalScale.X, 1.01f, 1.09f);
        p.G.H.Host.RunSeconds(0.1);
        Assert.Equal(1.1f, star.Transform.LocalScale.X, 3);
        // Leaving the button shrinks it even though the pointer was never released.
        star.OnPointerExit(null!);
        p.G.H.Host.RunSeconds(0.15);
        Assert.Equal(1f, star.Transform.LocalScale.X, 3);
        star.OnPointerUp(null!);
        star.OnPointerEnter(null!); // not pressed any more: entering does nothing
        p.G.H.Host.RunSeconds(0.15);
        Assert.Equal(1f, star.Transform.LocalScale.X, 3);
    }
}
