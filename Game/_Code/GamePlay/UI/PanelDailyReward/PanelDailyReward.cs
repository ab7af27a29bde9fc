/// <summary>The daily reward screen; its days and claims come with their own screen.</summary>
public class PanelDailyReward : HubPanel
{
    internal bool _canGetReward;

    /// <summary>Whether a day's reward is waiting to be claimed.</summary>
    public bool IsCanGetReward() => _canGetReward;
}
