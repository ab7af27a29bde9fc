using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// The review's heart score on a horizontal bar, with a marker of the best score and a gift icon at each
/// milestone. The milestone aimed at is saved, so the cycle of milestones spans reviews; each milestone also
/// picks the growth of the score.
/// </summary>
public class UIReviewScoreBar : Component
{
    /// <summary>The score growth while a milestone is aimed at or was just reached.</summary>
    public class GrowUpValueScoreConfig
    {
        /// <summary>The gain of each automatic step.</summary>
        public int autoAddScoreStep;
        /// <summary>A tapped heart gains from this (included)...</summary>
        public int minClickValue;
        /// <summary>...to this (excluded).</summary>
        public int maxClickValue;
    }

    /// <summary>Growth configurations keyed by milestone score.</summary>
    public class DictMilestoneConfig : SerializedDictionary<int, GrowUpValueScoreConfig>
    {
    }

    // Used only when the tables hold nothing usable, so the review still grows.
    private static readonly GrowUpValueScoreConfig Fallback = new() { autoAddScoreStep = 1, minClickValue = 1, maxClickValue = 2 };

    internal Image? _imgFillBar;
    internal RectTransform? _rectBGBar;
    /// <summary>The template icon, built anew for each milestone under the bar.</summary>
    internal Func<Transform, ICMilestoneGift>? _icMilestone;
    internal UITextNumberAnim? _tmpPlayerScore;
    internal UITextNumberAnim? _tmpHighScore;
    internal RectTransform? _highScorePoint;
    internal int _maxScore = ReviewMilestonesSO.DefaultMaxScore;
    internal List<int> _milestonesGiftValue = new();
    internal DictMilestoneConfig _dictMilestoneConfig = new();
    internal int _scorePlayer;
    internal int _targetMilestone;
    internal GrowUpValueScoreConfig? _currGrowUpConfig;
    internal Action? _onReachedMilestone;
    internal List<ICMilestoneGift> _listIC = new();
    private Tweener<float>? _fillMove;

    public int MaxScore => _maxScore;
    public GrowUpValueScoreConfig CurrGrowUpConfig => _currGrowUpConfig ?? Fallback;

    /// <summary>The horizontal place of a score on the bar.</summary>
    public float PositionOf(int score) => score / (float)_maxScore * (_rectBGBar?.Size.X ?? 0f) - 5f;

    public void Init(int indexMilestone, Action? onReachedMilestone)
    {
        _onReachedMilestone = onReachedMilestone;
        // A saved index outside the list (the list was shortened) starts the cycle again, so the review still runs.
        if (indexMilestone < 0 || indexMilestone >= _milestonesGiftValue.Count) indexMilestone = 0;
        // With no milestone at all, the target is out of reach and the review simply grows.
        _targetMilestone = _milestonesGiftValue.Count > 0 ? _milestonesGiftValue[indexMilestone] : int.MaxValue;
        _listIC = new List<ICMilestoneGift>();
        foreach (int v in _milestonesGiftValue) SetMilestoneUI(v);
        UpdateHighScorePoint();
        _tmpPlayerScore?.SceneObject.SetActive(true);
        _tmpHighScore?.ShowNow(Save.highScoreReview);
        _currGrowUpConfig = ConfigFor(_targetMilestone);
    }

    private void SetMilestoneUI(int v)
    {
        if (_icMilestone is null || _rectBGBar is null) return;
        Func<Transform, ICMilestoneGift> build = _icMilestone;
        RectTransform bar = _rectBGBar;
        ICMilestoneGift ic = Templates.Construct(() => build(bar));
        ic.RectTransform.AnchoredPosition = new Vector2(PositionOf(v), 0);
        // Milestones passed in earlier reviews of the cycle are not shown.
        ic.SceneObject.SetActive(v >= _targetMilestone);
        ic.id = v;
        if (v < _targetMilestone) ic.SetHighlight();
        else ic.SetGrey();
        _listIC.Add(ic);
    }

    public void UpdateHighScorePoint()
    {
        int best = Save.highScoreReview;
        _tmpHighScore?.UpdateVal(best);
        if (_highScorePoint is not null) _highScorePoint.AnchoredPosition = new Vector2(PositionOf(best), 0);
    }

    public void UpdateScorePlayer(int newVal)
    {
        _scorePlayer = Math.Clamp(newVal, 0, _maxScore);
        CheckReachedMilestoneGift(_scorePlayer);
        _tmpPlayerScore?.UpdateVal(newVal);
        if (_imgFillBar is not null)
        {
            float to = _scorePlayer / (float)_maxScore;
            // One fill move, kept and restarted from where the fill is: taps can land closer together than it lasts.
            if (_fillMove is null) _fillMove = FillMove(_imgFillBar, to);
            else
            {
                _fillMove.ChangeValues(_imgFillBar.FillAmount, to);
                _fillMove.Restart();
            }
        }
    }

    // Apart from UpdateScorePlayer: the captured fill would otherwise be allocated on every score.
    private static Tweener<float> FillMove(Image fill, float to) =>
        Tweens.To(() => fill.FillAmount, a => fill.FillAmount = a, to, 0.1f).SetTarget(fill).SetAutoKill(false);

    // At most one milestone per call: a gain past two reaches the second on the next call.
    private void CheckReachedMilestoneGift(int score)
    {
        if (score < _targetMilestone) return;
        int index = _milestonesGiftValue.IndexOf(_targetMilestone);
        if (index < 0) return;
        int next = (index + 1) % _milestonesGiftValue.Count;
        if (index < _listIC.Count) _listIC[index].SetHighlight();
        _currGrowUpConfig = ConfigFor(_targetMilestone);
        SaveData save = Save;
        save.nextIndexTargetReviewScore = next;
        if (index == 0) save.highScoreReview = 0; // the best score restarts with each cycle
        _targetMilestone = _milestonesGiftValue[next];
        _onReachedMilestone?.Invoke();
    }

    // A milestone without its growth entry uses the first milestone's, so the score never stops growing.
    private GrowUpValueScoreConfig ConfigFor(int milestone)
    {
        if (_dictMilestoneConfig.TryGetValue(milestone, out GrowUpValueScoreConfig? c)) return c;
        if (_milestonesGiftValue.Count > 0 && _dictMilestoneConfig.TryGetValue(_milestonesGiftValue[0], out c)) return c;
        return Fallback;
    }

    private static SaveData Save => DataManager.I!.SaveData;
}
