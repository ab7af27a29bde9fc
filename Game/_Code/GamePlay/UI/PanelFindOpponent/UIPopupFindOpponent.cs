using Velmora.Engine;

/// <summary>
/// The opponent search: a rival is drawn and named, then the round goes on: dressing
/// in a battle round, the battle after a DIY review.
/// </summary>
public class UIPopupFindOpponent : PopUpBase
{
    public const float SearchSeconds = 1.5f;
    public const float VersusSeconds = 1.5f;

    internal TextLabel? _status;

    public override void Show()
    {
        base.Show();
        PlayerController.I?.StopAudioDance();
        StartRoutine(IE_Search());
    }

    private System.Collections.IEnumerator IE_Search()
    {
        if (_status is not null) _status.Text = "Finding a rival\u2026";
        yield return Wait.Seconds(SearchSeconds);
        EnemyController enemy = EnemyController.I!;
        enemy.RandomNameChar();
        enemy.RandomAvatarFrame();
        if (_status is not null) _status.Text = "You vs " + enemy.NameChar;
        yield return Wait.Seconds(VersusSeconds);
        HideNotPlaySound();
        if (Static.IsDIYMode) GamePlayController.I?.StartBattle();
        else
        {
            UIManager.I?.Hide<PanelHome>(null);
            GamePlayController.I?.StartGame();
        }
    }
}
