using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>How a counting label writes each whole number it passes.</summary>
public enum CountText { Money, Rank }

/// <summary>
/// A label counting between whole numbers with one reused count: a new count replaces the running one, so two
/// counts never write into one label in the same frames, and counting allocates nothing after the first.
/// </summary>
public sealed class LabelCount
{
    private readonly CountText _style;
    private readonly Func<int> _read;
    private readonly Action<int> _write;
    private TextLabel? _label;
    private Tweener<int>? _tween;
    private int _shown;

    public LabelCount(CountText style)
    {
        _style = style;
        _read = () => _shown;
        _write = Write;
    }

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/> of game time.</summary>
    public void Count(TextLabel? label, int from, int to, float seconds)
    {
        _label = label;
        Write(from);
        if (_tween is null || !_tween.IsActive())
            _tween = Tweens.To(_read, _write, to, seconds).SetEase(Ease.Linear).SetAutoKill(false).SetTarget(this);
        _tween.ChangeValues(from, to, seconds);
        _tween.Restart();
    }

    /// <summary>Writes a number at once, ending any count.</summary>
    public void Set(TextLabel? label, int value)
    {
        _tween?.Pause();
        _label = label;
        Write(value);
    }

    public void Kill()
    {
        _tween?.Kill();
        _tween = null;
    }

    private void Write(int value)
    {
        _shown = value;
        if (_label is null) return;
        Span<char> text = stackalloc char[UtilGame.MoneyTextLength + 1];
        int n;
        if (_style == CountText.Money) n = UtilGame.FormatMoneyText(value, text);
        else
        {
            text[0] = '#';
            value.TryFormat(text[1..], out n, default, System.Globalization.CultureInfo.InvariantCulture);
            n++;
        }
        _label.SetText(text[..n]);
    }
}
