using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// The review after the last dress-up step. In a DIY round a fake live stream: the heart score grows by itself
/// and by taps on the heart button, viewers with it, comments rise and the score bar passes its milestones; after
/// the capture delay the stream stops, the milestone gift may be offered, the world is photographed, the look is
/// saved with its photo and the capture popup shows it. In a battle round only the photo, framed for 2.5 s.
/// Then Battle, and Home (DIY only, once a battle has been played).
/// </summary>
public partial class PanelReview : PanelBase, IRoundScreen
{
    public const int AutoGainPower = 7;
    public const int TapGainPower = 13;
    public const float HeartLife = 0.75f, HeartFlight = 0.5f;
    public const float MultiplyStep = 0.1f, MultiplyMin = 0.1f;
    public const int StopWaitMs = 500, ButtonsWaitMs = 500, FramedPhotoMs = 2500;
    public const string HomePlacement = "InGame_Home";

    internal SceneObject? _fxEmoji;
    internal SceneObject? _btnBattle;
    internal SceneObject? _btnHome;
    internal UIElementAnim? _uiParentButtonsBottom;
    internal UIPopupFindOpponent? _uIPopupFindOpponent;
    internal UIPopUpCaptureFinal? _uIPopupCaptureFinal;
    internal NativeAdsUI? _nativeAdHolder;
    internal int _delayCaptureDIY = 3;
    internal int _delayCaptureBattle = 3;
    internal UIRewardReview? _rewardPopup;
    internal UICommentBoard? _commentBoard;
    internal UIReviewScoreBar? _reviewScoreBar;
    internal UICharacterBoardBattle? _uiPlayerInfo;
    internal Button? _btnHeart;
    internal SceneObject? _handTut;
    internal RectTransform? _fxScoreStart, _fxScoreEnd;
    internal SceneObject? _captureOutline;
    internal RawImage? _captureRawImg;
    internal AspectRatioFitter? _captureAspectRatio;
    /// <summary>The photo's size in pixels (the world layer as the main camera sees it).</summary>
    internal int _captureWidth = 540, _captureHeight = 960;
    internal bool _isReviewing;
    internal float _countHeart, _countViewer;
    internal float _multiplyAddScore = 1f;
    internal int _scorePlayer;
    internal int _viewerPlayer;
    internal int _rewardReached;
    internal bool _needResetHighscore;

    private Action? _onHeartLanded;
    private RoundResult? _round;

    public int ScorePlayer => _scorePlayer;
    public int ViewerPlayer => _viewerPlayer;
    public int RewardReached => _rewardReached;
    public float MultiplyAddScore => _multiplyAddScore;
    public bool IsReviewing => _isReviewing;
    /// <summary>The photo of this review, once taken (kept for display).</summary>
    public Texture? Photo { get; private set; }

    /// <summary>The round this review belongs to; it writes the stream's counts, the photo and the saved look.</summary>
    public RoundResult Round => _round ??= RoundResult.Current;

    public void Receive(RoundResult round) => _round = round;

    protected override void Wake()
    {
        base.Wake();
        _btnHeart?.OnClick.AddListener(Heart_OnClick);
    }

    public override void Show(Action? callBack)
    {
        base.Show(callBack);
        _multiplyAddScore = 1f;
        // The photo comes whatever the stream does: a failing score bar or feed never leaves the player without it.
        try
        {
            if (Round.IsDIY) StartStream();
            else StopGrowUpScore();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            Task_Capture().Forget();
        }
    }

    private void StartStream()
    {
        _commentBoard?.BuildAheadFor(Math.Max(TapGainPower, AutoGainPower)); // a tap's pace is the feed's fastest
        StartBoard();
        _uiPlayerInfo?.SetupPlayer();
        _reviewScoreBar?.Init(Save.nextIndexTargetReviewScore, OnReachedMilestone);
        StartRoutine(IE_AutoAddScorePlayer());
    }

    private void StartBoard()
    {
        if (_commentBoard is null) return;
        _commentBoard._isRuning = true;
        _commentBoard._curInterval = _commentBoard._interval;
        _commentBoard._curSpeedMove = _commentBoard._speedMove;
    }

