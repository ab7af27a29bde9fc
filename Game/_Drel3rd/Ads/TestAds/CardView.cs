using System.Numerics;
using Velmora.Engine;
using Velmora.Services.Ads;

/// <summary>Small builders of the test ads' interface pieces.</summary>
internal static class AdUi
{
    public static Image Image(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 size, Vector2 position, bool sliced = false)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.Place(anchor, size, position);
        Image img = o.AddComponent<Image>();
        img.Sprite = sprite;
        if (sliced) img.Type = ImageType.Sliced;
        img.PreserveAspect = !sliced;
        return img;
    }

    public static TextLabel Label(Transform parent, string name, string text, float size, SkiaSharp.SKColor color, Vector2 anchor, Vector2 box, Vector2 position, TextAlign align = TextAlign.MiddleCenter, bool bold = false)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.Place(anchor, box, position);
        TextLabel t = o.AddComponent<TextLabel>();
        t.Text = text;
        t.FontSize = size;
        t.Color = Palette.ToColor(color);
        t.Alignment = align;
        t.Bold = bold;
        return t;
    }

    public static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), Top = new(0.5f, 1), Centre = new(0.5f, 0.5f), Left = new(0, 0.5f), Right = new(1, 0.5f);
}

/// <summary>The full-screen test card: backdrop, marked header, countdown or close, the house ad and its button.</summary>
internal sealed class CardView
{
    public SceneObject Root = null!;
    public RectTransform Close = null!, Skip = null!, Cta = null!, Picture = null!;
    private TextLabel _format = null!, _unit = null!, _count = null!, _headline = null!, _advertiser = null!, _body = null!, _ctaText = null!, _rewardNote = null!;
    private Image _picture = null!, _icon = null!, _disc = null!, _cross = null!;
    private FullScreenCard? _card;

    public static CardView Create(Transform canvas)
    {
        var v = new CardView();
        var root = SceneObject.CreateUI("AdCard", canvas);
        root.RectTransform!.Stretch();
        root.AddComponent<Image>().Sprite = AdArt.CardBackdrop; // opaque, and it takes every tap under the card
        v.Root = root;
        Transform t = root.Transform;

        AdUi.Image(t, "Badge", AdArt.Badge, AdUi.TopLeft, new Vector2(230, 74), new Vector2(40, -48));
        v._format = AdUi.Label(t, "Format", "", 44, SkiaSharp.SKColors.White, AdUi.TopLeft, new Vector2(640, 60), new Vector2(292, -44), TextAlign.MiddleLeft, bold: true);
        v._unit = AdUi.Label(t, "Placement", "", 30, Palette.Rose, AdUi.TopLeft, new Vector2(700, 44), new Vector2(292, -104), TextAlign.MiddleLeft);

        v._disc = AdUi.Image(t, "Countdown", AdArt.Disc, AdUi.TopRight, new Vector2(124, 124), new Vector2(-40, -36));
        v._count = AdUi.Label(v._disc.Transform, "Seconds", "", 54, Palette.Plum, AdUi.Centre, new Vector2(124, 124), Vector2.Zero, bold: true);
        v._cross = AdUi.Image(t, "Close", AdArt.CloseCross, AdUi.TopRight, new Vector2(124, 124), new Vector2(-40, -36));
        v.Close = v._cross.RectTransform;

        Image skip = AdUi.Image(t, "Skip", AdArt.Panel, AdUi.TopLeft, new Vector2(300, 76), new Vector2(40, -160), sliced: true);
        AdUi.Label(skip.Transform, "SkipText", "Skip \u00B7 no reward", 30, Palette.PlumSoft, AdUi.Centre, new Vector2(290, 70), Vector2.Zero);
        v.Skip = skip.RectTransform;

        v._rewardNote = AdUi.Label(t, "RewardNote", "", 36, Palette.GoldHighlight, AdUi.Top, new Vector2(980, 60), new Vector2(0, -270), bold: true);

        Image panel = AdUi.Image(t, "Panel", AdArt.Panel, AdUi.Centre, new Vector2(940, 1300), new Vector2(0, -60), sliced: true);
        Transform p = panel.Transform;
        v._picture = AdUi.Image(p, "Picture", null, AdUi.Top, new Vector2(860, 574), new Vector2(0, -40));
        v.Picture = v._picture.RectTransform;
        v._icon = AdUi.Image(p, "Icon", null, AdUi.TopLeft, new Vector2(170, 170), new Vector2(40, -650));
        v._headline = AdUi.Label(p, "Headline", "", 58, Palette.Plum, AdUi.TopLeft, new Vector2(660, 76), new Vector2(236, -660), TextAlign.MiddleLeft, bold: true);
        v._advertiser = AdUi.Label(p, "Advertiser", "", 34, Palette.PlumSoft, AdUi.TopLeft, new Vector2(400, 50), new Vector2(236, -742), TextAlign.MiddleLeft);
        AdUi.Image(p, "Stars", AdArt.Stars, AdUi.TopLeft, new Vector2(220, 40), new Vector2(640, -746));
        v._body = AdUi.Label(p, "Body", "", 40, Palette.Plum, AdUi.TopLeft, new Vector2(860, 160), new Vector2(40, -850), TextAlign.UpperLeft);
        Image cta = AdUi.Image(p, "Button", AdArt.Button, new Vector2(0.5f, 0), new Vector2(760, 140), new Vector2(0, 56), sliced: true);
        v._ctaText = AdUi.Label(cta.Transform, "ButtonText", "", 54, SkiaSharp.SKColors.White, AdUi.Centre, new Vector2(740, 110), new Vector2(0, 6), bold: true);
        v.Cta = cta.RectTransform;

        AdUi.Label(t, "Footer", "A local test ad \u00B7 nothing is bought or tracked", 28, Palette.Lavender, new Vector2(0.5f, 0), new Vector2(1000, 50), new Vector2(0, 40));
        root.SetActive(false);
        return v;
    }

