using System.Numerics;
using SkiaSharp;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>One glyph of an atlas, in atlas pixels at the base size.</summary>
public readonly record struct AtlasGlyph(float X, float Y, float Width, float Height, float OffsetX, float OffsetY, float Advance);

/// <summary>A glyph placed on screen: its quad and texture rectangle.</summary>
public readonly record struct PlacedGlyph(RectF Screen, Vector2 UvMin, Vector2 UvMax);

/// <summary>
/// A face rasterised once at a base size into a texture (shared with the faces rasterised with it). Text is
/// drawn by scaling its glyphs to the wanted pixel size, so measuring (advances times the scale) and drawing
/// agree at every size.
/// Vertical metrics: a line box of <see cref="LineHeight"/> starts at the text's top; the baseline sits
/// <see cref="Ascent"/> below it. The pixel size is the em size.
/// </summary>
public sealed class FontAtlas
{
    public const float DefaultBaseSize = 80f;

    /// <summary>Latin-1 and the symbols the game's texts use.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    private readonly AtlasGlyph[] _latin = new AtlasGlyph[256];
    private readonly bool[] _hasLatin = new bool[256];
    private readonly Dictionary<int, AtlasGlyph> _others = new();
    private readonly AtlasGlyph _missing;

    private FontAtlas(Texture texture, float baseSize, float ascent, float lineHeight, IEnumerable<(int Codepoint, AtlasGlyph Glyph)> glyphs)
    {
        Texture = texture;
        BaseSize = baseSize;
        Ascent = ascent;
        LineHeight = lineHeight;
        foreach ((int cp, AtlasGlyph g) in glyphs)
        {
            if (cp < 256) { _latin[cp] = g; _hasLatin[cp] = true; }
            else _others[cp] = g;
        }
        _missing = _hasLatin['?'] ? _latin['?'] : default;
    }

    /// <summary>White glyphs with coverage in alpha.</summary>
    public Texture Texture { get; }
    public float BaseSize { get; }
    /// <summary>Line top to baseline, in base pixels.</summary>
    public float Ascent { get; }
    /// <summary>Ascent plus descent, in base pixels.</summary>
    public float LineHeight { get; }

    public bool HasGlyph(int codepoint) => codepoint < 256 ? codepoint >= 0 && _hasLatin[codepoint] : _others.ContainsKey(codepoint);

    /// <summary>The glyph of a codepoint; characters the atlas lacks show as '?'.</summary>
    public AtlasGlyph Glyph(int codepoint)
    {
        if ((uint)codepoint < 256u) return _hasLatin[codepoint] ? _latin[codepoint] : codepoint < 32 ? default : _missing;
        return _others.TryGetValue(codepoint, out AtlasGlyph g) ? g : _missing;
    }

    /// <summary>Width and line height of one line at <paramref name="pixelSize"/>.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float pixelSize)
    {
        float advance = 0;
        for (int i = 0; i < text.Length; i++) advance += Glyph(NextCodepoint(text, ref i)).Advance;
        float s = pixelSize / BaseSize;
        return new Vector2(advance * s, LineHeight * s);
    }

    /// <summary>
    /// The glyph quads of one line whose line box starts at <paramref name="topLeft"/>; with <paramref name="grow"/>
    /// each quad reaches that many base pixels further on every side (the outline quads).
    /// </summary>
    public GlyphRun Layout(ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, float grow = 0) => new(this, text, topLeft, pixelSize, grow);

