/*
 * Builds a self-contained screen that tests can press, scroll and photograph. Build creates the
 * whole tree in one pass: background, title and round icons, the card with its scrolling list, the
 * main button, and a popup that starts hidden. Small factory helpers make the images, labels and
 * buttons, while Build places most of them and wires the clicks. The finished object exposes the
 * parts a test needs, and RowClicks collects what was pressed. The fixed canvas points depend on
 * the sizes and offsets used in Build, so a change of layout has to be carried over to them.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

namespace Velmora.Game.Tests.Window;

/// <summary>
/// A small screen on the interface toolkit and the gallery: a card with a masked scrolling list of rows (each
/// with an icon, a rich-text price and a button), round icon buttons, a primary button, and a popup.
/// </summary>
public sealed class InterfaceDemo
{
    /// <summary>
    /// These references are null until Build has filled them, so instances should come from Build
    /// and not from the constructor.
    /// </summary>
    public Canvas Canvas = null!;
    public ScrollRect List = null!;
    public Button Open = null!, Close = null!;
    public PopUpBase Popup = null!;
    public RectTransform FirstRow = null!;
    /// <summary>
    /// Holds the zero-based row numbers in the order their buttons were clicked; a row clicked
    /// twice appears twice.
    /// </summary>
    public readonly List<int> RowClicks = new();

    /// <summary>Canvas points of things a test presses or looks at.</summary>
    public static readonly Vector2 OpenPoint = new(540, 170), ClosePoint = new(900, 1135), ListPoint = new(540, 1100),
        PopupCardPoint = new(540, 620), BackgroundPoint = new(60, 60), FirstRowButtonPoint = new(830, 1495);

    private static Color C(SkiaSharp.SKColor c) => Palette.ToColor(c);

    public static InterfaceDemo Build() => Templates.Construct(() =>
    {
        var d = new InterfaceDemo();
        // Comes before the labels, because the price texts refer to the coin sprite by name.
        UiArt.RegisterInlineSprites();
        d.Canvas = Canvas.Create("Demo", 0);
        Transform root = d.Canvas.Transform;
        d.Canvas.SceneObject.AddComponent<Image>().Color = C(Palette.Blush);

        TextLabel title = Label(root, "Title", "Wardrobe", 80, C(Palette.Plum), bold: true);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(900, 110), new Vector2(0, -90), new Vector2(0.5f, 1f));
        RoundIcon(root, "Home", UiArt.Home, new Vector2(0, 1), new Vector2(110, -150));
        RoundIcon(root, "Settings", UiArt.Gear, new Vector2(1, 1), new Vector2(-110, -150));

        Image card = Sliced(root, "Card", UiArt.Card);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(960, 1240), new Vector2(0, 60), new Vector2(0.5f, 0.5f));

        SceneObject view = SceneObject.CreateUI("List", card.Transform);
        // Insets of 40 at both sides leave 960 - 80 = 880 units, the same width as the content
        // below.
        view.RectTransform!.Stretch(40, 56, 40, 40);
        view.AddComponent<RectMask>().Padding = Borders.All(8);
        Image viewBack = view.AddComponent<Image>();
        viewBack.Color = C(Palette.Cream);
        d.List = view.AddComponent<ScrollRect>();

        SceneObject content = SceneObject.CreateUI("Content", view.Transform);
        // Hung from the top edge, so the list begins at its first row and grows downwards. The
        // height of 100 gives way to the one the size fitter works out.
        content.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(880, 100), Vector2.Zero, new Vector2(0.5f, 1f));
        VerticalLayoutGroup rows = content.AddComponent<VerticalLayoutGroup>();
        rows.Padding = Borders.All(20);
        rows.Spacing = 20;
        rows.StretchAcross = true;
        // The rows ask for 10 * 170, the gaps for 9 * 20 and the padding for 2 * 20, together 1920
        // units. That is more than the card's 1240, so the list has something to scroll.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        d.List.Content = content.RectTransform;

        Sprite[] icons = { UiArt.Heart, UiArt.Star, UiArt.Crown, UiArt.Camera, UiArt.Coin };
        for (int i = 0; i < 10; i++)
        {
            // Position and width are left to the layout group; the row itself only states the
            // height it wants.
            Image row = Sliced(content.Transform, "Row" + i, UiArt.Cell);
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 170;
            if (i == 0) d.FirstRow = row.RectTransform;
            // Five icons serve ten rows: the remainder starts them again, so row 5 shows the heart
            // of row 0.
            Image icon = Simple(row.Transform, "Icon", icons[i % icons.Length]);
            icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(112, 112), new Vector2(40, 0), new Vector2(0, 0.5f));
            // The icon does not take the pointer, so a press or drag on it goes to what lies
            // beneath.
            icon.RaycastTarget = false;
            TextLabel name = Label(row.Transform, "Name", "Look " + (i + 1), 44, C(Palette.Plum), bold: true);
            name.Alignment = TextAlign.MiddleLeft;
            name.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(400, 60), new Vector2(180, 24), new Vector2(0, 0.5f));
            // Rich text mixes an inline sprite with a bold number; prices run from 120 in the
            // first row to 480 in the last.
            TextLabel price = Label(row.Transform, "Price", "<sprite name=\"coin\"> <b>" + (120 + 40 * i) + "</b>", 36, C(Palette.PlumSoft));
            price.Alignment = TextAlign.MiddleLeft;
            price.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(400, 50), new Vector2(180, -32), new Vector2(0, 0.5f));
            // Each handler needs its own copy. The loop variable is shared, and without the copy
            // every button would record 10.
            int index = i;
            Button wear = PillButton(row.Transform, "Wear", "Wear", UiArt.ButtonSecondary, new Vector2(200, 96), 40);
            // On a canvas 1080 wide the row's right edge is at 960. With a gap of 30 and a width
            // of 200 the button's centre is at 830, the x of FirstRowButtonPoint.
            wear.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(200, 96), new Vector2(-30, 0), new Vector2(1, 0.5f));
            wear.OnClick.AddListener(() => d.RowClicks.Add(index));
        }

        d.Open = PillButton(root, "Open", "Save look", UiArt.ButtonPrimary, new Vector2(520, 132), 48);
        // Its lower edge is 104 above the bottom and it is 132 high, so its centre is at 104 + 66
        // = 170, the height of OpenPoint.
        d.Open.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(520, 132), new Vector2(0, 104), new Vector2(0.5f, 0));

        // The popup: a dim layer that catches the pointer, and a card that pops in.
        SceneObject popup = SceneObject.CreateUI("Popup", root);
        // Covers the whole canvas, so the dim layer leaves no part of the screen behind it open to
        // presses.
        popup.RectTransform!.Stretch();
        Image dim = popup.AddComponent<Image>();
        dim.Color = C(Palette.Plum) with { A = 0.45f };
        Image pcard = Sliced(popup.Transform, "PopupCard", UiArt.Card);
        // On a canvas of 1080 by 1920 the centre is at (540, 860), so the card runs from 540 to
        // 1180 in height and PopupCardPoint, at 620, falls below the icon row.
        pcard.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(820, 640), new Vector2(0, -100), new Vector2(0.5f, 0.5f));
        TextLabel ptitle = Label(pcard.Transform, "Title", "Look saved!", 64, C(Palette.Plum), bold: true);
        ptitle.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(700, 90), new Vector2(0, -70), new Vector2(0.5f, 1));
        SceneObject iconsRow = SceneObject.CreateUI("Icons", pcard.Transform);
        iconsRow.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(480, 140), new Vector2(0, -40), new Vector2(0.5f, 0.5f));
        HorizontalLayoutGroup h = iconsRow.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 36;
        h.ChildAlignment = TextAlign.MiddleCenter;
        // Three icons of 128 and two gaps of 36 take 456 of the row's 480 units; centring leaves
        // 12 free at each end.
        foreach (Sprite s in new[] { UiArt.Heart, UiArt.Star, UiArt.Crown }) Simple(iconsRow.Transform, s.Name, s).RectTransform.SetSize(new Vector2(128, 128));
        Image close = Simple(pcard.Transform, "Close", UiArt.Close);
        // Sticks out 10 units beyond the card's upper right corner. Its centre is near (904,
        // 1134), which ClosePoint meets closely enough to hit it.
        close.RectTransform.Place(new Vector2(1, 1), new Vector2(112, 112), new Vector2(10, 10), new Vector2(1, 1));
        d.Close = close.SceneObject.AddComponent<Button>();
        // The animation sits on the card and not on the popup's root, so the card scales from 0.6
        // to full size while the dim layer keeps covering the screen. OutBack overshoots a little
        // before it settles.
        UIScale pop = pcard.SceneObject.AddComponent<UIScale>();
        pop._hidePos = new Vector3(0.6f, 0.6f, 1);
        pop._showPos = Vector3.One;
        pop._ease = Ease.OutBack;
        pop.m_duration = 0.3f;
        d.Popup = popup.AddComponent<PopUpBase>();
        d.Popup._anims = new UIElementAnim[] { pop };
        d.Popup._timeDelayHide = 0.2f;
        // Hidden only after its parts are set up, so the demo starts without the popup until the
        // main button shows it.
        popup.SetActive(false);

        d.Open.OnClick.AddListener(() => d.Popup.Show());
        d.Close.OnClick.AddListener(() => d.Popup.Hide());
        return d;
    });

    /// <summary>
    /// For pictures that must not be distorted: the sprite keeps its proportions inside whatever
    /// size the caller gives it.
    /// </summary>
    private static Image Simple(Transform parent, string name, Sprite sprite)
    {
        Image img = SceneObject.CreateUI(name, parent).AddComponent<Image>();
        img.Sprite = sprite;
        img.PreserveAspect = true;
        return img;
    }

    /// <summary>
    /// For panels and buttons of varying size: slicing stretches the middle of the sprite and keeps
    /// its corners in shape.
    /// </summary>
    private static Image Sliced(Transform parent, string name, Sprite sprite)
    {
        Image img = SceneObject.CreateUI(name, parent).AddComponent<Image>();
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;
        return img;
    }

    private static TextLabel Label(Transform parent, string name, string text, float size, Color color, bool bold = false)
    {
        TextLabel l = SceneObject.CreateUI(name, parent).AddComponent<TextLabel>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Bold = bold;
        return l;
    }

    /// <summary>
    /// Sets the size at once, so the stretched label has a parent to fill. The Button goes on the
    /// background image's object, which makes the whole pill the press area; placing it is left to
    /// the caller.
    /// </summary>
    private static Button PillButton(Transform parent, string name, string text, Sprite sprite, Vector2 size, float fontSize)
    {
        Image img = Sliced(parent, name, sprite);
        img.RectTransform.SetSize(size);
        TextLabel l = Label(img.Transform, "Label", text, fontSize, Color.White, bold: true);
        l.RectTransform.Stretch(0, 10, 0, 0);
        return img.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// The button sits on the disc of 150 units. The smaller icon is nudged 4 units off the middle
    /// and ignores the pointer, so a press on it reaches the disc.
    /// </summary>
    private static void RoundIcon(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 pos)
    {
        Image disc = Simple(parent, name, UiArt.RoundButton);
        disc.RectTransform.Place(anchor, new Vector2(150, 150), pos, new Vector2(0.5f, 0.5f));
        Image i = Simple(disc.Transform, "Icon", icon);
        i.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(84, 84), new Vector2(0, 4), new Vector2(0.5f, 0.5f));
        i.RaycastTarget = false;
        disc.SceneObject.AddComponent<Button>();
    }
}
