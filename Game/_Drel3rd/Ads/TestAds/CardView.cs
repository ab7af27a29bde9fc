/*
 * Builds and updates the scene objects that show local test ads: one full-screen card, and the
 * smaller views placed on the game's screen. CardView.Create lays the card out once and leaves it
 * hidden; Fill then writes an ad into it and SetCountdown switches between waiting and closable.
 * Fill has to come before SetCountdown, which reads the card that Fill stored. AdViewArt.Build
 * clears and rebuilds a placed view and hands back its Parts, which the caller keeps and passes to
 * Refill to swap the ad without a rebuild.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Services.Ads;

/// <summary>The full-screen test card: backdrop, marked header, countdown or close, the house ad and its button.</summary>
internal sealed class CardView
{
    public SceneObject Root = null!;
    /// <summary>
    /// Rectangles a caller can reach; no click listener is attached to them in this class. Close
    /// belongs to the same object as _cross, so it is inactive while the countdown shows.
    /// </summary>
    public RectTransform Close = null!, Skip = null!, Cta = null!, Picture = null!;
    private TextLabel _format = null!, _unit = null!, _count = null!, _headline = null!, _advertiser = null!, _body = null!, _ctaText = null!, _rewardNote = null!;
    private Image _picture = null!, _icon = null!, _disc = null!, _cross = null!, _backdrop = null!;
    /// <summary>
    /// Null until the first Fill; SetCountdown then treats the card as one without a reward.
    /// </summary>
    private FullScreenCard? _card;

    public static CardView Create(Transform canvas)
    {
        var v = new CardView();
        var root = SceneObject.CreateUI("AdCard", canvas);
        root.RectTransform!.Stretch();
        v._backdrop = root.AddComponent<Image>(); // opaque, and it takes every tap under the card
        v._backdrop.Sprite = AdArt.CardBackdrop;
        v.Root = root;
        Transform t = root.Transform;

        // Offsets run from the anchor with Y upwards, so a negative Y moves down from the top. The
        // badge spans X 40 to 270, and the header lines start at 292 to clear it.
        UiKit.Image(t, "Badge", AdArt.Badge, UiKit.TopLeft, new Vector2(230, 74), new Vector2(40, -48));
        // Header lines between the badge and the countdown, each kept to its one line: a long one gets smaller.
        v._format = UiKit.Label(t, "Format", "", 44, SkiaSharp.SKColors.White, UiKit.TopLeft, new Vector2(600, 60), new Vector2(292, -44), TextAlign.MiddleLeft, bold: true);
        v._format.AutoSize = true;
        v._format.FontSizeMin = 30;
        v._format.FontSizeMax = 44;
        v._unit = UiKit.Label(t, "Placement", "", 30, Palette.Rose, UiKit.TopLeft, new Vector2(600, 44), new Vector2(292, -104), TextAlign.MiddleLeft);
        v._unit.AutoSize = true;
        v._unit.FontSizeMin = 22;
        v._unit.FontSizeMax = 30;

        // The disc and the cross share one place and size, because SetCountdown shows one or the
        // other.
        v._disc = UiKit.Image(t, "Countdown", AdArt.Disc, UiKit.TopRight, new Vector2(124, 124), new Vector2(-40, -36));
        // A child of the disc, so the number disappears with it when the countdown ends.
        v._count = UiKit.Label(v._disc.Transform, "Seconds", "", 54, Palette.Plum, UiKit.Centre, new Vector2(124, 124), Vector2.Zero, bold: true);
        v._cross = UiKit.Image(t, "Close", AdArt.CloseCross, UiKit.TopRight, new Vector2(124, 124), new Vector2(-40, -36));
        v.Close = v._cross.RectTransform;

        Image skip = UiKit.Image(t, "Skip", AdArt.Panel, UiKit.TopLeft, new Vector2(300, 76), new Vector2(40, -160), sliced: true);
        UiKit.Label(skip.Transform, "SkipText", "Skip \u00B7 no reward", 30, Palette.PlumSoft, UiKit.Centre, new Vector2(290, 70), Vector2.Zero);
        v.Skip = skip.RectTransform;

        v._rewardNote = UiKit.Label(t, "RewardNote", "", 36, Palette.GoldHighlight, UiKit.Top, new Vector2(980, 60), new Vector2(0, -270), bold: true);

        Image panel = UiKit.Image(t, "Panel", AdArt.Panel, UiKit.Centre, new Vector2(940, 1300), new Vector2(0, -60), sliced: true);
        Transform p = panel.Transform;
        // The ad's parts are laid out inside the panel. The picture ends 40 + 574 = 614 below its
        // top, which leaves 36 before the icon row at 650; changing the picture's height means
        // moving the rows under it.
        v._picture = UiKit.Image(p, "Picture", null, UiKit.Top, new Vector2(860, 574), new Vector2(0, -40));
        v.Picture = v._picture.RectTransform;
        v._icon = UiKit.Image(p, "Icon", null, UiKit.TopLeft, new Vector2(170, 170), new Vector2(40, -650));
        v._headline = UiKit.Label(p, "Headline", "", 58, Palette.Plum, UiKit.TopLeft, new Vector2(660, 76), new Vector2(236, -660), TextAlign.MiddleLeft, bold: true);
        v._advertiser = UiKit.Label(p, "Advertiser", "", 34, Palette.PlumSoft, UiKit.TopLeft, new Vector2(400, 50), new Vector2(236, -742), TextAlign.MiddleLeft);
        // Fixed art that Fill doesn't touch. It starts at X 640, just past the advertiser's box,
        // which ends at 236 + 400 = 636.
        UiKit.Image(p, "Stars", AdArt.Stars, UiKit.TopLeft, new Vector2(220, 40), new Vector2(640, -746));
        v._body = UiKit.Label(p, "Body", "", 40, Palette.Plum, UiKit.TopLeft, new Vector2(860, 160), new Vector2(40, -850), TextAlign.UpperLeft);
        // Anchored to the panel's bottom edge, so here a positive Y lifts the button up from it.
        Image cta = UiKit.Image(p, "Button", AdArt.Button, new Vector2(0.5f, 0), new Vector2(760, 140), new Vector2(0, 56), sliced: true);
        v._ctaText = UiKit.Label(cta.Transform, "ButtonText", "", 54, SkiaSharp.SKColors.White, UiKit.Centre, new Vector2(740, 110), new Vector2(0, 6), bold: true);
        v.Cta = cta.RectTransform;

        UiKit.Label(t, "Footer", "A local test ad \u00B7 nothing is bought or tracked", 28, Palette.Lavender, new Vector2(0.5f, 0), new Vector2(1000, 50), new Vector2(0, 40));
        // Nothing in this class activates the root again: whoever shows the card does that through
        // Root.
        root.SetActive(false);
        return v;
    }

    public void Fill(FullScreenCard card, Sprite? picture, Sprite? icon)
    {
        // Kept for SetCountdown, which needs to know whether this ad gives a reward.
        _card = card;
        string format = card.Format switch
        {
            AdFormat.Interstitial => "Interstitial",
            AdFormat.Rewarded => "Rewarded",
            AdFormat.AppOpen => "App open",
            AdFormat.NativeFullScreen => "Native full screen",
            _ => card.Format.ToString(),
        };
        bool mediation = card.Network == AdNetworks.Mediation;
        _format.Text = format + " \u00B7 " + card.Network;
        // Set in both cases because the card is reused: otherwise a mediation backdrop would stay
        // up for the next network's ad.
        _backdrop.Sprite = mediation ? AdArt.CardBackdropMediation : AdArt.CardBackdrop;
        _unit.Text = "Placement: " + (card.Unit.Length > 0 ? card.Unit : "(none)");
        _picture.Sprite = picture;
        _icon.Sprite = icon;
        _headline.Text = card.Creative.Headline;
        _advertiser.Text = card.Creative.Advertiser;
        _body.Text = card.Creative.Body;
        _ctaText.Text = card.Creative.CallToAction;
        // Hides Skip for an ad without a reward. SetCountdown leaves it alone in that case, so
        // this is the line that clears it after a rewarded ad.
        Skip.SceneObject.SetActive(card.Rewarded);
    }

    /// <summary>The countdown's seconds, or the close button once it has run out.</summary>
    public void SetCountdown(bool done, string seconds)
    {
        _disc.SceneObject.SetActive(!done);
        _cross.SceneObject.SetActive(done);
        _count.Text = seconds;
        bool rewarded = _card?.Rewarded ?? false;
        // Skipping means giving up the reward, so it is offered only while the countdown runs;
        // afterwards the cross takes over.
        if (rewarded) Skip.SceneObject.SetActive(!done);
        _rewardNote.Text = !rewarded ? "" : done ? "Reward earned \u2014 close to collect" : "Watch to the end to earn your reward";
    }
}

/// <summary>Fills a placed ad view's object: a strip for banners and the native overlay, a tile for the medium rectangle.</summary>
internal static class AdViewArt
{
    /// <summary>The parts of a built view that show its ad: a new ad of the same layout is written into them.</summary>
    internal sealed class Parts
    {
        /// <summary>
        /// Nullable because a layout fills only some of them: the strip has an icon and advertiser
        /// but no picture or body, the tile a picture and body but no icon or advertiser.
        /// </summary>
        public Image? Icon, Picture;
        public TextLabel? Headline, Advertiser, Body, ButtonText;
    }

    /// <summary>Builds the view's object afresh; returns its ad's parts (null without an ad).</summary>
    public static Parts? Build(SceneObject root, AdView view, Sprite? icon, Sprite? picture, Sprite? adChoices)
    {
        Transform t = root.Transform;
        // Goes from the last child to the first, so the indexes still to visit stay right even if
        // a child leaves the list.
        for (int i = t.Children.Count - 1; i >= 0; i--)
        {
            SceneObject old = t.Children[i].SceneObject;
            old.SetActive(false); // gone from this frame's drawing; destroyed at its end
            EngineObject.Destroy(old);
        }

        // Sizes come in dp and are turned into canvas units. A full-width view or a native overlay
        // takes the whole reference width whatever its own width says; others are capped at it.
        float w = view.Size.Width == AdSize.FullWidth || view.Kind == AdViewKind.NativeOverlay ? Screen.ReferenceWidth : Math.Min(Screen.ReferenceWidth, view.Size.Width * AdOverlay.UnitsPerDp);
        float h = view.Size.Height * AdOverlay.UnitsPerDp;
        (Vector2 anchor, Vector2 pos) = view.Point is Vector2 point ? (new Vector2(0, 1), new Vector2(point.X, -point.Y) * AdOverlay.UnitsPerDp) : view.Position switch
        {
            AdPosition.Top => (new Vector2(0.5f, 1), Vector2.Zero),
            AdPosition.TopLeft => (new Vector2(0, 1), Vector2.Zero),
            AdPosition.TopRight => (new Vector2(1, 1), Vector2.Zero),
            AdPosition.BottomLeft => (new Vector2(0, 0), Vector2.Zero),
            AdPosition.BottomRight => (new Vector2(1, 0), Vector2.Zero),
            AdPosition.Center => (new Vector2(0.5f, 0.5f), Vector2.Zero),
            _ => (new Vector2(0.5f, 0), Vector2.Zero),
        };
        // An explicit point wins over the named position. It counts from the top left with Y down,
        // so its Y is negated: point (10, 20) becomes anchor (0, 1) with offset (10, -20) times
        // UnitsPerDp. A position without its own case lands at the bottom centre.
        root.RectTransform!.Place(anchor, new Vector2(w, h), pos);
        bool mediation = view.Network == AdNetworks.Mediation;
        // Only the children were cleared above, so a root built before still has its Image, and
        // that one is reused.
        Image bg = root.GetComponent<Image>() ?? root.AddComponent<Image>();
        bg.Sprite = mediation ? AdArt.PanelMediation : AdArt.Panel;
        bg.Type = ImageType.Sliced;
        bg.RaycastTarget = true; // the view takes the taps in its rectangle
        HouseAd? ad = view.Creative;
        // Without an ad the view is still placed and takes taps, but stays a bare panel with no
        // badge.
        if (ad is null) return null;

        Parts parts = view.Kind == AdViewKind.MediumRectangle ? BuildTile(t, w, h, ad, picture) : BuildStrip(t, w, h, ad, icon);
        UiKit.Image(t, "Badge", AdArt.Badge, UiKit.TopLeft, new Vector2(120, 38), new Vector2(10, -8));
        if (mediation)
            UiKit.Label(t, "Network", "MAX", 28, AdArt.MediationAccent, UiKit.TopLeft, new Vector2(90, 38), new Vector2(138, -8), TextAlign.MiddleLeft, bold: true);
        if (view.Kind == AdViewKind.NativeOverlay && adChoices is not null)
            UiKit.Image(t, "AdChoices", adChoices, UiKit.TopRight, new Vector2(36, 36), new Vector2(-10, -8));
        return parts;
    }

    /// <summary>Shows another ad in a view built for one of the same layout, without building it again.</summary>
    public static void Refill(Parts parts, HouseAd ad, Sprite? icon, Sprite? picture)
    {
        // Parts the layout lacks are skipped. Size, place, background and network label are not
        // touched, so a view that changes in any of those needs Build instead.
        if (parts.Icon is not null) parts.Icon.Sprite = icon;
        if (parts.Picture is not null) parts.Picture.Sprite = picture;
        if (parts.Headline is not null) parts.Headline.Text = ad.Headline;
        if (parts.Advertiser is not null) parts.Advertiser.Text = SponsoredLine(ad);
        if (parts.Body is not null) parts.Body.Text = ad.Body;
        if (parts.ButtonText is not null) parts.ButtonText.Text = ad.CallToAction;
    }

    // The house ads are a short fixed list: each one's line is made once per run.
    private sealed class SponsoredLines
    {
        public readonly Dictionary<string, string> ByAdvertiser = new();
    }

    /// <summary>
    /// Looks the line up by advertiser name and joins the text only on the first request, so ads
    /// with the same advertiser share one string.
    /// </summary>
    private static string SponsoredLine(HouseAd ad)
    {
        Dictionary<string, string> lines = RunState.Of<SponsoredLines>().ByAdvertiser;
        if (!lines.TryGetValue(ad.Advertiser, out string? line))
            lines[ad.Advertiser] = line = ad.Advertiser + " \u00B7 Sponsored";
        return line;
    }

    private static Parts BuildStrip(Transform t, float w, float h, HouseAd ad, Sprite? icon)
    {
        var parts = new Parts();
        // Leaves 40 units of the height free around the icon, so the strip has to be taller than
        // that.
        float iconSize = h - 40;
        parts.Icon = UiKit.Image(t, "Icon", icon, UiKit.Left, new Vector2(iconSize, iconSize), new Vector2(24, -8));
        // The text gets what the icon and button leave over. With w = 1000 and h = 140 the icon is
        // 100, textX 144, buttonW 280 and textW 536: the text ends at 680 and the button starts at
        // 696. The last 40 is the button's margin of 24 plus that gap of 16.
        float textX = 24 + iconSize + 20, buttonW = Math.Min(280, w * 0.28f), textW = w - textX - buttonW - 40;
        // Font sizes shrink with a low strip and stop growing at a limit: at h = 140 the headline
        // gets 42, and from about 154 up it stays at 46.
        parts.Headline = UiKit.Label(t, "Headline", ad.Headline, Math.Min(46, h * 0.3f), Palette.Plum, UiKit.Left, new Vector2(textW, h * 0.4f), new Vector2(textX, h * 0.12f), TextAlign.MiddleLeft, bold: true);
        parts.Advertiser = UiKit.Label(t, "Advertiser", SponsoredLine(ad), Math.Min(30, h * 0.2f), Palette.PlumSoft, UiKit.Left, new Vector2(textW, h * 0.36f), new Vector2(textX, -h * 0.22f), TextAlign.MiddleLeft);
        parts.Advertiser.Wrap = false;
        Image button = UiKit.Image(t, "Button", AdArt.Button, UiKit.Right, new Vector2(buttonW, Math.Min(110, h * 0.62f)), new Vector2(-24, -4), sliced: true);
        parts.ButtonText = UiKit.Label(button.Transform, "ButtonText", ad.CallToAction, Math.Min(38, h * 0.24f), SkiaSharp.SKColors.White, UiKit.Centre, new Vector2(buttonW - 20, h * 0.5f), new Vector2(0, 4), bold: true);
        return parts;
    }

    private static Parts BuildTile(Transform t, float w, float h, HouseAd ad, Sprite? picture)
    {
        var parts = new Parts();
        // The rows hang from the top by half the height plus fixed steps, while the button stands
        // on the bottom. With h = 700 the picture covers 50 to 400, the headline 410 to 474, the
        // body 474 to 544, and the button starts at 572.
        parts.Picture = UiKit.Image(t, "Picture", picture, UiKit.Top, new Vector2(w - 48, h * 0.5f), new Vector2(0, -50));
        parts.Headline = UiKit.Label(t, "Headline", ad.Headline, 50, Palette.Plum, UiKit.Top, new Vector2(w - 60, 64), new Vector2(0, -h * 0.5f - 60), bold: true);
        parts.Body = UiKit.Label(t, "Body", ad.Body, 32, Palette.PlumSoft, UiKit.Top, new Vector2(w - 80, 70), new Vector2(0, -h * 0.5f - 124));
        Image button = UiKit.Image(t, "Button", AdArt.Button, new Vector2(0.5f, 0), new Vector2(w * 0.6f, 104), new Vector2(0, 24), sliced: true);
        parts.ButtonText = UiKit.Label(button.Transform, "ButtonText", ad.CallToAction, 42, SkiaSharp.SKColors.White, UiKit.Centre, new Vector2(w * 0.58f, 90), new Vector2(0, 4), bold: true);
        return parts;
    }
}