    public void Fill(FullScreenCard card, Sprite? picture, Sprite? icon)
    {
        _card = card;
        _format.Text = card.Format switch
        {
            AdFormat.Interstitial => "Interstitial",
            AdFormat.Rewarded => "Rewarded",
            AdFormat.AppOpen => "App open",
            AdFormat.NativeFullScreen => "Native full screen",
            _ => card.Format.ToString(),
        };
        _unit.Text = "Placement: " + (card.Unit.Length > 0 ? card.Unit : "(none)");
        _picture.Sprite = picture;
        _icon.Sprite = icon;
        _headline.Text = card.Creative.Headline;
        _advertiser.Text = card.Creative.Advertiser;
        _body.Text = card.Creative.Body;
        _ctaText.Text = card.Creative.CallToAction;
        Skip.SceneObject.SetActive(card.Rewarded);
    }

    /// <summary>The countdown's seconds, or the close button once it has run out.</summary>
    public void SetCountdown(bool done, string seconds)
    {
        _disc.SceneObject.SetActive(!done);
        _cross.SceneObject.SetActive(done);
        _count.Text = seconds;
        bool rewarded = _card?.Rewarded ?? false;
        if (rewarded) Skip.SceneObject.SetActive(!done);
        _rewardNote.Text = !rewarded ? "" : done ? "Reward earned \u2014 close to collect" : "Watch to the end to earn your reward";
    }
}

