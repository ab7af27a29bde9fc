using System.Numerics;
using SkiaSharp;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// The hub's screens under the interface manager: the home screen, the collection of saved looks with its preview,
/// and the other hub screens in their least form.
/// </summary>
public static class HubScreens
{
    /// <summary>
    /// Shared by the collection and the plain hub panels, so they all sit on one canvas layer.
    /// </summary>
    public const int CollectionOrder = 80;
    /// <summary>
    /// The key under which the channel is looked up; RemoveModel and the preview popup reach the
    /// same asset through it.
    /// </summary>
    public const string RemoveModelAsset = "OnRemoveModel";
    /// <summary>
    /// Used both as the grid's cell size and as the size of the frame in Cell, so spacing and drawn
    /// photo stay in step when it changes.
    /// </summary>
    public static readonly Vector2 CellSize = new(300, 500);

    /// <summary>Raised with a look's id when the collection removes it.</summary>
    public static IntEventChannelSO RemoveModel => Assets.Get<IntEventChannelSO>(RemoveModelAsset);

    /// <summary>Builds the home screen and the hub screens it opens; returns the home screen for the scene's wiring.</summary>
    public static PanelHome Build(Transform ui, UIPopupFindOpponent search)
    {
        PanelHome home = BuildHome(ui, search);
        PanelCollection collection = BuildCollection(ui);
        SceneWiring.On(SceneAssets.SceneReady, collection.BoardCollectionGrid!.OnSceneReady);
        DailyRewardScreen.Build(ui, CollectionOrder);
        LeaderBoardScreen.Build(ui, CollectionOrder, SceneAssets.Catalogue);
        ProfileScreen.Build(ui, CollectionOrder, SceneAssets.Catalogue, home._nativeAdHolder);
        RoomScreens.BuildModels(ui);
        RoomScreens.BuildRooms(ui);
        return home;
    }

    private static PanelHome BuildHome(Transform ui, UIPopupFindOpponent search)
    {
        PanelHome home = RoundScreens.Screen<PanelHome>(ui, "PanelHome", RoundScreens.HomeOrder, shown: true);
        home._uIPopupFindOpponent = search;
        Transform t = home.Transform;
        var pill = new Vector2(PlayWidth, UiKit.PillHeight + 20);
        Button diy = UiKit.Pill(t, "DIY Button", UiArt.ButtonPrimary, "DIY", SKColors.White, UiKit.Bottom, pill, new Vector2(-PlayX, PlayY));
        diy.OnClick.AddListener(home.DIY_OnClick);
        Hint(diy.Transform, "Dress up a look");
        Button battle = UiKit.Pill(t, "Battle Button", UiArt.ButtonSecondary, "Battle", SKColors.White, UiKit.Bottom, pill, new Vector2(PlayX, PlayY));
        battle.OnClick.AddListener(home.Battle_OnClick);
        Hint(battle.Transform, "Face a rival");

        // The top row: the coin board at the left, the native ad beside it; the model's head stays free under them.
        CommonWidgets.CoinBoard(t, UiKit.TopLeft, new Vector2(40, -48), CommonWidgets.CheatsRequested);
        Side(t, "Collection Button", HubArt.Album, "My Looks", UiKit.TopRight, 0, home.Collection_OnClick);
        Side(t, "Daily Reward Button", HubArt.Gift, "Daily Gift", UiKit.TopRight, 1, home.DailyReward_OnClick);
        Side(t, "Leaderboard Button", HubArt.Trophy, "Ranking", UiKit.TopRight, 2, home.LeaderBoard_OnClick);
        Side(t, "Model Button", HubArt.Dress, "Models", UiKit.TopLeft, 0, home.Model_OnClick);
        Side(t, "Setting Button", UiArt.Gear, "Settings", UiKit.TopLeft, 2, home.Setting_OnClick);
        // Under the coins, above the left column.
        ProfileScreen.PlayerCard(t, UiKit.TopLeft, new Vector2(24, -166));
        Side(t, "Room Button", HubArt.Room, "Rooms", UiKit.TopLeft, 1, home.Room_OnClick);

        NativeAdsUI native = NativeAdWidget.Create(t, UiKit.TopRight, new Vector2(-30, -NativeY));
        native.Transform.LocalScale = new Vector3(NativeScale, NativeScale, 1);
        native.SceneObject.SetActive(false);
        home._nativeAdHolder = native;

        home._sprBGs = RoomArt.Home.Select(r => r.Backdrop).ToArray();
        home._imgBG = RoomScreens.WorldRoom("Room Home", RoomScreens.HomeRoomOrder, home._sprBGs[0]);
        HomeOptionStrip.Build(home, SceneAssets.Catalogue);
        return home;
    }