    /// <summary>Reads a codepoint at <paramref name="i"/>, stepping over the low half of a surrogate pair.</summary>
    internal static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[++i]);
        return c;
    }

    /// <summary>A TrueType face to rasterise; glyphs it lacks come from the fallback face when given.</summary>
    public readonly record struct Face(string Path, string? FallbackPath = null);

    /// <summary>
    /// Rasterises faces with Skia into one shared texture (so regular and bold text never break a batch);
    /// returns one atlas per face, in order. The texture holds coverage in alpha and, in red, how far each texel
    /// lies outside the ink (up to <see cref="OutlineRange"/> base pixels): an outline of any width up to that is
    /// one quad per glyph. Its pixels are made again from the font files when a new window needs them.
    /// </summary>
    public static FontAtlas[] FromTrueType(IReadOnlyList<Face> faces, float baseSize = DefaultBaseSize, string name = "font")
    {
        float range = MathF.Ceiling(baseSize * OutlineRangeEm);
        // Neighbours stay apart by two ranges, so an outline quad never shows its neighbour's ink or outline.
        int pad = (int)range * 2 + 2;
        const int atlasWidth = 2048;
        var placed = new List<Placed>();
        var metrics = new (float Ascent, float LineHeight)[faces.Count];
        int atlasHeight = 0;
        WithFonts(faces, baseSize, opened =>
        {
            Span<ushort> glyph = stackalloc ushort[1];
            Span<float> width = stackalloc float[1];
            Span<SKRect> bounds = stackalloc SKRect[1];
            int x = pad, y = pad, rowHeight = 0;
            for (int fi = 0; fi < faces.Count; fi++)
            {
                (SKFont font, SKFont? fallback) = opened[fi];
                SKFontMetrics m = font.Metrics;
                metrics[fi] = (MathF.Ceiling(-m.Ascent), MathF.Ceiling(-m.Ascent + m.Descent));
                foreach (int cp in Codepoints)
                {
                    SKFont f = font;
                    bool useFallback = false;
                    glyph[0] = font.GetGlyph(cp);
                    if (glyph[0] == 0 && fallback is not null) { f = fallback; useFallback = true; glyph[0] = fallback.GetGlyph(cp); }
                    if (glyph[0] == 0) continue;
                    f.GetGlyphWidths(glyph, width, bounds, null);
                    SKRect ink = bounds[0];
                    int w = (int)MathF.Ceiling(ink.Right) - (int)MathF.Floor(ink.Left);
                    int h = (int)MathF.Ceiling(ink.Bottom) - (int)MathF.Floor(ink.Top);
                    if (x + w + pad > atlasWidth) { x = pad; y += rowHeight + pad; rowHeight = 0; }
                    placed.Add(new Placed(fi, useFallback, cp, ink, width[0], x, y));
                    x += Math.Max(w, 0) + pad;
                    rowHeight = Math.Max(rowHeight, h);
                }
            }
            atlasHeight = y + rowHeight + pad;
        });

        int height = atlasHeight;
        Placed[] cells = placed.ToArray();
        var texture = Texture.FromSource(name, atlasWidth, height, () => RasterisePage(faces, baseSize, cells, atlasWidth, height, range), rawChannels: true);
        texture.GetPixels(); // now, on the caller's thread (a start-up worker), not at the first draw

        var result = new FontAtlas[faces.Count];
        for (int fi = 0; fi < faces.Count; fi++)
        {
            float ascent = metrics[fi].Ascent;
            var glyphs = new List<(int, AtlasGlyph)>();
            foreach (Placed p in cells)
            {
                if (p.Face != fi) continue;
                float left = MathF.Floor(p.Ink.Left), top = MathF.Floor(p.Ink.Top);
                float w = MathF.Ceiling(p.Ink.Right) - left, h = MathF.Ceiling(p.Ink.Bottom) - top;
                if (w <= 0 || h <= 0) { glyphs.Add((p.Codepoint, new AtlasGlyph(0, 0, 0, 0, 0, 0, p.Advance))); continue; }
                // One texel of the empty padding on every side, so filtering fades the edge instead of cutting it.
                glyphs.Add((p.Codepoint, new AtlasGlyph(p.X - 1, p.Y - 1, w + 2, h + 2, left - 1, ascent + top - 1, p.Advance)));
            }
            result[fi] = new FontAtlas(texture, baseSize, ascent, metrics[fi].LineHeight, glyphs) { OutlineRange = range };
        }
        return result;
    }

    /// <summary>How far outlines reach, as a share of the em: wider outlines are drawn at this width.</summary>
    public const float OutlineRangeEm = 0.125f;

    /// <summary>Base pixels of outside distance the texture's red channel holds; 0 when it holds none.</summary>
    public float OutlineRange { get; private init; }

    private readonly record struct Placed(int Face, bool Fallback, int Codepoint, SKRect Ink, float Advance, int X, int Y);

    /// <summary>Opens every face (and its fallback) for <paramref name="use"/>, and closes them after.</summary>
    private static void WithFonts(IReadOnlyList<Face> faces, float size, Action<(SKFont Font, SKFont? Fallback)[]> use)
    {
        var typefaces = new List<SKTypeface>();
        var fonts = new List<SKFont>();
        try
        {
            var opened = new (SKFont, SKFont?)[faces.Count];
            for (int fi = 0; fi < faces.Count; fi++)
            {
                SKFont font = Open(faces[fi].Path, size, typefaces, fonts) ?? throw new InvalidOperationException($"Cannot read font {faces[fi].Path}.");
                SKFont? fallback = faces[fi].FallbackPath is string fb && fb != faces[fi].Path ? Open(fb, size, typefaces, fonts) : null;
                opened[fi] = (font, fallback);
            }
            use(opened);
        }
        finally
        {
            foreach (SKFont f in fonts) f.Dispose();
            foreach (SKTypeface t in typefaces) t.Dispose();
        }
    }

    private static byte[] RasterisePage(IReadOnlyList<Face> faces, float baseSize, Placed[] cells, int width, int height, float range)
    {
        byte[] pixels = Array.Empty<byte>();
        WithFonts(faces, baseSize, opened =>
        {
            pixels = Texture.Rasterize(width, height, canvas =>
            {
                using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
                foreach (Placed p in cells)
                {
                    SKFont f = p.Fallback ? opened[p.Face].Fallback! : opened[p.Face].Font;
                    // The ink box's integer corner lands on the cell's corner, so sub-pixel bearings survive.
                    float ox = p.X - MathF.Floor(p.Ink.Left), oy = p.Y - MathF.Floor(p.Ink.Top);
                    canvas.DrawText(char.ConvertFromUtf32(p.Codepoint), ox, oy, f, paint);
                }
            });
        });
        DistanceField.WriteOutside(pixels, width, height, range);
        return pixels;
    }

    private static SKFont? Open(string path, float size, List<SKTypeface> typefaces, List<SKFont> fonts)
    {
        SKTypeface? face = SKTypeface.FromFile(path);
        if (face is null) return null;
        typefaces.Add(face);
        SKFont font = NewFont(face, size);
        fonts.Add(font);
        return font;
    }

    /// <summary>An atlas from glyphs already packed into a picture (the window library's built-in font).</summary>
    public static FontAtlas FromPacked(Texture texture, float baseSize, float ascent, float lineHeight, IEnumerable<(int Codepoint, AtlasGlyph Glyph)> glyphs) =>
        new(texture, baseSize, ascent, lineHeight, glyphs);

    private static SKFont NewFont(SKTypeface face, float size) => new(face, size)
    {
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.None, // hinted outlines do not scale linearly
        Subpixel = true,
        LinearMetrics = true,
    };

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[]
        {
            0x2018, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2026, 0x2022, 0x20AC, 0x2122,
            0x2190, 0x2192, 0x2605, 0x2606, 0x2665, 0x2661, 0x266A, 0x2713, 0x2715, 0x2728,
        });
        return list.ToArray();
    }
}

