using System.Numerics;

namespace Velmora.Engine;

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A text label in its rectangle: size in reference units, alignment, optional wrapping and outline.
/// Lines are laid out again only when the text, size or width changes.
/// </summary>
public sealed class TextLabel : Graphic
{
    private string _text = "";
    private readonly List<string> _lines = new();
    private string? _laidOutText;
    private float _laidOutSize, _laidOutWidth;
    private bool _laidOutWrap, _laidOutBold;

    public string Text { get => _text; set => _text = value ?? ""; }
    public float FontSize { get; set; } = 40f;
    public bool Bold { get; set; }
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool Wrap { get; set; } = true;
    /// <summary>Outline width in reference units (0: none).</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    public TextLabel() => RaycastTarget = false;

    /// <summary>The laid-out lines (for tests and layout).</summary>
    public IReadOnlyList<string> Lines
    {
        get { Layout(EngineRuntime.Current.Renderer); return _lines; }
    }

    private void Layout(IRenderer renderer)
    {
        float width = RectTransform.Rect.Width;
        if (ReferenceEquals(_laidOutText, _text) && _laidOutSize == FontSize && _laidOutWidth == width && _laidOutWrap == Wrap && _laidOutBold == Bold) return;
        _laidOutText = _text; _laidOutSize = FontSize; _laidOutWidth = width; _laidOutWrap = Wrap; _laidOutBold = Bold;
        _lines.Clear();
        var style = new TextStyle(FontSize, Bold);
        foreach (string paragraph in _text.Replace("\r", "").Split('\n'))
        {
            if (!Wrap || renderer.MeasureText(paragraph, style).X <= width) { _lines.Add(paragraph); continue; }
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && renderer.MeasureText(candidate, style).X > width)
                {
                    _lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            _lines.Add(line);
        }
    }

    internal override void Draw(DrawContext ctx, float alpha)
    {
        if (_text.Length == 0) return;
        Color c = Color with { A = Color.A * alpha };
        if (c.A <= 0f) return;
        Layout(ctx.Renderer);
        RectTransform rt = RectTransform;
        RectF r = rt.Rect;
        float lineH = FontSize * LineSpacing;
        float blockH = lineH * _lines.Count;
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float top = row switch { 0 => r.YMax, 1 => r.Center.Y + blockH * 0.5f, _ => r.Y + blockH };
        float k = Screen.Scale * ScaleOf(rt);
        var refStyle = new TextStyle(FontSize, Bold);
        var style = new TextStyle(FontSize * k, Bold, OutlineWidth * k, OutlineColor with { A = OutlineColor.A * alpha });
        for (int i = 0; i < _lines.Count; i++)
        {
            string line = _lines[i];
            float w = ctx.Renderer.MeasureText(line, refStyle).X;
            float x = col switch { 0 => r.X, 1 => r.Center.X - w * 0.5f, _ => r.XMax - w };
            float y = top - i * lineH - (lineH - FontSize) * 0.5f;
            Vector2 world = rt.TransformPoint(new Vector2(x, y));
            ctx.Renderer.DrawText(line, Screen.CanvasToScreen(world), style, c);
        }
    }

    private static float ScaleOf(Transform t)
    {
        Vector3 s = t.LossyScale;
        return MathF.Abs(s.Y);
    }
}
