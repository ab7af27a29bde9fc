/// <summary>The leaderboard screen: a hub card with the way back home.</summary>
public class PanelLeaderBoard : HubPanel
{
}
