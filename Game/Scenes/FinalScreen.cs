/*
 * Fills an existing PanelFinal with its end-screen controls and builds the photo popup that
 * belongs to it. Build adds the title, the Home button and the ad holder, then calls CapturePopup,
 * which can also serve another screen because it needs just a parent and a title. No click
 * handlers are attached here: buttons, labels and images go into fields of the panel or popup.
 * Whatever must wait for its moment starts inactive.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine;

/// <summary>The end screen (title, Home button, native ad) and the capture popup it shares with the review.</summary>
public static class FinalScreen
{
    public static void Build(PanelFinal panel)
    {
        Transform t = panel.Transform;
        Image ribbon = UiKit.Image(t, "Title Ribbon", UiArt.Ribbon, UiKit.Top, new Vector2(760, 120), new Vector2(0, -70), sliced: true);
        panel._title = UiKit.Label(ribbon.Transform, "Title", "", 56, SKColors.White, UiKit.Centre, new Vector2(700, 100), new Vector2(0, 4), bold: true);

        Button home = UiKit.Pill(t, "Home", UiArt.ButtonPrimary, "Home", SKColors.White, UiKit.Bottom, new Vector2(440, UiKit.PillHeight), new Vector2(0, 470));
        UiKit.NoTap(UiKit.Image(home.Transform, "Icon", UiArt.Home, UiKit.Left, new Vector2(84, 84), new Vector2(40, 4)));
        panel._home = home;
        // The animation is attached before the button is hidden and kept in the panel, so Home can
        // be revealed with it later.
        UIScale pop = UiKit.PopIn(home.SceneObject);
        panel._animBtnHome = pop;
        home.SceneObject.SetActive(false);

        NativeAdsUI native = NativeAdWidget.Create(t, UiKit.Bottom, new Vector2(0, 165));
        native.SceneObject.SetActive(false);
        panel._nativeAdHolder = native;
        // Comes last so that the popup lies over the title, the button and the ad.
        panel._uIPopUpCaptureFinal = CapturePopup(t, "What a battle!");
    }

    /// <summary>The photo in a card with its viewer count and record badge, the gallery and share buttons and Continue.</summary>
    public static UIPopUpCaptureFinal CapturePopup(Transform t, string title)
    {
        var root = SceneObject.CreateUI("UIPopUpCaptureFinal", t);
        root.RectTransform!.Stretch();
        UiKit.Dim(root.Transform);
        // The card ends high enough above the banner that a toast (the saved photo's folder) fits between them.
        Image card = UiKit.Card(root.Transform, "Card", new Vector2(860, 1500), new Vector2(0, 130));
        Transform c = card.Transform;
        UiKit.Ribbon(c, "Ribbon", title, 560);
        UIPopUpCaptureFinal popup = root.AddComponent<UIPopUpCaptureFinal>();

        var holder = SceneObject.CreateUI("Photo", c);
        // The frame ends 950 below the card's top, which is 550 above its bottom, exactly where
        // the viewer pill begins (440 + 110). Changing either height opens a gap or an overlap.
        holder.RectTransform!.Place(UiKit.Top, new Vector2(620, 860), new Vector2(0, -90));
        // A separate child, because the fitter resizes its own rect to fit its parent. A 9:16
        // capture in the 620 by 860 frame becomes about 484 by 860, whole and uncropped.
        var photo = SceneObject.CreateUI("RawImage", holder.Transform);
        photo.RectTransform!.Stretch();
        popup._captureRawImg = photo.AddComponent<RawImage>();
        popup._captureAspectRatio = photo.AddComponent<AspectRatioFitter>();
        popup._captureAspectRatio.Mode = AspectMode.FitInParent;

        // The viewers: a cream pill that swells while it counts, with the record badge on its corner.
        Image views = UiKit.Image(c, "Views", UiArt.CardCream, UiKit.Bottom, new Vector2(400, 110), new Vector2(0, 440), sliced: true);
        // With its pivot in the middle the pill swells evenly all round. The position must rise by
        // half the height to match, 440 + 55 = 495, or the pill would drop by 55.
        views.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        views.RectTransform.AnchoredPosition = new Vector2(0, 495);
        UiKit.NoTap(UiKit.Image(views.Transform, "Eye", StreamFrameArt.Eye, UiKit.Left, new Vector2(70, 70), new Vector2(40, 0)));
        popup._tmpViewCount = UiKit.Label(views.Transform, "Count", "0", 52, Palette.Plum, UiKit.Centre, new Vector2(240, 90), new Vector2(30, 2), bold: true);
        // Its position is not adjusted when the pivot moves to the middle below, so the badge's
        // centre ends up 20 right of and 22 above the pill's corner.
        Image badge = UiKit.Image(views.Transform, "NewRecord", UiArt.ButtonGold, UiKit.TopRight, new Vector2(260, 72), new Vector2(20, 22), sliced: true);
        // Upright: a label is drawn unturned, so a tilted badge would leave its words beside it.
        badge.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Label(badge.Transform, "Text", "New record!", 30, SKColors.White, UiKit.Centre, new Vector2(240, 56), new Vector2(0, 3), bold: true);
        popup._goNewRecord = UiKit.PopIn(badge.SceneObject);
        badge.SceneObject.SetActive(false);

        popup._btnSave = HubScreens.RoundIconButton(c, "Save", UiArt.Camera, "Save", UiKit.Bottom, new Vector2(-150, 240));
        popup._btnShare = HubScreens.RoundIconButton(c, "Share", HubArt.Share, "Share", UiKit.Bottom, new Vector2(150, 240));
        Button album = HubScreens.RoundIconButton(c, "Album", HubArt.Album, "My Looks", UiKit.Bottom, new Vector2(-330, 240));
        // An empty image laid over the album button's icon, so a picture can be shown there as the
        // button's cover.
        var cover = SceneObject.CreateUI("Cover", album.Transform);
        cover.RectTransform!.Place(UiKit.Centre, new Vector2(96, 96), new Vector2(0, 4));
        popup._rawImgBtnAlbum = cover.AddComponent<RawImage>();
        popup._aspectRatioBtnAlbum = cover.AddComponent<AspectRatioFitter>();
        // The same button is kept twice, as an object to show or hide and as a Button for its
        // click.
        popup._btnAlbum = album.SceneObject;
        popup._btnAlbumClick = album;
        album.SceneObject.SetActive(false);

        Button next = UiKit.Pill(c, "Continue", UiArt.ButtonPrimary, "Continue", SKColors.White, UiKit.Bottom, new Vector2(440, UiKit.PillHeight), new Vector2(0, 60));
        // _btnNoThanks and _btnNext are one button, so hiding the object also takes away the
        // click.
        popup._btnNoThanks = next;
        popup._btnNext = next.SceneObject;
        next.SceneObject.SetActive(false);
        // Handed over as a callback, so the popup can have the model removed without depending on
        // HubScreens itself.
        popup._onRemoveModel = HubScreens.RemoveModel;
        // The card alone pops in; the dim belongs to the root and keeps its size.
        popup._anims = new UIElementAnim[] { UiKit.PopIn(card.SceneObject) };
        root.SetActive(false);
        return popup;
    }
}
