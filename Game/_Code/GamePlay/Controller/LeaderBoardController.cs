/// <summary>The leaderboard's scene singleton; the board itself invents its rows.</summary>
public class LeaderBoardController : Singleton<LeaderBoardController>
{
}
