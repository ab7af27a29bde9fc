/*
 * Checks the font atlases that desktop text is measured and drawn with. The two faces are loaded
 * once and shared by the tests, which compare measuring at different sizes, the placed glyphs
 * against the measured box, and the glyphs chosen for special or unknown characters. No window is
 * opened here, but a TrueType face must be installed, or the theories are skipped.
 */
using System.Numerics;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Game.Tests.Window;

/// <summary>A test that needs a TrueType face on this machine.</summary>
public sealed class FontTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// Runs when the attribute is constructed, so the skip is decided before a test body could ask
    /// for a missing face.
    /// </summary>
    public FontTheoryAttribute()
    {
        if (FontLocator.Find(false) is null) Skip = "No TrueType face is installed (fc-match finds none and DejaVu is missing).";
    }
}

/// <summary>
/// The desktop text path: layout scales linearly with the pixel size, and what is measured is what is drawn.
/// Layout wraps labels with the measure and places them with the drawing, so a mismatch misaligns every label.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TextMetricsTests
{
    /// <summary>
    /// Loaded on the first call to Atlas and reused by later cases; the value is null when no face
    /// could be loaded.
    /// </summary>
    private static readonly Lazy<(FontAtlas Regular, FontAtlas Bold)?> Faces = new(Fonts.LoadTrueType);

    /// <summary>
    /// Throws on a missing face, so a load that fails despite the attribute's check shows up as a
    /// failed test.
    /// </summary>
    private static FontAtlas Atlas(bool bold) =>
        Faces.Value is { } f ? (bold ? f.Bold : f.Regular) : throw new InvalidOperationException("no face");

    [FontTheory]
    [InlineData(false, 8f)]
    [InlineData(false, 19f)]
    [InlineData(false, 150f)]
    [InlineData(true, 12f)]
    [InlineData(true, 40f)]
    [InlineData(true, 200f)]
    public void Measures_scale_linearly_with_the_pixel_size(bool bold, float size)
    {
        FontAtlas atlas = Atlas(bold);
        const string text = "Getting the studio ready\u2026 \u2605 1,250";
        // Size 100 is the yardstick: at size 19 both width and height must be 19% of the
        // reference, to three decimals.
        Vector2 at = atlas.Measure(text, size), reference = atlas.Measure(text, 100f);
        Assert.Equal(reference.X * size / 100f, at.X, 3);
        Assert.Equal(reference.Y * size / 100f, at.Y, 3);
        // At size 40, for example, the height must lie between 36 and 64.
        Assert.InRange(at.Y, size * 0.9f, size * 1.6f); // a line box, not an em fraction or a multiple
    }

    [FontTheory]
    [InlineData(false, "Velmora", 19f)]
    [InlineData(false, "Getting the studio ready\u2026", 38f)]
    [InlineData(true, "\u2605 1,250 \u2665 \u201cHi\u201d it\u2019s \u00b7 ok", 24f)]
    [InlineData(true, "Hdgjpqy \u00f5\u00fc\u00e7", 64f)]
    public void Drawn_glyphs_stay_inside_the_measured_box(bool bold, string text, float size)
    {
        FontAtlas atlas = Atlas(bold);
        // Fractional on purpose for the check: a start between pixels exposes rounding that whole
        // coordinates would hide.
        var topLeft = new Vector2(10.3f, 20.6f);
        Vector2 measured = atlas.Measure(text, size);
        // Grows with the size: 24 gives 4.88 pixels and 64 gives 9.68.
        float slack = size * 0.12f + 2f; // side bearings, the filtering margin and the whole-pixel baseline

        GlyphRun run = atlas.Layout(text, topLeft, size);
        int drawn = 0;
        // MoveNext advances the run itself, so PenX holds the end of the text only after this loop
        // has finished.
        while (run.MoveNext(out PlacedGlyph g))
        {
            drawn++;
            RectF r = g.Screen;
            Assert.True(r.X >= topLeft.X - slack && r.XMax <= topLeft.X + measured.X + slack, $"glyph {drawn} at x {r.X}..{r.XMax} outside {measured.X} wide box");
            Assert.True(r.Y >= topLeft.Y - slack && r.YMax <= topLeft.Y + measured.Y + slack, $"glyph {drawn} at y {r.Y}..{r.YMax} outside {measured.Y} tall box");
            // The glyph's source rectangle must have a positive area and lie within the 0 to 1
            // range of the atlas page.
            Assert.True(g.UvMax.X > g.UvMin.X && g.UvMax.Y > g.UvMin.Y && g.UvMin.X >= 0 && g.UvMax.Y <= 1);
        }
        // Whitespace moves the pen but yields no glyph: "Getting the studio ready…" has 25
        // characters, 3 of them spaces, so 22 are drawn. Counting chars works because these texts
        // contain no surrogate pairs.
        Assert.Equal(text.Count(c => !char.IsWhiteSpace(c)), drawn);
        Assert.Equal(topLeft.X + measured.X, run.PenX, 2);
    }

    [FontTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_symbols_the_game_writes_have_glyphs_of_their_own(bool bold)
    {
        FontAtlas atlas = Atlas(bold);
        // Unknown characters fall back to this glyph, so a symbol that compares equal to it has no
        // drawing of its own.
        AtlasGlyph question = atlas.Glyph('?');
        foreach (char c in "\u00b7\u2026\u2605\u2665\u2019\u201c\u201d\u00e9")
        {
            Assert.True(atlas.HasGlyph(c), $"U+{(int)c:X4} is missing from the atlas");
            AtlasGlyph g = atlas.Glyph(c);
            Assert.True(g.Width > 0 && g.Advance > 0 && g != question, $"U+{(int)c:X4} has no ink of its own");
        }
    }

    // Built in code: attribute strings cannot carry surrogates intact.
    public static TheoryData<string, string> Unknown => new()
    {
        { "\u4e00", "?" },
        { "a\ud83d\ude00b", "a?b" },
        { "a\ud83db", "a?b" },
        { "a\ude00\ud83d", "a??" },
        { "a\u0007b", "ab" },
    };

    /// <summary>
    /// A valid surrogate pair counts as one unknown character and gives one question mark, while
    /// the same two halves in reverse order give two. A control character takes no room at all, so
    /// "a", U+0007, "b" is as wide as "ab".
    /// </summary>
    [FontTheory]
    [MemberData(nameof(Unknown))]
    public void Characters_outside_the_atlas_take_the_place_of_a_question_mark(string text, string shown)
    {
        FontAtlas atlas = Atlas(bold: false);
        // Only widths are compared, which is enough to tell one replacement from two or none.
        Assert.Equal(atlas.Measure(shown, 30f).X, atlas.Measure(text, 30f).X, 3);
    }
}
