/*
 * Checks how the daily calendar moves on from one launch to the next and how its days are claimed,
 * for free or by a rewarded ad. HubScreensKit starts the hub at a chosen date with chosen stored
 * keys; DailyRewardController has then already settled its two indexes, and PanelDailyReward shows
 * them in its cells. Tests compare the controller, the saved keys and the cells, because a claim
 * has to reach all three. Analytics events are cleared before a tap, so that those of the start
 * are not counted with it.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Hub;

/// <summary>The seven-day calendar on the headless host's virtual date: its wake, its cells, its claims.</summary>
public class DailyRewardTests
{
    private const string C = DailyRewardController.KeyCountDayReward, R = DailyRewardController.KeyIndexDayReceived, Last = DailyRewardController.KeyLastTimePlay;

    /// <summary>
    /// A null argument leaves its key out altogether, which is how a first start differs from a
    /// stored but damaged value.
    /// </summary>
    private static Dictionary<string, object> Keys(object? c, object? r, object? last)
    {
        var keys = new Dictionary<string, object>();
        if (c is not null) keys[C] = c;
        if (r is not null) keys[R] = r;
        if (last is not null) keys[Last] = last;
        return keys;
    }

    /// <summary>
    /// Days are indexes 0 to 6 and -1 means none. A launch the day after adds one to the count and
    /// wraps 6 to 0; the same day keeps it; any other gap, backwards included, resets both to -1.
    /// An out-of-range count becomes 0 first, so a stored 9 from yesterday ends as 1. When received
    /// equals count, nothing is claimable and the ad goes on the next day, if there is one: 3 and 3
    /// mark 4, while 6 and 6 mark none.
    /// </summary>
    public static TheoryData<string, string, object?, object?, object?, int, int, int, int> Wakes => new()
    {
        // case, today, stored c, stored r, stored last launch; c and r after wake, claimable cell, ad-marked cell (-1 none)
        { "first start", "2027-03-05", null, null, null, 0, -1, 0, -1 },
        { "yesterday, claimed", "2027-03-05", 2, 2, HubScreensKit.Date(2027, 3, 4), 3, 2, 3, -1 },
        { "yesterday, not claimed", "2027-03-05", 2, 1, HubScreensKit.Date(2027, 3, 4, 23), 3, 1, 3, -1 },
        { "two days ago", "2027-03-05", 2, 2, HubScreensKit.Date(2027, 3, 3), -1, -1, -1, 0 },
        { "the week's wrap", "2027-03-05", 6, 6, HubScreensKit.Date(2027, 3, 4), 0, 6, 0, -1 },
        { "the wrap over a claim seven days old", "2027-03-05", 6, 0, HubScreensKit.Date(2027, 3, 4), 0, 0, -1, 1 },
        { "5 March to 5 April", "2027-04-05", 3, 3, HubScreensKit.Date(2027, 3, 5), -1, -1, -1, 0 },
        { "31 December to 1 January", "2028-01-01", 4, 4, HubScreensKit.Date(2027, 12, 31, 22), 5, 4, 5, -1 },
        { "the same day, claimed", "2027-03-05", 3, 3, HubScreensKit.Date(2027, 3, 5, 8), 3, 3, -1, 4 },
        { "the same day, last day claimed", "2027-03-05", 6, 6, HubScreensKit.Date(2027, 3, 5, 8), 6, 6, -1, -1 },
        { "a clock set back a day", "2027-03-05", 3, 3, HubScreensKit.Date(2027, 3, 6), -1, -1, -1, 0 },
        { "damaged: count 9, received 12", "2027-03-05", 9, 12, HubScreensKit.Date(2027, 3, 4), 1, -1, 1, -1 },
        { "damaged: count -5", "2027-03-05", -5, 3, HubScreensKit.Date(2027, 3, 5, 8), 0, 3, 0, -1 },
        { "damaged: count 7 yesterday", "2027-03-05", 7, 6, HubScreensKit.Date(2027, 3, 4), 1, 6, 1, -1 },
        { "damaged: a date that cannot be read", "2027-03-05", 2, 2, "not a date", 2, 2, -1, 3 },
        { "damaged: a count that is text", "2027-03-05", "six", 1, HubScreensKit.Date(2027, 3, 5, 8), 0, 1, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Wakes))]
    public void A_wake_moves_the_calendar_from_the_last_launch_and_home_opens_it_when_a_day_waits(
        string name, string today, object? c, object? r, object? last, int expectC, int expectR, int claimable, int adMarked)
    {
        // Ten in the morning, so that calendar days and not elapsed hours decide: from 22:00 on 31
        // December to this time is twelve hours, yet counts as the next day.
        DateTime now = DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture).AddHours(10);
        using var k = new HubScreensKit(localNow: now, keys: Keys(c, r, last));
        DailyRewardController calendar = DailyRewardController.I!;
        Assert.Equal((expectC, expectR), (calendar.CountDayReward, calendar.IndexDayReceived));
        // Written at once, in range.
        Assert.Equal(expectC, SaveStore.Load(C, 99));
        // The fallback 99 lies outside the range of days, so a key that was not written cannot
        // pass for a right value.
        Assert.Equal(expectR, SaveStore.Load(R, 99));
        Assert.Equal(now.Date, SaveStore.Load(Last, DateTime.MinValue).Date);

        PanelDailyReward panel = k.Panel<PanelDailyReward>();
        UIDailyRewardCell[] cells = panel._uIDailyRewardCells;
        // FindIndex gives -1 when no cell matches, the same value the table uses for none.
        Assert.Equal(claimable, Array.FindIndex(cells, x => x.IsCanClaim));
        Assert.Equal(adMarked, Array.FindIndex(cells, x => x._goAds!.ActiveSelf));
        // FindIndex stops at the first match, so a second ad mark has to be ruled out separately.
        Assert.True(cells.Count(x => x._goAds!.ActiveSelf) <= 1, name);
        // The pointing hand belongs to the first day and shows only while that day can be claimed.
        Assert.Equal(claimable == 0, cells[0]._goHandTUT!.ActiveSelf);
        // The calendar takes home's place when a day waits; otherwise home stays, as the next line
        // checks.
        Assert.Equal(claimable >= 0, panel.IsShow);
        Assert.Equal(claimable < 0, k.Panel<PanelHome>().IsShow);
        for (int d = 0; d < cells.Length; d++) Assert.Equal("Day " + (d + 1), cells[d]._tmpDay!.Text);
        // Damaged values are repaired, but must leave a line in the log.
        if (name.StartsWith("damaged", StringComparison.Ordinal))
            Assert.Contains(k.Ads.H.DebugLines, l => l.Contains("Stored '", StringComparison.Ordinal));
    }

    [Fact]
    public void Home_does_not_open_the_calendar_on_a_launch_without_saved_looks_but_its_button_does()
    {
        // The record holds no looks, so the first day's gift waits without the calendar opening by
        // itself.
        using var k = new HubScreensKit(record: """{ "countPlayDIY": 1 }""");
        Assert.False(k.Panel<PanelDailyReward>().IsShow);
        k.TapNamed(k.Panel<PanelHome>().Transform, "Daily Reward Button");
        k.Ads.RunSeconds(0.5);
        Assert.True(k.Panel<PanelDailyReward>().IsShow);
        Assert.True(k.Panel<PanelDailyReward>()._uIDailyRewardCells[0].IsCanClaim);
    }

    [Fact]
    public void A_free_claim_marks_the_day_received_puts_the_ad_on_the_next_and_a_second_tap_only_clicks()
    {
        using var k = new HubScreensKit();
        PanelDailyReward panel = k.Panel<PanelDailyReward>();
        Assert.True(panel.IsShow);
        UIDailyRewardCell day1 = panel._uIDailyRewardCells[0], day2 = panel._uIDailyRewardCells[1];
        k.Analytics.Events.Clear();

        k.Tap(day1);
        // Received holds the index of the claimed day, so day one is stored as 0.
        Assert.Equal(0, SaveStore.Load(R, 99));
        Assert.False(day1.IsCanClaim);
        Assert.True(day1._goReceived!.ActiveSelf && day1._goPass!.ActiveSelf && day1._goCurrent!.ActiveSelf);
        Assert.False(day1._goHandTUT!.ActiveSelf);
        Assert.True(day2._goAds!.ActiveSelf);
        Assert.Equal(new[] { "Claim_DailyReward" }, k.ImagePlacements());
        Assert.Single(k.Analytics.Names("Claim_DailyReward_NoAds"));

        k.LetAdsClose();
        k.Analytics.Events.Clear();
        // The fifth day is neither claimable nor ad-marked, so the tap must leave events, ads and
        // both indexes as they were.
        k.Tap(panel._uIDailyRewardCells[4]);
        Assert.Empty(k.Analytics.Names("Claim"));
        Assert.Empty(k.ImagePlacements());
        Assert.Equal((0, 0), (DailyRewardController.I!.CountDayReward, DailyRewardController.I.IndexDayReceived));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ad_marked_day_is_claimed_by_a_watched_rewarded_ad_and_a_skipped_one_changes_nothing(bool watched)
    {
        // Count and received are both 0 with a launch earlier the same day: day one is taken, and
        // the ad mark sits on day two.
        using var k = new HubScreensKit(keys: Keys(0, 0, HubScreensKit.Date(2026, 6, 15, 8)),
            mediation: """, "rewarded": { "fill": 1, "countdownSeconds": 2 }""");
        // The ad must have loaded before the tap, or there would be no card to watch or skip.
        Assert.True(k.Ads.RunUntil(() => AdsGameMax.RewardedReady()), "the rewarded ad loads");
        k.TapNamed(k.Panel<PanelHome>().Transform, "Daily Reward Button");
        k.Ads.RunSeconds(0.5);
        PanelDailyReward panel = k.Panel<PanelDailyReward>();
        UIDailyRewardCell day2 = panel._uIDailyRewardCells[1];
        Assert.True(day2._goAds!.ActiveSelf);
        k.Analytics.Events.Clear();

        k.Tap(day2);
        Assert.Equal(new[] { UIDailyRewardCell.RewardPlacement }, k.RewardedPlacements());
        Assert.Single(k.Analytics.Names("Claim_DailyReward_Reward"));
        Assert.True(k.Ads.RunUntil(() => k.Ads.Overlay.CurrentCard is not null), "the rewarded card shows");
        if (!watched)
        {
            k.Ads.RunSeconds(0.6); // a card takes presses only once it has been up half a second
            k.Ads.Tap(Ads.AdsGame.Centre(k.Ads.Overlay._cardView.Skip));
        }
        // Longer than the two-second countdown, so a watched ad has finished and paid out by now.
        k.Ads.RunSeconds(4);

        (int c, int r) = watched ? (1, 1) : (0, 0);
        // Watching moves the count along with the received index, from 0 to 1, although the date
        // has not changed; skipping leaves both at 0.
        Assert.Equal((c, r), (DailyRewardController.I!.CountDayReward, DailyRewardController.I.IndexDayReceived));
        Assert.Equal((c, r), (SaveStore.Load(C, 99), SaveStore.Load(R, 99)));
        Assert.Equal(watched, day2._goReceived!.ActiveSelf);
        Assert.Equal(watched, panel._uIDailyRewardCells[2]._goAds!.ActiveSelf);
        Assert.Equal(!watched, day2._goAds.ActiveSelf);
    }

    [Fact]
    public void Closing_brings_home_back_and_asks_for_the_close_interstitial()
    {
        using var k = new HubScreensKit();
        PanelDailyReward panel = k.Panel<PanelDailyReward>();
        Assert.True(panel.IsShow);
        // Clears what opening the calendar recorded, so that the one placement found below comes
        // from the close.
        k.Analytics.Events.Clear();
        k.Tap(panel._btnClose!);
        k.Ads.RunSeconds(0.5);
        Assert.False(panel.IsShow);
        Assert.True(k.Panel<PanelHome>().IsShow);
        Assert.Equal(new[] { "Close_DailyReward" }, k.ImagePlacements());
    }
}

/// <summary>
/// Lets a test wait until the rewarded ad for the game's own ad unit has loaded.
/// </summary>
internal static class AdsGameMax
{
    public static bool RewardedReady() => Ads.AdsGame.Max.Rewarded.IsReady(AdsManager.RewardedAdUnitId);
}
