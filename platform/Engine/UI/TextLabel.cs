using System.Globalization;
using System.Numerics;

namespace Velmora.Engine;

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Sprites that labels can show inline by name (<c>&lt;sprite name="heart"&gt;</c>).</summary>
public static class InlineSprites
{
    // Process-wide: a registry of immutable sprites, the same for every run.
    private static readonly Dictionary<string, Sprite> Sprites = new();

    public static void Register(string name, Sprite sprite)
    {
        lock (Sprites) Sprites[name] = sprite;
    }

    public static Sprite? Find(string name)
    {
        lock (Sprites) return Sprites.TryGetValue(name, out Sprite? s) ? s : null;
    }
}

/// <summary>
/// A text label in its rectangle: size in reference units, alignment, wrapping, optional auto-size and outline.
/// With <see cref="RichText"/> it reads a small tag set: <c>&lt;br&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c>,
/// <c>&lt;size=N&gt;</c>, <c>&lt;b&gt;</c> and <c>&lt;sprite name="x"&gt;</c> (an inline sprite one line tall);
/// anything else is shown as written. Text is laid out again only when it or its box changes.
/// </summary>
public sealed class TextLabel : Graphic
{
    private struct Run
    {
        public string Text;
        public bool HasColor;
        public Color Color;
        public float Size; // 0: the label's size
        public bool Bold;
        public Sprite? Sprite;
        public bool Break;
    }

    private struct Piece
    {
        public int Run;
        public string Text;
        public float X, Width, Size;
        public int Line;
    }

    private struct LineInfo
    {
        public float Width, MaxSize;
    }

    private string _text = "";
    private readonly List<Run> _runs = new();
    private readonly List<Piece> _pieces = new();
    private readonly List<LineInfo> _lineInfo = new();
    private readonly List<string> _lines = new();
    private string? _parsedText;
    private bool _parsedRich;
    private string? _laidOutText;
    private float _laidOutSize, _laidOutWidth, _laidOutHeight, _laidOutMin, _laidOutMax, _laidOutSpacing;
    private bool _laidOutWrap, _laidOutBold, _laidOutRich, _laidOutAuto;
    private float _usedSize, _blockWidth, _blockHeight;

    public string Text { get => _text; set => _text = value ?? ""; }
    public float FontSize { get; set; } = 40f;
    public bool Bold { get; set; }
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public bool RichText { get; set; } = true;
    /// <summary>Shrinks (or grows) the size between <see cref="FontSizeMin"/> and <see cref="FontSizeMax"/> to fit the box.</summary>
    public bool AutoSize { get; set; }
    public float FontSizeMin { get; set; } = 18f;
    public float FontSizeMax { get; set; } = 72f;
    /// <summary>Outline width in reference units (0: none).</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    public TextLabel() => RaycastTarget = false;

    internal override float DrawOverhang => MathF.Max(FontSize, AutoSize ? FontSizeMax : 0) * 2f;

    /// <summary>The laid-out lines as plain text (tags removed, sprites as their names in brackets).</summary>
    public IReadOnlyList<string> Lines
    {
        get { Layout(EngineRuntime.Current.Renderer); return _lines; }
    }

    /// <summary>The size in use after auto-size.</summary>
    public float UsedFontSize
    {
        get { Layout(EngineRuntime.Current.Renderer); return _usedSize; }
    }

    /// <summary>The width of the widest laid-out line and the height of all lines.</summary>
    public Vector2 PreferredSize()
    {
        Layout(EngineRuntime.Current.Renderer);
        return new Vector2(_blockWidth, _blockHeight);
    }

    /// <summary>Width of <paramref name="text"/> at this label's size, in reference units (caret placement).</summary>
    public float MeasureWidth(string text) => EngineRuntime.Current.Renderer.MeasureText(text, new TextStyle(FontSize, Bold)).X;

