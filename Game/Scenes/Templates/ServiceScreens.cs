/*
 * Builds two full-screen service panels, one asking for an update and one reporting a lost
 * connection. Each method creates a canvas, fills a stretched child with a card, and puts the
 * controlling component on the canvas object with references to that child and its button. No
 * click handlers are attached here; the buttons are only handed over. BuildOffline returns with
 * its content switched off, whereas BuildUpdate returns with its popup still active.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine;

/// <summary>The forced-update popup and the offline panel, each on its own canvas above the loading screen.</summary>
public static class ServiceScreens
{
    public const int UpdateCanvasOrder = 1100;
    /// <summary>
    /// Higher than the update popup's order, so the offline panel covers it when both show:
    /// updating needs a connection first.
    /// </summary>
    public const int OfflineCanvasOrder = 1200;

    public static InAppUpdateManager BuildUpdate(Transform parent)
    {
        Canvas canvas = Canvas.Create("UpdateCanvas", UpdateCanvasOrder, parent);
        var popup = SceneObject.CreateUI("UpdatePopup", canvas.Transform);
        popup.RectTransform!.Stretch();
        UiKit.Dim(popup.Transform);

        Image card = UiKit.Card(popup.Transform, "Card", new Vector2(900, 1060), new Vector2(0, -20));
        Transform c = card.Transform;
        UiKit.Image(c, "Badge", ServiceArt.UpdateBadge, UiKit.Top, new Vector2(330, 330), new Vector2(0, -40));
        UiKit.Text(c, "Title", "A fresh look is here!", 66, Palette.Plum, new Vector2(800, 90), new Vector2(0, -390), bold: true);
        UiKit.Text(c, "Body", "This version of Velmora is out of date. Update to get the newest outfits, rooms and fixes, and keep your looks going.",
            40, Palette.PlumSoft, new Vector2(760, 260), new Vector2(0, -500));
        Button update = UiKit.Pill(c, "UpdateButton", UiArt.ButtonPrimary, "Update now", SKColors.White, new Vector2(0.5f, 0), new Vector2(640, UiKit.PillHeight), new Vector2(0, 90));

        // Lives on the canvas object, beside the popup's tree and not inside it, so switching the
        // popup off leaves the manager's own object active.
        var manager = canvas.SceneObject.AddComponent<InAppUpdateManager>();
        manager.updatePopup = popup;
        manager.updateButton = update;
        return manager;
    }

    public static PanelNoInternet BuildOffline(Transform parent)
    {
        Canvas canvas = Canvas.Create("NoInternetCanvas", OfflineCanvasOrder, parent);
        var content = SceneObject.CreateUI("Content", canvas.Transform);
        content.RectTransform!.Stretch();
        // Switched off before it is filled, so none of the parts added below can appear while the
        // panel is being built.
        content.SetActive(false);
        UiKit.Cover(content.Transform, "Backdrop", ServiceArt.SoftGradient, Color.White);
        // Drawn after the backdrop and before the card: later children cover earlier ones, so the
        // sparkles lie on the gradient but never over the text.
        Shine(content.Transform);

        Image card = UiKit.Card(content.Transform, "Card", new Vector2(900, 1100), new Vector2(0, 0));
        Transform c = card.Transform;
        UiKit.Image(c, "Badge", ServiceArt.OfflineBadge, UiKit.Top, new Vector2(330, 330), new Vector2(0, -40));
        UiKit.Text(c, "Title", "You're offline", 68, Palette.Plum, new Vector2(800, 90), new Vector2(0, -390), bold: true);
        UiKit.Text(c, "Body", "Velmora needs an internet connection. Turn on Wi-Fi or mobile data and we'll pick up right where you left off.",
            40, Palette.PlumSoft, new Vector2(760, 240), new Vector2(0, -500));
        Button ok = UiKit.Pill(c, "OkButton", UiArt.ButtonPrimary, "Open Wi-Fi settings", SKColors.White, new Vector2(0.5f, 0), new Vector2(720, UiKit.PillHeight), new Vector2(0, 150));
        UiKit.Label(c, "Waiting", "Waiting for a connection\u2026", 32, Palette.PlumSoft, new Vector2(0.5f, 0), new Vector2(760, 50), new Vector2(0, 70));

        // Must stay outside the content it controls; on the content object it would be switched
        // off along with it.
        var panel = canvas.SceneObject.AddComponent<PanelNoInternet>();
        panel._content = content;
        panel._btnOk = ok;
        return panel;
    }

    /// <summary>A few sparkles on the offline backdrop, so the cover reads as the game's and not a blank wall.</summary>
    private static void Shine(Transform parent)
    {
        (Vector2 Anchor, float Size)[] spots = { (new(0.12f, 0.88f), 90), (new(0.86f, 0.8f), 70), (new(0.1f, 0.16f), 60), (new(0.9f, 0.12f), 100) };
        // Anchors are fractions of the parent and the offset is zero, so the sparkles keep to the
        // corners on any screen shape: (0.12, 0.88) is 12% from the left and 88% up.
        foreach ((Vector2 anchor, float size) in spots)
        {
            Image star = UiKit.Image(parent, "Sparkle", UiArt.Star, anchor, new Vector2(size, size), Vector2.Zero);
            star.Color = Color.White.WithAlpha(0.55f);
            UiKit.NoTap(star);
        }
    }
}
