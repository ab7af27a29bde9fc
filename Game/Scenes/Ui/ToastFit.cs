using System.Numerics;
using Velmora.Engine;

/// <summary>Sizes the toast pill to its text: as wide as its longest line (up to a screen's width less margins), as tall as its lines.</summary>
public sealed class ToastFit : Component
{
    public const float MaxWidth = 960f, MinHeight = 110f, PadX = 48f, PadY = 26f, FontSize = 32f;

    /// <summary>Where the pill's foot sits above the screen's: below every card's buttons and above the cards' footers.</summary>
    public const float Bottom = 110f;

    /// <summary>The room left between a bottom banner's top and the toast's foot when the toast stands above it.</summary>
    public const float BannerGap = 24f;

    internal RectTransform _pill = null!;
    internal TextLabel _text = null!;

    public TextLabel Label => _text;

    public void Show(string text, float foot = Bottom)
    {
        _pill.AnchoredPosition = _pill.AnchoredPosition with { Y = foot };
        _text.Text = text;
        RectTransform box = _text.RectTransform;
        box.SizeDelta = new Vector2(MaxWidth - 2 * PadX, MinHeight);
        Vector2 used = _text.PreferredSize();
        // A little slack so the fitted box lays the text out in the same lines it was measured in.
        Vector2 fitted = new(MathF.Min(MaxWidth - 2 * PadX, used.X + 4), used.Y);
        box.SizeDelta = fitted;
        _pill.SizeDelta = new Vector2(fitted.X + 2 * PadX, MathF.Max(MinHeight, fitted.Y + 2 * PadY));
    }
}
