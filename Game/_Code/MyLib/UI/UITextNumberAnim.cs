using Velmora.Engine;

/// <summary>
/// A number label that counts to each new value: after 0.5 s it counts for 0.5 s, writing whole numbers in plain
/// decimal (without allocating), with a small burst on every change.
/// </summary>
public class UITextNumberAnim : Component
{
    public const float CountDelay = 0.5f, CountSeconds = 0.5f;
    // Counts waiting for their delay or running; a change faster than this merges into the newest one.
    private const int MaxCounts = 8;

    internal UIFxPulse? _fx;
    internal TextLabel? _tmp;
    internal int _curVal;

    // Each change starts its own count after its delay, from the value set before it, while the earlier ones
    // go on: the label shows the newest count that has started, so a counter changed faster than its delay still
    // moves, and ends at the last value set one second after it.
    private readonly (double Start, int From, int To)[] _counts = new (double, int, int)[MaxCounts];
    private int _first, _length;
    private double _clock;
    private int _shown = int.MinValue;

    public TextLabel? Label => _tmp ??= GetComponent<TextLabel>();

    /// <summary>The last value set (the count may still be on its way to it).</summary>
    public int Value => _curVal;

    protected override void Wake() => _tmp = GetComponent<TextLabel>();

    public void UpdateVal(int newVal)
    {
        _fx?.Play();
        if (_length == MaxCounts)
        {
            ref var newest = ref _counts[(_first + _length - 1) % MaxCounts];
            newest.To = newVal;
        }
        else
        {
            _counts[(_first + _length) % MaxCounts] = (_clock + CountDelay, _curVal, newVal);
            _length++;
        }
        _curVal = newVal;
    }

    /// <summary>Writes a number at once, leaving the value and any count as they are; allocates nothing.</summary>
    public void ShowNow(int v)
    {
        _shown = v;
        Label?.SetNumber(v);
    }

    protected override void Update()
    {
        if (_length == 0) return;
        _clock += Time.DeltaTime;
        // The newest count that has started wins; the older ones are over for this label.
        int started = -1;
        for (int i = 0; i < _length; i++)
            if (_counts[(_first + i) % MaxCounts].Start <= _clock) started = i;
        if (started < 0) return;
        _first = (_first + started) % MaxCounts;
        _length -= started;
        (double start, int from, int to) = _counts[_first];
        double t = Math.Min(1.0, (_clock - start) / CountSeconds);
        int v = (int)Math.Round(from + (to - (double)from) * t);
        if (v != _shown) ShowNow(v);
        if (t >= 1.0)
        {
            _first = (_first + 1) % MaxCounts;
            _length--;
        }
    }
}
