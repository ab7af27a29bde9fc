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

    public static Sprite? Find(string name) => Find(name.AsSpan());

    public static Sprite? Find(ReadOnlySpan<char> name)
    {
        lock (Sprites) return Sprites.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out Sprite? s) ? s : null;
    }
}

/// <summary>
/// A text label in its rectangle: size in reference units, alignment, wrapping, optional auto-size and outline.
/// With <see cref="RichText"/> it reads a small tag set: <c>&lt;br&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c>,
/// <c>&lt;size=N&gt;</c>, <c>&lt;b&gt;</c> and <c>&lt;sprite name="x"&gt;</c> (an inline sprite one line tall);
/// anything else is shown as written. Text is laid out again only when it or its box changes; runs and pieces
/// are ranges of the text, so setting a text or a number (<see cref="SetNumber"/>) allocates nothing once warm.
/// </summary>
public sealed class TextLabel : Graphic
{
    private struct Run
    {
        public int Start, Length;
        public bool HasColor;
        public Color Color;
        public float Size; // 0: the label's size
        public bool Bold;
        public Sprite? Sprite;
        public int NameStart, NameLength;
        public bool Break;
    }

    private struct Piece
    {
        public int Run;
        public int Start, Length;
        public float X, Width, Size;
        public int Line;
    }

    private struct LineInfo
    {
        public float Width, MaxSize;
    }

    private const int MaxDepth = 8;
    // The text is either a string as set, or characters written into the buffer (numbers, spans).
    private string? _text = "";
    private char[] _buffer = Array.Empty<char>();
    private int _bufferLength;
    private int _version;
    private readonly List<Run> _runs = new();
    private readonly List<Piece> _pieces = new();
    private readonly List<LineInfo> _lineInfo = new();
    private readonly List<string> _lines = new();
    private readonly Color[] _colors = new Color[MaxDepth];
    private readonly float[] _sizes = new float[MaxDepth];
    private int _parsedVersion = -1, _laidOutVersion = -1, _linesVersion = -1, _layouts;
    private bool _parsedRich;
    private float _laidOutSize, _laidOutWidth, _laidOutHeight, _laidOutMin, _laidOutMax, _laidOutSpacing;
    private bool _laidOutWrap, _laidOutBold, _laidOutRich, _laidOutAuto;
    private float _usedSize, _blockWidth, _blockHeight;

    /// <summary>The text; reading it after <see cref="SetText"/> or <see cref="SetNumber"/> makes its string once.</summary>
    public string Text
    {
        get => _text ??= new string(_buffer, 0, _bufferLength);
        set
        {
            value ??= "";
            if (Source.SequenceEqual(value)) { _text ??= value; return; }
            _text = value;
            _version++;
        }
    }

