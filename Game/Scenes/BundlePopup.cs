/*
 * Builds the bundle popup's object tree in code and returns its PopupSpecialBundle component with
 * the root hidden. Build lays out the dim, the card and the controls, keeps what the popup must
 * change later in the popup's fields, and connects the buttons to the popup's own handlers. No
 * character is created while building: the popup receives a delegate that runs Card and adds one
 * hidden character card under a shared holder per call. Arrow makes the two paging buttons.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

/// <summary>
/// The special-bundle popup's scene data: a dimmed card with its ribbon, the carousel of dressed characters
/// between two arrows, the outfit's name, the unlock (rewarded ad) and wear buttons, and the close button.
/// </summary>
public static class BundlePopup
{
    public static readonly Vector2 CardSize = new(900, 1240);
    public const float CardSkeletonScale = 250f;

    /// <summary>
    /// The result is inactive, so the caller has to activate its object to show it. desires may be
    /// null and goes into config as it is.
    /// </summary>
    public static PopupSpecialBundle Build(Transform parent, DesiresSO? desires, PanelInGame panel)
    {
        var root = SceneObject.CreateUI("PopupSpecialBundle", parent);
        root.RectTransform!.Stretch();
        UiKit.Dim(root.Transform);
        Image card = UiKit.Card(root.Transform, "Card", CardSize, new Vector2(0, -30));
        UiKit.Ribbon(card.Transform, "Ribbon", "Special bundles", 640);
        PopupSpecialBundle popup = root.AddComponent<PopupSpecialBundle>();
        popup.config = desires;
        popup._panel = panel;
        // The scale sits on the card and not on the root, so the dim stays full size while the
        // card grows from 0.6 to 1.
        UIScale pop = card.SceneObject.AddComponent<UIScale>();
        pop._hidePos = new Vector3(0.6f, 0.6f, 1);
        pop._showPos = Vector3.One;
        pop._ease = Velmora.Engine.Tweening.Ease.OutBack;
        pop.m_duration = 0.3f;
        popup._anims = new UIElementAnim[] { pop };
        popup._timeDelayHide = 0.2f;

        UiKit.Text(card.Transform, "Hint", "A whole look at once: wear it and go live", 34, Palette.PlumSoft, new Vector2(760, 50), new Vector2(0, -90));
        UiKit.NoTap(UiKit.Image(card.Transform, "Stage", DressUpArt.Stage, UiKit.Centre, new Vector2(520, 150), new Vector2(0, -330)));
        // A small anchor rather than a frame: cards are placed at its centre, so moving it moves
        // the characters together. At y -340 it lies 10 units below the centre of the stage
        // picture; shift both together.
        var holder = SceneObject.CreateUI("Models", card.Transform);
        holder.RectTransform!.Place(UiKit.Centre, new Vector2(10, 10), new Vector2(0, -340));
        popup.modelsHolder = holder.Transform;
        // The lambda captures the holder, so the popup can make cards without knowing how they are
        // built or where they belong.
        popup._makeCard = () => Card(holder.Transform);

        // The card is 900 wide, so its edge is at 450; an arrow 120 wide centred on 370 ends at
        // 430, 20 units inside it.
        Button previous = Arrow(card.Transform, "Previous", DressUpArt.ArrowLeft, new Vector2(-370, 0));
        previous.OnClick.AddListener(popup.PreviousOnClick);
        Button next = Arrow(card.Transform, "Next", DressUpArt.ArrowRight, new Vector2(370, 0));
        next.OnClick.AddListener(popup.NextOnClick);

        TextLabel page = UiKit.Label(card.Transform, "Page", "", 34, Palette.PlumSoft, UiKit.Bottom, new Vector2(300, 50), new Vector2(0, 40), bold: true);
        UiKit.NoTap(page);
        popup._page = page;
        // One padlock belongs to the popup and is shared by the character cards, so its state has
        // to follow the card on view.
        popup._lock = UiKit.NoTap(UiKit.Image(card.Transform, "Lock", DressUpArt.Lock, UiKit.Centre, new Vector2(96, 96), new Vector2(230, 160))).SceneObject;

        // Select and Unlock have the same size and position, so they cover each other when both
        // are active. Build leaves both active; the popup holds their objects to switch them.
        Button select = UiKit.Pill(card.Transform, "Select", UiArt.ButtonPrimary, "Wear it", SKColors.White, UiKit.Bottom, new Vector2(440, UiKit.PillHeight), new Vector2(0, 110));
        select.OnClick.AddListener(popup.SelectOnClick);
        popup.selectBtn = select.SceneObject;
        Button unlock = UiKit.Pill(card.Transform, "Unlock", UiArt.ButtonGold, "Unlock", Palette.Plum, UiKit.Bottom, new Vector2(440, UiKit.PillHeight), new Vector2(0, 110), out TextLabel unlockText);
        // Makes room for the ad badge: the label now starts 170 units from the pill's left edge
        // (220 + 60 - 110), and the badge ends at 168 (40 + 128).
        unlockText.RectTransform.Place(UiKit.Centre, new Vector2(220, 90), new Vector2(60, 5));
        UiKit.NoTap(UiKit.Image(unlock.Transform, "Ad", DressUpArt.AdBadge, UiKit.Left, new Vector2(128, 64), new Vector2(40, 8)));
        unlock.OnClick.AddListener(popup.Click_OnGetIt);
        popup.unlockBtn = unlock.SceneObject;

        Image close = UiKit.Image(card.Transform, "Close", UiArt.Close, UiKit.TopRight, new Vector2(104, 104), new Vector2(-24, -24));
        Button closeButton = close.SceneObject.AddComponent<Button>();
        closeButton.TargetGraphic = close;
        closeButton.OnClick.AddListener(popup.CloseOnClick);
        root.SetActive(false);
        return popup;
    }

    /// <summary>One card: the character on the stage with the outfit's name above its head, locked behind a padlock until unlocked.</summary>
    private static UISkinBundle Card(Transform holder)
    {
        var o = SceneObject.CreateUI("Bundle", holder);
        o.RectTransform!.Place(UiKit.Centre, new Vector2(10, 10), Vector2.Zero);
        UISkinBundle card = o.AddComponent<UISkinBundle>();
        CharacterSkeletonConfigUI character = UiKit.InterfaceCharacter(o.Transform, "Character", CardSkeletonScale, "IdleChoose");
        card.skeletonConfig = character;
        card.danceSfx = AudioAssets.Cue(TypeSound.SFX_Dance2);
        // A new card starts hidden; whoever calls _makeCard must activate it.
        o.SetActive(false);
        return card;
    }

    private static Button Arrow(Transform parent, string name, Sprite sprite, Vector2 at)
    {
        Image img = UiKit.Image(parent, name, sprite, UiKit.Centre, new Vector2(120, 120), at);
        Button b = img.SceneObject.AddComponent<Button>();
        b.TargetGraphic = img;
        return b;
    }
}
