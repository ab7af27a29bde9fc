using Velmora.Engine;

/// <summary>
/// The versus screen: the player's card against the rival's, animated in; after a short delay the next stage starts
/// (the battle after a DIY review, the dress-up steps after the home screen's battle entry).
/// </summary>
public class PanelVersus : PanelBase, IRoundScreen
{
    internal TextLabel? _tmpEnemyName;
    internal Image? _imgAvatarEnemy;
    internal Image? _imgAvatarFrameEnemy;
    internal VersusAnimator? _animator;
    internal float _delayGoStart = 2.5f;
    internal UICharacterBoardBattle? _playerCard;

    private RoundResult? _round;

    public void Receive(RoundResult round) => _round = round;

    public override void Show(Action? callBack)
    {
        base.Show(callBack);
        _animator?.SetTrigger(VersusAnimator.ShowTrigger);
        EnemyController enemy = EnemyController.I!;
        if (_tmpEnemyName is not null) _tmpEnemyName.Text = enemy.NameChar;
        if (_imgAvatarEnemy is not null) _imgAvatarEnemy.Sprite = enemy.SprAvatar;
        if (_imgAvatarFrameEnemy is not null) _imgAvatarFrameEnemy.Sprite = enemy.SprAvatarFrame;
        _playerCard?.SetupPlayer();
        PlayerController.I?.StopAudioDance();
        Task_GoStart().Forget();
    }

    private async Task Task_GoStart()
    {
        await GameTask.WaitForSeconds(_delayGoStart);
        if ((_round ?? RoundResult.Current).IsDIY) GamePlayController.I?.StartBattle();
        else GamePlayController.I?.StartGame();
    }

    /// <summary>The end event of the versus animation.</summary>
    public void OnEndAnim() => Hide(null);
}
