using System.Numerics;
using SkiaSharp;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>The hub's screens under the interface manager: the collection of saved looks and its preview.</summary>
public static class HubScreens
{
    public const int CollectionOrder = 80;
    public const string RemoveModelAsset = "OnRemoveModel";
    public static readonly Vector2 CellSize = new(300, 500);

    /// <summary>Raised with a look's id when the collection removes it.</summary>
    public static IntEventChannelSO RemoveModel => Assets.Get<IntEventChannelSO>(RemoveModelAsset);

    public static void Build(Transform ui, PanelHome home)
    {
        PanelCollection collection = BuildCollection(ui);
        Button library = RoundIconButton(home.Transform, "Collection Button", HubArt.Album, "My Looks", UiKit.TopRight, new Vector2(-110, -330));
        library.OnClick.AddListener(home.Collection_OnClick);
        SceneWiring.On(SceneAssets.SceneReady, collection.BoardCollectionGrid!.OnSceneReady);
    }

    /// <summary>A white disc with an icon and a small label under it, for the hub's side buttons.</summary>
    public static Button RoundIconButton(Transform parent, string name, Sprite icon, string label, Vector2 anchor, Vector2 position)
    {
        Image disc = UiKit.Image(parent, name, UiArt.RoundButton, anchor, new Vector2(170, 170), position);
        UiKit.Image(disc.Transform, "Icon", icon, UiKit.Centre, new Vector2(104, 104), new Vector2(0, 4)).RaycastTarget = false;
        TextLabel text = UiKit.Label(disc.Transform, "Label", label, 32, Palette.Plum, UiKit.Bottom, new Vector2(240, 48), new Vector2(0, -34), bold: true);
        text.OutlineWidth = 3;
        text.OutlineColor = Color.White;
        return disc.SceneObject.AddComponent<Button>();
    }

    private static PanelCollection BuildCollection(Transform ui)
    {
        Canvas canvas = Canvas.Create("PanelCollection", CollectionOrder, ui);
        canvas.Enabled = false;
        PanelCollection panel = canvas.SceneObject.AddComponent<PanelCollection>();
        Transform t = panel.Transform;
        UiKit.Cover(t, "Backdrop", HubArt.Backdrop, Color.White);

        Image ribbon = UiKit.Image(t, "Title Ribbon", UiArt.Ribbon, UiKit.Top, new Vector2(560, 120), new Vector2(0, -110), sliced: true);
        UiKit.Label(ribbon.Transform, "Title", "My Looks", 60, SKColors.White, UiKit.Centre, new Vector2(520, 100), new Vector2(0, 4), bold: true);
        panel._btnClose = UiKit.Image(t, "Close", UiArt.Close, UiKit.TopLeft, new Vector2(120, 120), new Vector2(90, -110)).SceneObject.AddComponent<Button>();

        // The grid scrolls in a window between the title and the native ad.
        Image window = UiKit.Image(t, "Viewport", UiArt.CardCream, UiKit.Top, new Vector2(1020, 1270), new Vector2(0, -200), sliced: true);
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
        empty.RaycastTarget = false;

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
        Image placeholder = UiKit.Image(frame.Transform, "Placeholder", HubArt.Placeholder, UiKit.Centre, new Vector2(150, 150), Vector2.Zero);
        placeholder.RaycastTarget = false;
        cell._placeholder = placeholder.SceneObject;
        var holder = SceneObject.CreateUI("Photo", frame.Transform);
        holder.RectTransform!.Stretch(16, 22, 16, 16);
        var photo = SceneObject.CreateUI("RawImage", holder.Transform);
        photo.RectTransform!.Stretch();
        cell._imgIcon = photo.AddComponent<RawImage>();
        cell._imgIcon.RaycastTarget = false;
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
        Image card = UiKit.Card(root.Transform, "Card", new Vector2(900, 1560), new Vector2(0, 40));
        Transform c = card.Transform;
        UiKit.Ribbon(c, "Ribbon", "Your Look", 520);
        var holder = SceneObject.CreateUI("Photo", c);
        holder.RectTransform!.Place(UiKit.Top, new Vector2(720, 1080), new Vector2(0, -100));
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
        popup._anims = new UIElementAnim[] { ReviewWidgets.PopIn(card.SceneObject) };
        root.SetActive(false);
        return popup;
    }
}
