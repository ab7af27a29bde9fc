/*
 * Builds the widget trees of the battle's screens and hands their pieces to the components that
 * run them; the builders set fields and listeners but play no part in the battle itself.
 * BuildSearch and BuildVersus each create a canvas under the given parent, while BuildBattle fills
 * a PanelBattle that already exists and adds the result popup inside it through BuildResult. The
 * side cards come from BattleBoards and the comment feeds from ReviewScreen. The search and result
 * popups are left inactive and the versus canvas disabled, so other code has to show them.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine;

/// <summary>
/// The battle's screens: the opponent search popup, the versus screen, and the battle with its result popup.
/// Sizes are in reference units (1080 x 1920).
/// </summary>
public static class BattleScreens
{
    public const int VersusOrder = 75;
    // The feeds' band: from above the tallest banner (60 dp) up to the models' feet, beside the heart button.
    internal const float FeedScale = 0.86f, FeedCellWidth = 440f, FeedHeight = 530f, FeedBottom = 186f, FeedSide = 14f;
    /// <summary>
    /// Clears the compact boards, which start 16 below the top and are 150 high: 16 + 150 = 166,
    /// leaving a gap of 10.
    /// </summary>
    internal const float BarTop = 176f;
    public static readonly Vector2 SlotSize = new(UIPopupFindOpponent.SlotHeight, UIPopupFindOpponent.SlotHeight);

    public static UIPopupFindOpponent BuildSearch(Transform ui, int order)
    {
        Canvas canvas = Canvas.Create("UIPopupFindOpponent", order, ui);
        Transform t = canvas.Transform;
        UiKit.Dim(t);
        Image card = UiKit.Card(t, "Card", new Vector2(820, 800), new Vector2(0, 230));
        UiKit.Ribbon(card.Transform, "Ribbon", "Finding a rival", 560);
        UIPopupFindOpponent popup = canvas.SceneObject.AddComponent<UIPopupFindOpponent>();

        Image window = UiKit.Image(card.Transform, "Window", BattleArt.SlotWindow, UiKit.Top, new Vector2(300, 300), new Vector2(0, -110), sliced: true);
        // The mask is exactly one slot in size, so the second slot, stacked a full SlotHeight
        // above the first, starts out of sight. The frame and the flash hang on the window, not on
        // the mask, and so are not clipped by it.
        var mask = SceneObject.CreateUI("Mask", window.Transform);
        mask.RectTransform!.Place(UiKit.Centre, SlotSize, Vector2.Zero);
        mask.AddComponent<RectMask>();
        var slots = new Image[2];
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i] = UiKit.Image(mask.Transform, "Slot " + i, null, UiKit.Centre, SlotSize, new Vector2(0, i * UIPopupFindOpponent.SlotHeight));
            UiKit.NoTap(slots[i]);
        }
        popup._imgAnims = slots;
        popup._imgEnemyAvatarFrame = UiKit.Image(window.Transform, "Frame", null, UiKit.Centre, new Vector2(280, 280), Vector2.Zero);
        Image flash = UiKit.Image(window.Transform, "Overlay", BattleArt.SlotFlash, UiKit.Centre, new Vector2(290, 290), Vector2.Zero, sliced: true);
        UiKit.NoTap(flash);
        flash.SceneObject.SetActive(false);
        popup._imgOverlayer = flash;
        UiKit.NoTap(UiKit.Image(card.Transform, "Sparkle L", UiArt.Star, UiKit.Top, new Vector2(70, 70), new Vector2(-220, -150)));
        UiKit.NoTap(UiKit.Image(card.Transform, "Sparkle R", UiArt.Star, UiKit.Top, new Vector2(54, 54), new Vector2(215, -330)));

        popup._tmpNameEnemy = UiKit.Label(card.Transform, "Name", "", 60, Palette.Plum, UiKit.Top, new Vector2(700, 90), new Vector2(0, -440), bold: true);
        UiKit.Label(card.Transform, "Hint", "Who will you face today?", 34, Palette.PlumSoft, UiKit.Top, new Vector2(700, 50), new Vector2(0, -530));
        Button ready = UiKit.Pill(card.Transform, "Ready", UiArt.ButtonPrimary, "Ready!", SKColors.White, UiKit.Bottom, new Vector2(420, UiKit.PillHeight), new Vector2(0, 60));
        ready.OnClick.AddListener(popup.Ready_OnClick);
        popup._btnReady = ready.SceneObject;
        canvas.SceneObject.SetActive(false);
        return popup;
    }

    public static PanelVersus BuildVersus(Transform ui)
    {
        Canvas canvas = Canvas.Create("PanelVersus", VersusOrder, ui);
        // Only the canvas is switched off; the scene object is not deactivated as the search
        // popup's is. Showing this screen therefore means enabling the canvas.
        canvas.Enabled = false;
        PanelVersus panel = canvas.SceneObject.AddComponent<PanelVersus>();
        Transform t = panel.Transform;
        UiKit.Cover(t, "Backdrop", BattleArt.VersusBackdrop, Color.White);
        // The cards are 420 wide and centred 250 either side of the middle, so 80 lies between
        // them, which the 300 wide badge bridges. Without counters, Tall returns before it sets
        // the rank, hearts and viewers labels, so these boards have only an avatar, a frame and a
        // name to fill.
        UICharacterBoardBattle player = BattleBoards.Tall(t, "Player", rival: false, UiKit.Centre, new Vector2(-250, 120), counters: false);
        UICharacterBoardBattle rival = BattleBoards.Tall(t, "Rival", rival: true, UiKit.Centre, new Vector2(250, -120), counters: false);
        panel._playerCard = player;
        panel._tmpEnemyName = rival._tmpName;
        panel._imgAvatarEnemy = rival._imgAvatar;
        panel._imgAvatarFrameEnemy = rival._imgAvatarFrame;
        Image badge = UiKit.Image(t, "VS", BattleArt.VersusBadge, UiKit.Centre, new Vector2(300, 300), Vector2.Zero);
        UiKit.NoTap(badge);
        TextLabel title = UiKit.Label(t, "Title", "Battle time!", 80, SKColors.White, UiKit.Top, new Vector2(900, 120), new Vector2(0, -260), bold: true);
        title.OutlineWidth = 4;
        title.OutlineColor = Palette.ToColor(Palette.Outline(Palette.Coral));
        UiKit.Label(t, "Hint", "Most hearts in 10 seconds wins", 38, Palette.Plum, UiKit.Bottom, new Vector2(900, 60), new Vector2(0, 380));

        VersusAnimator anim = canvas.SceneObject.AddComponent<VersusAnimator>();
        anim._playerCard = player.SceneObject.RectTransform;
        anim._enemyCard = rival.SceneObject.RectTransform;
        // These repeat the positions given to Tall above; a card moved there has to be moved here
        // too, or the animator keeps the old resting place.
        anim._playerRest = new Vector2(-250, 120);
        anim._enemyRest = new Vector2(250, -120);
        anim._badge = badge.SceneObject.RectTransform;
        anim._onEnd = panel.OnEndAnim;
        panel._animator = anim;
        return panel;
    }

    /// <summary>
    /// Fills the given panel and returns the same one. Call it once for a panel: a second call
    /// would add another set of children and point the fields at those, leaving the first set in
    /// place.
    /// </summary>
    public static PanelBattle BuildBattle(PanelBattle panel)
    {
        Transform t = panel.Transform;
        panel._uiPlayerInfo = BattleBoards.Compact(t, "Player Info", rival: false, new Vector2(20, -16));
        panel._uiEnemyInfo = BattleBoards.Compact(t, "Rival Info", rival: true, new Vector2(-20, -16));
        Image timer = UiKit.Image(t, "Time", BattleArt.TimerPill, UiKit.Top, new Vector2(176, 88), new Vector2(0, -50), sliced: true);
        UiKit.NoTap(timer);
        panel._tmpLeftTime = UiKit.Label(timer.Transform, "Left", "0:10", 44, SKColors.White, UiKit.Centre, new Vector2(160, 76), new Vector2(0, 4), bold: true);
        panel._uIBattleScoreBar = ScoreBar(t, out RectTransform end);
        panel._fxScoreEnd = end;

        // The feeds must clear the heart button. A feed is (440 + 20) * 0.86 = 395.6 wide once
        // scaled, so from a margin of 14 it ends at 409.6, while the 230 wide button, centred in
        // 1080, begins at 425.
        panel._uiCommentBoardPlayer = Feed(t, UiKit.BottomLeft, new Vector2(FeedSide, FeedBottom));
        panel._uiCommentBoardEnemy = Feed(t, UiKit.BottomRight, new Vector2(-FeedSide, FeedBottom));
        Button heart = UiKit.Pill(t, "Heart", BattleArt.HeartButton, "", SKColors.White, UiKit.Bottom, new Vector2(230, 230), new Vector2(0, 190));
        heart.GetComponent<Image>()!.Type = ImageType.Simple;
        panel._btnHeart = heart;
        // An empty marker that pairs with the one ScoreBar gives out, so the panel holds both ends
        // of its score effect. As a child of the button it moves with it.
        var start = SceneObject.CreateUI("Heart Start", heart.Transform);
        start.RectTransform!.Place(UiKit.Centre, new Vector2(10, 10), new Vector2(0, 10));
        panel._fxScoreStart = start.RectTransform;
        Image hand = UiKit.Image(heart.Transform, "Hand", BattleArt.Hand, UiKit.Centre, new Vector2(130, 146), new Vector2(90, -90));
        UiKit.NoTap(hand);
        panel._handTut = hand.SceneObject;
        UiKit.Label(heart.Transform, "Tap", "Tap!", 40, Palette.Coral, UiKit.Top, new Vector2(200, 50), new Vector2(0, 54), bold: true).OutlineWidth = 0;
        heart.SceneObject.SetActive(false);

        var count = SceneObject.CreateUI("CountDown", t);
        count.RectTransform!.Stretch();
        Image plate = UiKit.Image(count.Transform, "Plate", BattleArt.CountPlate, UiKit.Centre, new Vector2(380, 380), new Vector2(0, 120));
        UiKit.NoTap(plate);
        TextLabel number = UiKit.Label(plate.Transform, "Text", "3", 200, Palette.Coral, UiKit.Centre, new Vector2(600, 300), new Vector2(0, 8), bold: true);
        number.OutlineWidth = 6;
        number.OutlineColor = Color.White;
        panel._tmpTextCountDown = number;
        panel._uiCountDown = count;
        count.SetActive(false);

        // Added last so that its dim and card come after the battle's widgets among the panel's
        // children and lie over them.
        panel._uIPopupResultBattle = BuildResult(t);
        return panel;
    }

    /// <summary>
    /// A side's comment feed: the review's feed with narrower cells, in the band under the models' feet and above
    /// the banner, either side of the heart button, so no comment lies over a model.
    /// </summary>
    private static UICommentBoard Feed(Transform t, Vector2 anchor, Vector2 position)
    {
        UICommentBoard board = ReviewScreen.CommentBoard(t, FeedCellWidth);
        board.SceneObject.RectTransform!.Place(anchor, new Vector2(FeedCellWidth + 20, FeedHeight), position);
        board.Transform.LocalScale = new Vector3(FeedScale, FeedScale, 1);
        board._topLimit = FeedHeight;
        return board;
    }

    private static UIBattleScoreBar ScoreBar(Transform t, out RectTransform playerEnd)
    {
        Image track = UiKit.Image(t, "Score Bar", BattleArt.BarTrack, UiKit.Top, new Vector2(BattleArt.BarWidth + 16, BattleArt.BarHeight + 16), new Vector2(0, -BarTop), sliced: true);
        UiKit.NoTap(track);
        UIBattleScoreBar bar = track.SceneObject.AddComponent<UIBattleScoreBar>();
        // The bar opens evenly split, in keeping with the two zero scores below. The fills are
        // anchored at opposite ends, so widening one and narrowing the other by the same amount
        // keeps their sum at FullWidth.
        float half = UIBattleScoreBar.FullWidth / 2;
        Image playerFill = UiKit.Image(track.Transform, "Player Fill", BattleArt.BarPlayer, UiKit.Left, new Vector2(half, BattleArt.BarHeight), new Vector2(8, 1), sliced: true);
        Image rivalFill = UiKit.Image(track.Transform, "Rival Fill", BattleArt.BarRival, UiKit.Right, new Vector2(half, BattleArt.BarHeight), new Vector2(-8, 1), sliced: true);
        UiKit.NoTap(playerFill);
        UiKit.NoTap(rivalFill);
        bar._rectPlayerFill = playerFill.SceneObject.RectTransform;
        bar._rectEnemyFill = rivalFill.SceneObject.RectTransform;
        Image spark = UiKit.Image(playerFill.Transform, "Spark", BattleArt.BarSpark, UiKit.Right, new Vector2(84, 84), new Vector2(42, 0));
        // Places the spark by its own centre, so its middle sits on the fill's right edge. Being a
        // child of the fill, it follows that edge when the fill's width changes.
        spark.SceneObject.RectTransform!.Place(UiKit.Right, new Vector2(84, 84), Vector2.Zero, UiKit.Centre);
        UiKit.NoTap(spark);
        SKColor coralDark = Palette.Outline(Palette.Coral), lavenderDark = Palette.Outline(Palette.LavenderAction);
        // The numbers hang on the track, not on the fills, so they stay put while the fills change
        // width.
        bar._tmpPlayerScore = ReviewWidgets.Number(track.Transform, "Player Score", 36, SKColors.White, coralDark, UiKit.Left, new Vector2(300, 50), new Vector2(30, 2), TextAlign.MiddleLeft);
        bar._tmpEnemyScore = ReviewWidgets.Number(track.Transform, "Rival Score", 36, SKColors.White, lavenderDark, UiKit.Right, new Vector2(300, 50), new Vector2(-30, 2), TextAlign.MiddleRight);
        bar._tmpPlayerScore.ShowNow(0);
        bar._tmpEnemyScore.ShowNow(0);
        var end = SceneObject.CreateUI("Heart End", track.Transform);
        end.RectTransform!.Place(UiKit.Left, new Vector2(10, 10), new Vector2(200, 0));
        playerEnd = end.RectTransform;
        return bar;
    }

    /// <summary>
    /// The popup lives inside the battle panel with no canvas of its own. Its stretched root
    /// carries both the dim and the card, so deactivating the root hides them together.
    /// </summary>
    private static UIPopupResultBattle BuildResult(Transform t)
    {
        var root = SceneObject.CreateUI("UIPopupResultBattle", t);
        root.RectTransform!.Stretch();
        UiKit.Dim(root.Transform);
        UIPopupResultBattle popup = root.AddComponent<UIPopupResultBattle>();
        Image card = UiKit.Card(root.Transform, "Card", new Vector2(960, 900), new Vector2(0, 230));
        UiKit.Ribbon(card.Transform, "Ribbon", "Battle result", 560);
        // Two 420 wide cards centred 225 either side leave 30 between them and reach 435 from the
        // middle, inside the popup card's half width of 480. Here the counters are wanted, so Tall
        // also builds the rank, hearts and viewers labels.
        popup._uIPlayerBoardBattle = BattleBoards.Tall(card.Transform, "Player", rival: false, UiKit.Top, new Vector2(-225, -190), counters: true);
        popup._uIEnemyBoardBattle = BattleBoards.Tall(card.Transform, "Rival", rival: true, UiKit.Top, new Vector2(225, -190), counters: true);
        popup._markOffset = new Vector2(0, 95);
        // Both marks start hidden at the same spot, the card's top centre, since the outcome is
        // not known when they are built.
        popup._trLoser = BattleBoards.Mark(card.Transform, winner: false);
        popup._trWinner = BattleBoards.Mark(card.Transform, winner: true);
        Button ok = UiKit.Pill(card.Transform, "OK", UiArt.ButtonPrimary, "OK", SKColors.White, UiKit.Bottom, new Vector2(400, UiKit.PillHeight), new Vector2(0, 50));
        ok.OnClick.AddListener(popup.OK_OnClick);
        popup._btnOK = ok.SceneObject;
        root.SetActive(false);
        return popup;
    }
}