/// <summary>Fills a placed ad view's object: a strip for banners and the native overlay, a tile for the medium rectangle.</summary>
internal static class AdViewArt
{
    public static void Build(SceneObject root, AdView view, Sprite? icon, Sprite? picture, Sprite? adChoices)
    {
        Transform t = root.Transform;
        for (int i = t.Children.Count - 1; i >= 0; i--)
        {
            SceneObject old = t.Children[i].SceneObject;
            old.SetActive(false); // gone from this frame's drawing; destroyed at its end
            EngineObject.Destroy(old);
        }

        float w = view.Size.Width == AdSize.FullWidth || view.Kind == AdViewKind.NativeOverlay ? Screen.ReferenceWidth : Math.Min(Screen.ReferenceWidth, view.Size.Width * AdOverlay.UnitsPerDp);
        float h = view.Size.Height * AdOverlay.UnitsPerDp;
        (Vector2 anchor, Vector2 pos) = view.Position switch
        {
            AdPosition.Top => (new Vector2(0.5f, 1), Vector2.Zero),
            AdPosition.TopLeft => (new Vector2(0, 1), Vector2.Zero),
            AdPosition.TopRight => (new Vector2(1, 1), Vector2.Zero),
            AdPosition.BottomLeft => (new Vector2(0, 0), Vector2.Zero),
            AdPosition.BottomRight => (new Vector2(1, 0), Vector2.Zero),
            AdPosition.Center => (new Vector2(0.5f, 0.5f), Vector2.Zero),
            _ => (new Vector2(0.5f, 0), Vector2.Zero),
        };
        root.RectTransform!.Place(anchor, new Vector2(w, h), pos);
        Image bg = root.GetComponent<Image>() ?? root.AddComponent<Image>();
        bg.Sprite = AdArt.Panel;
        bg.Type = ImageType.Sliced;
        bg.RaycastTarget = true; // the view takes the taps in its rectangle
        HouseAd? ad = view.Creative;
        if (ad is null) return;

        if (view.Kind == AdViewKind.MediumRectangle) BuildTile(t, w, h, ad, picture);
        else BuildStrip(t, w, h, ad, icon);
        AdUi.Image(t, "Badge", AdArt.Badge, AdUi.TopLeft, new Vector2(120, 38), new Vector2(10, -8));
        if (view.Kind == AdViewKind.NativeOverlay && adChoices is not null)
            AdUi.Image(t, "AdChoices", adChoices, AdUi.TopRight, new Vector2(36, 36), new Vector2(-10, -8));
    }

    private static void BuildStrip(Transform t, float w, float h, HouseAd ad, Sprite? icon)
    {
        float iconSize = h - 40;
        AdUi.Image(t, "Icon", icon, AdUi.Left, new Vector2(iconSize, iconSize), new Vector2(24, -8));
        float textX = 24 + iconSize + 20, buttonW = Math.Min(280, w * 0.28f), textW = w - textX - buttonW - 40;
        AdUi.Label(t, "Headline", ad.Headline, Math.Min(46, h * 0.3f), Palette.Plum, AdUi.Left, new Vector2(textW, h * 0.4f), new Vector2(textX, h * 0.12f), TextAlign.MiddleLeft, bold: true);
        AdUi.Label(t, "Advertiser", ad.Advertiser + " \u00B7 Sponsored", Math.Min(30, h * 0.2f), Palette.PlumSoft, AdUi.Left, new Vector2(textW, h * 0.36f), new Vector2(textX, -h * 0.22f), TextAlign.MiddleLeft).Wrap = false;
        Image button = AdUi.Image(t, "Button", AdArt.Button, AdUi.Right, new Vector2(buttonW, Math.Min(110, h * 0.62f)), new Vector2(-24, -4), sliced: true);
        AdUi.Label(button.Transform, "ButtonText", ad.CallToAction, Math.Min(38, h * 0.24f), SkiaSharp.SKColors.White, AdUi.Centre, new Vector2(buttonW - 20, h * 0.5f), new Vector2(0, 4), bold: true);
    }

    private static void BuildTile(Transform t, float w, float h, HouseAd ad, Sprite? picture)
    {
        AdUi.Image(t, "Picture", picture, AdUi.Top, new Vector2(w - 48, h * 0.5f), new Vector2(0, -50));
        AdUi.Label(t, "Headline", ad.Headline, 50, Palette.Plum, AdUi.Top, new Vector2(w - 60, 64), new Vector2(0, -h * 0.5f - 60), bold: true);
        AdUi.Label(t, "Body", ad.Body, 32, Palette.PlumSoft, AdUi.Top, new Vector2(w - 80, 70), new Vector2(0, -h * 0.5f - 124));
        Image button = AdUi.Image(t, "Button", AdArt.Button, new Vector2(0.5f, 0), new Vector2(w * 0.6f, 104), new Vector2(0, 24), sliced: true);
        AdUi.Label(button.Transform, "ButtonText", ad.CallToAction, 42, SkiaSharp.SKColors.White, AdUi.Centre, new Vector2(w * 0.58f, 90), new Vector2(0, 4), bold: true);
    }
}