    private System.Collections.IEnumerator IE_AutoAddScorePlayer()
    {
        _isReviewing = true;
        _btnHeart?.SceneObject.SetActive(true);
        SaveData save = Save;
        _handTut?.SetActive(save.countPlayDIY <= 0);
        save.countPlayDIY++;
        StartBoard();
        while (_isReviewing)
        {
            _commentBoard?.SpeedUp(AutoGainPower);
            AddValueScore(_reviewScoreBar?.CurrGrowUpConfig.autoAddScoreStep ?? 1);
            yield return Wait.Seconds(Rng.Range(0.5f, 1.0f));
        }
    }

    public void Heart_OnClick()
    {
        SceneObject? heart = null;
        if (_fxScoreStart is not null && EffectManager.I is { } effects)
            heart = effects.PlayEffect(TypeEffect.Eff_ScoreHeart, WorldOf(_fxScoreStart), HeartLife);
        UiKit.ClickFeedback();
        _onHeartLanded ??= HeartLanded;
        if (heart is not null && _fxScoreEnd is not null)
        {
            Transform t = heart.Transform;
            Vector3 to = WorldOf(_fxScoreEnd);
            Tweens.To(() => t.Position, p => t.Position = p, to, HeartFlight).OnComplete(_onHeartLanded);
        }
        else
        {
            // Without the effect the gain still lands after the flight's time.
            Tweens.DelayedCall(HeartFlight, _onHeartLanded);
        }
    }

    private void HeartLanded()
    {
        if (IsDestroyed) return; // a heart still flying when the review went
        UIReviewScoreBar.GrowUpValueScoreConfig config = _reviewScoreBar?.CurrGrowUpConfig ?? new UIReviewScoreBar.GrowUpValueScoreConfig { autoAddScoreStep = 1, minClickValue = 1, maxClickValue = 2 };
        int a = Rng.Range(config.minClickValue, config.maxClickValue);
        _commentBoard?.SpeedUp(TapGainPower);
        AddValueScore(a);
    }

    private static Vector3 WorldOf(RectTransform point)
    {
        Vector2 w = Camera.Main is not null ? UISpace.WorldPositionOf(point) : Vector2.Zero;
        return new Vector3(w, 0);
    }

    public void AddValueScore(int value)
    {
        if (_rewardReached > 0)
        {
            _multiplyAddScore -= MultiplyStep;
            if (_multiplyAddScore < MultiplyMin) _multiplyAddScore = MultiplyMin;
        }
        _scorePlayer += (int)MathF.Floor(_multiplyAddScore * value);
        _scorePlayer = Math.Clamp(_scorePlayer, 0, _reviewScoreBar?.MaxScore ?? ReviewMilestonesSO.DefaultMaxScore);
        SaveData save = Save;
        if (save.highScoreReview < _scorePlayer)
        {
            save.highScoreReview = _scorePlayer;
            _reviewScoreBar?.UpdateHighScorePoint();
        }
        _viewerPlayer += 2 * Rng.Range(500, 1000);
        _reviewScoreBar?.UpdateScorePlayer(_scorePlayer);
        _uiPlayerInfo?.SetCountHeart(_scorePlayer, true);
        _uiPlayerInfo?.SetCountViewer(_viewerPlayer, true);
        // The look is saved with what its stream reached (a mend: these counts were left at 0).
        RoundResult round = Round;
        round.Hearts = _scorePlayer;
        round.Viewers = _viewerPlayer;
        _countHeart = round.Hearts;
        _countViewer = round.Viewers;
    }

    private void OnReachedMilestone()
    {
        _rewardReached++;
        if (Save.nextIndexTargetReviewScore == 0) _needResetHighscore = true;
    }

    public void StopGrowUpScore()
    {
        EffectManager.I?.HideEffectOne(TypeEffect.Eff_ScoreHeart);
        _fxEmoji?.SetActive(false);
        _isReviewing = false;
        _fxScoreEnd?.SceneObject.SetActive(false);
        _btnHeart?.SceneObject.SetActive(false);
        _reviewScoreBar?.SceneObject.SetActive(false);
        _commentBoard?.SceneObject.SetActive(false);
        _uiPlayerInfo?.SceneObject.SetActive(false);
        if (_needResetHighscore)
        {
            SaveData save = Save;
            save.highScoreReview = 0;
            save.nextIndexTargetReviewScore = 0;
        }
    }

    private void ShowRewardPopup(int rewardCount)
    {
        StopGrowUpScore();
        if (rewardCount > 0 && Round.IsDIY) _rewardPopup?.Show();
    }

    private static SaveData Save => DataManager.I!.SaveData;
}
