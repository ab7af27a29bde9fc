/*
 * Checks editing in a TextField: focus, typing, backspace, submitting, the character limit and the
 * caret. Fixture builds the field with its label and placeholder, and records the change, submit
 * and end-edit events in separate lists. Its helpers queue input and run one frame, so each call
 * is one step of editing. A test must call FocusByClick before typing has any effect.
 */
using System.Numerics;

namespace Velmora.Engine.Tests.UI;

public class TextFieldTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly UiKit Kit = new();
        public readonly TextField Field;
        public readonly TextLabel Label, Placeholder;
        public readonly List<string> Changes = new(), Submits = new(), Ends = new();

        public Fixture(int limit)
        {
            Canvas canvas = Canvas.Create("C", 0);
            // A second target for clicks, below the field and not overlapping it, used to take the
            // focus away.
            UiKit.ImageBox(canvas.Transform, "Elsewhere", 0, 0, 1080, 400);
            Image back = UiKit.ImageBox(canvas.Transform, "Field", 100, 1000, 600, 100);
            TextLabel label = SceneObject.CreateUI("Text", back.Transform).AddComponent<TextLabel>();
            label.RectTransform.Stretch();
            TextLabel placeholder = SceneObject.CreateUI("Placeholder", back.Transform).AddComponent<TextLabel>();
            placeholder.Text = "Your name";
            (Label, Placeholder) = (label, placeholder);
            // The label, placeholder and limit are all assigned within the Construct callback, so
            // the field has them by the time Construct returns it.
            Field = Templates.Construct(() =>
            {
                TextField f = back.SceneObject.AddComponent<TextField>();
                f.TextComponent = label;
                f.Placeholder = placeholder;
                f.CharacterLimit = limit;
                return f;
            });
            Field.OnValueChanged.AddListener(Changes.Add);
            Field.OnSubmit.AddListener(Submits.Add);
            Field.OnEndEdit.AddListener(Ends.Add);
            Kit.Host.Frame();
        }

        /// <summary>
        /// The string is added as UTF-16 units, so an emoji arrives as two entries that the field
        /// must join into one character.
        /// </summary>
        public void Type(string s) { Kit.Host.Input.Typed.AddRange(s); Kit.Host.Frame(); }
        public void Backspace() { Kit.Host.Input.Backspace = true; Kit.Host.Frame(); }
        public void Enter() { Kit.Host.Input.Enter = true; Kit.Host.Frame(); }
        public void FocusByClick() => Kit.Click(new Vector2(300, 1050));

        public void Dispose() => Kit.Dispose();
    }

    /// <summary>
    /// A limit of 0 means unlimited here. The steps run in order on one field: typing without focus
    /// is dropped, typing with focus edits, and typing after Enter is dropped again.
    /// </summary>
    [Fact]
    public void Editing_needs_focus_types_at_the_end_removes_with_backspace_and_submits_with_enter()
    {
        using var f = new Fixture(limit: 0);
        f.Type("ignored");
        Assert.Equal("", f.Field.Text);
        Assert.True(f.Placeholder.Enabled);

        f.FocusByClick();
        Assert.True(f.Field.IsFocused);
        f.Type("Ann");
        f.Backspace();
        f.Type("a");
        Assert.Equal("Ana", f.Field.Text);
        Assert.Equal("Ana", f.Label.Text);
        Assert.False(f.Placeholder.Enabled);
        // One change is reported per frame, not per character: "Ann" arrives whole because its
        // letters were queued together.
        Assert.Equal(new[] { "Ann", "An", "Ana" }, f.Changes);

        f.Enter();
        Assert.Equal(new[] { "Ana" }, f.Submits);
        Assert.False(f.Field.IsFocused);
        // End-edit is checked one frame after Enter and must have fired exactly once.
        f.Kit.Host.Frame();
        Assert.Equal(new[] { "Ana" }, f.Ends);
        f.Type("x");
        Assert.Equal("Ana", f.Field.Text);
    }

    /// <summary>
    /// Control characters do not use up the limit: "a\tb\nc" has five characters, yet all three
    /// letters fit a limit of 3. Two emoji fit a limit of 2 although they take four UTF-16 units.
    /// </summary>
    [Theory]
    [InlineData(5, "abcdefg", "abcde")]
    [InlineData(3, "a\tb\nc", "abc")]              // control characters never enter the text
    [InlineData(2, "😀😀😀", "😀😀")]                // a character is what the player sees, not a UTF-16 unit
    [InlineData(20, "<b>bold</b>", "<b>bold</b>")] // shown as typed, not as tags
    public void Typing_keeps_the_limit_and_only_printable_characters(int limit, string typed, string expected)
    {
        using var f = new Fixture(limit);
        f.FocusByClick();
        f.Type(typed);
        Assert.Equal(expected, f.Field.Text);
        Assert.Equal(new[] { expected }, f.Label.Lines);
    }

    /// <summary>
    /// The first backspace meets empty text and must be harmless. The last must remove both units
    /// of the emoji, as dropping only one would leave half a surrogate pair behind the "a".
    /// </summary>
    [Fact]
    public void Backspace_removes_a_whole_character_and_does_nothing_on_empty_text()
    {
        using var f = new Fixture(limit: 0);
        f.FocusByClick();
        f.Backspace();
        f.Type("a😀");
        f.Backspace();
        Assert.Equal("a", f.Field.Text);
    }

    [Fact]
    public void A_press_elsewhere_ends_editing_and_the_caret_shows_only_while_focused()
    {
        using var f = new Fixture(limit: 0);
        Assert.False(f.Field.CaretVisible);
        f.FocusByClick();
        f.Kit.Host.Frame();
        Assert.True(f.Field.CaretVisible);
        f.Kit.Click(new Vector2(300, 200));
        f.Kit.Host.Frame();
        Assert.False(f.Field.IsFocused);
        Assert.False(f.Field.CaretVisible);
        // Losing focus through a click elsewhere ends the edit once, just as Enter does.
        Assert.Single(f.Ends);
    }

    /// <summary>
    /// Cleaning comes before cutting. Dropping the line break first gives "Rosalind", cut to
    /// "Rosa"; cutting first would leave only "Ros".
    /// </summary>
    [Fact]
    public void Text_set_by_code_is_cleaned_and_cut_to_the_limit()
    {
        using var f = new Fixture(limit: 4);
        f.Field.Text = "Ro\nsalind";
        Assert.Equal("Rosa", f.Field.Text);
    }
}
