using System.Numerics;
using SkiaSharp;
using Velmora.Engine;
using Velmora.Engine.Skeletal;
using Velmora.Engine.Tweening;

/// <summary>
/// The game's own interface builders: covers and dims, cards, pill buttons, ribbon headers, labels, wrapped text,
/// the toast pill, the pop-in, the interface character, and the press feedback. Every screen builds its widgets
/// here, so they share one look and one feel.
/// </summary>
public static class UiKit
{
    /// <summary>The pills' own height: their round caps are the whole height of the sprite, so they never stretch upright.</summary>
    public const float PillHeight = 132f;
    public const float RibbonHeight = 104f;

    public static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), TopRight = new(1, 1);
    public static readonly Vector2 Left = new(0, 0.5f), Centre = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 0), Bottom = new(0.5f, 0), BottomRight = new(1, 0);

    public static readonly Color DimColor = Palette.ToColor(Palette.Plum).WithAlpha(0.6f);

    /// <summary>A picture at an anchor; a sliced one stretches its middle and keeps its borders, a plain one keeps its aspect.</summary>
    public static Image Image(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 size, Vector2 position, bool sliced = false)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.Place(anchor, size, position);
        Image img = o.AddComponent<Image>();
        img.Sprite = sprite;
        if (sliced) img.Type = ImageType.Sliced;
        img.PreserveAspect = !sliced;
        return img;
    }

    /// <summary>A picture over the whole parent; it takes the taps over its area, so nothing under it answers.</summary>
    public static Image Cover(Transform parent, string name, Sprite? sprite, Color color)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.Stretch();
        Image img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        return img;
    }

    /// <summary>The plum dim behind a modal card.</summary>
    /// <summary>
    /// A row that scrolls sideways inside <paramref name="parent"/>, inset on every side: a clipped viewport, and a
    /// content of the given height laid out left to right that grows with its children.
    /// </summary>
    public static ScrollRect SideScroller(Transform parent, float inset, Vector2 contentAnchor, Vector2 contentSize, float spacing, Borders padding = default)
    {
        var viewport = SceneObject.CreateUI("Viewport", parent);
        viewport.RectTransform!.Stretch(inset, inset, inset, inset);
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        var content = SceneObject.CreateUI("Content", viewport.Transform);
        content.RectTransform!.Place(contentAnchor, contentSize, Vector2.Zero);
        HorizontalLayoutGroup row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.Padding = padding;
        row.ChildAlignment = TextAlign.MiddleLeft;
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        ScrollRect scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Clamped;
        return scroll;
    }

    public static Image Dim(Transform parent, string name = "Dim") => Cover(parent, name, null, DimColor);

    /// <summary>The white rounded card (panel) at a point of its parent.</summary>
    public static Image Card(Transform parent, string name, Vector2 size, Vector2 position, Vector2? anchor = null) =>
        Image(parent, name, UiArt.Card, anchor ?? Centre, size, position, sliced: true);

    /// <summary>A one-line label in a box, centred unless told.</summary>
    public static TextLabel Label(Transform parent, string name, string text, float size, SKColor color, Vector2 anchor, Vector2 box, Vector2 position, TextAlign align = TextAlign.MiddleCenter, bool bold = false)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.Place(anchor, box, position);
        TextLabel t = o.AddComponent<TextLabel>();
        t.Text = text;
        t.FontSize = size;
        t.Color = Palette.ToColor(color);
        t.Alignment = align;
        t.Bold = bold;
        return t;
    }

    /// <summary>Wrapped text hung from the top of its parent, for titles and paragraphs on a card.</summary>
    public static TextLabel Text(Transform parent, string name, string text, float size, SKColor color, Vector2 box, Vector2 position, bool bold = false)
    {
        TextLabel t = Label(parent, name, text, size, color, Top, box, position, bold: bold);
        t.Wrap = true;
        return t;
    }

    /// <summary>A pill button with a bold centred label; the pill itself is what presses.</summary>
    public static Button Pill(Transform parent, string name, Sprite sprite, string text, SKColor textColor, Vector2 anchor, Vector2 size, Vector2 position) =>
        Pill(parent, name, sprite, text, textColor, anchor, size, position, out _);

    /// <inheritdoc cref="Pill(Transform, string, Sprite, string, SKColor, Vector2, Vector2, Vector2)"/>
    public static Button Pill(Transform parent, string name, Sprite sprite, string text, SKColor textColor, Vector2 anchor, Vector2 size, Vector2 position, out TextLabel label)
    {
        Image img = Image(parent, name, sprite, anchor, size, position, sliced: true);
        label = Label(img.Transform, name + "Text", text, 50, textColor, Centre, size - new Vector2(40, 30), new Vector2(0, 5), bold: true);
        return img.SceneObject.AddComponent<Button>();
    }

    /// <summary>The coral ribbon header straddling the top edge of a card, with its white title.</summary>
    public static TextLabel Ribbon(Transform card, string name, string text, float width = 620)
    {
        Image ribbon = Image(card, name, UiArt.Ribbon, Top, new Vector2(width, RibbonHeight), new Vector2(0, RibbonHeight / 2), sliced: true);
        return Label(ribbon.Transform, "Title", text, 56, SKColors.White, Centre, new Vector2(width - 20, RibbonHeight - 14), new Vector2(0, 4), bold: true);
    }

    /// <summary>
    /// The toast pill near the foot of the screen, below the cards' buttons, hidden until shown; it never takes a tap.
    /// Its box follows its text (<see cref="ToastFit"/>).
    /// </summary>
    public static ToastFit Toast(Transform parent, string name = "Toast")
    {
        Image pill = Image(parent, name, ServiceArt.ToastPill, Bottom, new Vector2(ToastFit.MaxWidth, ToastFit.MinHeight), new Vector2(0, ToastFit.Bottom), sliced: true);
        UiKit.NoTap(pill);
        TextLabel text = Label(pill.Transform, "Text", "", ToastFit.FontSize, SKColors.White, Centre, new Vector2(ToastFit.MaxWidth - 2 * ToastFit.PadX, ToastFit.MinHeight), Vector2.Zero);
        text.Wrap = true;
        UiKit.NoTap(text);
        ToastFit fit = pill.SceneObject.AddComponent<ToastFit>();
        fit._pill = pill.RectTransform;
        fit._text = text;
        pill.SceneObject.SetActive(false);
        return fit;
    }

    /// <summary>Lets taps pass through <paramref name="graphic"/> to whatever lies under it.</summary>
    public static T NoTap<T>(T graphic) where T : Graphic
    {
        graphic.RaycastTarget = false;
        return graphic;
    }

    /// <summary>The feedback of a press: the click sound and a light haptic.</summary>
    public static void ClickFeedback()
    {
        SoundManager.I?.PlaySFX(TypeSound.SFX_Click);
        HapticManager.I?.PlayHaptic(HapticPreset.LightImpact);
    }

    /// <summary>The popups' arrival: from 0.6 to full size over 0.3 s, easing out past it and back.</summary>
    public static UIScale PopIn(SceneObject card)
    {
        UIScale pop = card.AddComponent<UIScale>();
        pop._hidePos = new Vector3(0.6f);
        pop._showPos = Vector3.One;
        pop._ease = Ease.OutBack;
        pop.Duration = 0.3f;
        return pop;
    }

    /// <summary>The body the interface characters wear.</summary>
    public const string InterfaceBody = "Body/Body2";

    /// <summary>A character drawn in the interface, every animation state configured, in the interface body.</summary>
    public static CharacterSkeletonConfigUI InterfaceCharacter(Transform parent, string name, float skeletonScale, string startingAnimation)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.Place(Centre, Vector2.Zero, Vector2.Zero);
        SkeletonUIRenderer renderer = o.AddComponent<SkeletonUIRenderer>();
        renderer.SkeletonData = CharacterRig.Data;
        renderer.SkeletonScale = skeletonScale;
        renderer.StartingAnimation = startingAnimation;
        CharacterSkeletonConfigUI character = o.AddComponent<CharacterSkeletonConfigUI>();
        character.uiSkeleton = renderer;
        character.skeletonData = CharacterRig.Data;
        character.dictAnimStateConfig = CharacterTemplate.AnimStates();
        character.skinEquiped = InterfaceBody;
        return character;
    }
}