    /// <summary>
    /// The home's play buttons stand either side of the model's legs, and its native ad in the top row over her
    /// head, above the side buttons: nothing of the screen covers her below the knees, and the banner has the foot.
    /// </summary>
    internal const float PlayX = 300, PlayWidth = 400, PlayY = 410, NativeY = 36, NativeScale = 0.62f;

    private static void Hint(Transform pill, string text) =>
        UiKit.Label(pill, "Hint", text, 30, Palette.Plum, UiKit.Bottom, new Vector2(PlayWidth, 50), new Vector2(0, -50));

    /// <summary>
    /// Places one side button by row and attaches its handler; the anchor decides which edge it
    /// belongs to.
    /// </summary>
    private static void Side(Transform t, string name, Sprite icon, string label, Vector2 anchor, int row, Action onClick)
    {
        // The offset must point inwards: a right-hand anchor (X above 0.5) gives -110, any other
        // gives 110. Row 2 then lands at y = -330 - 500 = -830. With discs 170 tall, the step of
        // 250 leaves 80 for the label below.
        float x = anchor.X > 0.5f ? -110 : 110;
        RoundIconButton(t, name, icon, label, anchor, new Vector2(x, -330 - 250 * row)).OnClick.AddListener(onClick);
    }

    /// <summary>A hub screen in its least form: the backdrop, its title, its picture and line, and the way home.</summary>
    private static T HubScreen<T>(Transform ui, string title, Sprite icon, string line) where T : HubPanel, new()
    {
        T panel = RoundScreens.Screen<T>(ui, typeof(T).Name, CollectionOrder, shown: false);
        Transform t = panel.Transform;
        UiKit.Cover(t, "Backdrop", HubArt.Backdrop, Color.White);
        TitleBar(t, title, out Button close);
        panel._btnClose = close;
        Image card = UiKit.Card(t, "Card", new Vector2(860, 760), new Vector2(0, 80));
        UiKit.NoTap(UiKit.Image(card.Transform, "Picture", icon, UiKit.Top, new Vector2(300, 300), new Vector2(0, -90)));
        UiKit.NoTap(UiKit.Text(card.Transform, "Line", line, 44, Palette.Plum, new Vector2(740, 200), new Vector2(0, -440)));
        return panel;
    }

    /// <summary>The hub screens' header: the coral title ribbon and the close button at its left.</summary>
    internal static void TitleBar(Transform t, string title, out Button close)
    {
        Image ribbon = UiKit.Image(t, "Title Ribbon", UiArt.Ribbon, UiKit.Top, new Vector2(560, 120), new Vector2(0, -110), sliced: true);
        UiKit.Label(ribbon.Transform, "Title", title, 60, SKColors.White, UiKit.Centre, new Vector2(520, 100), new Vector2(0, 4), bold: true);
        close = UiKit.Image(t, "Close", UiArt.Close, UiKit.TopLeft, new Vector2(120, 120), new Vector2(90, -110)).SceneObject.AddComponent<Button>();
    }

    /// <summary>A white disc with an icon and a small label under it, for the hub's side buttons.</summary>
    public static Button RoundIconButton(Transform parent, string name, Sprite icon, string label, Vector2 anchor, Vector2 position)
    {
        Image disc = UiKit.Image(parent, name, UiArt.RoundButton, anchor, new Vector2(170, 170), position);
        UiKit.NoTap(UiKit.Image(disc.Transform, "Icon", icon, UiKit.Centre, new Vector2(104, 104), new Vector2(0, 4)));
        TextLabel text = UiKit.Label(disc.Transform, "Label", label, 32, Palette.Plum, UiKit.Bottom, new Vector2(240, 48), new Vector2(0, -34), bold: true);
        text.OutlineWidth = 3;
        text.OutlineColor = Color.White;
        return disc.SceneObject.AddComponent<Button>();
    }

