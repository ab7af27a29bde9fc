using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// The two-sided bar of the battle: each side's fill is its share of all hearts (the two widths add up to
/// <see cref="FullWidth"/>), with each side's hearts as a plain number.
/// </summary>
public class UIBattleScoreBar : Component
{
    public const float FullWidth = 1000f, FillSeconds = 0.1f;

    internal RectTransform? _rectPlayerFill;
    internal RectTransform? _rectEnemyFill;
    internal UITextNumberAnim? _tmpPlayerScore;
    internal UITextNumberAnim? _tmpEnemyScore;
    internal int _scorePlayer;
    internal int _scoreEnemy;

    private readonly FillWidth _playerWidth = new(), _enemyWidth = new();

    public void UpdateScorePlayer(int newVal)
    {
        _scorePlayer = newVal;
        _tmpPlayerScore?.UpdateVal(newVal);
        UpdateFill();
    }

    public void UpdateScoreEnemy(int newVal)
    {
        _scoreEnemy = newVal;
        _tmpEnemyScore?.UpdateVal(newVal);
        UpdateFill();
    }

    private void UpdateFill()
    {
        float x = (float)_scorePlayer / (_scorePlayer + _scoreEnemy);
        _playerWidth.To(_rectPlayerFill, x * FullWidth);
        _enemyWidth.To(_rectEnemyFill, (1 - x) * FullWidth);
    }

    protected override void OnDestroy()
    {
        _playerWidth.Kill();
        _enemyWidth.Kill();
    }

    /// <summary>One fill's width tween, reused for every change; the height stays.</summary>
    private sealed class FillWidth
    {
        private RectTransform? _rect;
        private Tweener<float>? _tween;
        private readonly Func<float> _read;
        private readonly Action<float> _write;

        public FillWidth()
        {
            _read = () => _rect?.SizeDelta.X ?? 0f;
            _write = w => { if (_rect is not null) _rect.SizeDelta = new Vector2(w, _rect.SizeDelta.Y); };
        }

        public void To(RectTransform? rect, float width)
        {
            if (rect is null) return;
            _rect = rect;
            if (_tween is null || !_tween.IsActive())
                _tween = Tweens.To(_read, _write, width, FillSeconds).SetEase(Ease.OutQuad).SetAutoKill(false).SetTarget(this);
            _tween.ChangeValues(rect.SizeDelta.X, width, FillSeconds);
            _tween.Restart();
        }

        public void Kill()
        {
            _tween?.Kill();
            _tween = null;
        }
    }
}
