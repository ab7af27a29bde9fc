/*
 * Draws the running game into a bitmap and judges the service screens by the colour of chosen
 * pixels and by the boxes of their parts. Game starts a ServicesGame on a SkiaPictureRenderer and
 * waits for the scene; each test then opens a screen, runs frames so that it is drawn, and samples
 * the picture. Pixel positions are in the 540x960 picture with y down, while layout boxes are in
 * the 1080x1920 canvas with y up, so a position must be converted before it is sampled. The tests
 * also swap services on the static ServiceHub, and the change shows only after further frames.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine;
using Velmora.Services.Device;
using Velmora.Game.Tests.Ads;
using Zorv.Rate;

namespace Velmora.Game.Tests.Services;

/// <summary>What the service screens look like, drawn on the CPU: set VELMORA_TEST_PICTURES to a folder to keep the pictures.</summary>
public class ServicePictureTests
{
    /// <summary>
    /// Does nothing unless the variable is set. The folder must already exist, since saving only
    /// writes the file.
    /// </summary>
    private static void Keep(SkiaPictureRenderer r, string name)
    {
        string? folder = Environment.GetEnvironmentVariable("VELMORA_TEST_PICTURES");
        if (!string.IsNullOrEmpty(folder)) r.SavePng(Path.Combine(folder, name + ".png"));
    }

    /// <summary>
    /// The game is created unstarted so that the renderer is in place before the first frame; the
    /// pixels read later are then those of this renderer.
    /// </summary>
    private static ServicesGame Game(SkiaPictureRenderer renderer, string settings = "{}")
    {
        var g = new ServicesGame(settings, start: false);
        g.H.Host.Runtime.Renderer = renderer;
        g.Start();
        Assert.True(g.H.RunUntilEvent("scene-ready"));
        g.H.Host.RunSeconds(1); // the fade back from black ends
        return g;
    }

    private sealed class OfflineNetwork : INetworkReachability
    {
        public NetworkReachability Current => NetworkReachability.NotReachable;
    }

    /// <summary>
    /// The thresholds leave room for blending and soft edges: a white card needs all three channels
    /// above 240, and a dimmed spot needs red and blue below 176. Plain white under a
    /// half-transparent black comes to about 127 and counts as dimmed.
    /// </summary>
    private static bool IsWhite(SKColor c) => c.Red > 0xF0 && c.Green > 0xF0 && c.Blue > 0xF0;
    private static bool IsDimmed(SKColor c) => c.Red < 0xB0 && c.Blue < 0xB0;

    [Fact]
    public void The_update_popup_and_the_offline_panel_cover_the_game_with_a_card()
    {
        using var renderer = new SkiaPictureRenderer();
        using var g = Game(renderer);
        InAppUpdateManager update = g.Find<InAppUpdateManager>();
        update.updatePopup!.SetActive(true);
        g.Frames(2);
        Keep(renderer, "update-popup");
        Assert.True(IsDimmed(renderer.Pixel(4, 4)), $"dim at the corner: {renderer.Pixel(4, 4)}");
        Assert.True(IsWhite(renderer.Pixel(100, 480)), $"card at the left middle: {renderer.Pixel(100, 480)}");
        // Hidden again so that the white pixel sampled at the same place further down can only
        // come from the offline panel.
        update.updatePopup.SetActive(false);

        // The panel is brought up by its two conditions, the remote switch and a network that
        // reports no connection, and not by a direct call.
        ServicesGame.SetRemote(EnumRemoteVariable.offline_play_on_off, true);
        ServiceHub.Network = new OfflineNetwork();
        g.Frames(2);
        Assert.True(g.Find<PanelNoInternet>().IsShow);
        Keep(renderer, "offline-panel");
        SKColor corner = renderer.Pixel(4, 480);
        Assert.True(corner.Red > 0xD0 && corner.Blue > 0xD0, $"pastel backdrop: {corner}"); // the blush-to-lavender cover, no dim
        Assert.True(IsWhite(renderer.Pixel(100, 480)));
    }

    [Fact]
    public void The_rating_popup_shows_its_stars_and_then_its_feedback_panel()
    {
        using var renderer = new SkiaPictureRenderer();
        using var g = Game(renderer);
        RateManager rate = RateManager.I!;
        rate.ShowPopup();
        g.H.Host.RunSeconds(0.3);
        Keep(renderer, "rate-popup");
        Assert.True(IsDimmed(renderer.Pixel(4, 4)));
        Assert.True(IsWhite(renderer.Pixel(60, 480)), $"card: {renderer.Pixel(60, 480)}");

        // After this call the popup must still count as shown, because the feedback panel belongs
        // to it.
        rate.OnStarClick(2);
        g.H.Host.RunSeconds(0.3);
        Keep(renderer, "rate-feedback");
        Assert.True(rate.IsShow);
    }

    [Fact]
    public void The_review_card_and_a_toast_sit_above_everything()
    {
        using var renderer = new SkiaPictureRenderer();
        using var g = Game(renderer);
        DeviceOverlay overlay = g.Find<DeviceOverlay>();
        // Opening a link on the device service is what raises the toast here; no toast is
        // requested directly.
        ServiceHub.Device.OpenURL(ServiceHub.StoreLinks.Web(GameApp.ApplicationId));
        g.H.Host.RunSeconds(0.5);
        Keep(renderer, "toast");
        RectF box = Box(overlay._toastFit.RectTransform);
        // The sample is taken 16 picture pixels inside the left edge, at mid height. With a
        // reference height of 1920, a box at X 200, Y 300 and 100 high is sampled at (116, 785).
        SKColor toast = renderer.Pixel((int)(box.X / 2) + 16, (int)((Screen.ReferenceHeight - box.Y - box.Height / 2) / 2)); // the picture is half the canvas, y down
        Assert.True(toast.Red < 0x70 && toast.Green < 0x50, $"the dark toast pill: {toast}");
        g.H.Host.RunSeconds(3);
        Assert.Null(overlay.CurrentToast);

        int closed = 0;
        // A counter, not a flag, so that a callback run twice by one tap would fail the test too.
        overlay.ShowReview(GameApp.ApplicationId, () => closed++);
        g.Frames(2);
        Keep(renderer, "review-card");
        Assert.True(IsDimmed(renderer.Pixel(4, 4)));
        g.Tap(overlay._review.Transform.Find("Card")!.Find("NotNow")!.SceneObject.RectTransform!);
        Assert.Equal(1, closed);
        Assert.False(overlay.IsReviewShown);
    }

    /// <summary>
    /// Corners 0 and 2 are taken as the lower left and upper right, in canvas units with y up. The
    /// result is the true box only for a part that is not rotated.
    /// </summary>
    private static RectF Box(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        return new RectF(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that merely touch do not overlap: with a ending at 10
    /// and b starting at 10, 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData("offline")]
    [InlineData("update")]
    public void A_toast_fits_its_text_and_leaves_the_panel_text_and_buttons_clear(string screen)
    {
        using var renderer = new SkiaPictureRenderer();
        using var g = Game(renderer);
        SceneObject panel;
        if (screen == "offline")
        {
            ServicesGame.SetRemote(EnumRemoteVariable.offline_play_on_off, true);
            ServiceHub.Network = new OfflineNetwork();
            g.Frames(2);
            PanelNoInternet offline = g.Find<PanelNoInternet>();
            panel = offline._content;
            // Tapping OK while the network is still unreachable raises the toast and leaves the
            // panel open; both are asserted below.
            g.Tap(offline._btnOk.RectTransform);
        }
        else
        {
            InAppUpdateManager update = g.Find<InAppUpdateManager>();
            panel = update.updatePopup!;
            panel.SetActive(true);
            g.Frames(1);
            ServiceHub.Device.OpenURL(ServiceHub.StoreLinks.Details(GameApp.ApplicationId)); // three lines
        }
        g.H.Host.RunSeconds(0.5);
        Keep(renderer, "toast-over-" + screen);
        DeviceOverlay overlay = g.Find<DeviceOverlay>();
        Assert.NotNull(overlay.CurrentToast);
        // The loop at the end skips inactive parts, so with a hidden panel it would pass without
        // having compared anything.
        Assert.True(panel.ActiveInHierarchy);

        RectF pill = Box(overlay._toastFit.RectTransform);
        TextLabel text = overlay._toastFit.Label;
        Vector2 used = text.PreferredSize();
        // Up to 12 canvas units of slack are allowed beyond the padding: a text 300 wide needs a
        // box narrower than 312 plus twice PadX.
        Assert.True(pill.Width - 2 * ToastFit.PadX - used.X < 12, $"the box hugs its widest line: box {pill.Width}, text {used.X}");
        // A short text may leave more slack than that, but only when the box is exactly at its
        // minimum height.
        Assert.True(pill.Height - 2 * ToastFit.PadY - used.Y < 12 || pill.Height == ToastFit.MinHeight, $"the box hugs its lines: box {pill.Height}, text {used.Y}");
        Assert.True(used.X <= pill.Width && used.Y <= pill.Height);

        // Labels and buttons are joined as Component so that one loop can compare both kinds with
        // the toast.
        foreach (Component part in panel.GetComponentsInChildren<TextLabel>().Cast<Component>().Concat(panel.GetComponentsInChildren<Button>()))
            if (part.SceneObject.ActiveInHierarchy)
                Assert.False(Overlap(pill, Box(part.RectTransform)), $"the toast covers {part.SceneObject.Name}");
    }
}
