/*
 * Builds the profile panel and, separately, the small player card whose tap calls Profile_OnClick.
 * Build runs Header for the previews, the name field and the rank, then Tabs for the two grids,
 * and last connects the panel to GameReady. Tabs gets each scrolling area from Grid, which works
 * out the positions and calls back once per cell; the callback takes the common look from GridCell
 * and adds its own item component. Pictures stay empty and texts at their starting values here, so
 * only the number of cells comes from the catalogue.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine;

/// <summary>
/// The profile screen (the previews, the name field, the rank and the tabbed grids of avatars and frames) and the
/// player card that opens it.
/// </summary>
public static class ProfileScreen
{
    /// <summary>The longest name, in characters: twelve of the widest letters still fit the player card's line.</summary>
    public const int NameLimit = 12;
    /// <summary>
    /// The floor for the name's automatic size on the card, which starts from 40. Raising it, or
    /// NameLimit, can make the longest names too wide for the line.
    /// </summary>
    public const float CardNameMinSize = 18;
    public static readonly Vector2 CardSize = new(430, 170);
    /// <summary>The name's line on the card, right of the avatar.</summary>
    public static float CardNameWidth => CardSize.X - 180;
    /// <summary>
    /// A row takes 4 * 200 + 3 * 28 = 884 of the content's 980 - 24 = 956 width. Changes to the
    /// cell, the gap or the number of columns have to stay within that.
    /// </summary>
    public static readonly Vector2 GridCellSize = new(200, 200);
    private const int Columns = 4;
    private const float GridGap = 28;
    private static readonly Vector2 Window = new(980, 820);

    /// <summary>
    /// The home ad may be null and is stored as given, so whatever reads _nativeAdsHome must allow
    /// for that.
    /// </summary>
    public static PanelProfile Build(Transform ui, int order, CatalogueSO catalogue, NativeAdsUI? nativeHome)
    {
        PanelProfile panel = RoundScreens.Screen<PanelProfile>(ui, nameof(PanelProfile), order, shown: false);
        panel._nativeAdsHome = nativeHome;
        Transform t = panel.Transform;
        UiKit.Cover(t, "Backdrop", HubArt.Backdrop, Color.White);
        HubScreens.TitleBar(t, "Profile", out Button close);
        panel._btnClose = close;

        Header(t, panel);
        Tabs(t, panel, catalogue);
        // Connected last, when Header and Tabs have filled the fields that OnGameReady may read.
        SceneWiring.On(SceneAssets.GameReady, panel.OnGameReady);
        return panel;
    }

    private static void Header(Transform t, PanelProfile panel)
    {
        Image card = UiKit.Card(t, "Card", new Vector2(980, 470), new Vector2(0, -260), UiKit.Top);
        Transform c = card.Transform;
        Image disc = UiKit.NoTap(UiKit.Image(c, "Avatar Disc", UiArt.RoundButton, UiKit.Left, new Vector2(330, 330), new Vector2(50, 0)));
        panel._imgAvatar = UiKit.NoTap(UiKit.Image(disc.Transform, "Avatar", null, UiKit.Centre, new Vector2(250, 250), new Vector2(0, 4)));
        panel._imgAvatarFrame = UiKit.NoTap(UiKit.Image(disc.Transform, "Frame", null, UiKit.Centre, new Vector2(292, 292), new Vector2(0, 4)));

        // Pictures before texts where they do not overlap, so the card switches between sprites and text rarely.
        UiKit.NoTap(UiKit.Image(c, "Trophy", HubArt.Trophy, UiKit.TopLeft, new Vector2(96, 96), new Vector2(400, -340)));
        Image field = UiKit.Image(c, "Name Field", ServiceArt.Field, UiKit.TopLeft, new Vector2(520, 120), new Vector2(400, -125), sliced: true);
        UiKit.NoTap(UiKit.Image(field.Transform, "Pencil", HubScreenArt.Pencil, UiKit.Right, new Vector2(64, 64), new Vector2(-24, 0)));
        // The typed text and the hint share one box and one offset, so the hint stands where the
        // typing will begin. Move or resize them together.
        TextLabel typed = UiKit.Label(field.Transform, "Text", "", 32, Palette.Plum, UiKit.Left, new Vector2(410, 100), new Vector2(28, 0), TextAlign.MiddleLeft, bold: true);
        TextLabel hint = UiKit.Label(field.Transform, "Placeholder", "Type a name", 36, Palette.PlumSoft, UiKit.Left, new Vector2(410, 100), new Vector2(28, 0), TextAlign.MiddleLeft);
        UiKit.NoTap(UiKit.Label(c, "Name Caption", "Your name", 34, Palette.PlumSoft, UiKit.TopLeft, new Vector2(520, 50), new Vector2(410, -70), TextAlign.MiddleLeft, bold: true));
        // Added to the field's own image, which keeps its taps, so the whole box can be pressed
        // and not only the text.
        TextField input = field.SceneObject.AddComponent<TextField>();
        input.TextComponent = typed;
        input.Placeholder = hint;
        input.CharacterLimit = NameLimit;
        panel._inputFieldName = input;

        UiKit.NoTap(UiKit.Label(c, "Rank Caption", "Ranking", 34, Palette.PlumSoft, UiKit.TopLeft, new Vector2(520, 50), new Vector2(410, -285), TextAlign.MiddleLeft, bold: true));
        // A starting text for the panel to replace; the player card begins with the same one.
        panel._tmpRanking = UiKit.NoTap(UiKit.Label(c, "Ranking", "#3000", 60, Palette.Coral, UiKit.TopLeft, new Vector2(400, 96), new Vector2(510, -340), TextAlign.MiddleLeft, bold: true));
        panel._tmpRanking.Wrap = false;
    }

    private static void Tabs(Transform t, PanelProfile panel, CatalogueSO catalogue)
    {
        // The order here sets the tab index: 0 is avatars, 1 is frames. The selected pills, the
        // labels and the tab contents handed to the panel all follow it.
        string[] captions = { "Avatars", "Frames" };
        var selected = new SceneObject[captions.Length];
        var labels = new TextLabel[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            var size = new Vector2(440, UiKit.PillHeight);
            Image pill = UiKit.Image(t, captions[i] + " Tab", HubScreenArt.PillWhite, UiKit.Top, size, new Vector2(i == 0 ? -235 : 235, -760), sliced: true);
            // The selected look is a second pill of the same size over the plain one, so a tab
            // changes its look by showing or hiding this object.
            Image on = UiKit.NoTap(UiKit.Image(pill.Transform, "Selected", UiArt.ButtonPrimary, UiKit.Centre, size, Vector2.Zero, sliced: true));
            selected[i] = on.SceneObject;
            // Created after the selected pill, so the caption draws over it in both states.
            labels[i] = UiKit.NoTap(UiKit.Label(pill.Transform, "Caption", captions[i], 48, SKColors.White, UiKit.Centre, size - new Vector2(40, 30), new Vector2(0, 5), bold: true));
            // Each handler needs its own copy. A lambda that captured i would see its value after
            // the loop, 2, for both tabs.
            int id = i;
            pill.SceneObject.AddComponent<Button>().OnClick.AddListener(() => panel.Tab_OnClick(id));
        }
        panel._slectedBtnTabs = selected;
        panel._tmpBtnTabs = labels;
        // Index 0 is the caption colour of the open tab and index 1 that of a closed one.
        panel._colorTextBtnTabSelecteds = new[] { Color.White, Palette.ToColor(Palette.Plum) };

        Image window = UiKit.Image(t, "Grid Window", UiArt.CardCream, UiKit.Top, Window, new Vector2(0, -910), sliced: true);
        var avatars = new List<UIItemAvatar>();
        // Grid calls back in index order, so element n of the list is the cell at place n of the
        // grid, and there is one for each avatar in the catalogue. The icons have no sprite yet.
        ScrollRect avatarTab = Grid(window.Transform, "Avatars", catalogue.Avatars.Length, (parent, at) =>
        {
            (Image bg, Image icon, SceneObject marker) = GridCell(parent, "Avatar", at, 168);
            UIItemAvatar item = bg.SceneObject.AddComponent<UIItemAvatar>();
            item._imgIcon = icon;
            item._goSelected = marker;
            bg.SceneObject.AddComponent<Button>().OnClick.AddListener(item.Select_OnClick);
            avatars.Add(item);
        });
        var frames = new List<UIItemAvatarFrame>();
        ScrollRect frameTab = Grid(window.Transform, "Frames", catalogue.Frames.Length, (parent, at) =>
        {
            (Image bg, Image icon, SceneObject marker) = GridCell(parent, "Frame", at, 176);
            // A plain disc inside the ring, so a frame reads as a frame.
            Image disc = UiKit.NoTap(UiKit.Image(bg.Transform, "Disc", UiArt.RoundButton, UiKit.Centre, new Vector2(140, 140), new Vector2(0, 2)));
            // Taking the icon's index pushes the icon and the marker up by one. The order goes
            // from icon 0, marker 1, disc 2 to disc 0, icon 1, marker 2, so the disc draws beneath
            // the ring.
            disc.Transform.SetSiblingIndex(icon.Transform.GetSiblingIndex());
            UIItemAvatarFrame item = bg.SceneObject.AddComponent<UIItemAvatarFrame>();
            item._imgIcon = icon;
            item._goSelected = marker;
            bg.SceneObject.AddComponent<Button>().OnClick.AddListener(item.Select_OnClick);
            frames.Add(item);
        });
        // From here to the caption colour, the starting state is set by hand with the avatars tab
        // open. The grid, the pill and the colour must agree, since no tab click runs here.
        frameTab.SceneObject.SetActive(false);
        foreach (SceneObject o in selected.Skip(1)) o.SetActive(false);
        // Captions are created white, the open tab's colour, so only the closed tab needs
        // recolouring.
        labels[1].Color = panel._colorTextBtnTabSelecteds[1];
        panel._uIItemAvatars = avatars.ToArray();
        panel._uIItemAvatarFrames = frames.ToArray();
        // Must stay in the order of the captions, because the tab handlers pass that index.
        panel._tabContents = new[] { avatarTab, frameTab };
    }

    /// <summary>A scrolling grid of <paramref name="count"/> cells, four to a row, in the window.</summary>
    private static ScrollRect Grid(Transform window, string name, int count, Action<Transform, Vector2> cell)
    {
        var viewport = SceneObject.CreateUI(name, window);
        viewport.RectTransform!.Stretch(12, 24, 12, 12);
        // Clips the cells that are scrolled beyond the window.
        viewport.AddComponent<RectMask>();
        // Invisible, but it still takes touches, so a drag that begins in a gap between two cells
        // has something to land on.
        viewport.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        // Rounds up, so a part-filled last row counts: 10 cells give (10 + 3) / 4 = 3 rows, and 8
        // cells give 2.
        int rows = (count + Columns - 1) / Columns;
        // Cells and gaps with a margin of 40 above and below. Three rows need 40 + 600 + 56 + 40 =
        // 736; four need 964, more than the 820 high window, and so scroll. With no cells the
        // height is 52 and the loop below does nothing.
        float height = 40 + rows * GridCellSize.Y + (rows - 1) * GridGap + 40;
        var content = SceneObject.CreateUI("Content", viewport.Transform);
        content.RectTransform!.Place(UiKit.Top, new Vector2(Window.X - 24, height), Vector2.Zero, new Vector2(0.5f, 1));
        // The middle of the first column: -3 * 228 / 2 = -342. The columns then stand at -342,
        // -114, 114 and 342, even about the centre. Cell 5 falls in column 1 of row 1, at (-114,
        // -268).
        float left = -(Columns - 1) * (GridCellSize.X + GridGap) / 2;
        for (int i = 0; i < count; i++)
            cell(content.Transform, new Vector2(left + (i % Columns) * (GridCellSize.X + GridGap), -40 - (i / Columns) * (GridCellSize.Y + GridGap)));
        ScrollRect scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Viewport = viewport.RectTransform;
        // Stops the content at its edges instead of letting it be pulled past them.
        scroll.MovementType = MovementType.Clamped;
        return scroll;
    }

    /// <summary>
    /// Makes what both kinds of cell share. The background keeps its taps for the button the caller
    /// adds, while the icon and the marker's pictures give theirs up so as not to block it.
    /// </summary>
    private static (Image Bg, Image Icon, SceneObject Marker) GridCell(Transform parent, string name, Vector2 at, float iconSize)
    {
        Image bg = UiKit.Image(parent, name, UiArt.Cell, UiKit.Top, GridCellSize, at, sliced: true);
        bg.RectTransform.Place(UiKit.Top, GridCellSize, at, new Vector2(0.5f, 1));
        Image icon = UiKit.NoTap(UiKit.Image(bg.Transform, "Icon", null, UiKit.Centre, new Vector2(iconSize, iconSize), new Vector2(0, 2)));
        var marker = SceneObject.CreateUI("Selected", bg.Transform);
        // Negative insets make the marker larger than its cell by 8 on each side, 216 by 216, so
        // its frame runs around the cell and not over the picture.
        marker.RectTransform!.Stretch(-8, -8, -8, -8);
        UiKit.NoTap(UiKit.Cover(marker.Transform, "Frame", HubScreenArt.CurrentFrame, Color.White)).Type = ImageType.Sliced;
        UiKit.NoTap(UiKit.Image(marker.Transform, "Check", DressUpArt.DoneCheck, UiKit.TopRight, new Vector2(64, 64), new Vector2(4, 4)));
        // A new cell starts unselected; its item component gets the marker to show later.
        marker.SetActive(false);
        return (bg, icon, marker);
    }

    /// <summary>
    /// The player card at the top left of a screen: the avatar in its frame, the name on one line and the rank;
    /// a tap opens the profile.
    /// </summary>
    public static UIPlayerInfo PlayerCard(Transform parent, Vector2 anchor, Vector2 position)
    {
        // This image is the card's tap target. The pictures and texts on it have their taps off,
        // so a press anywhere on the card reaches the button added at the end.
        Image card = UiKit.Image(parent, "UIPlayerInfo", UiArt.Card, anchor, CardSize, position, sliced: true);
        Transform c = card.Transform;
        UIPlayerInfo info = card.SceneObject.AddComponent<UIPlayerInfo>();
        Image disc = UiKit.NoTap(UiKit.Image(c, "Avatar Disc", UiArt.RoundButton, UiKit.Left, new Vector2(150, 150), new Vector2(14, 0)));
        info._imgAvatar = UiKit.NoTap(UiKit.Image(disc.Transform, "Avatar", null, UiKit.Centre, new Vector2(112, 112), new Vector2(0, 2)));
        info._imgAvatarFrame = UiKit.NoTap(UiKit.Image(disc.Transform, "Frame", null, UiKit.Centre, new Vector2(132, 132), new Vector2(0, 2)));
        TextLabel name = UiKit.NoTap(UiKit.Label(c, "Name", "Player", 40, Palette.Plum, UiKit.TopLeft, new Vector2(CardNameWidth, 56), new Vector2(168, -30), TextAlign.MiddleLeft, bold: true));
        // One line of 430 - 180 = 250: with wrapping off, a long name shrinks from 40 towards
        // CardNameMinSize instead of breaking onto the rank below.
        name.Wrap = false;
        name.AutoSize = true;
        name.FontSizeMin = CardNameMinSize;
        name.FontSizeMax = 40;
        info._tmpName = name;
        UiKit.NoTap(UiKit.Image(c, "Trophy", HubArt.Trophy, UiKit.TopLeft, new Vector2(52, 52), new Vector2(168, -94)));
        TextLabel rank = UiKit.NoTap(UiKit.Label(c, "Ranking", "#3000", 38, Palette.Coral, UiKit.TopLeft, new Vector2(220, 52), new Vector2(226, -94), TextAlign.MiddleLeft, bold: true));
        rank.Wrap = false;
        info._tmpRanking = rank;
        // The card is given the channel itself, unlike the profile panel, whose handler Build
        // connects through SceneWiring.
        info._onGameReady = SceneAssets.GameReady;
        card.SceneObject.AddComponent<Button>().OnClick.AddListener(info.Profile_OnClick);
        return info;
    }
}
