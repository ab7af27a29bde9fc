/*
 * Assembles the ad's object tree in code, then attaches a NativeAdsUI to the root and hands it the
 * parts it will fill. Loading and Content are stretched over the same frame, and NativeAdsUI shows
 * one of them at a time. The texts and pictures that depend on the ad start empty and are filled
 * in NativeAdsUI.Update once an ad has arrived.
 */
using System.Numerics;
using Velmora.Engine;

/// <summary>Builds the embedded native ad widget the screens place in their layout: a loading card, then the ad.</summary>
public static class NativeAdWidget
{
    /// <summary>
    /// Create's fixed offsets are worked out for this width and height, so a new size means placing
    /// the parts again.
    /// </summary>
    public static readonly Vector2 Size = new(960, 260);

    /// <summary>Creates the widget under <paramref name="parent"/>, centred at <paramref name="position"/> of its anchor.</summary>
    public static NativeAdsUI Create(Transform parent, Vector2 anchor, Vector2 position, bool immersive = false)
    {
        var root = SceneObject.CreateUI("NativeAd", parent);
        root.RectTransform!.Place(anchor, Size, position);
        Image frame = root.AddComponent<Image>();
        frame.Sprite = AdArt.Panel;
        frame.Type = ImageType.Sliced;

        var loading = SceneObject.CreateUI("Loading", root.Transform);
        loading.RectTransform!.Stretch();
        UiKit.Label(loading.Transform, "LoadingText", "Loading a sponsored pick\u2026", 36, Palette.PlumSoft, UiKit.Centre, new Vector2(800, 60), Vector2.Zero);

        var content = SceneObject.CreateUI("Content", root.Transform);
        content.RectTransform!.Stretch();
        Transform c = content.Transform;
        Image icon = UiKit.Image(c, "Icon", null, UiKit.Left, new Vector2(180, 180), new Vector2(30, -6));
        // The text column starts at 236, 26 past the icon's right edge (30 + 180 = 210). At 440
        // wide it ends at 676, just short of the button, which begins at 960 - 30 - 250 = 680.
        TextLabel headline = UiKit.Label(c, "Headline", "", 48, Palette.Plum, UiKit.TopLeft, new Vector2(440, 64), new Vector2(236, -46), TextAlign.MiddleLeft, bold: true);
        TextLabel advertiser = UiKit.Label(c, "Advertiser", "", 32, Palette.PlumSoft, UiKit.TopLeft, new Vector2(440, 46), new Vector2(236, -114), TextAlign.MiddleLeft);
        UiKit.Image(c, "StarIcon", AdArt.Stars, UiKit.TopLeft, new Vector2(150, 28), new Vector2(236, -176));
        TextLabel star = UiKit.Label(c, "Star", "", 30, Palette.PlumSoft, UiKit.TopLeft, new Vector2(90, 40), new Vector2(396, -170), TextAlign.MiddleLeft);
        Image cta = UiKit.Image(c, "CallToAction", AdArt.Button, UiKit.Right, new Vector2(250, 110), new Vector2(-30, -10), sliced: true);
        TextLabel ctaText = UiKit.Label(cta.Transform, "CallToActionText", "", 38, SkiaSharp.SKColors.White, UiKit.Centre, new Vector2(230, 90), new Vector2(0, 4), bold: true);
        Image adChoices = UiKit.Image(c, "AdChoices", null, UiKit.TopRight, new Vector2(40, 40), new Vector2(-14, -12));
        UiKit.Image(c, "Badge", AdArt.Badge, UiKit.TopLeft, new Vector2(110, 35), new Vector2(14, -10));
        // The texts are the ad's clickable parts, so they take the pointer.
        headline.RaycastTarget = advertiser.RaycastTarget = true;

        var ui = root.AddComponent<NativeAdsUI>();
        // NativeAdsUI.Start reads the immersive flag, the content and the loading card, so they
        // have to be set before it runs.
        ui._isImmersive = immersive;
        ui._content = content;
        ui._loading = loading;
        ui._icon = icon;
        ui._adChoices = adChoices;
        ui._adHeadline = headline;
        ui._adAdvertiser = advertiser;
        ui._adCallToAction = ctaText;
        ui._adStar = star;
        // NativeAdsUI registers this label, not the button image behind it. AdOverlay accepts a
        // hit on a tracked object or its descendants, and the image is the label's parent, so the
        // label itself must receive the pointer.
        ctaText.RaycastTarget = true;
        return ui;
    }
}
