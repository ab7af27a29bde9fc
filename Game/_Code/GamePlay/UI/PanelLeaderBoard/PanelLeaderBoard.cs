/// <summary>The leaderboard screen; its ranking comes with its own screen.</summary>
public class PanelLeaderBoard : HubPanel
{
}
