/*
 * Builds the review's interface pieces, each method creating objects under a given parent, wiring
 * them into a component and returning that component. ScoreBar calls Number for the score and the
 * best score, copies its milestone tables into the bar, and passes MilestoneGift along as a
 * factory, so the bar can create its own icons. RewardPopup calls Preview for the item it shows
 * and returns switched off, while the other widgets return active. Nothing is remembered between
 * calls; later changes go through the returned components.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine;
using Velmora.Engine.Skeletal;
using Velmora.Engine.Tweening;

/// <summary>
/// Builders of the review's widgets: the score bar with its milestone gifts and best-score pin, the counting
/// number labels and the milestone reward popup.
/// </summary>
public static class ReviewWidgets
{
    /// <summary>
    /// The track starts 200 from the panel's left edge, so ReviewArt.BarWidth has 980 - 200 = 780
    /// at most before the bar leaves the strip.
    /// </summary>
    public static readonly Vector2 BarPanelSize = new(980, 210);
    public static readonly Vector2 GiftSize = new(92, 92);
    public static readonly Vector2 RewardCardSize = new(820, 980);
    private static readonly SKColor CoralDark = Palette.Outline(Palette.Coral);

    /// <summary>A bold counter label that counts to each new value, with a burst behind it.</summary>
    public static UITextNumberAnim Number(Transform parent, string name, float size, SKColor color, SKColor outline, Vector2 anchor, Vector2 box, Vector2 position, TextAlign align = TextAlign.MiddleCenter)
    {
        // Created before the label so that it draws behind it, at the same anchor and position. It
        // is a square of 1.6 times the box's height: a box 60 high gets a burst of 96.
        Image burst = UiKit.Image(parent, name + "Fx", EffectArt.Glow, anchor, new Vector2(box.Y, box.Y) * 1.6f, position);
        burst.Color = Palette.ToColor(Palette.GoldHighlight);
        UiKit.NoTap(burst);
        UIFxPulse fx = burst.SceneObject.AddComponent<UIFxPulse>();
        TextLabel label = UiKit.Label(parent, name, "0", size, color, anchor, box, position, align, bold: true);
        // Keeps the number on one line; with wrapping, a value wider than the box could break in
        // two.
        label.Wrap = false;
        label.OutlineWidth = 2;
        label.OutlineColor = Palette.ToColor(outline);
        UITextNumberAnim anim = label.SceneObject.AddComponent<UITextNumberAnim>();
        anim._fx = fx;
        anim._tmp = label;
        return anim;
    }

    /// <summary>The score bar on a cream strip: the heart with the score, the bar, a gift per milestone and the best-score pin.</summary>
    public static UIReviewScoreBar ScoreBar(Transform parent, ReviewMilestonesSO tables, Vector2 anchor, Vector2 position)
    {
        Image panel = UiKit.Image(parent, "UIReviewScoreBar", UiArt.CardCream, anchor, BarPanelSize, position, sliced: true);
        UiKit.NoTap(panel);
        Transform p = panel.Transform;
        UIReviewScoreBar bar = panel.SceneObject.AddComponent<UIReviewScoreBar>();

        UiKit.NoTap(UiKit.Image(p, "Heart", UiArt.Heart, UiKit.Left, new Vector2(140, 140), new Vector2(30, -6)));
        bar._tmpPlayerScore = Number(p, "Score", 46, SKColors.White, CoralDark, UiKit.Left, new Vector2(110, 60), new Vector2(45, -4));

        Image track = UiKit.Image(p, "BGBar", ReviewArt.Track, UiKit.Left, new Vector2(ReviewArt.BarWidth, ReviewArt.BarHeight), new Vector2(200, -8));
        UiKit.NoTap(track);
        // With the pivot at the left middle, the track's own origin is the start of the bar, so
        // distances along it count from zero at that end.
        track.RectTransform.Pivot = new Vector2(0, 0.5f);
        Image fill = UiKit.Image(track.Transform, "Fill", ReviewArt.Fill, UiKit.Centre, new Vector2(ReviewArt.BarWidth, ReviewArt.BarHeight), Vector2.Zero);
        // A filled image is uncovered by its FillAmount instead of being resized, so the art isn't
        // squashed: 0 is an empty bar, 0.5 uncovers the left half. It has the track's exact size,
        // so a fraction of the fill is the same fraction of the track.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        UiKit.NoTap(fill);

        // The best-score pin under the bar pointing up at it, "Best" and the number below; all travel along the bar.
        var best = SceneObject.CreateUI("HighScorePoint", track.Transform);
        // A holder for the pin, its title and its number, so that moving this one rect carries all
        // three. It is anchored to the track's left end, as the milestone gifts are, which gives
        // both the same starting point.
        best.RectTransform!.Place(UiKit.Left, new Vector2(44, 56), Vector2.Zero);
        Image pin = UiKit.Image(best.Transform, "Pin", ReviewArt.BestPin, UiKit.Centre, new Vector2(34, 42), new Vector2(0, -40));
        pin.Transform.LocalRotation = 180f;
        UiKit.NoTap(pin);
        // The title is right-aligned and ends at -42 + 40 = -2; the number below is left-aligned
        // and starts at 52 - 45 = 7. They therefore meet near the pin with a gap of 9, and a
        // longer number grows away from the title.
        UiKit.Label(best.Transform, "BestTitle", "Best", 26, Palette.PlumSoft, UiKit.Centre, new Vector2(80, 34), new Vector2(-42, -80), TextAlign.MiddleRight, bold: true);
        bar._tmpHighScore = Number(best.Transform, "HighScore", 30, Palette.Plum, Palette.Cream, UiKit.Centre, new Vector2(90, 36), new Vector2(52, -80), TextAlign.MiddleLeft);

        bar._imgFillBar = fill;
        bar._rectBGBar = track.RectTransform;
        bar._highScorePoint = best.RectTransform;
        // Passes the method itself, not a finished icon; each call makes a new gift under the
        // transform it is given.
        bar._icMilestone = MilestoneGift;
        bar._maxScore = tables.MaxScore;
        // A new list, so that changes the bar makes to its milestones don't reach the shared
        // table.
        bar._milestonesGiftValue = new List<int>(tables.Milestones);
        // Assigning by key overwrites an entry that already exists, where Add would throw on it.
        foreach (KeyValuePair<int, UIReviewScoreBar.GrowUpValueScoreConfig> g in tables.Growth) bar._dictMilestoneConfig[g.Key] = g.Value;
        return bar;
    }

    /// <summary>The template icon of one milestone, sitting on the bar at the bar's left end until placed.</summary>
    public static ICMilestoneGift MilestoneGift(Transform bar)
    {
        Image disc = UiKit.Image(bar, "ICMilestoneGift", ReviewArt.GiftGrey, UiKit.Left, GiftSize, new Vector2(0, 6));
        UiKit.NoTap(disc);
        ICMilestoneGift ic = disc.SceneObject.AddComponent<ICMilestoneGift>();
        // At 1.08 times the disc (about 99 against 92) the gold gift fully covers the grey one,
        // with no grey rim showing. The heart is a later child, so it draws over both.
        ic.imgGift = UiKit.Image(disc.Transform, "Gift", ReviewArt.GiftGold, UiKit.Centre, GiftSize * 1.08f, Vector2.Zero);
        ic.imgHeart = UiKit.Image(disc.Transform, "Heart", UiArt.Heart, UiKit.Centre, GiftSize * 0.42f, new Vector2(-30, -30));
        UiKit.NoTap(ic.imgGift);
        UiKit.NoTap(ic.imgHeart);
        return ic;
    }

    /// <summary>The reward popup: dim, a card with its ribbon, the item on a small preview, and the claim button.</summary>
    public static UIRewardReview RewardPopup(Transform parent)
    {
        var root = SceneObject.CreateUI("UIRewardReview", parent);
        root.RectTransform!.Stretch();
        UiKit.Dim(root.Transform);
        // The card's parts hang from this holder and not from the root, so the pop-in made for it
        // below moves them together while the dim stays still.
        var card = SceneObject.CreateUI("Card", root.Transform);
        card.RectTransform!.Place(UiKit.Centre, RewardCardSize, new Vector2(0, 230));
        Transform c = card.Transform;
        UiKit.Card(c, "Panel", RewardCardSize, Vector2.Zero);
        UiKit.Ribbon(c, "Ribbon", "Milestone gift!", 600);
        UiKit.Text(c, "Subtitle", "Your fans loved the look and sent you something new to try.", 38, Palette.PlumSoft, new Vector2(700, 110), new Vector2(0, -90));

        Image cell = UiKit.Image(c, "PreviewCell", UiArt.Cell, UiKit.Centre, new Vector2(460, 460), new Vector2(0, 20), sliced: true);
        Image glow = UiKit.Image(cell.Transform, "Glow", EffectArt.Glow, UiKit.Centre, new Vector2(420, 420), Vector2.Zero);
        glow.Color = Palette.ToColor(Palette.GoldHighlight).WithAlpha(0.8f);
        ImageSkeleton preview = Preview(cell.Transform, 1.7f);

        Button claim = UiKit.Pill(c, "Claim", UiArt.ButtonPrimary, "Claim", SKColors.White, UiKit.Centre, new Vector2(460, UiKit.PillHeight), new Vector2(0, -350));
        // Added before the claim listener, which is a method of this component.
        UIRewardReview popup = root.AddComponent<UIRewardReview>();
        claim.OnClick.AddListener(popup.OnClaim);
        popup.imageSkeleton = preview;
        popup._anims = new UIElementAnim[] { UiKit.PopIn(card) };
        // Switched off last, once everything is wired; the root must be activated for the popup to
        // show.
        root.SetActive(false);
        return popup;
    }

    /// <summary>A single-item preview in the interface, as the option cells show one.</summary>
    public static ImageSkeleton Preview(Transform parent, float scale)
    {
        var frame = SceneObject.CreateUI("Preview", parent);
        frame.RectTransform!.Place(UiKit.Centre, new Vector2(ItemPreview.FrameSize, ItemPreview.FrameSize), Vector2.Zero);
        // A point without size at the frame's centre: the skeleton is drawn around it, not fitted
        // into a box.
        var rig = SceneObject.CreateUI("Skeleton", frame.Transform);
        rig.RectTransform!.Place(UiKit.Centre, Vector2.Zero, Vector2.Zero);
        SkeletonUIRenderer r = rig.AddComponent<SkeletonUIRenderer>();
        r.SkeletonData = CharacterRig.Data;
        ImageSkeleton preview = frame.AddComponent<ImageSkeleton>();
        // The component and its renderer must use the same skeleton data, so change both
        // assignments together.
        preview.skeletonData = CharacterRig.Data;
        preview.uiSkeleton = r;
        // Scales the item only; the frame keeps ItemPreview.FrameSize whatever the value, so a
        // large scale can draw past it.
        preview.multiplyScale = scale;
        return preview;
    }
}
