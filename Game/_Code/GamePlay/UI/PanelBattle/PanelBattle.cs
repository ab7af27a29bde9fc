using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// The battle: a count-down, then a ten-second hearts duel of the two dancing models, each side's hearts and
/// viewers growing by themselves while the player adds hearts by tapping; then the result popup.
/// </summary>
public partial class PanelBattle : PanelBase, IRoundScreen
{
    public const float CountDownStart = 0.5f, CountDownScaleSeconds = 0.5f, CountDownScale = 0.25f;
    public const int DuelSeconds = 10;
    public const float ResultDelay = 1f;
    /// <summary>A landed heart gains from 500 to under this, and speeds the player's feed up by its gain over the divisor.</summary>
    internal const int HeartGainEnd = 1000, HeartFeedDivisor = 50;
    /// <summary>The strong rival gains under this a step, and speeds its feed up by the gain over 100.</summary>
    internal const int RivalGainEnd = 2000;

    internal UIPopupResultBattle? _uIPopupResultBattle;
    internal SceneObject? _handTut;
    internal UICommentBoard? _uiCommentBoardPlayer;
    internal UICommentBoard? _uiCommentBoardEnemy;
    internal Button? _btnHeart;
    internal RectTransform? _fxScoreStart;
    internal RectTransform? _fxScoreEnd;
    internal UIBattleScoreBar? _uIBattleScoreBar;
    internal UICharacterBoardBattle? _uiPlayerInfo;
    internal UICharacterBoardBattle? _uiEnemyInfo;
    internal SceneObject? _uiCountDown;
    internal TextLabel? _tmpTextCountDown;
    internal TextLabel? _tmpLeftTime;
    /// <summary>
    /// Running totals: the bar and boards are given the new sum each time, not the amount added.
    /// </summary>
    internal int _scorePlayer;
    internal int _viewerPlayer;
    internal int _scoreEnemy;
    internal int _viewerEnemy;
    internal bool _isInBattle;

    // The routines' waits are made once and reused: a pass of the duel allocates nothing.
    private double _playerDue, _enemyDue, _endDue;
    private WaitInstruction? _playerWait, _enemyWait, _endWait;
    private RoundResult? _round;

    public int ViewerPlayer => _viewerPlayer;
    public int ScorePlayer => _scorePlayer;
    public int ScoreEnemy => _scoreEnemy;
    public int ViewerEnemy => _viewerEnemy;
    public bool IsInBattle => _isInBattle;

    /// <summary>The round this battle belongs to; the duel's counts are written to it when the duel ends.</summary>
    public RoundResult Round => _round ??= RoundResult.Current;

    public void Receive(RoundResult round) => _round = round;

    protected override void Wake()
    {
        base.Wake();
        _btnHeart?.OnClick.AddListener(Heart_OnClick);
        // The condition reads the due time at each check, so a loop must set its due field before
        // yielding this wait. The small tolerance keeps rounding in the sum from costing an extra
        // frame.
        _playerWait = Wait.Until(() => Time.GameTime >= _playerDue - 1e-9);
        _enemyWait = Wait.Until(() => Time.GameTime >= _enemyDue - 1e-9);
        _endWait = Wait.Until(() => Time.GameTime >= _endDue - 1e-9);
    }

    public override void Show(Action? callBack)
    {
        base.Show(callBack);
        EnemyController enemy = EnemyController.I!;
        _uiEnemyInfo?.SetAvatar(enemy.SprAvatar, enemy.SprAvatarFrame);
        _uiEnemyInfo?.SetName(enemy.NameChar);
        _uiPlayerInfo?.SetupPlayer();
        // Built before the count-down, for the feeds' fastest paces: a landed heart's gain over 50, the rival's over 100.
        _uiCommentBoardPlayer?.BuildAheadFor((HeartGainEnd - 1) / HeartFeedDivisor);
        _uiCommentBoardEnemy?.BuildAheadFor((RivalGainEnd - 1) / 100);
        SaveData data = DataManager.I!.SaveData;
        _handTut?.SetActive(data.countPlayBattle == 0);
        data.countPlayBattle++;
        if (!Round.IsDIY) AdsManager.Instance?.ShowBanner();
    }

    /// <summary>Starts the count-down routine (the battle transition calls it once the models stand in place).</summary>
    public void StartCountDown() => StartRoutine(IE_CountDown());

    public IEnumerator IE_CountDown()
    {
        yield return Wait.Seconds(CountDownStart);
        SoundManager.I?.PlaySFX(TypeSound.SFX_Count);
        _uiCountDown?.SetActive(true);
        // Four passes of one second: 3, 2, 1, then START at zero. With the opening half second,
        // the duel begins about 4.5 seconds after the routine starts.
        for (int t = 3; t >= 0; t--)
        {
            if (_tmpTextCountDown is { } label)
            {
                Transform tr = label.Transform;
                tr.LocalScale = new Vector3(CountDownScale, CountDownScale, 1);
                Tweens.To(() => tr.LocalScale, s => tr.LocalScale = s, Vector3.One, CountDownScaleSeconds).SetTarget(tr);
                if (t != 0) label.SetNumber(t);
                else
                {
                    label.FontSize /= 2;
                    label.Text = "START";
                }
            }
            yield return Wait.Seconds(1f);
        }
        StartDuel();
    }

