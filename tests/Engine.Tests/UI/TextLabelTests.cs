/*
 * Checks how a TextLabel turns text into lines: rich-text tags, wrapping, automatic sizing, number
 * and span input, and when layout is repeated. The Label helper puts a label on a canvas of its
 * own, and most tests read Lines, which gives the visible text without needing a frame. Tests of
 * rendering and of layout counts run frames. Sprites are registered by name before the label that
 * uses them is created.
 */
using System.Numerics;

namespace Velmora.Engine.Tests.UI;

public class TextLabelTests
{
    /// <summary>
    /// At the default size of 20 a 1000-wide label holds 100 characters, so lines break only where
    /// the text says so unless a test narrows it.
    /// </summary>
    private static TextLabel Label(UiKit kit, string text, float w = 1000, float h = 200, float size = 20)
    {
        Canvas canvas = Canvas.Create("C", 0);
        TextLabel label = UiKit.Box(canvas.Transform, "Label", 0, 0, w, h).AddComponent<TextLabel>();
        label.FontSize = size;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// A known sprite appears in Lines as its name in square brackets. In the malformed colour row
    /// the opening tag is kept as text, but the valid closing tag is still removed.
    /// </summary>
    [Theory]
    [InlineData("one<br>two", new[] { "one", "two" })]
    [InlineData("one\ntwo", new[] { "one", "two" })]
    [InlineData("<b>bold</b> and <color=#FF6F91>pink</color>", new[] { "bold and pink" })]
    [InlineData("<size=30>big</size> small", new[] { "big small" })]
    [InlineData("a <wink> b", new[] { "a <wink> b" })]               // unknown tags are text
    [InlineData("<color=pink>x</color>", new[] { "<color=pink>x" })]  // a malformed colour is text too
    [InlineData("love <sprite name=\"test-heart\">!", new[] { "love [test-heart]!" })]
    [InlineData("<sprite name=\"missing\">", new[] { "<sprite name=\"missing\">" })]
    public void Rich_text_reads_its_tags_and_shows_anything_else_as_written(string text, string[] lines)
    {
        // This runs again for each row, so registering a name twice has to be accepted.
        InlineSprites.Register("test-heart", new Sprite(Texture.Solid("heart", Color.White, 4)));
        using var kit = new UiKit();
        Assert.Equal(lines, Label(kit, text).Lines);
    }

    [Fact]
    public void Colour_bold_size_and_sprites_reach_the_renderer()
    {
        Texture heart = Texture.Solid("heart", Color.White, 4);
        InlineSprites.Register("test-heart2", new Sprite(heart));
        using var kit = new UiKit();
        // The sprite tag is written here in its short form, without name= and quotes.
        Label(kit, "a <color=#FF0000>red</color> <size=40>big</size><sprite=test-heart2>");
        kit.Host.Frame();
        var texts = kit.Renderer.Texts;
        Assert.Contains(texts, t => t.Text == "red" && t.Color == Color.Hex("#FF0000"));
        Assert.Contains(texts, t => t.Text == "big" && t.Size == 40);
        // The sprite is recognised by its texture, which is why this test keeps a reference to it.
        Assert.Contains(kit.Renderer.Quads, q => q.Texture == heart);
    }

    [Fact]
    public void Wrapping_breaks_between_words_and_keeps_a_long_word_whole()
    {
        using var kit = new UiKit();
        // 10 units per character at size 20.
        Assert.Equal(new[] { "aaaa bbbb", "cccc" }, Label(kit, "aaaa bbbb cccc", w: 100).Lines);
        // The 15-letter word needs 150 units, so it overflows on a line of its own instead of
        // being split.
        Assert.Equal(new[] { "x", "abcdefghijklmno", "y" }, Label(kit, "x abcdefghijklmno y", w: 100).Lines);
    }

    [Theory]
    [InlineData("abcdefghij", 100f, 100f, 20f)] // width decides
    [InlineData("ab", 1000f, 36f, 30f)]         // height decides: 30 x 1.2 = 36
    [InlineData("abcdefghijklmnopqrstuvwxyz", 10f, 10f, 8f)] // cannot fit: the minimum
    public void Auto_size_picks_the_largest_size_that_fits(string text, float w, float h, float expected)
    {
        using var kit = new UiKit();
        TextLabel label = Label(kit, text, w, h);
        // Without this, text could break over lines and the width would no longer decide the size.
        label.Wrap = false;
        label.AutoSize = true;
        label.FontSizeMin = 8;
        label.FontSizeMax = 60;
        Assert.Equal(expected, label.UsedFontSize);
    }

    /// <summary>
    /// An empty format gives plain digits, and N0 adds comma grouping whatever the machine's
    /// culture.
    /// </summary>
    [Theory]
    [InlineData(0L, "", "0")]
    [InlineData(-1250L, "", "-1250")]
    [InlineData(1234567L, "N0", "1,234,567")]
    [InlineData(long.MaxValue, "N0", "9,223,372,036,854,775,807")]
    public void A_number_set_on_a_label_shows_as_its_invariant_text(long value, string format, string shown)
    {
        using var kit = new UiKit();
        TextLabel label = Label(kit, "placeholder");
        label.SetNumber(value, format);
        Assert.Equal(shown, label.Text);
        Assert.Equal(new[] { shown }, label.Lines);
    }

    [Fact]
    public void Characters_set_from_a_span_read_as_the_same_rich_text_as_a_string()
    {
        InlineSprites.Register("test-heart3", new Sprite(Texture.Solid("heart", Color.White, 4)));
        using var kit = new UiKit();
        const string rich = "<b>Mia</b> loves <sprite name=\"test-heart3\"><br>it";
        TextLabel fromString = Label(kit, rich), fromSpan = Label(kit, "x");
        // Two leading spaces make the text start inside the array, so a label that ignored the
        // span's offset would show them.
        char[] buffer = ("  " + rich).ToCharArray();
        fromSpan.SetText(buffer.AsSpan(2));
        // Index 3 is the "b" of the opening tag, so a label still reading this buffer would lose
        // the tag and fail both comparisons.
        buffer[3] = '?'; // the label keeps its own copy
        Assert.Equal(fromString.Lines, fromSpan.Lines);
        Assert.Equal(rich, fromSpan.Text);
    }

    [Fact]
    public void Only_a_label_whose_text_changed_is_laid_out_again()
    {
        using var kit = new UiKit();
        TextLabel counter = Label(kit, "0"), title = Label(kit, "Live now");
        // Completes the initial layouts, so the counts taken next measure only later changes.
        kit.Host.Frame();
        int counterLayouts = counter.Layouts, titleLayouts = title.Layouts;
        for (int i = 1; i <= 5; i++)
        {
            counter.SetNumber(i);
            title.Text = new string("Live now".AsSpan()); // the same text, another string
            kit.Host.Frame();
        }
        // One layout per changed number, and none for the title: equality is judged by the
        // characters, not by the string object.
        Assert.Equal(counterLayouts + 5, counter.Layouts);
        Assert.Equal(titleLayouts, title.Layouts);
        Assert.Equal("5", counter.Text);
    }
}
