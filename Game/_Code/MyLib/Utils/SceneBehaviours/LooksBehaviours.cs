using System.Collections;
using System.Numerics;
using Velmora.Engine;

// Small one-job components for how things look: random sprites, a flipbook, cycling texts, an icon placed after
// a text, and a global show/hide switch for interface groups.

/// <summary>Gives its sprite renderer a sprite drawn uniformly from <see cref="_sprites"/> when it starts.</summary>
public class RandomSpriteOnStart : Component
{
    internal Sprite[] _sprites = Array.Empty<Sprite>();
    internal SpriteRenderer? _render;

    protected override void Wake() => _render = GetComponent<SpriteRenderer>();

    protected override void Start()
    {
        // No sprites to draw from leaves the authored sprite.
        if (_render is null || _sprites.Length == 0) return;
        _render.Sprite = _sprites[Rng.Range(0, _sprites.Length)];
    }
}

/// <summary>
/// A flipbook on an image: the sprite moves on every <see cref="m_timeWait"/> seconds. The engine has no fixed
/// step, so it counts the frame's scaled time instead; the first frame after enabling moves on at once.
/// </summary>
public class FrameByFrameImage : Component
{
    internal Image? m_Image;
    internal float m_timeWait = 0.1f;
    internal List<Sprite> m_sprites = new();
    internal int m_index;
    internal float m_time;

    public Image? Image { get => m_Image; set => m_Image = value; }
    public Vector3 Position => Transform.Position;
    public bool IsVisible { get; set; }

    protected override void Wake() => m_Image ??= GetComponent<Image>();

    protected override void Update()
    {
        if (m_time > 0f) m_time -= Time.DeltaTime;
        if (m_time > 0f) return;
        m_index++;
        m_time = m_timeWait;
        if (m_index >= m_sprites.Count) m_index = 0;
        UpdateSprite();
    }

    private void UpdateSprite()
    {
        // An empty flipbook keeps the image's sprite: there is no frame to take.
        if (m_Image is null || m_sprites.Count == 0) return;
        m_Image.Sprite = m_sprites[m_index % m_sprites.Count];
    }
}

/// <summary>Cycles its label through <see cref="_contents"/>, one entry every <see cref="_timeInterval"/> seconds.</summary>
public class TextAnimation : Component
{
    internal string[] _contents = Array.Empty<string>();
    internal float _timeInterval;
    internal TextLabel? _tmp;
    internal int _id;

    protected override void Wake() => _tmp = GetComponent<TextLabel>();

    // No texts leaves the label as authored (and starts no routine that would spin without waiting).
    protected override void Start()
    {
        if (_contents.Length > 0) StartRoutine(IE_Animate());
    }

    private IEnumerator IE_Animate()
    {
        while (true)
        {
            if (_tmp is not null) _tmp.Text = _contents[_id];
            _id = (_id + 1) % _contents.Length;
            yield return Wait.Seconds(_timeInterval);
        }
    }
}

/// <summary>Sets a label's text and puts its icon after it, by the text's length.</summary>
public class AlignIconByText : Component
{
    internal TextLabel? _tmp;
    internal Transform? _icon;
    internal float _offsetStart;
    internal float _spaceOneText;

    public void SetText(string str)
    {
        if (_tmp is not null) _tmp.Text = str;
        if (_icon is null) return;
        Vector3 p = _icon.LocalPosition;
        _icon.LocalPosition = p with { X = _offsetStart + _spaceOneText * str.Length };
    }

    public void Test() => SetText(_tmp?.Text ?? "");
}

/// <summary>
/// A show/hide switch shared by every interface group that carries one: a button flips it and every enabled
/// checker shows or hides its group.
/// </summary>
public class HideShowUIChecker : Component
{
    public const string TutStateKey = "TutState";

    private sealed class Shared
    {
        public bool IsShow = true;
        public Action? OnHideShowUI;
    }

    // One flag and one event for the run, not the process.
    private static Shared S => EngineRuntime.Current.State.Get<Shared>();

    internal CanvasGroup? _canvasGroup;

    public static bool IsShow { get => S.IsShow; set => S.IsShow = value; }

    public static event Action? OnHideShowUI
    {
        add => S.OnHideShowUI += value;
        remove => S.OnHideShowUI -= value;
    }

    protected override void OnEnable() => OnHideShowUI += Apply;

    protected override void OnDisable() => OnHideShowUI -= Apply;

    protected override void Start()
    {
        SaveStore.Save(TutStateKey, 1);
        Apply();
    }

    private void Apply()
    {
        if (_canvasGroup is not null) _canvasGroup.Alpha = IsShow ? 1f : 0f;
    }

    public void ShowHide_OnClick()
    {
        IsShow = !IsShow;
        S.OnHideShowUI?.Invoke();
    }
}
