/*
 * Builds the rating popup as a tree of interface objects and hands the pieces to a RateManager on
 * the root object. Register files Build under the template's name; Build then works from back to
 * front: canvas, backdrop, card, title, star row, feedback panel, submit buttons. The popup comes
 * out in its first state: canvas off, stars empty, feedback at zero scale, grey submit showing.
 * The manager is added before the stars, because their click handlers capture it, but gets its
 * other references only at the end of Build.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine;
using Zorv.Rate;

/// <summary>The rating popup template: a sliding card with the title, five stars, the feedback panel and the submit buttons.</summary>
public static class RatePopupTemplate
{
    public const string Name = "RatePopup";
    /// <summary>
    /// Sits above the idle overlay (700) and below the update popup (1100) and the offline panel
    /// (1200).
    /// </summary>
    public const int CanvasOrder = 800;
    /// <summary>
    /// Shared by the container and the card, which must match. The children's sizes and offsets are
    /// fixed numbers, so check them when this changes.
    /// </summary>
    public static readonly Vector2 CardSize = new(940, 840);

    public static void Register() => Templates.Register(Name, Build);

    public static SceneObject Build(Transform? parent)
    {
        Canvas canvas = Canvas.Create("RatePopup", CanvasOrder, parent);
        canvas.Enabled = false; // hidden until shown
        SceneObject root = canvas.SceneObject;
        CanvasGroup group = root.AddComponent<CanvasGroup>();
        // The disabled canvas and this zero alpha hide the popup independently, so showing it
        // means changing both.
        group.Alpha = 0f;

        Image dim = UiKit.Dim(root.Transform, "Backdrop");
        Button backdrop = dim.SceneObject.AddComponent<Button>();
        // A press scale of 1 keeps the dim at full size when pressed; a smaller one would uncover
        // the screen's edges.
        backdrop.PressedScale = 1f;
        backdrop.TargetGraphic = null;

        var container = SceneObject.CreateUI("Container", root.Transform);
        container.RectTransform!.Place(UiKit.Centre, CardSize, Vector2.Zero);
        Transform c = container.Transform;
        UiKit.Card(c, "Card", CardSize, Vector2.Zero); // taps on the card stop here, not at the backdrop

        // The heading, subtitle and both scale labels hang from this object, so they move or hide
        // as one. The labels' offset of -485 reaches past its height of 230, down to the stars, so
        // moving the title shifts them against the row.
        var title = SceneObject.CreateUI("Title", c);
        title.RectTransform!.Place(UiKit.Top, new Vector2(860, 230), new Vector2(0, -40));
        UiKit.Text(title.Transform, "Heading", "Loving your looks?", 64, Palette.Plum, new Vector2(840, 90), new Vector2(0, -10), bold: true);
        UiKit.Text(title.Transform, "Subtitle", "Tap a star to tell us how your studio feels.", 38, Palette.PlumSoft, new Vector2(800, 110), new Vector2(0, -110));

        var topPoint = SceneObject.CreateUI("TopPoint", c);
        topPoint.RectTransform!.Place(UiKit.Top, Vector2.Zero, new Vector2(0, -130));

        var row = SceneObject.CreateUI("StarRow", c);
        row.RectTransform!.Place(UiKit.Top, new Vector2(860, 150), new Vector2(0, -360));
        // The scale's ends go with the title: both make way for the feedback panel.
        UiKit.Label(title.Transform, "Low", "Not really", 30, Palette.PlumSoft, UiKit.Top, new Vector2(300, 50), new Vector2(-320, -485));
        UiKit.Label(title.Transform, "High", "Love it!", 30, Palette.PlumSoft, UiKit.Top, new Vector2(300, 50), new Vector2(320, -485));
        var manager = root.AddComponent<RateManager>();
        for (int i = 0; i < 5; i++)
        {
            // Anchors of 0.1, 0.3, 0.5, 0.7 and 0.9 centre five equal slots of 860 / 5 = 172,
            // leaving 36 between stars 136 wide. Another star count needs another start and step.
            Image slot = UiKit.Image(row.Transform, "Star" + (i + 1), ServiceArt.StarEmpty, new Vector2(0.1f + 0.2f * i, 0.5f), new Vector2(136, 136), Vector2.Zero);
            Button b = slot.SceneObject.AddComponent<Button>();
            b.PressedScale = 1f; // the star swells instead
            slot.SceneObject.AddComponent<ButtonScale>();
            // A for loop's variable is shared by the closures made in it, so without this copy
            // each star would report 5. The manager receives 0 to 4, although the objects are
            // named Star1 to Star5.
            int index = i;
            b.OnClick.AddListener(() => manager.OnStarClick(index));
            Image on = UiKit.Image(slot.Transform, "On", UiArt.Star, UiKit.Centre, new Vector2(136, 136), Vector2.Zero);
            UiKit.NoTap(on);
            on.SceneObject.SetActive(false);
            // Added in loop order, so starsOn[n] is the filled star over the slot that reports n.
            manager.starsOn.Add(on.SceneObject);
        }

        var feedback = SceneObject.CreateUI("Feedback", c);
        feedback.RectTransform!.Place(UiKit.Top, new Vector2(820, 280), new Vector2(0, -300));
        // The panel overlaps the star row's band (-300 with height 280 against -360 with height
        // 150), so it starts at no size. The object itself stays active and has to be scaled up to
        // appear.
        feedback.Transform.LocalScale = Vector3.Zero;
        UiKit.Text(feedback.Transform, "Prompt", "What would make it even better?", 40, Palette.Plum, new Vector2(800, 70), new Vector2(0, -10), bold: true);
        Image field = UiKit.Image(feedback.Transform, "Field", ServiceArt.Field, UiKit.Top, new Vector2(800, 120), new Vector2(0, -110), sliced: true);
        TextLabel typed = UiKit.Label(field.Transform, "Text", "", 36, Palette.Plum, UiKit.Centre, new Vector2(740, 100), Vector2.Zero, TextAlign.MiddleLeft);
        TextLabel hint = UiKit.Label(field.Transform, "Placeholder", "More outfits, new rooms, a pet\u2026", 36, Palette.PlumSoft, UiKit.Centre, new Vector2(740, 100), Vector2.Zero, TextAlign.MiddleLeft);
        TextField input = field.SceneObject.AddComponent<TextField>();
        input.TextComponent = typed;
        input.Placeholder = hint;
        input.CharacterLimit = 120;

        // Both submit looks share this size and place, so one replaces the other without a jump.
        // The grey one is a plain image with no button, so pressing it submits nothing.
        Vector2 submitSize = new(560, UiKit.PillHeight), submitAt = new(0, 80);
        Image gray = UiKit.Image(c, "SubmitGray", ServiceArt.ButtonMuted, new Vector2(0.5f, 0), submitSize, submitAt, sliced: true);
        UiKit.Label(gray.Transform, "Label", "Submit", 50, Palette.PlumSoft, UiKit.Centre, submitSize - new Vector2(40, 30), new Vector2(0, 5), bold: true);
        Button green = UiKit.Pill(c, "SubmitGreen", ServiceArt.ButtonMint, "Submit", SKColors.White, new Vector2(0.5f, 0), submitSize, submitAt);
        green.OnClick.AddListener(() => manager.HidePopup());
        green.SceneObject.SetActive(false);

        manager.starRow = row.RectTransform!;
        manager.feedbackObj = feedback;
        manager.titleObject = title;
        manager.container = container.RectTransform!;
        manager.topPoint = topPoint.Transform;
        manager.canvas = canvas;
        manager.canvasGroup = group;
        manager.btnBackdrop = backdrop;
        manager.objSubmitGray = gray.SceneObject;
        manager.objSubmitGreen = green.SceneObject;
        return root;
    }

}
