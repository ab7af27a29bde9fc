/*
 * Keeps no day number of its own: SetupUI turns the controller's answers for a day into IsCanClaim
 * and the markers, and a tap acts on what that last left. Both claim paths change the controller
 * first, then have the panel set up its cells again.
 */
using Velmora.Engine;

/// <summary>
/// One day of the calendar: its label and its markers (passed, current, received, claimable by a rewarded ad,
/// the tutorial hand). A tap claims the day when it is claimable, or asks for the ad when it is ad-marked.
/// </summary>
public class UIDailyRewardCell : Component
{
    public const string RewardPlacement = "DailyReward_ClamNextDay";

    internal TextLabel? _tmpDay;
    internal SceneObject? _goPass;
    internal SceneObject? _goCurrent;
    internal SceneObject? _goReceived;
    internal SceneObject? _goAds;
    internal SceneObject? _goHandTUT;

    /// <summary>
    /// False until SetupUI has run, so the panel sets its cells up before reading it.
    /// </summary>
    public bool IsCanClaim { get; private set; }

    public void SetupUI(int d)
    {
        DailyRewardController? c = DailyRewardController.I;
        bool pass = c is not null && c.IsPass(d);
        bool current = c is not null && c.IsCurrent(d);
        IsCanClaim = c is not null && c.IsCanClaimReward(d);
        // The current day counts as received once it can no longer be claimed.
        bool received = pass || (current && !IsCanClaim);
        // The last clause only restricts day CountDayReward + 1: with a count of 2, d = 3 gets the
        // ad only if IndexDayReceived is 2.
        bool ads = c is not null && c.IsNextDay(d) && !IsCanClaim && !pass && !current
            && (d != c.CountDayReward + 1 || d == c.IndexDayReceived + 1);

        _goCurrent?.SetActive(current);
        _goReceived?.SetActive(received);
        _goPass?.SetActive(pass || received);
        _goAds?.SetActive(ads);
        _goHandTUT?.SetActive(d == 0 && IsCanClaim);
        if (_tmpDay is not null) _tmpDay.Text = "Day " + (d + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Select_OnClick()
    {
        if (IsCanClaim)
        {
            _goHandTUT?.SetActive(false);
            DailyRewardController.I?.ClaimReward();
            Panel()?.ForceSetupUI();
            AdsManager.Instance?.ShowInterstitialImage(AdsManager.NoCallback, "Claim_DailyReward");
            AnalyticsManager.Instance?.LogEvent("Claim_DailyReward_NoAds");
        }
        else if (_goAds is { ActiveSelf: true })
        {
            // The claim waits for the callback; nothing is granted here.
            AdsManager.Instance?.ShowRewarded(OnRewardNextDay, RewardPlacement);
            AnalyticsManager.Instance?.LogEvent("Claim_DailyReward_Reward");
        }
        UiKit.ClickFeedback();
    }

    private static void OnRewardNextDay()
    {
        if (DailyRewardController.I is not { } c) return;
        c.ClaimNextDay();
        c.ClaimReward();
        Panel()?.ForceSetupUI();
    }

    /// <summary>
    /// Null when there is no UIManager or the panel is not in its map; callers then skip the
    /// refresh.
    /// </summary>
    private static PanelDailyReward? Panel() =>
        UIManager.I is { } ui && ui._mapper.TryGetValue(typeof(PanelDailyReward).FullName!, out PanelBase? p) ? (PanelDailyReward)p : null;
}