    internal static PanelCollection BuildCollection(Transform ui)
    {
        Canvas canvas = Canvas.Create("PanelCollection", CollectionOrder, ui);
        canvas.Enabled = false;
        PanelCollection panel = canvas.SceneObject.AddComponent<PanelCollection>();
        Transform t = panel.Transform;
        Image backdrop = UiKit.Cover(t, "Backdrop", HubArt.Backdrop, Color.White);

        TitleBar(t, "My Looks", out Button close);
        panel._btnClose = close;

        // The grid scrolls in a window between the title and the native ad; the backdrop under it is not drawn.
        Image window = UiKit.Image(t, "Viewport", UiArt.CardCream, UiKit.Top, new Vector2(1020, 1270), new Vector2(0, -200), sliced: true);
        backdrop.CoveredBy = window;
        window.RectTransform.Place(UiKit.Top, new Vector2(1020, 1270), new Vector2(0, -200), new Vector2(0.5f, 1));
        var viewport = SceneObject.CreateUI("Mask", window.Transform);
        viewport.RectTransform!.Stretch(12, 24, 12, 12);
        viewport.AddComponent<RectMask>();
        // The gaps between the photos take the drags too.
        viewport.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        var content = SceneObject.CreateUI("Content", viewport.Transform);
        content.RectTransform!.Place(UiKit.Top, new Vector2(996, 1234), Vector2.Zero, new Vector2(0.5f, 1));
        ScrollRect scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Viewport = viewport.RectTransform;
        TextLabel empty = UiKit.Text(window.Transform, "Empty", "No looks yet.\nFinish a DIY round and its photo lands here.", 40, Palette.PlumSoft, new Vector2(800, 200), new Vector2(0, -520));
        UiKit.NoTap(empty);

        UIBoardCollectionGrid grid = window.SceneObject.AddComponent<UIBoardCollectionGrid>();
        grid._container = content.RectTransform;
        grid._viewport = viewport.RectTransform;
        grid._cellSize = CellSize;
        grid._uICellCollectionGrid = parent => Templates.Construct(() => Cell(parent));
        grid._empty = empty.SceneObject;
        panel._boardCollectionGrid = grid;
        grid._owner = panel;
        panel._onShow.AddListener(grid.ShowAnim);

        NativeAdsUI native = NativeAdWidget.Create(t, UiKit.Bottom, new Vector2(0, 165));
        native.SceneObject.SetActive(false);
        panel._nativeAdHolder = native;
        panel._popUpModelCapture = BuildPreview(t);
        return panel;
    }

    private static UICellCollectionGrid Cell(Transform parent)
    {
        Image frame = UiKit.Image(parent, "Cell", HubArt.PhotoFrame, UiKit.Top, CellSize, Vector2.Zero, sliced: true);
        UICellCollectionGrid cell = frame.SceneObject.AddComponent<UICellCollectionGrid>();
        cell._group = frame.SceneObject.AddComponent<CanvasGroup>();
        Image placeholder = UiKit.Image(frame.Transform, "Placeholder", HubArt.Placeholder, UiKit.Centre, new Vector2(150, 150), Vector2.Zero);
        UiKit.NoTap(placeholder);
        cell._placeholder = placeholder.SceneObject;
        var holder = SceneObject.CreateUI("Photo", frame.Transform);
        holder.RectTransform!.Stretch(16, 22, 16, 16);
        var photo = SceneObject.CreateUI("RawImage", holder.Transform);
        photo.RectTransform!.Stretch();
        cell._imgIcon = photo.AddComponent<RawImage>();
        UiKit.NoTap(cell._imgIcon);
        frame.CoveredBy = cell._imgIcon; // an opaque photo hides most of its frame
        cell._arfIcon = photo.AddComponent<AspectRatioFitter>();
        cell._arfIcon.Mode = AspectMode.FitInParent;
        photo.SetActive(false);
        Button button = frame.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(cell.Select_OnClick);
        return cell;
    }

    private static PopUpModelCapture BuildPreview(Transform t)
    {
        var root = SceneObject.CreateUI("PopUpModelCapture", t);
        root.RectTransform!.Stretch();
        UiKit.Dim(root.Transform);
        // The card ends high enough above the banner that a toast (the saved photo's folder) fits between them.
        Image card = UiKit.Card(root.Transform, "Card", new Vector2(900, 1440), new Vector2(0, 110));
        Transform c = card.Transform;
        UiKit.Ribbon(c, "Ribbon", "Your Look", 520);
        var holder = SceneObject.CreateUI("Photo", c);
        holder.RectTransform!.Place(UiKit.Top, new Vector2(720, 960), new Vector2(0, -100));
        var photo = SceneObject.CreateUI("RawImage", holder.Transform);
        photo.RectTransform!.Stretch();
        PopUpModelCapture popup = root.AddComponent<PopUpModelCapture>();
        popup._imgIcon = photo.AddComponent<RawImage>();
        popup._arfIcon = photo.AddComponent<AspectRatioFitter>();
        popup._arfIcon.Mode = AspectMode.FitInParent;
        popup._onRemoveModel = RemoveModel;
        popup._btnCamera = RoundIconButton(c, "Save", UiArt.Camera, "Save", UiKit.Bottom, new Vector2(-250, 100));
        popup._btnShare = RoundIconButton(c, "Share", HubArt.Share, "Share", UiKit.Bottom, new Vector2(0, 100));
        popup._btnRemove = RoundIconButton(c, "Remove", HubArt.Bin, "Remove", UiKit.Bottom, new Vector2(250, 100));
        popup._btnClose = UiKit.Image(c, "Close", UiArt.Close, UiKit.TopRight, new Vector2(120, 120), new Vector2(-10, 10)).SceneObject.AddComponent<Button>();
        popup._anims = new UIElementAnim[] { UiKit.PopIn(card.SceneObject) };
        root.SetActive(false);
        return popup;
    }
}
