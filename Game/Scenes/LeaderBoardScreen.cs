/*
 * Builds the ranking panel in code and hands its parts to the panel's fields; live ranks are not
 * filled in here. Build makes the screen, lets Podium add the top three, stacks seven list rows
 * through Row, then connects the panel's SetupUI to GameReady. Each rank item has two halves:
 * pictures on the card or row, and texts on a twin object in a layer above, linked through the
 * item's _texts. The halves must keep the same size, position and order, or the texts drift off
 * their pictures.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine;

/// <summary>
/// The ranking screen: the podium of the top three, the rows above and below the player with the player's own
/// row between them, and the Battle button.
/// </summary>
public static class LeaderBoardScreen
{
    /// <summary>
    /// The list holds 3 + 1 + 3 = 7 rows. That 7 is written out by hand in the list's starting
    /// height in Build, so change it along with these counts.
    /// </summary>
    public const int RowsAbove = 3, RowsBelow = 3;
    /// <summary>
    /// Both halves of a row take this size. With the gap, each slot stands 110 + 12 = 122 below the
    /// one before.
    /// </summary>
    public static readonly Vector2 RowSize = new(940, 110);
    private const float RowGap = 12;
    /// <summary>
    /// First place comes first. The same names go on the podium cards and to the panel.
    /// </summary>
    private static readonly string[] TopNames = { "Luna", "Aria", "Mila" };

    public static PanelLeaderBoard Build(Transform ui, int order, CatalogueSO catalogue)
    {
        PanelLeaderBoard panel = RoundScreens.Screen<PanelLeaderBoard>(ui, nameof(PanelLeaderBoard), order, shown: false);
        Transform t = panel.Transform;
        UiKit.Cover(t, "Backdrop", HubArt.Backdrop, Color.White);
        HubScreens.TitleBar(t, "Ranking", out Button close);
        panel._btnClose = close;

        Podium(t, panel, catalogue);

        // 7 * (110 + 12) + 28 = 882 is only the starting height; the content size fitter added
        // below then sizes the list to its rows.
        Image list = UiKit.Image(t, "List", UiArt.CardCream, UiKit.Top, new Vector2(1000, 7 * (RowSize.Y + RowGap) + 28), new Vector2(0, -710), sliced: true);
        Transform l = list.Transform;
        // Rows the board hides (ranks the podium holds, or below 1) leave no gap: the list closes up around the rest.
        VerticalLayoutGroup column = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Borders(0, 14, 0, 14);
        column.Spacing = RowGap;
        column.ChildAlignment = TextAlign.UpperCenter;
        list.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The rows' texts stand in a twin column over the rows, laid out alike: every row's pictures draw, then
        // every row's texts, instead of switching between sprites and text on each row.
        SceneObject words = SceneObject.CreateUI("Row Texts", l);
        // The text layer is a child of the list, so without this the list's layout group would
        // place it as one more row.
        words.AddComponent<LayoutElement>().IgnoreLayout = true;
        words.RectTransform!.Stretch();
        VerticalLayoutGroup twin = words.AddComponent<VerticalLayoutGroup>();
        // Read from the picture column instead of written again, so a change to its padding, gap
        // or alignment moves the texts as well.
        twin.Padding = column.Padding;
        twin.Spacing = column.Spacing;
        twin.ChildAlignment = column.ChildAlignment;
        Transform w = words.Transform;
        // In both arrays index 0 is the row next to the player. From the top, above[2], above[1]
        // and above[0] take slots 0 to 2, the player slot 3, and below[0] to below[2] slots 4 to
        // 6.
        var above = new UIItemRank[RowsAbove];
        var below = new UIItemRank[RowsBelow];
        // Goes up by one with each call to Row. The layout groups stack their children in sibling
        // order, so the calls must run from the top row to the bottom one, whatever the order of
        // the arrays.
        int slot = 0;
        // Top to bottom: the farthest row above first, the player in the middle, then the rows below.
        for (int j = RowsAbove - 1; j >= 0; j--) above[j] = Row(l, w, "Upper " + j, slot++, UiArt.Cell, Palette.Plum);
        panel._itemPlayer = Row(l, w, "Player", slot++, HubScreenArt.CellPlayer, Palette.Coral);
        for (int j = 0; j < RowsBelow; j++) below[j] = Row(l, w, "Lower " + j, slot++, UiArt.Cell, Palette.Plum);
        panel._itemUpperPlayer = above;
        panel._itemLowererPlayer = below;
        // The layer was created before the rows and would draw beneath them; as the last sibling
        // it draws over them.
        w.SetAsLastSibling();

        Button pk = UiKit.Pill(t, "PK Button", UiArt.ButtonPrimary, "Battle", SKColors.White, UiKit.Bottom, new Vector2(520, UiKit.PillHeight + 10), new Vector2(0, 170));
        pk.OnClick.AddListener(panel.PK_OnClick);
        // With its taps off, the trophy does not block a press meant for the button it stands on.
        UiKit.NoTap(UiKit.Image(pk.Transform, "Trophy", HubArt.Trophy, UiKit.Left, new Vector2(96, 96), new Vector2(40, 4)));

        // Connected after the fields are filled, so SetupUI finds the podium and the rows in place
        // when GameReady is raised.
        SceneWiring.On(SceneAssets.GameReady, panel.SetupUI);
        return panel;
    }

    /// <summary>The top three on steps: first in the middle and raised, second left, third right.</summary>
    private static void Podium(Transform t, PanelLeaderBoard panel, CatalogueSO catalogue)
    {
        // Index 0 is first place in the medals and in both position arrays: in the middle, and 60
        // higher than the other two.
        Sprite[] medals = { HubScreenArt.MedalGold, HubScreenArt.MedalSilver, HubScreenArt.MedalBronze };
        float[] xs = { 0, -320, 320 };
        float[] ys = { -300, -360, -360 };
        var rows = new UIItemRank[3];
        var avatars = new Sprite?[3];
        var frames = new Sprite?[3];
        // The cards' texts on a layer over the three cards, as for the rows below.
        SceneObject words = SceneObject.CreateUI("Podium Texts", t);
        words.RectTransform!.Stretch();
        for (int i = 0; i < 3; i++)
        {
            // Only first place gets -40. Its card becomes 320 - (-40) = 360 high, and its avatar,
            // heart, name and score move 40 down inside it, while the medal and the rank number
            // keep their corner on all three cards.
            float dy = i == 0 ? -40 : 0;
            var size = new Vector2(320, 320 - dy);
            var at = new Vector2(xs[i], ys[i]);
            Image card = UiKit.Card(t, "Top " + (i + 1), size, at, UiKit.Top);
            Transform p = card.Transform;
            UIItemRank row = card.SceneObject.AddComponent<UIItemRank>();
            SceneObject twin = SceneObject.CreateUI("Top " + (i + 1), words.Transform);
            // The layer is stretched over the screen, so the card's own anchor, size and position
            // put the twin exactly over it, and offsets inside the card hold for the texts too.
            twin.RectTransform!.Place(UiKit.Top, size, at);
            row._texts = twin;
            Transform c = twin.Transform;
            Image disc = UiKit.NoTap(UiKit.Image(p, "Avatar Disc", UiArt.RoundButton, UiKit.Top, new Vector2(150, 150), new Vector2(0, -24 + dy)));
            row._imgAvatar = UiKit.NoTap(UiKit.Image(disc.Transform, "Avatar", null, UiKit.Centre, new Vector2(110, 110), new Vector2(0, 2)));
            row._imgAvatarFrame = UiKit.NoTap(UiKit.Image(disc.Transform, "Frame", null, UiKit.Centre, new Vector2(130, 130), new Vector2(0, 2)));
            if (i == 0) UiKit.NoTap(UiKit.Image(p, "Crown", UiArt.Crown, UiKit.Top, new Vector2(100, 100), new Vector2(0, 56)));
            UiKit.NoTap(UiKit.Image(p, "Medal", medals[i], UiKit.TopLeft, new Vector2(76, 76), new Vector2(16, -14)));
            UiKit.NoTap(UiKit.Image(p, "Heart", UiArt.Heart, UiKit.Top, new Vector2(46, 46), new Vector2(-80, -246 + dy)));
            row._tmpRank = OneLine(UiKit.Label(c, "Rank", "#" + (i + 1), 30, Palette.Plum, UiKit.TopLeft, new Vector2(76, 40), new Vector2(16, -92), bold: true));
            row._tmpName = OneLine(UiKit.Label(c, "Name", TopNames[i], 40, Palette.Plum, UiKit.Top, new Vector2(290, 56), new Vector2(0, -180 + dy), bold: true));
            row._tmpScore = OneLine(UiKit.Label(c, "Score", "0", 38, Palette.Coral, UiKit.Top, new Vector2(160, 52), new Vector2(28, -243 + dy), TextAlign.MiddleLeft, bold: true));
            int a = catalogue.Avatars.Length, f = catalogue.Frames.Length;
            // The remainder keeps the index in range: with 12 avatars the three places get 2, 7
            // and 0. Some lengths repeat a picture, as 10 does with 2, 7 and 2. An empty catalogue
            // gives null instead of a division by zero.
            avatars[i] = a == 0 ? null : catalogue.Avatars[(i * 5 + 2) % a].SprIcon;
            // Takes three neighbours, so the frames differ once the catalogue has at least three:
            // with 6 frames the indices are 4, 5 and 0.
            frames[i] = f == 0 ? null : catalogue.Frames[(i + 4) % f].SprIcon;
            row._imgAvatar.Sprite = avatars[i];
            row._imgAvatarFrame.Sprite = frames[i];
            rows[i] = row;
        }
        words.Transform.SetAsLastSibling();
        // The panel gets four parallel arrays; element 0 of each belongs to first place.
        panel._itemTop123 = rows;
        panel._topNames = TopNames;
        panel._topAvatars = avatars;
        panel._topFrames = frames;
    }

    /// <summary>
    /// Builds both halves of one row and returns the item that holds them. The caller must pass the
    /// list and the text layer in step, since a row made in only one of them would shift the other
    /// column.
    /// </summary>
    private static UIItemRank Row(Transform list, Transform texts, string name, int slot, Sprite sprite, SKColor rankColour)
    {
        // Slot 0 stands at -14 and slot 3 at -14 - 3 * 122 = -380. This is the place before the
        // layout groups arrange the two columns.
        var at = new Vector2(0, -14 - slot * (RowSize.Y + RowGap));
        Image bg = UiKit.NoTap(UiKit.Image(list, name, sprite, UiKit.Top, RowSize, at, sliced: true));
        Transform p = bg.Transform;
        UIItemRank row = bg.SceneObject.AddComponent<UIItemRank>();
        // The texts' twin of the row: the same size in a column laid out like the rows, shown and hidden with it.
        SceneObject twin = SceneObject.CreateUI(name, texts);
        twin.RectTransform!.Place(UiKit.Top, RowSize, at);
        row._texts = twin;
        Transform r = twin.Transform;
        Image disc = UiKit.NoTap(UiKit.Image(p, "Avatar Disc", UiArt.RoundButton, UiKit.Left, new Vector2(110, 110), new Vector2(194, 0)));
        row._imgAvatar = UiKit.NoTap(UiKit.Image(disc.Transform, "Avatar", null, UiKit.Centre, new Vector2(80, 80), new Vector2(0, 2)));
        row._imgAvatarFrame = UiKit.NoTap(UiKit.Image(disc.Transform, "Frame", null, UiKit.Centre, new Vector2(96, 96), new Vector2(0, 2)));
        UiKit.NoTap(UiKit.Image(p, "Heart", UiArt.Heart, UiKit.Right, new Vector2(54, 54), new Vector2(-180, 0)));
        // The box ends at 24 + 170 = 194, the offset where the avatar disc begins, so a wider rank
        // needs the disc moved too.
        row._tmpRank = OneLine(UiKit.Label(r, "Rank", "#0", 40, rankColour, UiKit.Left, new Vector2(170, 60), new Vector2(24, 0), TextAlign.MiddleLeft, bold: true));
        TextLabel label = OneLine(UiKit.Label(r, "Name", "", 40, Palette.Plum, UiKit.Left, new Vector2(360, 60), new Vector2(326, 0), TextAlign.MiddleLeft, bold: true));
        // Wrapping is off, so a long name shrinks from 40 down to 24 to fit its 360 wide box
        // instead of running on towards the heart and the score.
        label.AutoSize = true;
        label.FontSizeMin = 24;
        label.FontSizeMax = 40;
        row._tmpName = label;
        row._tmpScore = OneLine(UiKit.Label(r, "Score", "0", 40, Palette.Coral, UiKit.Right, new Vector2(150, 60), new Vector2(-24, 0), TextAlign.MiddleRight, bold: true));
        return row;
    }

    /// <summary>
    /// Turns off wrapping and taps and passes the label back, so a call can go around the label's
    /// creation and its result straight into a field.
    /// </summary>
    private static TextLabel OneLine(TextLabel label)
    {
        label.Wrap = false;
        return UiKit.NoTap(label);
    }
}
