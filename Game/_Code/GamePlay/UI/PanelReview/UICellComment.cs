using System.Numerics;
using Velmora.Engine;

/// <summary>
/// One fabricated viewer comment: an avatar, a first name and a text with up to four inline emoji, tinted one
/// time in five; it rises at its speed and leaves 10 s after it came. Its board reuses it afterwards.
/// </summary>
public class UICellComment : Component
{
    public const float Life = 10f;
    public const int MaxEmoji = 4;
    /// <summary>The emoji sheet's size: tags name sprites 0 to 15.</summary>
    public const int EmojiCount = 16;
    private const int MaxText = 240;

    internal Image? _imgIcon;
    internal TextLabel? _tmpName;
    internal TextLabel? _tmpCmt;
    internal Color[] _colorSuperChats = Array.Empty<Color>();
    internal float _speed;
    internal bool _isActive;
    /// <summary>The part that draws; put away once the cell has risen out of its board, so it costs nothing there.</summary>
    internal SceneObject? _body;
    internal UICommentBoard? _board;
    internal float _topLimit = float.PositiveInfinity;
    /// <summary>Fades the cell in as it rises into its board and out before it leaves it, so no edge cuts a line.</summary>
    internal CanvasGroup? _group;
    private float _startY;

    private readonly char[] _text = new char[MaxText + MaxEmoji * 12];
    private double _bornAt;

    public float Speed => _speed;
    public bool IsActive => _isActive;
    /// <summary>The game time at which the cell was filled.</summary>
    public double BornAt => _bornAt;
    /// <summary>The tint of this comment (white for most).</summary>
    public Color Tint { get; private set; } = Color.White;

    public void InitUI(float speed)
    {
        _speed = speed;
        _isActive = true;
        _bornAt = Time.GameTime;
        _body?.SetActive(true);
        _startY = RectTransform.AnchoredPosition.Y;
        if (_group is not null) _group.Alpha = 0f;

        // The emoji tags come first in the draws, then the tint, the avatar, the name and the comment.
        Span<char> tags = stackalloc char[MaxEmoji * 12];
        int tagLength = 0;
        int k = Rng.Range(0, MaxEmoji + 1);
        for (int i = 0; i < k; i++) tagLength += WriteTag(tags[tagLength..], Rng.Range(0, EmojiCount));

        Tint = Rng.Range(0, 5) == 0 && _colorSuperChats.Length > 0
            ? _colorSuperChats[Rng.Range(0, _colorSuperChats.Length)]
            : Color.White;
        if (_tmpName is not null) _tmpName.Color = Tint;
        if (_tmpCmt is not null) _tmpCmt.Color = Tint;

        if (_imgIcon is not null) _imgIcon.Sprite = AvatarController.I?.GetAvatarRandom()?.SprIcon;
        if (_tmpName is not null) _tmpName.Text = UtilGame.NAMES[Rng.Range(0, UtilGame.NAMES.Length)];

        string comment = CommentController.I?.GetRandomComment() ?? "";
        int length = CopyDrawable(comment, _text.AsSpan(0, MaxText));
        tags[..tagLength].CopyTo(_text.AsSpan(length));
        _tmpCmt?.SetText(_text.AsSpan(0, length + tagLength));
    }

    /// <summary>
    /// Lays the labels out once with the longest texts they can get, so filling the cell later allocates nothing.
    /// </summary>
    internal void WarmUp(string longestComment, string longestName)
    {
        if (_tmpCmt is not null)
        {
            // Any comment that fits: one word in two characters at most, its emoji and what lies between them.
            _tmpCmt.ReserveLayout(2 * MaxEmoji + 1, MaxText / 2 + 1 + MaxEmoji);
            int length = CopyDrawable(longestComment, _text.AsSpan(0, MaxText));
            for (int i = 0; i < MaxEmoji; i++) length += WriteTag(_text.AsSpan(length), EmojiCount - 1);
            _tmpCmt.SetText(_text.AsSpan(0, length));
            _tmpCmt.PreferredSize();
            _tmpCmt.SetText(default);
            _tmpCmt.PreferredSize();
        }
        if (_tmpName is not null)
        {
            _tmpName.Text = longestName;
            _tmpName.PreferredSize();
            _tmpName.Text = "";
        }
    }

    /// <summary>
    /// Copies the comment without the font's missing pictures (emoji written as characters, which the sheet's
    /// sprites stand for), trimming the space they leave at the end; returns the length copied.
    /// </summary>
    internal static int CopyDrawable(ReadOnlySpan<char> comment, Span<char> into)
    {
        int n = 0;
        foreach (char ch in comment)
        {
            if (n == into.Length) break;
            if (char.IsSurrogate(ch) || (ch >= '\u2600' && ch <= '\u27BF') || ch == '\uFE0F' || ch == '\u200D') continue;
            into[n++] = ch;
        }
        while (n > 0 && into[n - 1] == ' ') n--;
        return n;
    }

    /// <summary>Writes "&lt;sprite=n&gt;" without allocating; returns its length.</summary>
    private static int WriteTag(Span<char> into, int n)
    {
        "<sprite=".AsSpan().CopyTo(into);
        n.TryFormat(into[8..], out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        into[8 + digits] = '>';
        return 9 + digits;
    }

    protected override void Update()
    {
        if (!_isActive) return;
        if (Time.GameTime >= _bornAt + Life)
        {
            _isActive = false;
            _board?.Release(this);
            return;
        }
        RectTransform rt = RectTransform;
        Vector2 p = rt.AnchoredPosition;
        // Its own upward direction, turned with the cell.
        float turn = Transform.LocalRotation * MathF.PI / 180f;
        p += new Vector2(-MathF.Sin(turn), MathF.Cos(turn)) * (_speed * Time.DeltaTime);
        rt.AnchoredPosition = p;
        if (_body is not null && _body.ActiveSelf && p.Y > _topLimit) _body.SetActive(false);
        if (_group is not null)
        {
            float h = MathF.Max(1f, rt.Size.Y);
            float fadeIn = (p.Y - _startY) / h, fadeOut = float.IsPositiveInfinity(_topLimit) ? 1f : (_topLimit - p.Y - h) / h;
            _group.Alpha = MathF.Min(fadeIn, fadeOut);
        }
    }
}
