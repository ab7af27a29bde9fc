using Velmora.Engine;

/// <summary>Debug buttons that end the game at once.</summary>
public class GameCheat : Component
{
    public void OnCheatWin() => GamePlayManager.I!.GameWin();

    public void OnCheatLose() => GamePlayManager.I!.GameOver();
}
