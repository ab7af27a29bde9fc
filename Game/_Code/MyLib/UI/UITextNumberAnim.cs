using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// A number label that counts to each new value: after 0.5 s it counts for 0.5 s, writing whole numbers in plain
/// decimal (without allocating), with a small burst on every change.
/// </summary>
public class UITextNumberAnim : Component
{
    public const float CountDelay = 0.5f, CountSeconds = 0.5f;

    internal UIFxPulse? _fx;
    internal TextLabel? _tmp;
    internal int _curVal;
    private Tweener<int>? _count;
    private int _counted;
    private Func<int>? _read;
    private Action<int>? _write;
    private bool _restarting;

    public TextLabel? Label => _tmp ??= GetComponent<TextLabel>();

    /// <summary>The last value set (the count may still be on its way to it).</summary>
    public int Value => _curVal;

    protected override void Wake() => _tmp = GetComponent<TextLabel>();

    public void UpdateVal(int newVal)
    {
        _fx?.Play();
        // One count at a time, restarted from the last value set: two counts on one label would each write their
        // own numbers in the same frames. Kept and replayed, so a changing counter allocates nothing.
        _counted = _curVal;
        if (_count is null || !_count.IsActive())
        {
            _read = () => _counted;
            _write = Write;
            _count = Tweens.To(_read, _write, newVal, CountSeconds).SetDelay(CountDelay).SetEase(Ease.Linear).SetTarget(this).SetAutoKill(false);
        }
        else
        {
            // A change and a restart write a value at once; the label keeps what it shows until the delay is over.
            _restarting = true;
            _count.ChangeValues(_curVal, newVal);
            _count.Restart();
            _restarting = false;
        }
        _curVal = newVal;
    }

    /// <summary>Writes a number at once, leaving the value and any count as they are; allocates nothing.</summary>
    public void ShowNow(int v) => Label?.SetNumber(v);

    private void Write(int v)
    {
        if (_restarting) return;
        _counted = v;
        ShowNow(v);
    }

    protected override void OnDestroy() => _count?.Kill();
}