    private void Parse()
    {
        if (ReferenceEquals(_parsedText, _text) && _parsedRich == RichText) return;
        _parsedText = _text;
        _parsedRich = RichText;
        _runs.Clear();
        string s = _text.Replace("\r", "");
        var colors = new Color[8];
        var sizes = new float[8];
        int colorDepth = 0, sizeDepth = 0, boldDepth = 0;
        var sb = new System.Text.StringBuilder();

        void Flush()
        {
            if (sb.Length == 0) return;
            _runs.Add(CurrentRun(sb.ToString()));
            sb.Clear();
        }
        Run CurrentRun(string text) => new()
        {
            Text = text,
            HasColor = colorDepth > 0,
            Color = colorDepth > 0 ? colors[colorDepth - 1] : default,
            Size = sizeDepth > 0 ? sizes[sizeDepth - 1] : 0,
            Bold = boldDepth > 0,
        };

        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            if (ch == '\n') { Flush(); _runs.Add(new Run { Text = "", Break = true }); continue; }
            int close = ch == '<' && RichText ? s.IndexOf('>', i + 1) : -1;
            if (close < 0) { sb.Append(ch); continue; }
            string tag = s.Substring(i + 1, close - i - 1).Trim();
            string lower = tag.ToLowerInvariant();
            bool known = true;
            if (lower is "br" or "br/" or "br /") { Flush(); _runs.Add(new Run { Text = "", Break = true }); }
            else if (lower == "b") { Flush(); boldDepth++; }
            else if (lower == "/b") { Flush(); if (boldDepth > 0) boldDepth--; }
            else if (lower.StartsWith("color=") && TryColor(tag[6..], out Color c) && colorDepth < colors.Length) { Flush(); colors[colorDepth++] = c; }
            else if (lower == "/color") { Flush(); if (colorDepth > 0) colorDepth--; }
            else if (lower.StartsWith("size=") && float.TryParse(tag[5..].Trim('"', ' '), NumberStyles.Float, CultureInfo.InvariantCulture, out float sz) && sz > 0 && sizeDepth < sizes.Length) { Flush(); sizes[sizeDepth++] = sz; }
            else if (lower == "/size") { Flush(); if (sizeDepth > 0) sizeDepth--; }
            else if (lower.StartsWith("sprite") && SpriteName(tag) is { } name)
            {
                Flush();
                Run r = CurrentRun("[" + name + "]");
                r.Sprite = InlineSprites.Find(name);
                if (r.Sprite is null) known = false; else _runs.Add(r);
            }
            else known = false;
            if (!known) { sb.Append(ch); continue; }
            i = close;
        }
        Flush();
    }

    private static bool TryColor(string value, out Color c)
    {
        c = default;
        string v = value.Trim('"', ' ');
        if (!v.StartsWith('#') || (v.Length != 7 && v.Length != 9)) return false;
        for (int i = 1; i < v.Length; i++) if (!Uri.IsHexDigit(v[i])) return false;
        c = Color.Hex(v);
        return true;
    }

    private static string? SpriteName(string tag)
    {
        // <sprite name="x"> or <sprite=x>
        int eq = tag.IndexOf('=');
        if (eq < 0) return null;
        string head = tag[..eq].Trim().ToLowerInvariant();
        if (head is not ("sprite" or "sprite name")) return null;
        string name = tag[(eq + 1)..].Trim().Trim('"');
        return name.Length > 0 ? name : null;
    }

    private void Layout(IRenderer renderer)
    {
        Parse();
        Vector2 box = RectTransform.Size;
        if (ReferenceEquals(_laidOutText, _text) && _laidOutSize == FontSize && _laidOutWidth == box.X && _laidOutWrap == Wrap && _laidOutBold == Bold
            && _laidOutRich == RichText && _laidOutAuto == AutoSize && _laidOutSpacing == LineSpacing && (!AutoSize || (_laidOutHeight == box.Y && _laidOutMin == FontSizeMin && _laidOutMax == FontSizeMax))) return;
        _laidOutText = _text; _laidOutSize = FontSize; _laidOutWidth = box.X; _laidOutHeight = box.Y; _laidOutWrap = Wrap; _laidOutBold = Bold;
        _laidOutRich = RichText; _laidOutAuto = AutoSize; _laidOutSpacing = LineSpacing; _laidOutMin = FontSizeMin; _laidOutMax = FontSizeMax;

        if (!AutoSize) { LayoutAt(renderer, FontSize, box.X); return; }
        // The largest whole size that fits, found by halving the range.
        int lo = (int)MathF.Ceiling(MathF.Max(1, FontSizeMin)), hi = (int)MathF.Floor(MathF.Max(lo, FontSizeMax)), best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            LayoutAt(renderer, mid, box.X);
            if (_blockHeight <= box.Y + 0.01f && _blockWidth <= box.X + 0.01f) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        LayoutAt(renderer, best, box.X);
    }

    private float RunSize(in Run r, float baseSize) => r.Size > 0 ? r.Size * baseSize / FontSize : baseSize;

    private float Measure(IRenderer renderer, string text, float size, bool bold) => renderer.MeasureText(text, new TextStyle(size, bold)).X;

    private void LayoutAt(IRenderer renderer, float baseSize, float width)
    {
        _usedSize = baseSize;
        _pieces.Clear();
        _lineInfo.Clear();
        int line = 0;
        float x = 0, lineMax = baseSize;
        bool lineEmpty = true;

        void EndLine()
        {
            _lineInfo.Add(new LineInfo { Width = x, MaxSize = lineMax });
            line++;
            x = 0;
            lineMax = baseSize;
            lineEmpty = true;
        }

        for (int ri = 0; ri < _runs.Count; ri++)
        {
            Run run = _runs[ri];
            if (run.Break) { EndLine(); continue; }
            float size = RunSize(run, baseSize);
            bool bold = Bold || run.Bold;
            if (run.Sprite is { } sp)
            {
                float w = size * sp.PixelRect.Width / MathF.Max(1, sp.PixelRect.Height);
                if (Wrap && !lineEmpty && x + w > width) EndLine();
                _pieces.Add(new Piece { Run = ri, Text = run.Text, X = x, Width = w, Size = size, Line = line });
                x += w;
                lineMax = MathF.Max(lineMax, size);
                lineEmpty = false;
                continue;
            }
            string text = run.Text;
            if (!Wrap || Measure(renderer, text, size, bold) + x <= width)
            {
                float w = Measure(renderer, text, size, bold);
                _pieces.Add(new Piece { Run = ri, Text = text, X = x, Width = w, Size = size, Line = line });
                x += w;
                lineMax = MathF.Max(lineMax, size);
                lineEmpty = false;
                continue;
            }
            // Word by word; a word longer than the line stays whole on its own line.
            float spaceWidth = Measure(renderer, " ", size, bold);
            int start = 0;
            while (start <= text.Length)
            {
                int space = text.IndexOf(' ', start);
                int end = space < 0 ? text.Length : space;
                string word = text[start..end];
                float w = Measure(renderer, word, size, bold);
                if (!lineEmpty && x + w > width) EndLine();
                if (word.Length > 0)
                {
                    _pieces.Add(new Piece { Run = ri, Text = word, X = x, Width = w, Size = size, Line = line });
                    x += w;
                    lineMax = MathF.Max(lineMax, size);
                    lineEmpty = false;
                }
                if (space < 0) break;
                if (!lineEmpty) x += spaceWidth;
                start = space + 1;
            }
        }
        _lineInfo.Add(new LineInfo { Width = x, MaxSize = lineMax });
        MergePieces();

        _blockWidth = 0;
        _blockHeight = 0;
        _lines.Clear();
        var sb = new System.Text.StringBuilder();
        int pi = 0;
        for (int l = 0; l < _lineInfo.Count; l++)
        {
            LineInfo li = _lineInfo[l];
            _blockWidth = MathF.Max(_blockWidth, li.Width);
            _blockHeight += li.MaxSize * LineSpacing;
            sb.Clear();
            float lastEnd = -1;
            for (; pi < _pieces.Count && _pieces[pi].Line == l; pi++)
            {
                if (lastEnd >= 0 && _pieces[pi].X > lastEnd + 0.01f) sb.Append(' ');
                sb.Append(_pieces[pi].Text);
                lastEnd = _pieces[pi].X + _pieces[pi].Width;
            }
            _lines.Add(sb.ToString());
        }
    }

    /// <summary>Joins neighbouring words of one run on one line, so a line draws with few text calls.</summary>
    private void MergePieces()
    {
        int w = 0;
        for (int i = 0; i < _pieces.Count; i++)
        {
            Piece p = _pieces[i];
            if (w > 0)
            {
                Piece prev = _pieces[w - 1];
                if (prev.Line == p.Line && prev.Run == p.Run && _runs[p.Run].Sprite is null)
                {
                    float gap = p.X - (prev.X + prev.Width);
                    int spaces = gap > 0.01f ? 1 : 0;
                    prev.Text = prev.Text + (spaces > 0 ? " " : "") + p.Text;
                    prev.Width = p.X + p.Width - prev.X;
                    _pieces[w - 1] = prev;
                    continue;
                }
            }
            _pieces[w++] = p;
        }
        _pieces.RemoveRange(w, _pieces.Count - w);
    }

    internal override void Draw(DrawContext ctx, float alpha)
    {
        if (_text.Length == 0) return;
        Color baseColor = Color with { A = Color.A * alpha };
        if (baseColor.A <= 0f) return;
        Layout(ctx.Renderer);
        RectTransform rt = RectTransform;
        RectF r = rt.Rect;
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float top = row switch { 0 => r.YMax, 1 => r.Center.Y + _blockHeight * 0.5f, _ => r.Y + _blockHeight };
        float k = Screen.Scale * ScaleOf(rt);
        Matrix3x2 m = rt.WorldMatrix;
        Color outline = OutlineColor with { A = OutlineColor.A * alpha };
        int pi = 0;
        float lineTop = top;
        for (int l = 0; l < _lineInfo.Count; l++)
        {
            LineInfo li = _lineInfo[l];
            float lineH = li.MaxSize * LineSpacing;
            float x0 = col switch { 0 => r.X, 1 => r.Center.X - li.Width * 0.5f, _ => r.XMax - li.Width };
            // A shared baseline for mixed sizes: each piece sits on it by its own ascent.
            float baseline = lineTop - (lineH - li.MaxSize) * 0.5f - li.MaxSize * 0.8f;
            for (; pi < _pieces.Count && _pieces[pi].Line == l; pi++)
            {
                Piece p = _pieces[pi];
                Run run = _runs[p.Run];
                float pieceTop = baseline + p.Size * 0.8f;
                if (run.Sprite is { } sp)
                {
                    var rect = new RectF(x0 + p.X, pieceTop - p.Size, p.Width, p.Size);
                    Texture tex = sp.Texture;
                    RectF pr = sp.PixelRect;
                    ctx.DrawRect(m, rect, tex, new Vector2(pr.X / tex.Width, pr.Y / tex.Height), new Vector2(pr.XMax / tex.Width, pr.YMax / tex.Height),
                        Color.White with { A = alpha * Color.A }, DrawSpace.Canvas);
                    continue;
                }
                Color c = run.HasColor ? run.Color with { A = run.Color.A * baseColor.A } : baseColor;
                var style = new TextStyle(p.Size * k, Bold || run.Bold, OutlineWidth * k, outline);
                Vector2 world = Vector2.Transform(new Vector2(x0 + p.X, pieceTop), m);
                ctx.Renderer.DrawText(p.Text, Screen.CanvasToScreen(world), style, c);
            }
            lineTop -= lineH;
        }
    }

    private static float ScaleOf(Transform t)
    {
        Vector3 s = t.LossyScale;
        return MathF.Abs(s.Y);
    }
}
