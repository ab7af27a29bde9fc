/*
 * Builds the room picker and the model picker and holds the data behind them: room ids, body names
 * and body pictures. BuildRooms makes two tabs with a grid each and fills them in one pass over
 * Rooms(), which settles the id, tab and art of a cell. BuildModels makes a row of blank cells in
 * a side scroller and gives the board two functions that turn an item path into a picture and a
 * name. Both panels start hidden, and their first fill is hooked to SceneAssets.GameReady instead
 * of running during the build.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine;

/// <summary>
/// The room and model screens' scene data, and the world backdrops the rooms are shown on. Room ids are written
/// with the rooms (home from 100, round from 200 in today's order): a room added or moved keeps the saved choice.
/// </summary>
public static class RoomScreens
{
    /// <summary>
    /// Both orders lie under RoundWorld.StageOrder (-99), so a room drawn at either one is covered
    /// by the live-stream stage, and a round room is covered by a home room.
    /// </summary>
    public const int HomeRoomOrder = -100, RoundRoomOrder = -101;
    /// <summary>
    /// Each value is both the first id of its tab and the id of the tab's default room. Home ids
    /// stay clear of round ids as long as there are at most 100 home rooms.
    /// </summary>
    public const int HomeDefault = 100, RoundDefault = 200;
    public static readonly Vector2 RoomCellSize = new(300, 520), ModelCellSize = new(300, 560);

    /// <summary>The rooms of each tab with their ids.</summary>
    public static IEnumerable<(int Id, UITabBgType Type, RoomArt.Room Room)> Rooms()
    {
        // The id is the tab's first id plus the position in the list, so the third home room gets
        // 102 and the second round room 201. Appending a room leaves the earlier ids as they are.
        for (int i = 0; i < RoomArt.Home.Count; i++) yield return (HomeDefault + i, UITabBgType.Home, RoomArt.Home[i]);
        for (int i = 0; i < RoomArt.Round.Count; i++) yield return (RoundDefault + i, UITabBgType.Ingame, RoomArt.Round[i]);
    }

    /// <summary>The names of the body skins on their cells, by item path.</summary>
    public static readonly IReadOnlyDictionary<string, string> BodyNames = new Dictionary<string, string>
    {
        ["Body/Body1"] = "Porcelain", ["Body/Body2"] = "Fair", ["Body/Body3"] = "Light",
        ["Body/Body4"] = "Warm tan", ["Body/Body5"] = "Brown", ["Body/Body6"] = "Deep",
    };

    /// <summary>A room shown in the world behind the characters (the interface would draw over the model).</summary>
    public static SpriteRenderer WorldRoom(string name, int order, Sprite sprite)
    {
        // The object gets no parent and no position here, so the order passed in is what settles
        // its depth among the world's sprites.
        var room = new SceneObject(name);
        SpriteRenderer renderer = room.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }

    public static PanelSelectBgRoom BuildRooms(Transform ui)
    {
        // Only the canvas is disabled by shown: false; the panel's object is not deactivated.
        PanelSelectBgRoom panel = RoundScreens.Screen<PanelSelectBgRoom>(ui, nameof(PanelSelectBgRoom), HubScreens.CollectionOrder, shown: false);
        Transform t = panel.Transform;
        UiKit.Cover(t, "Backdrop", HubArt.Backdrop, Color.White);
        HubScreens.TitleBar(t, "Rooms", out Button close);
        panel._btnClose = close;

        // The tabs are 320 wide and centred at -170 and 170, which leaves a gap of 20. ShowHomeTab
        // and ShowIngameTab are only handed over here, not called, so the contents they belong
        // with can be assigned afterwards.
        panel._btnTabHome = Tab(t, "Tab Home", "Home", -170, panel.ShowHomeTab);
        panel._btnTabIngame = Tab(t, "Tab Round", "Dress-up", 170, panel.ShowIngameTab);
        panel._homeTab = TabContent(t, "Home Rooms");
        panel._ingameTab = TabContent(t, "Round Rooms");
        // _cells receives the rooms of both tabs, home first, while each cell's parent is the grid
        // of its own tab.
        foreach ((int id, UITabBgType type, RoomArt.Room room) in Rooms())
            panel._cells.Add(RoomCell(type == UITabBgType.Home ? panel._homeTab : panel._ingameTab, panel, id, type, room));
        // Runs after the tab buttons, both contents and the cells are assigned, so the panel's
        // fields are filled by the time it is called.
        panel.ShowHomeTab();

        Button save = UiKit.Pill(t, "Save Button", UiArt.ButtonPrimary, "Save", SKColors.White, UiKit.Bottom, new Vector2(420, UiKit.PillHeight + 20), new Vector2(0, 300));
        save.OnClick.AddListener(panel.Save_OnClick);
        SceneWiring.On(SceneAssets.GameReady, panel.Setup);
        return panel;
    }

    /// <summary>
    /// Stacks two pills of the same size at the same place, one for each state, and leaves it to
    /// ButtonTab to choose between them. Only the Off pill gets the listener, so tapping the tab
    /// that is already open does not call onClick.
    /// </summary>
    private static ButtonTab Tab(Transform t, string name, string text, float x, Action onClick)
    {
        var size = new Vector2(320, UiKit.PillHeight);
        var root = SceneObject.CreateUI(name, t);
        root.RectTransform!.Place(UiKit.Top, size, new Vector2(x, -250));
        Button on = UiKit.Pill(root.Transform, "On", UiArt.ButtonPrimary, text, SKColors.White, UiKit.Centre, size, Vector2.Zero);
        Button off = UiKit.Pill(root.Transform, "Off", UiArt.Card, text, Palette.Plum, UiKit.Centre, size, Vector2.Zero);
        off.OnClick.AddListener(onClick);
        ButtonTab tab = root.AddComponent<ButtonTab>();
        tab.on = on.SceneObject;
        tab.off = off.SceneObject;
        return tab;
    }

    private static SceneObject TabContent(Transform t, string name)
    {
        var content = SceneObject.CreateUI(name, t);
        // Sized for three columns and two rows: 3 * 300 + 2 * 30 = 960 wide and 2 * 520 + 28 =
        // 1068 high. A seventh room in a tab would start a third row below this area, so change
        // the size together with the grid's spacing and column count.
        content.RectTransform!.Place(UiKit.Top, new Vector2(3 * RoomCellSize.X + 2 * 30, 2 * RoomCellSize.Y + 28), new Vector2(0, -350), new Vector2(0.5f, 1));
        GridLayoutGroup grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = RoomCellSize;
        grid.Spacing = new Vector2(30, 28);
        grid.ColumnCount = 3;
        return content;
    }

    private static UICellChooseBg RoomCell(SceneObject tab, PanelSelectBgRoom panel, int id, UITabBgType type, RoomArt.Room room)
    {
        // The zero position is a placeholder, since the grid on the tab lays out its children.
        Image frame = UiKit.Image(tab.Transform, "Room " + id, HubArt.PhotoFrame, UiKit.Top, RoomCellSize, Vector2.Zero, sliced: true);
        UICellChooseBg cell = frame.SceneObject.AddComponent<UICellChooseBg>();
        cell.id = id;
        cell.type = type;
        // Compares with the first id of the cell's own tab: 100 is the default at home and 200 in
        // the round, while 201 is not a default.
        cell._isDefault = id == (type == UITabBgType.Home ? HomeDefault : RoundDefault);
        cell.bg = room.Backdrop;
        cell.thumbnail = room.Thumbnail;
        cell._panel = panel;
        // Starts without a sprite; the room's picture is kept in cell.thumbnail. The 252 by 448
        // area has a 9:16 shape.
        cell.icon = UiKit.Image(frame.Transform, "Icon", null, UiKit.Top, new Vector2(252, 448), new Vector2(0, -16));
        // The icon, ring and badge lie over the frame, which carries the button, so they must let
        // taps through.
        UiKit.NoTap(cell.icon);
        UiKit.Label(frame.Transform, "Name", room.Title, 30, Palette.Plum, UiKit.Bottom, new Vector2(280, 44), new Vector2(0, 14), bold: true);
        // The ring is 310 by 530, 5 beyond the cell on each side, which still leaves 20 between
        // the rings of neighbours in a row.
        Image ring = UiKit.Image(frame.Transform, "Highlight", OptionArt.FocusRing, UiKit.Centre, RoomCellSize + new Vector2(10, 10), Vector2.Zero, sliced: true);
        UiKit.NoTap(ring);
        cell.highlight = ring.SceneObject;
        Image badge = UiKit.Image(frame.Transform, "Ads", PetSpotArt.VideoBadge, UiKit.TopRight, new Vector2(76, 76), new Vector2(-6, -6));
        UiKit.NoTap(badge);
        cell.ads = badge.SceneObject;
        frame.SceneObject.AddComponent<Button>().OnClick.AddListener(cell.OnClick);
        return cell;
    }

    public static PanelSelectModel BuildModels(Transform ui)
    {
        PanelSelectModel panel = RoundScreens.Screen<PanelSelectModel>(ui, nameof(PanelSelectModel), HubScreens.CollectionOrder, shown: false);
        Transform t = panel.Transform;
        UiKit.Cover(t, "Backdrop", HubArt.Backdrop, Color.White);
        HubScreens.TitleBar(t, "Models", out Button close);
        panel._btnClose = close;

        Image window = UiKit.Image(t, "Board", UiArt.CardCream, UiKit.Centre, new Vector2(1020, ModelCellSize.Y + 60), new Vector2(0, 120), sliced: true);
        ScrollRect scroll = UiKit.SideScroller(window.Transform, 20, UiKit.Left, new Vector2(980, ModelCellSize.Y), 24, new Borders(6, 0, 6, 0));
        RectTransform content = scroll.Content!;
        UiKit.Text(t, "Line", "Choose the model you dress up.", 44, Palette.Plum, new Vector2(900, 80), new Vector2(0, -1300));

        UIBoardModel board = window.SceneObject.AddComponent<UIBoardModel>();
        board._scroll = scroll;
        board._iconOf = BodyPicture;
        // A body without an entry in BodyNames shows its item path as its name.
        board._nameOf = path => BodyNames.TryGetValue(path, out string? name) ? name : path;
        // Takes the larger of the named bodies and the catalogue's skins, so there are enough
        // cells for either. With six names, eight skin paths give eight cells, and a catalogue
        // without the skin category still gives six. The catalogue has to be loaded before this
        // runs.
        int count = Math.Max(BodyNames.Count, SceneAssets.Catalogue.Categories.TryGetValue(TypeCategory.Skin, out CategoryItemInfoSO? skins) ? skins.AllPaths.Count : 0);
        // Select is lazy; ToArray creates the cells here, once, in index order under the
        // scroller's content.
        board._uiCellModels = Enumerable.Range(0, count).Select(i => ModelCell(content, i)).ToArray();
        panel._uIBoardModel = board;

        Button save = UiKit.Pill(t, "Save Button", UiArt.ButtonPrimary, "Save", SKColors.White, UiKit.Bottom, new Vector2(420, UiKit.PillHeight + 20), new Vector2(0, 300));
        save.OnClick.AddListener(panel.Save_OnClick);
        // The hook goes to the board, not the panel, because the board holds the cells and the two
        // lookup functions.
        SceneWiring.On(SceneAssets.GameReady, board.InitUI);
        return panel;
    }

    /// <summary>
    /// Unlike a room cell, this one is not tied to an item when built: the index only names the
    /// object, and icon and name start empty.
    /// </summary>
    private static UICellModel ModelCell(Transform content, int index)
    {
        Image frame = UiKit.Image(content, "Model " + index, HubArt.PhotoFrame, UiKit.Left, ModelCellSize, Vector2.Zero, sliced: true);
        UICellModel cell = frame.SceneObject.AddComponent<UICellModel>();
        cell._imgIcon = UiKit.Image(frame.Transform, "Icon", null, UiKit.Top, new Vector2(280, 420), new Vector2(0, -16));
        UiKit.NoTap(cell._imgIcon);
        cell._tmpName = UiKit.Label(frame.Transform, "Name", "", 32, Palette.Plum, UiKit.Bottom, new Vector2(280, 48), new Vector2(0, 30), bold: true);
        Image ring = UiKit.Image(frame.Transform, "Selected", OptionArt.FocusRing, UiKit.Centre, ModelCellSize + new Vector2(10, 10), Vector2.Zero, sliced: true);
        UiKit.NoTap(ring);
        cell._goSelected = ring.SceneObject;
        Image badge = UiKit.Image(frame.Transform, "Ads", PetSpotArt.VideoBadge, UiKit.TopRight, new Vector2(76, 76), new Vector2(-6, -6));
        UiKit.NoTap(badge);
        cell._goAds = badge.SceneObject;
        frame.SceneObject.AddComponent<Button>().OnClick.AddListener(cell.Select_OnClick);
        return cell;
    }

    /// <summary>The model in that body, in her simplest look, drawn from the rig.</summary>
    public static Sprite BodyPicture(string path) =>
        GameArt.Get("body-" + path, 240, 360, (c, w, h) =>
            RigPicture.Draw(c, w, h, RigPicture.Dressed(new[] { CharacterRig.BaseSkin, path, "Hair/Hair1", "Face/Face1" }), new SKRect(-0.85f, -0.15f, 0.85f, 6.6f)));
}
