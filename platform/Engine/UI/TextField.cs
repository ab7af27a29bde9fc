/*
 * Edits one line of text while the scene object is the pointer's selected one. Update drives it
 * each frame: it compares the focus with the last frame's, raises OnEndEdit when it was lost, lets
 * Edit apply the keys, then places the caret. _text is the single source; Refresh copies it to the
 * label and the placeholder. Text from code passes through Clean, while Edit applies the same
 * rules to typed characters.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Velmora.Engine;

/// <summary>
/// A one-line text input (a player's name): a press focuses it, typed characters go in at the end up to
/// <see cref="CharacterLimit"/>, backspace removes the last one, enter submits and ends the editing, and a press
/// elsewhere ends it too. The text is shown as typed, never read as tags.
/// </summary>
public sealed class TextField : Selectable
{
    private string _text = "";
    private bool _wasFocused;
    private double _focusTime;
    private Image? _caret;
    private string? _measuredText;
    private float _measuredWidth;

    /// <summary>
    /// Turns off the press shrink inherited from Selectable.
    /// </summary>
    public TextField() => PressedScale = 1f;

    public TextLabel? TextComponent { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }
    /// <summary>0: no limit. Counted in characters as the player sees them.</summary>
    public int CharacterLimit { get; set; }
    public Color CaretColor { get; set; } = Color.Hex("#4A2C4F");
    public Signal<string> OnValueChanged { get; } = new();
    /// <summary>Enter was pressed while editing.</summary>
    public Signal<string> OnSubmit { get; } = new();
    /// <summary>Editing ended (enter, escape or a press elsewhere).</summary>
    public Signal<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => _text;
        set
        {
            string clean = Clean(value);
            // Compared after cleaning, so a value that differs only in removed characters raises
            // no event.
            if (clean == _text) return;
            _text = clean;
            Refresh();
            OnValueChanged.Invoke(_text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        _text = Clean(value);
        Refresh();
    }

    /// <summary>
    /// Losing interactability counts as losing focus, so the next Update ends the editing even
    /// though the object stays selected.
    /// </summary>
    public bool IsFocused => Pointer.Selected == SceneObject && IsInteractable();

    public void Focus() => Pointer.Selected = SceneObject;

    public void Unfocus()
    {
        // Clears only its own selection, so focus that has already moved to another object is
        // kept.
        if (Pointer.Selected == SceneObject) Pointer.Selected = null;
    }

    /// <summary>Caret visible this frame (blinking while focused).</summary>
    public bool CaretVisible => _caret is { Enabled: true };

    protected internal override void Wake()
    {
        base.Wake();
        if (TextComponent is not null)
        {
            TextComponent.RichText = false;
            TextComponent.Wrap = false;
            // The caret is created and coloured only here, so TextComponent and CaretColor must be
            // set before Wake. As the label's child it is placed in the label's space.
            var caretObject = SceneObject.CreateUI("Caret", TextComponent.Transform);
            _caret = caretObject.AddComponent<Image>();
            _caret.RaycastTarget = false;
            _caret.Color = CaretColor;
            _caret.Enabled = false;
        }
        Refresh();
    }

    private string Clean(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        var sb = new StringBuilder(value.Length);
        foreach (char ch in value)
            if (!char.IsControl(ch)) sb.Append(ch);
        string s = sb.ToString();
        return CharacterLimit > 0 ? Truncate(s, CharacterLimit) : s;
    }

    private static string Truncate(string s, int limit)
    {
        // Cuts between text elements, never inside one. With a limit of 2, "abc" gives "ab", and a
        // letter with a combining accent counts once although it is two chars.
        var e = StringInfo.GetTextElementEnumerator(s);
        int n = 0, end = 0;
        while (e.MoveNext())
        {
            if (++n > limit) break;
            end = e.ElementIndex + ((string)e.Current).Length;
        }
        return n > limit ? s[..end] : s;
    }

    private static int Length(string s) => new StringInfo(s).LengthInTextElements;

    private void Refresh()
    {
        if (TextComponent is not null) TextComponent.Text = _text;
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0;
    }

    protected internal override void Update()
    {
        bool focused = IsFocused;
        if (focused && !_wasFocused) _focusTime = Time.UnscaledTime;
        if (!focused && _wasFocused) OnEndEdit.Invoke(_text);
        _wasFocused = focused;
        if (focused) Edit();
        // Asked again because Edit may have given up the focus; the caret then goes in this frame,
        // while OnEndEdit follows in the next Update, after OnSubmit.
        UpdateCaret(IsFocused);
    }

    private void Edit()
    {
        IReadOnlyList<char> typed = Input.TypedChars;
        string before = _text;
        // Backspace comes before the typed characters, so when both arrive in one frame the new
        // ones survive. It removes a whole text element, such as both halves of a surrogate pair.
        if (Input.BackspacePressed && _text.Length > 0)
        {
            var e = StringInfo.GetTextElementEnumerator(_text);
            int last = 0;
            while (e.MoveNext()) last = e.ElementIndex;
            _text = _text[..last];
        }
        if (typed.Count > 0)
        {
            var sb = new StringBuilder(_text);
            for (int i = 0; i < typed.Count; i++)
            {
                char ch = typed[i];
                if (char.IsControl(ch)) continue;
                // A high surrogate already counts as one element, so its low half must pass at the
                // limit or the pair would stay broken.
                if (CharacterLimit > 0 && Length(sb.ToString()) >= CharacterLimit && !char.IsLowSurrogate(ch)) break;
                sb.Append(ch);
            }
            // Truncating again catches a low surrogate that passed the check without a partner.
            _text = CharacterLimit > 0 ? Truncate(sb.ToString(), CharacterLimit) : sb.ToString();
        }
        // The reference test is the quick way out when nothing was typed; the comparison also
        // ignores a backspace that retypes the same character.
        if (!ReferenceEquals(before, _text) && before != _text)
        {
            // Restarts the blink so the caret shows while typing.
            _focusTime = Time.UnscaledTime;
            Refresh();
            OnValueChanged.Invoke(_text);
        }
        // Handled after the typed characters, so OnSubmit receives those of the same frame.
        if (Input.EnterPressed)
        {
            OnSubmit.Invoke(_text);
            Unfocus();
        }
        else if (Input.EscapePressed) Unfocus();
    }

    private void UpdateCaret(bool focused)
    {
        if (_caret is null || TextComponent is null) return;
        bool on = focused && ((Time.UnscaledTime - _focusTime) % 1.0) < 0.55;
        _caret.Enabled = on;
        if (!on) return;
        TextLabel label = TextComponent;
        RectF r = label.RectTransform.Rect;
        // Strings do not change in place, so the same reference means the same text and the width
        // need not be measured again.
        if (!ReferenceEquals(_measuredText, _text))
        {
            _measuredText = _text;
            _measuredWidth = _text.Length == 0 ? 0 : label.MeasureWidth(_text);
        }
        float w = _measuredWidth;
        // TextAlign lists left, center and right for each row, so the remainder is the column.
        int col = (int)label.Alignment % 3;
        float x = col switch { 0 => r.X + w, 1 => r.Center.X + w * 0.5f, _ => r.XMax };
        var size = new Vector2(4, label.FontSize * 1.1f);
        // Offset from the rectangle's centre, with a gap of 3. Left-aligned text 60 wide in a box
        // from -100 to 100 ends at -40, so the caret sits at -37.
        var pos = new Vector2(x + 3 - r.Center.X, 0);
        RectTransform crt = _caret.RectTransform;
        if (crt.SizeDelta != size || crt.AnchoredPosition != pos) crt.Place(new Vector2(0.5f, 0.5f), size, pos, new Vector2(0.5f, 0.5f));
    }
}
