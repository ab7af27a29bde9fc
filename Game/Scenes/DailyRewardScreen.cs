/*
 * Builds the daily reward screen and returns its panel, not yet shown. Build makes the backdrop,
 * title bar and card, then works out a grid of three columns and has Cell build one cell per day,
 * the last one spanning a whole row. Cell creates the markers for a day's possible states, stores
 * them in the cell's fields and switches them off, so the look of a day is decided later by
 * toggling those objects. Sparkles decorates the wide cell.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>The daily reward screen: the title, a line, and the seven days' cells on one card (Day 7 the wide one).</summary>
public static class DailyRewardScreen
{
    /// <summary>
    /// The card's size follows from these: three cells and two gaps take 900 of the 980 width, and
    /// the 60 at the top plus three rows and two gaps take 1200 of the 1250 height. Change them
    /// together.
    /// </summary>
    public static readonly Vector2 CellSize = new(280, 360);
    private const float Gap = 30, CardWidth = 980, CardHeight = 1250;

    /// <summary>Each day's picture, in day order.</summary>
    public static Sprite[] DayPictures => new[]
    {
        UiArt.Heart, UiArt.Star, HubScreenArt.Lipstick, HubArt.Dress, HubScreenArt.Handbag, HubScreenArt.Perfume, HubArt.Gift,
    };

    public static PanelDailyReward Build(Transform ui, int order)
    {
        PanelDailyReward panel = RoundScreens.Screen<PanelDailyReward>(ui, nameof(PanelDailyReward), order, shown: false);
        Transform t = panel.Transform;
        UiKit.Cover(t, "Backdrop", HubArt.Backdrop, Color.White);
        HubScreens.TitleBar(t, "Daily Gift", out Button close);
        panel._btnClose = close;
        UiKit.Label(t, "Line", "Come back every day for a new gift!", 42, Palette.Plum, UiKit.Top, new Vector2(900, 64), new Vector2(0, -262)).RaycastTarget = false;

        Image card = UiKit.Card(t, "Card", new Vector2(CardWidth, CardHeight), new Vector2(0, -350), UiKit.Top);
        // The property makes a new array on every read, so it is read once before the loop. It
        // needs at least DayCount entries, or pictures[d] goes out of range.
        Sprite[] pictures = DayPictures;
        var cells = new UIDailyRewardCell[DailyRewardController.DayCount];
        // Centre of the left column, -310; the middle column is at 0 and the right one at 310.
        float left = -(CellSize.X + Gap);
        for (int d = 0; d < cells.Length; d++)
        {
            // The last cell gets a row to itself only when the day count is one more than a
            // multiple of three, as 7 is. With 8 days it would cover the cell before it.
            bool wide = d == cells.Length - 1;
            Vector2 size = wide ? new Vector2(3 * CellSize.X + 2 * Gap, CellSize.Y) : CellSize;
            // Positions hang from the card's top edge. Day 5 (d = 4) is column 1, row 1, so (0,
            // -450); Day 7 (d = 6) is 900 wide at (0, -840).
            var at = new Vector2(wide ? 0 : left + (d % 3) * (CellSize.X + Gap), -60 - (d / 3) * (CellSize.Y + Gap));
            cells[d] = Cell(card.Transform, d, size, at, pictures[d], wide);
        }
        // The array index is the day number less one, the same d that Cell uses for its labels.
        panel._uIDailyRewardCells = cells;
        return panel;
    }

    private static UIDailyRewardCell Cell(Transform card, int d, Vector2 size, Vector2 at, Sprite picture, bool wide)
    {
        Image bg = UiKit.Image(card, "Day " + (d + 1), UiArt.Cell, UiKit.Top, size, at, sliced: true);
        UIDailyRewardCell cell = bg.SceneObject.AddComponent<UIDailyRewardCell>();
        Transform c = bg.Transform;
        cell._tmpDay = UiKit.NoTap(UiKit.Label(c, "Day", "Day " + (d + 1), 44, Palette.Plum, UiKit.Top, new Vector2(240, 60), new Vector2(0, -22), bold: true));
        float pictureSize = wide ? 210 : 170;
        UiKit.NoTap(UiKit.Image(c, "Picture", picture, UiKit.Centre, new Vector2(pictureSize, pictureSize), new Vector2(0, 12)));
        if (wide)
        {
            Sparkles(c);
        }

        // A white sheet at 55% opacity over the whole cell. It is created after the picture and
        // before the other markers, so it fades the picture and leaves the markers clear.
        Image veil = UiKit.NoTap(UiKit.Image(c, "Pass", UiArt.Cell, UiKit.Centre, size, Vector2.Zero, sliced: true));
        veil.Color = new Color(1, 1, 1, 0.55f);
        cell._goPass = veil.SceneObject;

        var current = SceneObject.CreateUI("Current", c);
        // Negative insets push the frame 8 units past the cell on each side, which still leaves 22
        // of the 30 gap.
        current.RectTransform!.Stretch(-8, -8, -8, -8);
        UiKit.NoTap(UiKit.Cover(current.Transform, "Frame", HubScreenArt.CurrentFrame, Color.White)).Type = ImageType.Sliced;
        Image today = UiKit.NoTap(UiKit.Image(current.Transform, "Today", UiArt.Ribbon, UiKit.Bottom, new Vector2(180, 64), new Vector2(0, 30), sliced: true));
        UiKit.NoTap(UiKit.Label(today.Transform, "Text", "Today", 34, SKColors.White, UiKit.Centre, new Vector2(160, 54), new Vector2(0, 2), bold: true));
        cell._goCurrent = current;

        cell._goReceived = UiKit.NoTap(UiKit.Image(c, "Received", DressUpArt.DoneCheck, UiKit.Centre, new Vector2(120, 120), new Vector2(0, -10))).SceneObject;
        cell._goAds = UiKit.NoTap(UiKit.Image(c, "Ads", DressUpArt.AdBadge, UiKit.Bottom, new Vector2(168, 84), new Vector2(0, 22))).SceneObject;

        var hand = SceneObject.CreateUI("HandTUT", c);
        hand.RectTransform!.Place(UiKit.Centre, new Vector2(10, 10), new Vector2(44, 24));
        Image img = UiKit.NoTap(UiKit.Image(hand.Transform, "Hand", DressUpArt.Hand, UiKit.Centre, new Vector2(120, 120), Vector2.Zero));
        // Placed again to move the pivot near the top of the hand, so that point, not the
        // picture's middle, rests on the HandTUT object.
        img.RectTransform.Place(UiKit.Centre, new Vector2(120, 120), Vector2.Zero, new Vector2(0.425f, 0.91f));
        RectTransform hr = img.RectTransform;
        // Bobs the hand from 0 down to -16 and back, 0.45 seconds each way, without end. Only Y is
        // written, so X keeps its value, and the rect is set as the tween's target so the tween
        // can be found by it.
        Tweens.To(() => hr.AnchoredPosition.Y, y => hr.AnchoredPosition = hr.AnchoredPosition with { Y = y }, -16f, 0.45f)
            .SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetTarget(hr);
        cell._goHandTUT = hand;

        // Must come after the five fields are filled, since it switches off the objects through
        // them.
        foreach (SceneObject marker in new[] { cell._goPass, cell._goCurrent, cell._goReceived, cell._goAds, cell._goHandTUT }) marker.SetActive(false);
        // The button is on the background and the children go through NoTap, so the whole cell
        // acts as one button.
        bg.SceneObject.AddComponent<Button>().OnClick.AddListener(cell.Select_OnClick);
        return cell;
    }

    /// <summary>The last day's cell is the big one: sparkles beside its gift.</summary>
    private static void Sparkles(Transform c)
    {
        // The offsets suit the 900-wide cell: the nearest ornament ends 155 from the centre, clear
        // of the 210 picture's edge at 105. In a 280-wide cell they would hang outside.
        UiKit.NoTap(UiKit.Image(c, "Star Left", UiArt.Star, UiKit.Centre, new Vector2(90, 90), new Vector2(-230, 20)));
        UiKit.NoTap(UiKit.Image(c, "Star Right", UiArt.Star, UiKit.Centre, new Vector2(70, 70), new Vector2(220, -30)));
        UiKit.NoTap(UiKit.Image(c, "Heart", UiArt.Heart, UiKit.Centre, new Vector2(70, 70), new Vector2(-190, -80)));
        UiKit.NoTap(UiKit.Image(c, "Crown", UiArt.Crown, UiKit.Centre, new Vector2(90, 90), new Vector2(250, 70)));
    }
}
