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
    public const float DefaultBaseSize = 96f;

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

    /// <summary>The glyph quads of one line whose line box starts at <paramref name="topLeft"/>.</summary>
    public GlyphRun Layout(string text, Vector2 topLeft, float pixelSize) => new(this, text, topLeft, pixelSize);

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
    /// returns one atlas per face, in order.
    /// </summary>
    public static FontAtlas[] FromTrueType(IReadOnlyList<Face> faces, float baseSize = DefaultBaseSize, string name = "font")
    {
        const int pad = 6; // keeps neighbours apart down the mip chain
        const int atlasWidth = 2048;
        var typefaces = new List<SKTypeface>();
        var fonts = new List<SKFont>();
        try
        {
            var placed = new List<(int Face, int Codepoint, SKFont Font, SKRect Ink, float Advance, int X, int Y)>();
            var metrics = new (float Ascent, float LineHeight)[faces.Count];
            Span<ushort> glyph = stackalloc ushort[1];
            Span<float> width = stackalloc float[1];
            Span<SKRect> bounds = stackalloc SKRect[1];
            int x = pad, y = pad, rowHeight = 0;
            for (int fi = 0; fi < faces.Count; fi++)
            {
                SKFont font = Open(faces[fi].Path, baseSize, typefaces, fonts) ?? throw new InvalidOperationException($"Cannot read font {faces[fi].Path}.");
                SKFont? fallback = faces[fi].FallbackPath is string fb && fb != faces[fi].Path ? Open(fb, baseSize, typefaces, fonts) : null;
                SKFontMetrics m = font.Metrics;
                metrics[fi] = (MathF.Ceiling(-m.Ascent), MathF.Ceiling(-m.Ascent + m.Descent));
                foreach (int cp in Codepoints)
                {
                    SKFont f = font;
                    glyph[0] = font.GetGlyph(cp);
                    if (glyph[0] == 0 && fallback is not null) { f = fallback; glyph[0] = fallback.GetGlyph(cp); }
                    if (glyph[0] == 0) continue;
                    f.GetGlyphWidths(glyph, width, bounds, null);
                    SKRect ink = bounds[0];
                    int w = (int)MathF.Ceiling(ink.Right) - (int)MathF.Floor(ink.Left);
                    int h = (int)MathF.Ceiling(ink.Bottom) - (int)MathF.Floor(ink.Top);
                    if (x + w + pad > atlasWidth) { x = pad; y += rowHeight + pad; rowHeight = 0; }
                    placed.Add((fi, cp, f, ink, width[0], x, y));
                    x += Math.Max(w, 0) + pad;
                    rowHeight = Math.Max(rowHeight, h);
                }
            }
            int atlasHeight = y + rowHeight + pad;

            byte[] pixels = Texture.Rasterize(atlasWidth, atlasHeight, canvas =>
            {
                using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
                foreach (var p in placed)
                {
                    // The ink box's integer corner lands on the cell's corner, so sub-pixel bearings survive.
                    float ox = p.X - MathF.Floor(p.Ink.Left), oy = p.Y - MathF.Floor(p.Ink.Top);
                    canvas.DrawText(char.ConvertFromUtf32(p.Codepoint), ox, oy, p.Font, paint);
                }
            });
            // White everywhere, coverage in alpha: filtering and mipmaps then never pull in a dark fringe.
            for (int i = 0; i < pixels.Length; i += 4) pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            var texture = Texture.FromPixels(name, atlasWidth, atlasHeight, pixels);

            var result = new FontAtlas[faces.Count];
            for (int fi = 0; fi < faces.Count; fi++)
            {
                float ascent = metrics[fi].Ascent;
                var glyphs = new List<(int, AtlasGlyph)>();
                foreach (var p in placed)
                {
                    if (p.Face != fi) continue;
                    float left = MathF.Floor(p.Ink.Left), top = MathF.Floor(p.Ink.Top);
                    float w = MathF.Ceiling(p.Ink.Right) - left, h = MathF.Ceiling(p.Ink.Bottom) - top;
                    if (w <= 0 || h <= 0) { glyphs.Add((p.Codepoint, new AtlasGlyph(0, 0, 0, 0, 0, 0, p.Advance))); continue; }
                    // One texel of the empty padding on every side, so filtering fades the edge instead of cutting it.
                    glyphs.Add((p.Codepoint, new AtlasGlyph(p.X - 1, p.Y - 1, w + 2, h + 2, left - 1, ascent + top - 1, p.Advance)));
                }
                result[fi] = new FontAtlas(texture, baseSize, ascent, metrics[fi].LineHeight, glyphs);
            }
            return result;
        }
        finally
        {
            foreach (SKFont f in fonts) f.Dispose();
            foreach (SKTypeface t in typefaces) t.Dispose();
        }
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
    private readonly float _invW, _invH;
    private float _pen;
    private int _index;

    internal GlyphRun(FontAtlas atlas, string text, Vector2 topLeft, float pixelSize)
    {
        _atlas = atlas;
        _text = text;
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
            var screen = new RectF(x + g.OffsetX * _scale, _top + g.OffsetY * _scale, g.Width * _scale, g.Height * _scale);
            placed = new PlacedGlyph(screen, new Vector2(g.X * _invW, g.Y * _invH), new Vector2((g.X + g.Width) * _invW, (g.Y + g.Height) * _invH));
            return true;
        }
        placed = default;
        return false;
    }
}