/// <summary>Walks the glyphs of one line without allocating.</summary>
public ref struct GlyphRun
{
    private readonly FontAtlas _atlas;
    private readonly ReadOnlySpan<char> _text;
    private readonly float _scale, _top;
    private readonly float _invW, _invH, _grow;
    private float _pen;
    private int _index;

    internal GlyphRun(FontAtlas atlas, ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, float grow)
    {
        _atlas = atlas;
        _text = text;
        _grow = grow;
        _scale = pixelSize / atlas.BaseSize;
        // A whole-pixel baseline keeps small text from smearing over two rows.
        _top = MathF.Round(topLeft.Y + atlas.Ascent * _scale) - atlas.Ascent * _scale;
        _pen = topLeft.X;
        _invW = 1f / atlas.Texture.Width;
        _invH = 1f / atlas.Texture.Height;
        _index = 0;
    }

    /// <summary>Where the next glyph would start.</summary>
    public readonly float PenX => _pen;

    public bool MoveNext(out PlacedGlyph placed)
    {
        while (_index < _text.Length)
        {
            int i = _index;
            int cp = FontAtlas.NextCodepoint(_text, ref i);
            _index = i + 1;
            AtlasGlyph g = _atlas.Glyph(cp);
            float x = _pen;
            _pen += g.Advance * _scale;
            if (g.Width <= 0 || g.Height <= 0) continue; // spaces
            float e = _grow;
            var screen = new RectF(x + (g.OffsetX - e) * _scale, _top + (g.OffsetY - e) * _scale, (g.Width + 2 * e) * _scale, (g.Height + 2 * e) * _scale);
            placed = new PlacedGlyph(screen, new Vector2((g.X - e) * _invW, (g.Y - e) * _invH), new Vector2((g.X + g.Width + e) * _invW, (g.Y + g.Height + e) * _invH));
            return true;
        }
        placed = default;
        return false;
    }
}
