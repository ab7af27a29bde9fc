/// <summary>
/// The seven-day calendar: one cell per day, set up from the controller's state when the panel first starts (or
/// when the home screen first asks whether a reward waits) and again after every claim.
/// </summary>
public class PanelDailyReward : HubPanel
{
    internal UIDailyRewardCell[] _uIDailyRewardCells = Array.Empty<UIDailyRewardCell>();
    internal bool _isSetup;

    protected override void Start()
    {
        if (_isSetup) return;
        _isSetup = true;
        ForceSetupUI();
    }

    public void ForceSetupUI()
    {
        for (int d = 0; d < _uIDailyRewardCells.Length; d++) _uIDailyRewardCells[d].SetupUI(d);
    }

    /// <summary>Whether a day's reward is waiting to be claimed; the first call sets the cells up.</summary>
    public bool IsCanGetReward()
    {
        if (!_isSetup)
        {
            _isSetup = true;
            ForceSetupUI();
        }
        foreach (UIDailyRewardCell cell in _uIDailyRewardCells)
            if (cell.IsCanClaim) return true;
        return false;
    }

    public override void Close_OnClick() => Close_OnCLick();

    public void Close_OnCLick()
    {
        UIManager.I?.Show<PanelHome>(null);
        Hide(null);
        UiKit.ClickFeedback();
        AdsManager.Instance?.ShowInterstitialImage(AdsManager.NoCallback, "Close_DailyReward");
    }
}
