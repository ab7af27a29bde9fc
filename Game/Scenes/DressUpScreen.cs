/*
 * Builds the dress-up screen under a disabled canvas and returns its PanelInGame with the fields
 * filled. Build calls a helper for each area, and the helpers write objects into the panel and
 * connect its click handlers. A shared list gathers the scale-in animations as the areas are made
 * and becomes the panel's array at the end. The order of the calls matters twice: siblings made
 * later lie over earlier ones, and the category board borrows the re-roll button that BuildButtons
 * creates. Pieces that depend on the state of play start inactive.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

/// <summary>
/// The dress-up screen's scene data: the category board across the top, the home and settings buttons and the
/// step's title under it, the two option cells beside the model, the instructor at the foot of the left side,
/// the re-roll and bundle buttons on the right, the tutorial hands, the flying icon and the bundle popup.
/// </summary>
public static class DressUpScreen
{
    /// <summary>
    /// Measured from the screen's centre, a cell covers 190 to 520 on its side, which leaves 380
    /// units between the two for the model.
    /// </summary>
    public const float CellWidth = 330, CellHeight = 400, CellX = 355, CellY = 150;
    public const float BubbleSize = 300, PreviewScale = 1.05f;
    /// <summary>
    /// The board holds up to seven categories at this cell width: 7 x 140 is 980 of 1040, while
    /// eight would need 1120.
    /// </summary>
    public const float BoardWidth = 1040, BoardHeight = 200, BoardY = -128, BoardCellWidth = 140;
    public const float InstructorScale = 100f;
    public static readonly Vector2 InstructorFeet = new(215, 175);
    public static readonly Vector2 RerollAt = new(-30, 175), BundleAt = new(-70, 350);
    /// <summary>
    /// A zero-based index into the catalogue's desires, so the list needs at least four entries for
    /// it to apply.
    /// </summary>
    public const int InstructorLook = 3;

    /// <summary>
    /// catalogue may be null: the instructor then keeps its starting look and the bundle popup gets
    /// no config. The panel is returned with its canvas disabled.
    /// </summary>
    public static PanelInGame Build(Transform ui, CatalogueSO? catalogue)
    {
        Canvas canvas = Canvas.Create("PanelInGame", RoundScreens.InGameOrder, ui);
        canvas.Enabled = false;
        PanelInGame panel = canvas.SceneObject.AddComponent<PanelInGame>();
        Transform t = panel.Transform;

        // The room is made by WorldRoom and not under this canvas, so disabling the canvas doesn't
        // hide it. It has its own switch, turned off here.
        panel._imgBg = RoomScreens.WorldRoom("Room InGame", RoomScreens.RoundRoomOrder, RoomArt.Round[0].Backdrop);
        panel._imgBg.SceneObject.SetActive(false);

        // Filled in the order board, home, settings, title ribbon, options, bottom board, bundle
        // button. A new element that should scale in with the screen must be added before ToArray
        // below.
        var anims = new List<UIElementAnim>();
        panel._instructorModel = Instructor(t, catalogue, panel);
        UICategoryBoard board = BuildBoard(t);
        anims.Add(Pop(board.SceneObject));
        BuildTop(t, panel, anims);
        // A full-size parent for the two option cells, so one scale animation moves both about the
        // screen's centre.
        var options = SceneObject.CreateUI("Options", t);
        options.RectTransform!.Stretch();
        anims.Add(Pop(options));
        panel._uiOptionLeft = Cell(options.Transform, "Option Left", right: false);
        panel._uiOptionRight = Cell(options.Transform, "Option Right", right: true);
        BuildButtons(t, panel, anims);

        // Index 0 is the left hand and 1 the right. They are made after the options, so they lie
        // above the cells.
        panel._handTuts = new[] { Hand(t, "Hand Left"), Hand(t, "Hand Right") };
        // The flying icon is a child of the panel, not of a cell or the board, so it can cross
        // from one to the other above both. It uses the same scale as the cells' previews, so the
        // item doesn't change size when it takes off.
        board._iconMovePreview = Preview(t, "Icon Move", PreviewScale);
        board._iconMovePreview.SceneObject.SetActive(false);
        // Has to follow BuildButtons, which sets panel._btnNewOption; any earlier and the board
        // would be given an unset field.
        board._btnNewOption = panel._btnNewOption;
        SceneWiring.On(SceneAssets.GameReady, board.OnGameReady);
        // Built last, so its dim and card cover the rest of the screen.
        panel._popupBundle = BundlePopup.Build(t, catalogue?.Desires, panel);
        panel._uiAnimElements = anims.ToArray();
        return panel;
    }

    private static CharacterSkeletonConfigUI Instructor(Transform parent, CatalogueSO? catalogue, PanelInGame panel)
    {
        CharacterSkeletonConfigUI instructor = UiKit.InterfaceCharacter(parent, "Instructor", InstructorScale, "IdleDeliver");
        instructor.RectTransform.Place(UiKit.BottomLeft, new Vector2(10, 10), InstructorFeet);
        // Dresses the instructor part by part from one desire. With no catalogue, or with three
        // desires or fewer, the block is skipped.
        if (catalogue is { } c && c.Desires.All.Count > InstructorLook)
        {
            DesireInfo look = c.Desires.All[InstructorLook];
            foreach (TypeCategory type in UISkinBundle.OutfitOrder) instructor.Equip(type, look.GetPartName(type));
        }
        InstructorUIScaler scaler = instructor.SceneObject.AddComponent<InstructorUIScaler>();
        scaler._rootCanvas = parent;
        scaler.LoadDefaultScalerValues();
        panel._instructorUIScalers = new[] { scaler };
        return instructor;
    }

    /// <summary>A scale-in element of the screen, played when it shows and around the bundle popup.</summary>
    private static UIScale Pop(SceneObject o)
    {
        // Grows from nothing to full size. Callers add the result to the animation list, and the
        // bundle button's is also kept in a field of its own.
        UIScale scale = o.AddComponent<UIScale>();
        scale._hidePos = Vector3.Zero;
        scale._showPos = Vector3.One;
        scale._ease = Velmora.Engine.Tweening.Ease.OutBack;
        scale.m_duration = 0.3f;
        return scale;
    }

    private static UICategoryBoard BuildBoard(Transform parent)
    {
        Image board = UiKit.Image(parent, "UICategoryBoard", DressUpArt.Board, UiKit.Top, new Vector2(BoardWidth, BoardHeight), new Vector2(0, BoardY), sliced: true);
        UICategoryBoard categoryBoard = board.SceneObject.AddComponent<UICategoryBoard>();
        int count = GameplayScene.StepOrder.Length;
        // Centres the row on the board: the first cell lies half of (count - 1) steps left of the
        // middle. Five steps give -280, -140, 0, 140 and 280; a single one gives 0.
        float first = -(count - 1) * BoardCellWidth / 2f;
        for (int i = 0; i < count; i++)
        {
            var o = SceneObject.CreateUI("Category " + i, board.Transform);
            o.RectTransform!.Place(UiKit.Centre, new Vector2(BoardCellWidth, BoardHeight - 20), new Vector2(first + i * BoardCellWidth, -4));
            UICategoryCell cell = o.AddComponent<UICategoryCell>();
            Transform ct = o.Transform;
            // Shared centre of slot, icon and ring, 22 above the cell's middle to leave room for
            // the name below. The 128 ring shows 8 units around the 112 slot.
            Vector2 disc = new(0, 22);
            UiKit.NoTap(UiKit.Image(ct, "Slot", DressUpArt.CategorySlot, UiKit.Centre, new Vector2(112, 112), disc));
            // Made without a sprite, as the name below is made without text; the cell keeps both
            // in fields to be filled later.
            cell._imgIcon = UiKit.NoTap(UiKit.Image(ct, "Icon", null, UiKit.Centre, new Vector2(80, 80), disc));
            Image current = UiKit.NoTap(UiKit.Image(ct, "Current", DressUpArt.CurrentRing, UiKit.Centre, new Vector2(128, 128), disc));
            current.SceneObject.SetActive(false);
            cell._goCurrent = current.SceneObject;
            // The tick's offset is about 55 units from the disc's centre, so it sits on the rim of
            // the slot, whose radius is 56.
            Image done = UiKit.NoTap(UiKit.Image(ct, "Done", DressUpArt.DoneCheck, UiKit.Centre, new Vector2(48, 48), disc + new Vector2(40, 38)));
            done.SceneObject.SetActive(false);
            cell._goPassed = done.SceneObject;
            TextLabel name = UiKit.Label(ct, "Name", "", 24, Palette.Plum, UiKit.Centre, new Vector2(BoardCellWidth - 4, 34), new Vector2(0, -60), bold: true);
            UiKit.NoTap(name);
            cell._tmpName = name;
            // Burst alternates the given colour with gold, so passing gold makes all six sparks
            // alike.
            cell._fxDone = Burst(ct, disc, 6, 80f, Palette.Gold);
            // Cells are added in step order, so a cell's index matches its position in StepOrder.
            categoryBoard._uICategoryCells.Add(cell);
        }
        return categoryBoard;
    }

    private static void BuildTop(Transform parent, PanelInGame panel, List<UIElementAnim> anims)
    {
        Button home = RoundIcon(parent, "Home", UiArt.Home, UiKit.TopLeft, new Vector2(96, -318));
        home.OnClick.AddListener(panel.Back_OnClick);
        // The panel keeps the object rather than the Button, so home can be shown or hidden as a
        // whole.
        panel._btnHome = home.SceneObject;
        Button settings = RoundIcon(parent, "Settings", UiArt.Gear, UiKit.TopRight, new Vector2(-96, -318));
        settings.OnClick.AddListener(panel.Setting_OnClick);
        Image ribbon = UiKit.NoTap(UiKit.Image(parent, "Title Ribbon", UiArt.Ribbon, UiKit.Top, new Vector2(600, UiKit.RibbonHeight), new Vector2(0, -318), sliced: true));
        TextLabel title = UiKit.Label(ribbon.Transform, "Title", "", 48, SKColors.White, UiKit.Centre, new Vector2(560, 90), new Vector2(0, 4), bold: true);
        UiKit.NoTap(title);
        panel._title = title;
        anims.Add(Pop(home.SceneObject));
        anims.Add(Pop(settings.SceneObject));
        anims.Add(Pop(ribbon.SceneObject));
    }

    private static Button RoundIcon(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 at)
    {
        // The disc is both the picture and the tap area; the icon is a child, so it moves with the
        // disc.
        Image disc = UiKit.Image(parent, name, UiArt.RoundButton, anchor, new Vector2(128, 128), at);
        UiKit.NoTap(UiKit.Image(disc.Transform, "Icon", icon, UiKit.Centre, new Vector2(68, 68), new Vector2(0, 4)));
        Button b = disc.SceneObject.AddComponent<Button>();
        b.TargetGraphic = disc;
        return b;
    }

    private static UICellItem Cell(Transform parent, string name, bool right)
    {
        var o = SceneObject.CreateUI(name, parent);
        // The flag sets the sign of X, +355 or -355, and is stored in _isRight below; the two must
        // agree, or a tap would count for the other side.
        o.RectTransform!.Place(UiKit.Centre, new Vector2(CellWidth, CellHeight), new Vector2(right ? CellX : -CellX, CellY));
        Image frame = o.AddComponent<Image>();
        frame.Sprite = DressUpArt.CellFrame;
        frame.Type = ImageType.Sliced;
        Button button = o.AddComponent<Button>();
        button.TargetGraphic = frame;
        UICellItem cell = o.AddComponent<UICellItem>();
        cell._isRight = right;
        cell._btn = button;

        Image bubbleImage = UiKit.NoTap(UiKit.Image(o.Transform, "Bubble", DressUpArt.Bubble, UiKit.Centre, new Vector2(BubbleSize, BubbleSize), new Vector2(0, 6)));
        UIBubble bubble = bubbleImage.SceneObject.AddComponent<UIBubble>();
        cell._uiBubble = bubble;
        // The preview is a child of the bubble, so it moves, scales and hides with it.
        cell._imgIcon = Preview(bubbleImage.Transform, "Preview", PreviewScale);
        // The burst hangs from the cell, at the bubble's centre, and not from the bubble, so it
        // can still play once the bubble is hidden. Its eight sparks are four lavender and four
        // gold.
        bubble._fxExplosion = Burst(o.Transform, new Vector2(0, 6), 8, 170f, Palette.Lavender);

        Image badge = UiKit.NoTap(UiKit.Image(o.Transform, "Ad Badge", DressUpArt.AdBadge, UiKit.TopRight, new Vector2(132, 66), new Vector2(-10, -10)));
        badge.SceneObject.SetActive(false);
        cell._goAds = badge.SceneObject;
        // Both cells start hidden inside an active Options object, so showing an option takes
        // activating its own cell.
        o.SetActive(false);
        return cell;
    }

    /// <summary>An item preview in the option cells' square frame, centred on its parent.</summary>
    private static ImageSkeleton Preview(Transform parent, string name, float scale)
    {
        ImageSkeleton preview = ReviewWidgets.Preview(parent, scale);
        preview.SceneObject.Name = name;
        return preview;
    }

    private static void BuildButtons(Transform parent, PanelInGame panel, List<UIElementAnim> anims)
    {
        // The bottom board stays active while the re-roll button inside it starts hidden. The two
        // are switched separately: animating the board doesn't reveal the button.
        var bottom = SceneObject.CreateUI("Bottom Board", parent);
        bottom.RectTransform!.Place(UiKit.BottomRight, new Vector2(360, UiKit.PillHeight), RerollAt);
        panel._animBottomBoard = bottom.AddComponent<UIBoardAnimator>();
        anims.Add(Pop(bottom));
        Button reroll = UiKit.Pill(bottom.Transform, "New Option", UiArt.ButtonSecondary, "New items", SKColors.White, UiKit.Centre, new Vector2(360, UiKit.PillHeight), Vector2.Zero, out TextLabel label);
        // Shifts the label to clear the icon: in the 360-wide pill the icon ends at 100 and the
        // label starts at 106.
        label.RectTransform.Place(UiKit.Centre, new Vector2(240, 90), new Vector2(46, 5));
        label.FontSize = 38;
        UiKit.NoTap(UiKit.Image(reroll.Transform, "Icon", DressUpArt.Reroll, UiKit.Left, new Vector2(72, 72), new Vector2(28, 6)));
        reroll.OnClick.AddListener(panel.NewOption_OnClick);
        panel._btnNewOption = reroll.SceneObject;
        panel._newOptionButton = reroll;
        Image ad = UiKit.NoTap(UiKit.Image(reroll.Transform, "Reward Look", DressUpArt.AdBadge, UiKit.TopRight, new Vector2(112, 56), new Vector2(-30, 8)));
        panel._newOptionReward = ad.SceneObject;
        // An empty object of zero size that draws nothing. It gives the panel something to switch
        // for this look, as the ad badge above is for the other.
        var inters = SceneObject.CreateUI("Inters Look", reroll.Transform);
        inters.RectTransform!.Place(UiKit.Centre, Vector2.Zero, Vector2.Zero);
        inters.SetActive(false);
        panel._newOptionInters = inters;
        reroll.SceneObject.SetActive(false);

        Image bundle = UiKit.Image(parent, "Bundle Button", DressUpArt.BundleButton, UiKit.BottomRight, new Vector2(180, 180), BundleAt);
        Button bundleButton = bundle.SceneObject.AddComponent<Button>();
        bundleButton.TargetGraphic = bundle;
        TextLabel caption = UiKit.Label(bundle.Transform, "Caption", "Bundles", 34, Palette.Plum, UiKit.Bottom, new Vector2(220, 44), new Vector2(0, -14), bold: true);
        caption.OutlineWidth = 5;
        caption.OutlineColor = Color.White;
        UiKit.NoTap(caption);
        // One animation in two places: in the list it plays with the rest of the screen, and
        // through _btnBundle the panel can play it alone.
        UIScale scale = Pop(bundle.SceneObject);
        anims.Add(scale);
        panel._btnBundle = scale;
        bundleButton.OnClick.AddListener(panel.BundleButton_OnClick);
        bundle.SceneObject.SetActive(false);
    }

    /// <summary>A tutorial hand: its object stands on the cell's centre, the hand below it with its finger pointing up there.</summary>
    private static SceneObject Hand(Transform parent, string name)
    {
        // Starts at the screen's centre. To point at a cell, move this outer object and leave the
        // picture's offset alone.
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.Place(UiKit.Centre, new Vector2(10, 10), Vector2.Zero);
        Image img = UiKit.NoTap(UiKit.Image(o.Transform, "Hand", DressUpArt.Hand, UiKit.Centre, new Vector2(150, 150), Vector2.Zero));
        // The pivot lies near the top of the hand and is put 10 right of and 40 below the object's
        // centre. The 150-unit picture's own middle then falls at about (21, -101), so the hand
        // stays below the point it shows.
        img.RectTransform.Place(UiKit.Centre, new Vector2(150, 150), new Vector2(10, -40), new Vector2(0.425f, 0.91f));
        o.SetActive(false);
        return o;
    }

    /// <summary>A ring of sparkles that flies out once when played.</summary>
    internal static UIBurst Burst(Transform parent, Vector2 at, int count, float distance, SKColor colour)
    {
        // Only prepares the effect; nothing is played here. The sparks start stacked on the
        // centre, and _distance is stored for UIBurst to use.
        var o = SceneObject.CreateUI("Burst", parent);
        o.RectTransform!.Place(UiKit.Centre, new Vector2(10, 10), at);
        UIBurst burst = o.AddComponent<UIBurst>();
        burst._distance = distance;
        burst._sparks = new Image[count];
        for (int i = 0; i < count; i++)
        {
            Image s = UiKit.NoTap(UiKit.Image(o.Transform, "Spark", EffectArt.Sparkle, UiKit.Centre, new Vector2(46, 46), Vector2.Zero));
            // Even sparks take the given colour and odd ones gold, so an odd count has one more of
            // the given colour.
            s.Color = Palette.ToColor(i % 2 == 0 ? colour : Palette.Gold);
            burst._sparks[i] = s;
        }
        return burst;
    }
}
