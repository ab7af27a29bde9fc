/*
 * Builds the review panel on its own canvas and hands the parts to the panel, which decides when
 * each one shows. Build adds the parts from back to front, with helpers for the player's board,
 * the comment feed, the emoji, the photo frame and the buttons, and leaves the popups for last so
 * that they draw on top. The canvas starts disabled, and the parts for later moments are inactive
 * under it, so each needs its own switch as well. CommentBoard and Cell are public and can be used
 * for a feed of another width.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// The review screen: the stream's frame, the player's board with its counters, the LIVE badge, the score bar,
/// the comment feed, the heart button with its hint and emoji, the photo frame, the capture and gift popups and
/// the bottom buttons.
/// </summary>
public static class ReviewScreen
{
    public static readonly Vector2 BoardSize = new(600, 760);
    /// <summary>
    /// The height also sets how far below the board a comment starts, and so works together with
    /// the interval and speed that follow.
    /// </summary>
    public static readonly Vector2 CellSize = new(580, 136);
    /// <summary>
    /// The product, 1.4 * 100 = 140, is 4 more than a cell's height of 136, which leaves room for
    /// one comment to clear the next. Lowering either number alone would bring them onto each
    /// other.
    /// </summary>
    public const float CommentInterval = 1.4f, CommentSpeed = 100f;

    private static readonly Color[] SuperChats =
    {
        Palette.ToColor(Palette.GoldHighlight), Palette.ToColor(SKColor.Parse("#9CF2CF")),
        Palette.ToColor(SKColor.Parse("#FFC2D4")), Palette.ToColor(SKColor.Parse("#B8E0FF")),
    };

    public static PanelReview Build(Transform ui, int order, UIPopupFindOpponent search)
    {
        Canvas canvas = Canvas.Create("PanelReview", order, ui);
        // Disables only the drawing of the canvas; the object and the panel component on it stay
        // active.
        canvas.Enabled = false;
        PanelReview panel = canvas.SceneObject.AddComponent<PanelReview>();
        panel._uIPopupFindOpponent = search;
        Transform t = panel.Transform;

        Image frame = UiKit.Image(t, "StreamFrame", StreamFrameArt.Frame, UiKit.Centre, Vector2.Zero, Vector2.Zero, sliced: true);
        // Replaces the zero size given at creation: the frame now fills the whole panel.
        frame.RectTransform.Stretch();
        frame.FillCenter = false; // the stream shows through its empty middle
        // The frame covers the whole screen, so with its taps on it could take presses meant for
        // what lies behind it.
        UiKit.NoTap(frame);

        panel._uiPlayerInfo = PlayerBoard(t);
        Image live = UiKit.Image(t, "Live", UiArt.Ribbon, UiKit.TopRight, new Vector2(200, 84), new Vector2(-44, -64), sliced: true);
        UiKit.NoTap(live);
        UiKit.Image(live.Transform, "Dot", StreamArt.LiveDot, UiKit.Left, new Vector2(36, 36), new Vector2(18, 0));
        UiKit.Label(live.Transform, "Label", "LIVE", 40, SKColors.White, UiKit.Centre, new Vector2(120, 70), new Vector2(16, 3), bold: true);

        panel._reviewScoreBar = ReviewWidgets.ScoreBar(t, SceneAssets.ReviewMilestones, UiKit.Bottom, new Vector2(0, 190));
        // Found by name: ReviewWidgets.ScoreBar must keep a direct child called "Heart", or this
        // line throws while the screen is being built. It is the end point that pairs with the
        // heart button as the start.
        panel._fxScoreEnd = panel._reviewScoreBar.Transform.Find("Heart")!.SceneObject.RectTransform;
        panel._commentBoard = CommentBoard(t);

        Image heart = UiKit.Image(t, "BtnHeart", StreamFrameArt.HeartButton, UiKit.BottomRight, new Vector2(210, 210), new Vector2(-50, 520));
        Button btnHeart = heart.SceneObject.AddComponent<Button>();
        btnHeart.TargetGraphic = heart;
        panel._btnHeart = btnHeart;
        // Score effects get their start here, at the button, and their end at the score bar's
        // heart.
        panel._fxScoreStart = heart.RectTransform;
        panel._fxEmoji = EmojiFountain(t, new Vector2(-250, 640));
        // On the heart button, so it goes with it when the stream stops.
        Image hand = UiKit.Image(heart.Transform, "HandTut", StreamFrameArt.TapHand, UiKit.Top, new Vector2(110, 128), new Vector2(0, 138));
        UiKit.NoTap(hand);
        RectTransform hr = hand.RectTransform;
        // Moves the hand from its resting height to 30 lower, 138 to 108, and back without end:
        // 0.45 each way, 0.9 for a full bob. The end value is worked out once, here, so moving the
        // hand later would not shift the range. The tween is tied to the hand's rect as its
        // target.
        Tweens.To(() => hr.AnchoredPosition.Y, y => hr.AnchoredPosition = hr.AnchoredPosition with { Y = y }, hr.AnchoredPosition.Y - 30, 0.45f)
            .SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetTarget(hr);
        panel._handTut = hand.SceneObject;
        heart.SceneObject.SetActive(false);
        // The hint has its own switch besides the button's, so showing the heart button does not
        // bring the hint with it.
        hand.SceneObject.SetActive(false);

        PhotoFrame(t, panel);
        Buttons(t, panel);
        // The popups come after the buttons and the photo frame, because later siblings draw over
        // earlier ones.
        panel._uIPopupCaptureFinal = FinalScreen.CapturePopup(t, "Look saved!");
        panel._rewardPopup = ReviewWidgets.RewardPopup(t);
        return panel;
    }

    private static UICharacterBoardBattle PlayerBoard(Transform t)
    {
        Image glass = UiKit.Image(t, "UIPlayerInfo", StreamFrameArt.Glass, UiKit.TopLeft, new Vector2(480, 150), new Vector2(40, -40), sliced: true);
        UiKit.NoTap(glass);
        UICharacterBoardBattle board = glass.SceneObject.AddComponent<UICharacterBoardBattle>();
        Transform g = glass.Transform;
        board._imgAvatar = UiKit.Image(g, "Avatar", null, UiKit.Left, new Vector2(118, 118), new Vector2(19, 0));
        // The ring and the avatar share a centre: 11 + 134 / 2 = 78 and 19 + 118 / 2 = 78.
        // Resizing one means moving it by half the difference.
        board._imgAvatarFrame = UiKit.Image(g, "Frame", StreamFrameArt.AvatarRing, UiKit.Left, new Vector2(134, 134), new Vector2(11, 0));
        board._tmpName = UiKit.Label(g, "Name", "", 36, SKColors.White, UiKit.Left, new Vector2(300, 54), new Vector2(156, 34), TextAlign.MiddleLeft, bold: true);
        board._tmpName.OutlineWidth = 2;
        board._tmpName.OutlineColor = Palette.ToColor(Palette.Plum);
        UiKit.NoTap(UiKit.Image(g, "HeartIcon", UiArt.Heart, UiKit.Left, new Vector2(46, 46), new Vector2(156, -30)));
        // The box ends at 206 + 90 = 296, just short of the eye icon at 300. The count does not
        // wrap, so a wider text would run into the icon.
        board._tmpCountHeart = BoardCount(g, "CountHeart", new Vector2(90, 50), new Vector2(206, -30));
        UiKit.NoTap(UiKit.Image(g, "EyeIcon", StreamFrameArt.Eye, UiKit.Left, new Vector2(46, 46), new Vector2(300, -30)));
        board._tmpCountViewer = BoardCount(g, "CountViewer", new Vector2(120, 50), new Vector2(350, -30));
        return board;
    }

    /// <summary>A board's counter: bold white with a plum outline.</summary>
    private static TextLabel BoardCount(Transform g, string name, Vector2 box, Vector2 position)
    {
        TextLabel label = UiKit.Label(g, name, "0", 34, SKColors.White, UiKit.Left, box, position, TextAlign.MiddleLeft, bold: true);
        label.Wrap = false;
        label.OutlineWidth = 2;
        label.OutlineColor = Palette.ToColor(Palette.Plum);
        return label;
    }

    /// <summary>
    /// Sets up the feed: a masked board, a spawn point below it and the function that makes a cell.
    /// A cellWidth of 0 or less means the standard width.
    /// </summary>
    public static UICommentBoard CommentBoard(Transform t, float cellWidth = 0)
    {
        var o = SceneObject.CreateUI("UICommentBoard", t);
        o.RectTransform!.Place(UiKit.BottomLeft, BoardSize, new Vector2(30, 420));
        o.AddComponent<RectMask>();
        UICommentBoard board = o.AddComponent<UICommentBoard>();
        var spawn = SceneObject.CreateUI("PointSpawn", o.Transform);
        // One cell height under the board's bottom edge, where the mask hides it, so a comment
        // slides into view instead of popping up.
        spawn.RectTransform!.Place(UiKit.Bottom, Vector2.Zero, new Vector2(0, -CellSize.Y));
        board._pointSpawn = spawn.RectTransform;
        // The board gets a function and not a finished cell. The one-argument Cell uses the
        // standard 580; the lambda keeps the caller's width.
        board._template = cellWidth > 0 ? b => Cell(b, cellWidth) : Cell;
        board._interval = CommentInterval;
        board._speedMove = CommentSpeed;
        // The board's full height, 760, where the mask's upper edge lies. Keep the two equal, or
        // comments end in plain view or run on unseen.
        board._topLimit = BoardSize.Y;
        return board;
    }

    /// <summary>The template of one comment: avatar, name and text with emoji on a soft plum bubble.</summary>
    public static UICellComment Cell(Transform board) => Cell(board, CellSize.X);

    /// <summary>A comment cell <paramref name="width"/> wide: its name and text take what the avatar leaves.</summary>
    public static UICellComment Cell(Transform board, float width)
    {
        Vector2 size = new(width, CellSize.Y);
        var root = SceneObject.CreateUI("UICellComment", board);
        root.RectTransform!.Place(UiKit.Bottom, size, Vector2.Zero);
        UICellComment cell = root.AddComponent<UICellComment>();
        cell._group = root.AddComponent<CanvasGroup>();
        // The bubble is 12 lower than its cell, 124 against 136, which leaves a strip between
        // neighbours.
        Image body = UiKit.Image(root.Transform, "Body", StreamFrameArt.CommentBubble, UiKit.Centre, size - new Vector2(0, 12), Vector2.Zero, sliced: true);
        UiKit.NoTap(body);
        Transform b = body.Transform;
        cell._body = body.SceneObject;
        cell._imgIcon = UiKit.Image(b, "Icon", null, UiKit.Left, new Vector2(84, 84), new Vector2(12, 0));
        UiKit.NoTap(cell._imgIcon);
        UiKit.NoTap(UiKit.Image(b, "Ring", StreamFrameArt.AvatarRing, UiKit.Left, new Vector2(94, 94), new Vector2(7, 0)));
        // Name and comment start at 110, right of the avatar, and grow with the cell. At the
        // standard 580 the name is 450 wide and ends at 560, the comment 460 and ends at 570. A
        // width of 130 or less would leave no room for the name.
        cell._tmpName = UiKit.Label(b, "Name", "", 28, SKColors.White, UiKit.TopLeft, new Vector2(width - 130, 38), new Vector2(110, -10), TextAlign.MiddleLeft, bold: true);
        cell._tmpName.Wrap = false;
        cell._tmpCmt = UiKit.Label(b, "Comment", "", 30, SKColors.White, UiKit.TopLeft, new Vector2(width - 120, 70), new Vector2(110, -46), TextAlign.UpperLeft);
        // A long comment shrinks from 30 down to 22 to stay in its 70 high box, which ends at 46 +
        // 70 = 116 inside the 124 high bubble.
        cell._tmpCmt.AutoSize = true;
        cell._tmpCmt.FontSizeMin = 22;
        cell._tmpCmt.FontSizeMax = 30;
        cell._tmpCmt.LineSpacing = 1.1f;
        cell._colorSuperChats = SuperChats;
        return cell;
    }

    private static SceneObject EmojiFountain(Transform t, Vector2 position)
    {
        var o = SceneObject.CreateUI("FxEmoji", t);
        o.RectTransform!.Place(UiKit.BottomRight, new Vector2(120, 120), position);
        UIEmojiRise rise = o.AddComponent<UIEmojiRise>();
        // Indices into EmojiArt.Sprites, which therefore needs at least 15 entries. The length of
        // this list sets the number of images, and a repeated index, as 8 is here, shows that
        // emoji more often.
        int[] picks = { 8, 1, 9, 2, 14, 8 };
        rise._emoji = new Image[picks.Length];
        for (int i = 0; i < picks.Length; i++)
        {
            // All of them start at the same spot, at the bottom of the box; spreading them out is
            // left to the UIEmojiRise component.
            rise._emoji[i] = UiKit.Image(o.Transform, "Emoji" + i, EmojiArt.Sprites[picks[i]], UiKit.Bottom, new Vector2(72, 72), Vector2.Zero);
            UiKit.NoTap(rise._emoji[i]);
        }
        return o;
    }

    private static void PhotoFrame(Transform t, PanelReview panel)
    {
        Image outline = UiKit.Card(t, "CaptureOutline", new Vector2(640, 1080), new Vector2(0, 60));
        UiKit.NoTap(outline);
        var holder = SceneObject.CreateUI("Photo", outline.Transform);
        // The fitter below sizes the photo against its parent, so this holder sets the limit.
        // Without it the photo could grow to the card's 640 by 1080 and cover the border.
        holder.RectTransform!.Place(UiKit.Centre, new Vector2(580, 1010), new Vector2(0, 8));
        var photo = SceneObject.CreateUI("RawImage", holder.Transform);
        photo.RectTransform!.Stretch();
        panel._captureRawImg = photo.AddComponent<RawImage>();
        panel._captureAspectRatio = photo.AddComponent<AspectRatioFitter>();
        // Keeps the whole photo inside the 580 by 1010 holder at its own proportions: a square one
        // becomes 580 by 580, while a 9:16 one is held by the height and comes out about 568 by
        // 1010.
        panel._captureAspectRatio.Mode = AspectMode.FitInParent;
        panel._captureOutline = outline.SceneObject;
        // Hides the card with the holder and the photo in it, so showing this one object brings
        // back all three.
        outline.SceneObject.SetActive(false);
    }

    private static void Buttons(Transform t, PanelReview panel)
    {
        var holder = SceneObject.CreateUI("ButtonsBottom", t);
        holder.RectTransform!.Place(UiKit.Bottom, new Vector2(1000, UiKit.PillHeight + 40), new Vector2(0, 420));
        // The holder carries the pop-in, so the two buttons scale together as one.
        UIScale pop = UiKit.PopIn(holder);
        // The buttons are 440 wide with centres 480 apart, which leaves 40 between them and takes
        // 920 of the holder's 1000.
        Button home = UiKit.Pill(holder.Transform, "BtnHome", UiArt.ButtonSecondary, "Home", SKColors.White, UiKit.Centre, new Vector2(440, UiKit.PillHeight), new Vector2(-240, 0));
        Button battle = UiKit.Pill(holder.Transform, "BtnBattle", UiArt.ButtonPrimary, "Battle", SKColors.White, UiKit.Centre, new Vector2(440, UiKit.PillHeight), new Vector2(240, 0));
        home.OnClick.AddListener(panel.Home_OnClick);
        battle.OnClick.AddListener(panel.Battle_OnClick);
        panel._btnHome = home.SceneObject;
        panel._btnBattle = battle.SceneObject;
        panel._uiParentButtonsBottom = pop;
        home.SceneObject.SetActive(false);
        battle.SceneObject.SetActive(false);
        // The holder and both buttons are off separately: a button shows only when its own switch
        // and the holder's are both on, so the panel can offer one without the other.
        holder.SetActive(false);
        // The ad stands at almost the same height as the score bar, 170 against 190, so it starts
        // hidden and the two compete for that strip when both are shown.
        NativeAdsUI native = NativeAdWidget.Create(t, UiKit.Bottom, new Vector2(0, 170));
        panel._nativeAdHolder = native;
        native.SceneObject.SetActive(false);
    }
}