    /// <summary>Sets the text from characters, copied into the label's own buffer: nothing is allocated once the buffer is big enough.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (Source.SequenceEqual(text)) return;
        if (_buffer.Length < text.Length) _buffer = new char[Math.Max(Math.Max(text.Length, 16), _buffer.Length * 2)];
        text.CopyTo(_buffer);
        _bufferLength = text.Length;
        _text = null;
        _version++;
    }

    /// <summary>Shows a number (invariant culture, <paramref name="format"/> as for <c>long.ToString</c>) without allocating.</summary>
    public void SetNumber(long value, ReadOnlySpan<char> format = default)
    {
        Span<char> digits = stackalloc char[48];
        if (!value.TryFormat(digits, out int n, format, CultureInfo.InvariantCulture)) throw new FormatException("The number does not fit its format.");
        SetText(digits[..n]);
    }

    /// <summary>How many times the text was laid out (a changed text or box lays it out once).</summary>
    internal int Layouts => _layouts;

    private ReadOnlySpan<char> Source => _text is not null ? _text.AsSpan() : _buffer.AsSpan(0, _bufferLength);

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
        get
        {
            Layout(EngineRuntime.Current.Renderer);
            if (_linesVersion != _layouts) BuildLines();
            return _lines;
        }
    }

    /// <summary>The size in use after auto-size.</summary>
    public float UsedFontSize
    {
        get { Layout(EngineRuntime.Current.Renderer); return _usedSize; }
    }

    /// <summary>
    /// Makes room for texts of up to <paramref name="words"/> words in <paramref name="runs"/> runs (tags cut runs;
    /// an inline sprite is one), so a label refilled with such texts never grows its layout while it is shown.
    /// </summary>
    public void ReserveLayout(int runs, int words)
    {
        _runs.EnsureCapacity(runs);
        _pieces.EnsureCapacity(words + runs);
        // A line holds a piece at least, except the empty ones that breaks leave.
        _lineInfo.EnsureCapacity(words + 2 * runs + 1);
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
        if (_parsedVersion == _version && _parsedRich == RichText) return;
        _parsedVersion = _version;
        _parsedRich = RichText;
        _runs.Clear();
        ReadOnlySpan<char> s = Source;
        int colorDepth = 0, sizeDepth = 0, boldDepth = 0, runStart = 0;

        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            if (ch == '\r') { Flush(i); runStart = i + 1; continue; }
            if (ch == '\n') { Flush(i); _runs.Add(new Run { Break = true }); runStart = i + 1; continue; }
            int close = ch == '<' && RichText ? s[(i + 1)..].IndexOf('>') : -1;
            if (close < 0) continue;
            close += i + 1;
            ReadOnlySpan<char> tag = s[(i + 1)..close].Trim();
            int tagStart = i + 1 + s[(i + 1)..close].IndexOf(tag);
            bool known = true;
            if (Is(tag, "br") || Is(tag, "br/") || Is(tag, "br /")) { Flush(i); _runs.Add(new Run { Break = true }); }
            else if (Is(tag, "b")) { Flush(i); boldDepth++; }
            else if (Is(tag, "/b")) { Flush(i); if (boldDepth > 0) boldDepth--; }
            else if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(tag[6..], out Color c) && colorDepth < MaxDepth) { Flush(i); _colors[colorDepth++] = c; }
            else if (Is(tag, "/color")) { Flush(i); if (colorDepth > 0) colorDepth--; }
            else if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) && float.TryParse(tag[5..].Trim("\" "), NumberStyles.Float, CultureInfo.InvariantCulture, out float sz) && sz > 0 && sizeDepth < MaxDepth) { Flush(i); _sizes[sizeDepth++] = sz; }
            else if (Is(tag, "/size")) { Flush(i); if (sizeDepth > 0) sizeDepth--; }
            else if (tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase) && SpriteName(tag, out int nameAt, out int nameLength) && InlineSprites.Find(tag.Slice(nameAt, nameLength)) is { } sprite)
            {
                Flush(i);
                Run r = CurrentRun(0, 0);
                r.Sprite = sprite;
                r.NameStart = tagStart + nameAt;
                r.NameLength = nameLength;
                _runs.Add(r);
            }
            else known = false;
            if (!known) continue; // shown as written
            i = close;
            runStart = close + 1;
        }
        Flush(s.Length);

        void Flush(int end)
        {
            if (end > runStart) _runs.Add(CurrentRun(runStart, end - runStart));
            runStart = end;
        }
        Run CurrentRun(int start, int length) => new()
        {
            Start = start,
            Length = length,
            HasColor = colorDepth > 0,
            Color = colorDepth > 0 ? _colors[colorDepth - 1] : default,
            Size = sizeDepth > 0 ? _sizes[sizeDepth - 1] : 0,
            Bold = boldDepth > 0,
        };
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool TryColor(ReadOnlySpan<char> value, out Color c)
    {
        c = default;
        ReadOnlySpan<char> v = value.Trim("\" ");
        if (v.Length == 0 || v[0] != '#' || (v.Length != 7 && v.Length != 9)) return false;
        for (int i = 1; i < v.Length; i++) if (!char.IsAsciiHexDigit(v[i])) return false;
        static float Part(ReadOnlySpan<char> two) => int.Parse(two, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture) / 255f;
        c = new Color(Part(v.Slice(1, 2)), Part(v.Slice(3, 2)), Part(v.Slice(5, 2)), v.Length == 9 ? Part(v.Slice(7, 2)) : 1f);
        return true;
    }

    /// <summary>The name's place in <c>sprite name="x"</c> or <c>sprite=x</c>.</summary>
    private static bool SpriteName(ReadOnlySpan<char> tag, out int at, out int length)
    {
        at = length = 0;
        int eq = tag.IndexOf('=');
        if (eq < 0) return false;
        ReadOnlySpan<char> head = tag[..eq].Trim();
        if (!Is(head, "sprite") && !Is(head, "sprite name")) return false;
        ReadOnlySpan<char> rest = tag[(eq + 1)..];
        ReadOnlySpan<char> name = rest.Trim().Trim('"');
        if (name.Length == 0) return false;
        at = eq + 1 + rest.IndexOf(name);
        length = name.Length;
        return true;
    }

    private void Layout(IRenderer renderer)
    {
        Parse();
        Vector2 box = RectTransform.Size;
        if (_laidOutVersion == _version && _laidOutSize == FontSize && _laidOutWidth == box.X && _laidOutWrap == Wrap && _laidOutBold == Bold
            && _laidOutRich == RichText && _laidOutAuto == AutoSize && _laidOutSpacing == LineSpacing && (!AutoSize || (_laidOutHeight == box.Y && _laidOutMin == FontSizeMin && _laidOutMax == FontSizeMax))) return;
        _laidOutVersion = _version; _laidOutSize = FontSize; _laidOutWidth = box.X; _laidOutHeight = box.Y; _laidOutWrap = Wrap; _laidOutBold = Bold;
        _laidOutRich = RichText; _laidOutAuto = AutoSize; _laidOutSpacing = LineSpacing; _laidOutMin = FontSizeMin; _laidOutMax = FontSizeMax;

        _layouts++;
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

    private static float Measure(IRenderer renderer, ReadOnlySpan<char> text, float size, bool bold) => renderer.MeasureText(text, new TextStyle(size, bold)).X;

    private void LayoutAt(IRenderer renderer, float baseSize, float width)
    {
        ReadOnlySpan<char> source = Source;
        _usedSize = baseSize;
        _pieces.Clear();
        _lineInfo.Clear();
        int line = 0;
        float x = 0, lineMax = baseSize;
        bool lineEmpty = true;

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
                Add(ri, 0, 0, w, size);
                continue;
            }
            ReadOnlySpan<char> text = source.Slice(run.Start, run.Length);
            float whole = Measure(renderer, text, size, bold);
            if (!Wrap || whole + x <= width)
            {
                Add(ri, run.Start, run.Length, whole, size);
                continue;
            }
            // Word by word; a word longer than the line stays whole on its own line.
            float spaceWidth = Measure(renderer, " ", size, bold);
            int start = 0;
            while (start <= text.Length)
            {
                int space = text[start..].IndexOf(' ');
                int end = space < 0 ? text.Length : start + space;
                float w = Measure(renderer, text[start..end], size, bold);
                if (!lineEmpty && x + w > width) EndLine();
                if (end > start) Add(ri, run.Start + start, end - start, w, size);
                if (space < 0) break;
                if (!lineEmpty) x += spaceWidth;
                start = end + 1;
            }
        }
        _lineInfo.Add(new LineInfo { Width = x, MaxSize = lineMax });
        MergePieces();

        _blockWidth = 0;
        _blockHeight = 0;
        foreach (LineInfo li in _lineInfo)
        {
            _blockWidth = MathF.Max(_blockWidth, li.Width);
            _blockHeight += li.MaxSize * LineSpacing;
        }

        void EndLine()
        {
            _lineInfo.Add(new LineInfo { Width = x, MaxSize = lineMax });
            line++;
            x = 0;
            lineMax = baseSize;
            lineEmpty = true;
        }
        void Add(int ri, int start, int length, float w, float size)
        {
            _pieces.Add(new Piece { Run = ri, Start = start, Length = length, X = x, Width = w, Size = size, Line = line });
            x += w;
            lineMax = MathF.Max(lineMax, size);
            lineEmpty = false;
        }
    }

    /// <summary>The lines as plain text, made only when asked for.</summary>
    private void BuildLines()
    {
        _linesVersion = _layouts;
        _lines.Clear();
        ReadOnlySpan<char> source = Source;
        var sb = new System.Text.StringBuilder();
        int pi = 0;
        for (int l = 0; l < _lineInfo.Count; l++)
        {
            sb.Clear();
            float lastEnd = -1;
            for (; pi < _pieces.Count && _pieces[pi].Line == l; pi++)
            {
                Piece p = _pieces[pi];
                if (lastEnd >= 0 && p.X > lastEnd + 0.01f) sb.Append(' ');
                Run run = _runs[p.Run];
                if (run.Sprite is not null) sb.Append('[').Append(source.Slice(run.NameStart, run.NameLength)).Append(']');
                else sb.Append(source.Slice(p.Start, p.Length));
                lastEnd = p.X + p.Width;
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
                    // The words' own spaces lie between them in the text, one space's advance each, as laid out.
                    prev.Length = p.Start + p.Length - prev.Start;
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
        if (Source.IsEmpty) return;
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
                ctx.Renderer.DrawText(Source.Slice(p.Start, p.Length), Screen.CanvasToScreen(world), style, c);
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