    private void StartDuel()
    {
        // Must be set before the scoring routines start, because their loops test it on entry and
        // would end without adding anything.
        _isInBattle = true;
        AnimStateType dance = CharacterSkeletonConfig.GetDanceAnimTypeRandom();
        PlayerController.I?.PlayDanceAnim(dance);
        EnemyController.I?.Model?.PlayAnim(dance, 0f);
        _uiCountDown?.SetActive(false);
        _btnHeart?.SceneObject.SetActive(true);
        ShowFeeds();
        StartRoutine(IE_AutoAddScorePlayer());
        StartRoutine(IE_AutoAddScoreEnemy());
        StartRoutine(IE_End());
    }

    private IEnumerator IE_AutoAddScorePlayer()
    {
        while (_isInBattle)
        {
            int a = Rng.Range(500, 1000);
            // Integer division turns the hearts into a feed boost: 750 gives 7 here, while a
            // landed tap divides by 50 and gives 15.
            AddPlayer(a, Rng.Range(500, 1000), a / 100);
            _playerDue = Time.GameTime + Rng.Range(0.5f, 1f);
            // The flag is tested again right after this wait, so a loop that wakes once the duel
            // has ended adds nothing more.
            yield return _playerWait;
        }
    }

    private IEnumerator IE_AutoAddScoreEnemy()
    {
        // A player with at most one saved look meets a weaker rival.
        bool weak = DataManager.I!.Album.Count <= 1;
        int min = weak ? 800 : 1000, max = weak ? 1500 : RivalGainEnd;
        while (_isInBattle)
        {
            int a = Rng.Range(min, max);
            _scoreEnemy += a;
            _viewerEnemy += 2 * Rng.Range(min, max);
            SpeedUpEnemyFeed(a / 100);
            _uIBattleScoreBar?.UpdateScoreEnemy(_scoreEnemy);
            _uiEnemyInfo?.SetCountHeart(_scoreEnemy, true);
            _uiEnemyInfo?.SetCountViewer(_viewerEnemy, true);
            _enemyDue = Time.GameTime + Rng.Range(0.5f, 1f);
            yield return _enemyWait;
        }
    }

    /// <summary>
    /// Takes the raw viewer draw and doubles it here, so callers must not double it themselves. The
    /// sums change first because the bar and board are then given the new totals.
    /// </summary>
    private void AddPlayer(int hearts, int viewerDraw, float speedUp)
    {
        _scorePlayer += hearts;
        _viewerPlayer += 2 * viewerDraw;
        SpeedUpPlayerFeed(speedUp);
        _uIBattleScoreBar?.UpdateScorePlayer(_scorePlayer);
        _uiPlayerInfo?.SetCountHeart(_scorePlayer, true);
        _uiPlayerInfo?.SetCountViewer(_viewerPlayer, true);
    }

    private IEnumerator IE_End()
    {
        for (int t = DuelSeconds; t >= 0; t--)
        {
            WriteLeftTime(t);
            _endDue = Time.GameTime + 1f;
            yield return _endWait;
        }
        _isInBattle = false;
        _btnHeart?.SceneObject.SetActive(false);
        HideFeeds();
        yield return Wait.Seconds(ResultDelay);
        PlayerController.I?.StopAudioDance();
        PlayerController.I?.Model?.PlayAnim(AnimStateType.IdleBattle, 0f);
        EnemyController.I?.Model?.PlayAnim(AnimStateType.IdleBattle, 0f);
        // Written after the result's delay, so a heart still flying at the end counts.
        RoundResult round = Round;
        round.BattlePlayed = true;
        round.BattleHearts = _scorePlayer;
        round.BattleViewers = _viewerPlayer;
        round.RivalHearts = _scoreEnemy;
        round.RivalViewers = _viewerEnemy;
        if (_uIPopupResultBattle is { } result)
        {
            result.Receive(round);
            result.Show();
            result.StartRoutine(result.IE_Setup(round.BattleHearts, round.BattleViewers, round.RivalHearts, round.RivalViewers));
        }
        if (PlayerController.I is { } player) player.Score = round.BattleHearts;
    }

    private void WriteLeftTime(int t)
    {
        if (_tmpLeftTime is null) return;
        Span<char> text = stackalloc char[8];
        text[0] = '0';
        text[1] = ':';
        // Digits go in after the two-character prefix, hence n + 2 below: 10 gives "0:10" and 9
        // gives "0:9", without padding.
        t.TryFormat(text[2..], out int n, default, CultureInfo.InvariantCulture);
        _tmpLeftTime.SetText(text[..(n + 2)]);
    }
}
