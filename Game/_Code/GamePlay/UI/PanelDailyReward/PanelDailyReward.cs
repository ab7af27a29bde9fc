/// <summary>The daily reward screen: a hub card with the way back home, and whether a reward waits.</summary>
public class PanelDailyReward : HubPanel
{
    internal bool _canGetReward;

    /// <summary>Whether a day's reward is waiting to be claimed.</summary>
    public bool IsCanGetReward() => _canGetReward;
}
