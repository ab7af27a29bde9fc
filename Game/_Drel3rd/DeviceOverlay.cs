/*
 * Builds its own canvas in Create and registers itself as the service hub's device surface when it
 * wakes. Toasts run on one clock, _toastTime: ShowToast starts it or queues the text, Update
 * advances it, fades by it and starts the next waiting text when it runs out. The review card is
 * separate: ShowReview stores a callback and CloseReview hides the card and runs it. Create must
 * fill the fields before any of these methods is used.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine;
using Velmora.Services.Device;

/// <summary>
/// What the phone itself would show over the game, drawn above everything: short toasts (one at a time, on real
/// time) and the store's review card of the local review service.
/// </summary>
public class DeviceOverlay : Component, IDeviceSurface
{
    public const int CanvasOrder = 2100;
    /// <summary>
    /// A toast lasts 0.2 + 2.4 + 0.2 = 2.8 seconds, because the fade is counted once at each end.
    /// </summary>
    public const float FadeSeconds = 0.2f, HoldSeconds = 2.4f;

    internal CanvasGroup _toast = null!;
    internal ToastFit _toastFit = null!;
    internal SceneObject _review = null!;
    internal List<SceneObject> _reviewStarsOn = new();

    private readonly Queue<string> _waiting = new();
    private Action? _reviewClosed;
    /// <summary>
    /// Seconds since the current toast appeared; any negative value means none is up, so 0 already
    /// counts as showing.
    /// </summary>
    private float _toastTime = -1f;

    /// <summary>The toast up now, if any.</summary>
    public string? CurrentToast => _toastTime >= 0 ? _toastFit.Label.Text : null;
    public bool IsReviewShown => _review.ActiveSelf;

    protected override void Wake() => ServiceHub.DeviceSurface = this;

    protected override void OnDestroy()
    {
        // Clears the registration only while it is still this overlay's, so destroying an old one
        // leaves a newer one registered.
        if (ServiceHub.DeviceSurface == this) ServiceHub.DeviceSurface = null;
    }

    public void ShowToast(string text)
    {
        if (_toastTime >= 0) { _waiting.Enqueue(text); return; }
        // The foot is worked out once, here; a banner that changes later does not move a toast
        // already up.
        _toastFit.Show(text, FootAboveBanner());
        _toastTime = 0f;
        _toast.Alpha = 0f;
        _toast.SceneObject.SetActive(true);
    }

    public void HideToast(string text)
    {
        // Drops every waiting copy of the text and keeps the order of the rest.
        if (_waiting.Contains(text))
        {
            string[] kept = _waiting.Where(t => t != text).ToArray();
            _waiting.Clear();
            foreach (string t in kept) _waiting.Enqueue(t);
        }
        // The one up now fades out from here.
        if (_toastTime >= 0 && _toastFit.Label.Text == text) _toastTime = MathF.Max(_toastTime, FadeSeconds + HoldSeconds);
    }

    protected override void Update()
    {
        if (_toastTime < 0) return;
        // Unscaled time keeps toasts moving while Time.TimeScale is 0.
        _toastTime += Time.UnscaledDeltaTime;
        float t = _toastTime;
        // Rises, holds, then falls: at 0.1 s alpha is 0.5, at 1 s it is 1, and at 2.7 s it is 1 -
        // 0.1 / 0.2 = 0.5.
        _toast.Alpha = t < FadeSeconds ? t / FadeSeconds : t < FadeSeconds + HoldSeconds ? 1f : 1f - (t - FadeSeconds - HoldSeconds) / FadeSeconds;
        if (t < HoldSeconds + 2 * FadeSeconds) return;
        // Must be reset before ShowToast below, which would otherwise put the dequeued text back
        // in the queue.
        _toastTime = -1f;
        _toast.SceneObject.SetActive(false);
        if (_waiting.Count > 0) ShowToast(_waiting.Dequeue());
    }

    public void ShowReview(string applicationId, Action closed)
    {
        _reviewClosed = closed;
        foreach (SceneObject s in _reviewStarsOn) s.SetActive(false);
        _review.SetActive(true);
    }

    internal void LightStars(int index)
    {
        // Lights the tapped star and those before it: index 2 lights three and darkens the last
        // two.
        for (int i = 0; i < _reviewStarsOn.Count; i++) _reviewStarsOn[i].SetActive(i <= index);
    }

    /// <summary>Closes the review card (its two buttons).</summary>
    public void CloseReview()
    {
        // A second tap finds the card hidden and stops here, so the callback runs once per
        // showing.
        if (!_review.ActiveSelf) return;
        _review.SetActive(false);
        Action? closed = _reviewClosed;
        // Cleared before the call, so a callback that opens the review again keeps its new
        // callback.
        _reviewClosed = null;
        closed?.Invoke();
    }

    /// <summary>The toast's foot: its usual place, or above the bottom banner when one stands higher.</summary>
    private float FootAboveBanner()
    {
        if (ServiceHub.AdSurface is not AdOverlay ads || ads.BottomViewsTop() is not float top || Transform is not RectTransform self)
            return ToastFit.Bottom;
        Span<Vector2> c = stackalloc Vector2[4];
        self.GetWorldCorners(c);
        // Subtracting the overlay's own corner turns the banner's top into a height within the
        // overlay; the larger value wins, so the toast never drops below its usual place.
        return MathF.Max(ToastFit.Bottom, top - c[0].Y + ToastFit.BannerGap);
    }

    public static DeviceOverlay Create(Transform? parent)
    {
        Canvas canvas = Canvas.Create("DeviceOverlayCanvas", CanvasOrder, parent);
        var overlay = canvas.SceneObject.AddComponent<DeviceOverlay>();

        Image review = UiKit.Dim(canvas.Transform, "ReviewCard");
        Image card = UiKit.Card(review.Transform, "Card", new Vector2(860, 760), Vector2.Zero);
        Transform c = card.Transform;
        UiKit.Label(c, "Marker", "Store review \u00B7 local test", 30, Palette.PlumSoft, UiKit.Top, new Vector2(760, 50), new Vector2(0, -50));
        UiKit.Image(c, "Icon", UiArt.Star, UiKit.Top, new Vector2(150, 150), new Vector2(0, -110));
        UiKit.Label(c, "Title", "Rate " + GameApp.Title, 58, Palette.Plum, UiKit.Top, new Vector2(760, 80), new Vector2(0, -280), bold: true);
        UiKit.Label(c, "Subtitle", "Your review helps other stylists find us.", 34, Palette.PlumSoft, UiKit.Top, new Vector2(760, 60), new Vector2(0, -360));
        var row = SceneObject.CreateUI("Stars", c);
        row.RectTransform!.Place(UiKit.Top, new Vector2(600, 110), new Vector2(0, -430));
        for (int i = 0; i < 5; i++)
        {
            Image slot = UiKit.Image(row.Transform, "Star" + (i + 1), ServiceArt.StarEmpty, new Vector2(0.1f + 0.2f * i, 0.5f), new Vector2(100, 100), Vector2.Zero);
            // Each handler needs its own copy, since the loop variable is shared and would read 5
            // by the time of a tap.
            int index = i;
            slot.SceneObject.AddComponent<Button>().OnClick.AddListener(() => overlay.LightStars(index));
            Image on = UiKit.Image(slot.Transform, "On", UiArt.Star, UiKit.Centre, new Vector2(100, 100), Vector2.Zero);
            // The lit star covers its slot, so it must let taps through to the slot's button.
            UiKit.NoTap(on);
            overlay._reviewStarsOn.Add(on.SceneObject);
        }
        Vector2 size = new(330, UiKit.PillHeight);
        // Both buttons only close the card; the callback learns neither the choice nor the stars.
        UiKit.Pill(c, "NotNow", UiArt.ButtonSecondary, "Not now", SKColors.White, new Vector2(0.5f, 0), size, new Vector2(-180, 60)).OnClick.AddListener(overlay.CloseReview);
        UiKit.Pill(c, "Submit", UiArt.ButtonPrimary, "Submit", SKColors.White, new Vector2(0.5f, 0), size, new Vector2(180, 60)).OnClick.AddListener(overlay.CloseReview);
        review.SceneObject.SetActive(false);

        ToastFit toast = UiKit.Toast(canvas.Transform);
        overlay._toast = toast.SceneObject.AddComponent<CanvasGroup>();
        overlay._toastFit = toast;
        overlay._review = review.SceneObject;
        return overlay;
    }
}
