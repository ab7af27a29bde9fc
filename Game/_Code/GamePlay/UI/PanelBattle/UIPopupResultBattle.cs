using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// The battle's result, revealed in steps half a second apart: the final counts and both ranks, the winner and
/// loser marks, the change of the player's rank (saved), then OK, which hands the verdict to the end screen.
/// The player wins only with strictly more hearts.
/// </summary>
public class UIPopupResultBattle : PopUpBase, IRoundScreen
{
    public const float StepSeconds = 0.5f, MarkScale = 5f, MarkSeconds = 0.25f;
    public const int WinnerOrder = 300, LoserOrder = 270;
    /// <summary>The best place; a saved rank never goes above it (a smaller number is a better place).</summary>
    public const int BestRank = 1;

    internal UICharacterBoardBattle? _uIPlayerBoardBattle;
    internal UICharacterBoardBattle? _uIEnemyBoardBattle;
    internal SceneObject? _btnOK;
    internal SceneObject? _trWinner;
    internal SceneObject? _trLoser;
    internal int _scorePlayer;
    internal int _scoreEnemy;
    /// <summary>Where each mark sits over a board, from the board's own place.</summary>
    internal Vector2 _markOffset = new(0, 150);

    private bool _okTaken;
    private RoundResult? _round;

    public void Receive(RoundResult round) => _round = round;

    public bool IsWin => _scorePlayer > _scoreEnemy;

    public override void Show()
    {
        base.Show();
        _okTaken = false;
        PopupAds.Shown();
    }

    public override void Hide()
    {
        base.Hide();
        PopupAds.Hidden();
    }

    public IEnumerator IE_Setup(int scorePlayer, int viewerPlayer, int scoreEnemy, int viewerEnemy)
    {
        _scorePlayer = scorePlayer;
        _scoreEnemy = scoreEnemy;
        _btnOK?.SetActive(false);
        _trWinner?.SetActive(false);
        _trLoser?.SetActive(false);
        EnemyController enemy = EnemyController.I!;
        _uIPlayerBoardBattle?.SetupPlayer();
        _uIEnemyBoardBattle?.SetAvatar(enemy.SprAvatar, enemy.SprAvatarFrame);
        _uIEnemyBoardBattle?.SetName(enemy.NameChar);
        yield return Wait.Seconds(StepSeconds);

        SoundManager.I?.PlaySFX(TypeSound.SFX_Score);
        Count(_uIPlayerBoardBattle, scorePlayer, viewerPlayer);
        Count(_uIEnemyBoardBattle, scoreEnemy, viewerEnemy);
        UserRankInfo rank = DataManager.I!.SaveData.PlayerRank;
        int enemyRank = ShownRank(rank.Rank + Rng.Range(-25, 25));
        _uIPlayerBoardBattle?.SetTextRaking(rank.Rank.ToString(CultureInfo.InvariantCulture));
        _uIEnemyBoardBattle?.SetTextRaking(enemyRank.ToString(CultureInfo.InvariantCulture));
        yield return Wait.Seconds(StepSeconds);

        bool isWin = IsWin;
        PlaceMarks(isWin);
        yield return Wait.Seconds(StepSeconds);

        int oldRank = rank.Rank;
        int a = Rng.Range(5, 25);
        int newRank = Math.Max(BestRank, isWin ? oldRank - a : oldRank + a);
        _uIPlayerBoardBattle?.SetRanking(oldRank, newRank);
        rank.Rank = newRank;
        rank.Score += scorePlayer;
        int b = Rng.Range(5, 25);
        _uIEnemyBoardBattle?.SetRanking(enemyRank, ShownRank(isWin ? enemyRank + b : enemyRank - b));
        yield return Wait.Seconds(StepSeconds);

        _btnOK?.SetActive(true);
    }

    private static int ShownRank(int rank) => Math.Max(BestRank, rank);

    private static void Count(UICharacterBoardBattle? board, int hearts, int viewers)
    {
        board?.SetCountHeart(hearts, true);
        board?.SetCountViewer(viewers, true);
    }

    /// <summary>Both marks pop in at their boards, and the winner is drawn in front of the loser.</summary>
    private void PlaceMarks(bool isWin)
    {
        CharacterModel? player = PlayerController.I?.Model, enemy = EnemyController.I?.Model;
        (CharacterModel? winner, CharacterModel? loser) = isWin ? (player, enemy) : (enemy, player);
        winner?.SkeletonConfig?.SetIndexLayer(WinnerOrder);
        loser?.SkeletonConfig?.SetIndexLayer(LoserOrder);
        (UICharacterBoardBattle? winBoard, UICharacterBoardBattle? loseBoard) = isWin
            ? (_uIPlayerBoardBattle, _uIEnemyBoardBattle)
            : (_uIEnemyBoardBattle, _uIPlayerBoardBattle);
        PopAt(_trWinner, winBoard);
        PopAt(_trLoser, loseBoard);
    }

    private void PopAt(SceneObject? mark, UICharacterBoardBattle? board)
    {
        if (mark is null) return;
        mark.SetActive(true);
        if (board?.SceneObject.RectTransform is { } at && mark.RectTransform is { } rect)
            rect.AnchoredPosition = at.AnchoredPosition + _markOffset;
        Transform tr = mark.Transform;
        tr.LocalScale = new Vector3(MarkScale, MarkScale, 1);
        Tweens.To(() => tr.LocalScale, s => tr.LocalScale = s, Vector3.One, MarkSeconds).SetTarget(tr);
    }

    /// <summary>Only the first tap counts: a second one would start a second end screen.</summary>
    public void OK_OnClick()
    {
        if (_okTaken) return;
        _okTaken = true;
        Hide();
        (_round ?? RoundResult.Current).IsWin = IsWin;
        GamePlayController.I?.ShowEnd(IsWin);
        UiKit.ClickFeedback();
        AdsManager.Instance?.ShowInterstitial(AdsManager.NoCallback, "Result_OK");
    }
}
